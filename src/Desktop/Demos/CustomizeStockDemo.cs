using Vehicle;

namespace Desktop;

/// <summary>The showroom with the same car in its stock form: no loadout is stored for it.</summary>
public sealed class CustomizeStockDemo : CustomizeDemo
{
    public override string Name => "customize-stock";

    protected override VDYN_CustomizationLoadout? Loadout() => null;
}
