using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;
using Game.Content;
using Vehicle;

namespace Desktop;

/// <summary>
/// The showroom: one roster car whose loadout (paint, wheels, spoiler, decals, neon) is stored under its
/// preference key before it spawns, so the car's customizer applies it as in the game.
/// </summary>
public class CustomizeDemo : IDemoScene
{
    public virtual string Name => "customize";

    /// <summary>The loadout shown; null shows the stock car.</summary>
    protected virtual VDYN_CustomizationLoadout? Loadout() => new()
    {
        paint = CustomizationPaints.Get("Cyan"),
        wheel = 2,
        spoiler = 2,
        decalIndexFront = 3,
        decalIndexLeft = 1,
        decalIndexRight = 1,
        decalIndexBack = 0,
        neonIndex = 3,
    };

    public virtual void Build()
    {
        DemoKit.MainCamera(new Vector3(-5.4f, 2.7f, 5.0f), new Vector3(0f, 0.5f, -0.1f), 42f);
        Showroom();
        Place("Coupe", Loadout(), Vector3.Zero, 20f);
    }

    /// <summary>A dim floor and back wall under a low sun, so the paint and the neon both read.</summary>
    protected static void Showroom()
    {
        DemoKit.Sun(new Vector3(45, 135, 0), 0.8f);
        RenderSettings.ambientLight = new Color(0.22f, 0.23f, 0.27f);
        var floor = MeshBuilder.Spawn("Showroom Floor", MeshBuilder.CreatePlane(60, 60), Vector3.Zero, Quaternion.Identity, null, DemoKit.Lit(new Color(0.16f, 0.16f, 0.18f)));
        var box = floor.AddComponent<BoxCollider>();
        box.size = new Vector3(60f, 1f, 60f);
        box.center = new Vector3(0f, -0.5f, 0f);
        box.sharedMaterial = VehicleAssets.Surface("Asphalt");
        DemoKit.Box("Back Wall", new Vector3(0f, 2.5f, -9f), new Vector3(40f, 5f, 0.3f), DemoKit.Lit(new Color(0.3f, 0.31f, 0.34f)));
    }

    /// <summary>Stores the loadout under the roster car's key (or removes it), then spawns the car.</summary>
    protected static VDYN_CarController Place(string rosterName, VDYN_CustomizationLoadout? loadout, Vector3 at, float yaw)
    {
        var template = RosterCars.Template(rosterName)!;
        var customizer = template.GetComponentInChildren<VDYN_Customizer>(true)!;
        if (loadout is null) PlayerPrefs.DeleteKey(customizer.saveFileName);
        else PlayerPrefs.SetString(customizer.saveFileName, JsonUtility.ToJson(loadout));
        var car = Engine.Object.Instantiate(template, at + new Vector3(0f, 0.45f, 0f), Quaternion.Euler(0f, yaw, 0f));
        car.gameObject.SetActive(true);
        return car;
    }
}
