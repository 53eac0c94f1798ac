using Engine.Physics;
using Engine.Storage;
using Game.Content;
using Vehicle;

namespace Game.Tests.Vehicle.Customization;

/// <summary>A runtime, an empty preference store in its own data folder and a flat ground; cars come from the template.</summary>
public abstract class CustomizationTest : KitTest
{
    protected const float Dt = 0.02f;
    readonly string folder = Directory.CreateTempSubdirectory("custom").FullName;

    protected CustomizationTest()
    {
        Application.persistentDataPath = folder;
        PlayerPrefs.DeleteAll();
        Time.fixedDeltaTime = Dt;
        var ground = new GameObject("Ground").AddComponent<BoxCollider>();
        ground.size = new Vector3(3000f, 1f, 3000f);
        ground.center = new Vector3(0f, -0.5f, 0f);
        ground.sharedMaterial = VehicleAssets.Surface("Asphalt");
    }

    public override void Dispose()
    {
        PlayerPrefs.DeleteAll();
        Application.persistentDataPath = null!;
        base.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>A template car named <paramref name="name"/>, its customizer saving under name + "_Customization".</summary>
    protected static VDYN_CarController Template(string name = "Custom Car") => CarTemplateBuilder.Build(name);

    /// <summary>A car from the template, active, after <paramref name="frames"/> frames (the first applies the loadout).</summary>
    protected VDYN_CarController Spawn(VDYN_CarController template, int frames = 2, Vector3? at = null)
    {
        var car = Object.Instantiate(template, at ?? new Vector3(0f, 0.45f, 0f), Quaternion.Identity);
        car.gameObject.SetActive(true);
        rt.RunFrames(frames, Dt);
        return car;
    }

    protected VDYN_CarController Spawn(int frames = 2) => Spawn(Template(), frames);

    /// <summary>Stores a loadout under the template's key, as a saved customization would be.</summary>
    protected static void Store(VDYN_CarController template, VDYN_CustomizationLoadout loadout)
        => PlayerPrefs.SetString(Customizer(template).saveFileName, JsonUtility.ToJson(loadout));

    protected static VDYN_Customizer Customizer(VDYN_CarController car) => car.GetComponentInChildren<VDYN_Customizer>(true)!;
}
