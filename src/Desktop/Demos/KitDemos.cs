using Engine;
using Game.Content;

namespace Desktop;

/// <summary>A kit demo scene opened through the build list, so its restart and the hub's back button work as in the kit.</summary>
public abstract class KitDemoScene : IDemoScene
{
    public abstract string Name { get; }
    protected abstract int Index { get; }

    public void Build()
    {
        KitDemoScenes.Register();
        SceneManager.LoadScene(Index);
        Direct();
    }

    /// <summary>A scripted variant puts its director here; it outlives the load.</summary>
    protected virtual void Direct() { }
}

sealed class KitHubDemo : KitDemoScene { public override string Name => KitDemoScenes.HubName; protected override int Index => KitDemoScenes.HubIndex; }
sealed class KitSelectDemo : KitDemoScene { public override string Name => KitDemoScenes.SelectName; protected override int Index => KitDemoScenes.SelectIndex; }
sealed class KitCustomizeDemo : KitDemoScene { public override string Name => KitDemoScenes.CustomizeName; protected override int Index => KitDemoScenes.CustomizeIndex; }
sealed class KitTruckDemo : KitDemoScene { public override string Name => KitDemoScenes.TruckName; protected override int Index => KitDemoScenes.TruckIndex; }
sealed class KitApiDemo : KitDemoScene { public override string Name => KitDemoScenes.ApiName; protected override int Index => KitDemoScenes.ApiIndex; }
sealed class TrafficPanelDemo : KitDemoScene { public override string Name => KitDemoScenes.TrafficName; protected override int Index => KitDemoScenes.TrafficIndex; }

/// <summary>The truck backs up to its trailer by itself, hitches it and tows it round a bend.</summary>
sealed class KitTruckTowDemo : KitDemoScene
{
    public override string Name => "kit-truck-tow";
    protected override int Index => KitDemoScenes.TruckIndex;
    protected override void Direct() => KitDirector.Create(KitDirector.Script.Tow);
}

/// <summary>The player's car drives by itself into the customization area, which parks it under the showroom camera.</summary>
sealed class KitCustomizeAreaDemo : KitDemoScene
{
    public override string Name => "kit-customize-area";
    protected override int Index => KitDemoScenes.CustomizeIndex;
    protected override void Direct() => KitDirector.Create(KitDirector.Script.IntoArea);
}
