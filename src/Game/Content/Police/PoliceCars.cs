using City;
using Engine.Rendering;
using Traffic;
using Vehicle;

namespace Game.Content;

/// <summary>
/// The police car template: the traffic saloon in black and white with a roof light bar, a looping siren
/// and the police driver. It patrols the lanes as traffic until it has someone to chase.
/// </summary>
public static class PoliceCars
{
    /// <summary>Police cars in the city's traffic pool.</summary>
    public const int CityCount = 6;

    static readonly Color Body = new(0.05f, 0.05f, 0.07f);
    static readonly Color Door = new(0.95f, 0.95f, 0.97f);

    /// <summary>A new police car template, inactive.</summary>
    public static FLW_CarController Template()
    {
        var car = TrafficCars.Template("Saloon")!;
        var root = car.gameObject;
        root.name = "Traffic_Police";
        car.vehicleType = FLW_VehicleTypes.VehicleType.Police;
        car.maximumSpeed = 170f;
        car.engineTorque = 320f;
        car.CreateEngineTorqueCurve();
        Livery(root, car);

        var settings = MTRO_Settings.Instance;
        if (settings && !settings!.policeSirenAudio) settings.policeSirenAudio = SirenSynth.Clip();
        PoliceLightBar.Fit(car);
        var cop = root.AddComponent<MTRO_AI_Cop>();
        cop.Reset();
        return car;
    }

    /// <summary>One police car from a new template at the pose, on the police's list, awake.</summary>
    public static MTRO_AI_Cop Spawn(Vector3 position, Quaternion rotation)
    {
        var template = Template();
        var go = Object.Instantiate(template.gameObject, position, rotation);
        Object.Destroy(template.gameObject);
        var cop = go.GetComponent<MTRO_AI_Cop>()!;
        var cops = MTRO_CopsManager.Instance;
        if (cops) cops!.allCops.Add(cop);
        go.SetActive(true);
        return cop;
    }

    // Black paint with white front doors; the colour never changes when the car reappears.
    static void Livery(GameObject root, FLW_CarController car)
    {
        car.paints = Array.Empty<FLW_CarController.Paint>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
            foreach (var m in r.sharedMaterials)
                if (m && m!.name == "Paint") m.color = Body;
        var model = root.transform.Find("Model")!;
        var shape = RosterCarSpecs.Get("Saloon")!.Value.shape;
        var white = new Material("Standard") { name = "Police Door", color = Door };
        float z = (shape.FrontAxleZ + shape.RearAxleZ) * 0.5f + 0.3f;
        var mesh = VehicleAssets.SharedMesh("Police Door Panel", () => MeshBuilder.CreateBox(new Vector3(0.02f, 0.42f, 1.6f)));
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (shape.HalfWidthAt(z) + 0.012f);
            MeshBuilder.Spawn(side < 0 ? "Police_Door_L" : "Police_Door_R", mesh, new Vector3(x, 0.45f, z), Quaternion.Identity, model, white);
        }
    }
}
