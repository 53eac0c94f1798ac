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
    protected virtual VDYN_CustomizationLoadout? Loadout()
    {
        var l = new VDYN_CustomizationLoadout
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
        return l;
    }

    public void Build()
    {
        DemoKit.MainCamera(new Vector3(-5.4f, 2.7f, 5.0f), new Vector3(0f, 0.5f, -0.1f), 42f);
        DemoKit.Sun(new Vector3(45, 135, 0), 0.8f);
        RenderSettings.ambientLight = new Color(0.22f, 0.23f, 0.27f);
        var floor = MeshBuilder.Spawn("Showroom Floor", MeshBuilder.CreatePlane(40, 40), Vector3.Zero, Quaternion.Identity, null, DemoKit.Lit(new Color(0.16f, 0.16f, 0.18f)));
        var box = floor.AddComponent<BoxCollider>();
        box.size = new Vector3(40f, 1f, 40f);
        box.center = new Vector3(0f, -0.5f, 0f);
        box.sharedMaterial = VehicleAssets.Surface("Asphalt");
        DemoKit.Box("Back Wall", new Vector3(0f, 2.5f, -9f), new Vector3(30f, 5f, 0.3f), DemoKit.Lit(new Color(0.3f, 0.31f, 0.34f)));

        var template = RosterCars.Template("Coupe")!;
        var customizer = template.GetComponentInChildren<VDYN_Customizer>(true)!;
        var loadout = Loadout();
        if (loadout is null) PlayerPrefs.DeleteKey(customizer.saveFileName);
        else PlayerPrefs.SetString(customizer.saveFileName, JsonUtility.ToJson(loadout));

        var car = Engine.Object.Instantiate(template, new Vector3(0f, 0.45f, 0f), Quaternion.Euler(0f, 20f, 0f));
        car.gameObject.SetActive(true);
    }
}
