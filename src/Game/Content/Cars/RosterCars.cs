using Engine.UI;
using Vehicle;

namespace Game.Content;

/// <summary>
/// The five cars a player can own, by template name. Each template is built once, inactive, and cached;
/// spawning copies it.
/// </summary>
public static class RosterCars
{
    public static readonly string[] Names = { "Hatchback", "Saloon", "Coupe", "Muscle", "Pickup" };

    static readonly Dictionary<string, VDYN_CarController> templates = new();
    static readonly Dictionary<string, Sprite> sprites = new();

    /// <summary>The inactive template of the named roster car; null for a name that is not on the roster.</summary>
    public static VDYN_CarController? Template(string name)
    {
        if (Array.IndexOf(Names, name) < 0) return null;
        if (templates.TryGetValue(name, out var t) && t) return t;
        var (spec, shape) = RosterCarSpecs.Get(name)!.Value;
        t = CarTemplateBuilder.Build(name, spec.Paint, false, spec);
        RosterCarDamage.Fit(t, spec, shape);
        templates[name] = t;
        return t;
    }

    /// <summary>The shop picture of the named roster car; null for a name that is not on the roster.</summary>
    public static Sprite? ShopSprite(string name)
    {
        if (Array.IndexOf(Names, name) < 0) return null;
        if (sprites.TryGetValue(name, out var s) && s) return s;
        var (spec, shape) = RosterCarSpecs.Get(name)!.Value;
        s = CarShopSprite.Draw(shape, spec.WheelRadius, spec.Paint, spec.Rim, name);
        sprites[name] = s;
        return s;
    }
}
