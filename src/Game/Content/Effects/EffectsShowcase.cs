using Engine.Physics;
using Engine.Rendering;
using Vehicle;

namespace Game.Content;

/// <summary>
/// Scenes that show the cars' effects: "night" (low and high beams on a dark road, tail and brake lamps, an
/// indicator), "police" (a flashing light bar), "skid" (a handbrake turn laying marks and smoke) and "nitrous"
/// (a blue exhaust flame).
/// </summary>
public static class EffectsShowcase
{
    public static readonly string[] Shots = { "night", "police", "skid", "nitrous" };

    /// <summary>Builds the named shot and returns its main camera.</summary>
    public static Camera Build(string shot)
    {
        VehicleAssets.Install();
        EffectAssets.Install();
        bool night = shot != "skid";
        Lighting(night);
        Road();
        switch (shot)
        {
            case "police": return Police();
            case "skid": return Skid();
            case "nitrous": return Nitrous();
            default: return Night();
        }
    }

    static void Lighting(bool night)
    {
        var go = new GameObject(night ? "Moon" : "Sun");
        go.transform.rotation = Quaternion.Euler(night ? 35f : 50f, -30f, 0f);
        var l = go.AddComponent<Light>();
        l.type = LightType.Directional;
        l.color = night ? new Color(0.55f, 0.62f, 0.85f) : new Color(1f, 0.96f, 0.88f);
        l.intensity = night ? 0.08f : 1.05f;
        RenderSettings.sun = l;
        RenderSettings.ambientLight = night ? new Color(0.035f, 0.04f, 0.06f) : new Color(0.42f, 0.45f, 0.52f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = night ? new Color(0.01f, 0.012f, 0.02f) : new Color(0.62f, 0.72f, 0.85f);
        RenderSettings.fogDensity = night ? 0.012f : 0.002f;
    }

    /// <summary>A straight asphalt road along z with a dashed centre line, grass either side, and a wide asphalt pad at its start.</summary>
    static void Road()
    {
        var grass = EffectAssets.Material("Showcase Grass", "Standard", new Color(0.24f, 0.4f, 0.2f));
        var asphalt = EffectAssets.Material("Showcase Asphalt", "Standard", new Color(0.26f, 0.27f, 0.29f));
        var line = EffectAssets.Material("Showcase Line", "Standard", new Color(0.9f, 0.9f, 0.85f));
        var ground = MeshBuilder.Spawn("Ground", MeshBuilder.CreatePlane(400f, 400f, 4, 4), Vector3.Zero, Quaternion.Identity, null, grass);
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(400f, 2f, 400f);
        box.center = new Vector3(0f, -1f, 0f);
        box.sharedMaterial = VehicleAssets.Surface("Grass");
        // In tiles, so each piece of road is lit by the lamps near it rather than by the few nearest the camera.
        for (int i = 0; i < 20; i++) Slab("Road", new Vector3(0f, 0.01f, -35f + i * 10f), new Vector3(12f, 0.02f, 10f), asphalt);
        for (int i = 0; i < 8; i++)
            for (int j = 0; j < 6; j++)
                Slab("Pad", new Vector3(-52.5f + i * 15f, 0.012f, -127.5f + j * 15f), new Vector3(15f, 0.02f, 15f), asphalt);
        for (int i = 0; i < 25; i++)
        {
            var dash = MeshBuilder.Spawn("Dash", MeshBuilder.CreateBox(new Vector3(0.18f, 0.01f, 3f)), new Vector3(0f, 0.026f, 2f + i * 7f), Quaternion.Identity, null, line);
            dash.GetComponent<MeshRenderer>()!.shadowCastingMode = ShadowCastingMode.Off;
        }
    }

    static void Slab(string name, Vector3 at, Vector3 size, Material m)
    {
        var go = MeshBuilder.Spawn(name, MeshBuilder.CreateBox(size), at, Quaternion.Identity, null, m);
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.sharedMaterial = VehicleAssets.Surface("Asphalt");
    }

    static VDYN_CarController Car(string name, Vector3 at, float yaw)
    {
        var template = RosterCars.Template(name)!;
        return VDYN.SpawnVDY(template, at, Quaternion.Euler(0f, yaw, 0f), false, true, true);
    }

    static Camera MainCamera(Vector3 position, Vector3 lookAt, float fov)
    {
        var cam = ShowcaseStage.MainCamera(position, lookAt, fov);
        if (RenderSettings.ambientLight.r < 0.1f)
        {
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = new Color(0.015f, 0.02f, 0.04f);
        }
        return cam;
    }

    static EffectsShowcaseDriver Drive(VDYN_CarController? car, float holdAt, params EffectsShowcaseDriver.Step[] steps)
        => ShowcaseStage.Drive(car, holdAt, steps);

    static Camera Night()
    {
        var low = Car("Saloon", new Vector3(-3f, 0.45f, 4f), 0f);
        low.Lights!.lowBeamHeadlights = true;
        var high = Car("Coupe", new Vector3(3f, 0.45f, 0f), 0f);
        var l = high.Lights!;
        l.lowBeamHeadlights = l.highBeamHeadlights = true;
        l.indicatorsLeft = true;
        // Held on the brake, below the press that would shift the automatic into reverse.
        Drive(high, 1.5f, new EffectsShowcaseDriver.Step { at = 0f, brake = 0.5f });
        return MainCamera(new Vector3(1.5f, 3.6f, -9f), new Vector3(0f, 0.2f, 14f), 55f);
    }

    static Camera Police()
    {
        var car = Car("Saloon", new Vector3(0f, 0.45f, 6f), -30f);
        car.Lights!.lowBeamHeadlights = true;
        PoliceLightBar.Fit(car).SetSiren(true);
        // Held at the start of an even second, when the red beacons flash.
        Drive(null, 2f);
        return MainCamera(new Vector3(-3.2f, 2.2f, 12.5f), new Vector3(0f, 0.9f, 6f), 50f);
    }

    static Camera Skid()
    {
        var car = Car("Coupe", new Vector3(-12f, 0.45f, -86f), 0f);
        // Off the line, then a handbrake turn to the right with the throttle held, then a hard stop.
        // Held in the middle of the slide.
        Drive(car, 4.5f,
            new EffectsShowcaseDriver.Step { at = 0f, throttle = 1f },
            new EffectsShowcaseDriver.Step { at = 3.2f, throttle = 0.6f, handbrake = 1f, steer = 1f },
            new EffectsShowcaseDriver.Step { at = 4.6f, throttle = 1f, steer = 0.6f },
            new EffectsShowcaseDriver.Step { at = 5.6f, brake = 1f },
            new EffectsShowcaseDriver.Step { at = 6.8f });
        var cam = MainCamera(new Vector3(-20f, 13f, -92f), new Vector3(-12f, 0f, -86f), 55f);
        cam.gameObject.AddComponent<EffectsShowcaseFollow>().target = car.transform;
        return cam;
    }

    static Camera Nitrous()
    {
        var car = Car("Muscle", new Vector3(0f, 0.45f, -20f), 0f);
        car.Lights!.lowBeamHeadlights = true;
        Drive(car, 2f, new EffectsShowcaseDriver.Step { at = 0f, throttle = 0.4f, nos = 1f });
        var follow = MainCamera(new Vector3(2.6f, 1.1f, -26.5f), new Vector3(0f, 0.4f, -21f), 50f);
        follow.gameObject.AddComponent<EffectsShowcaseFollow>().target = car.transform;
        return follow;
    }
}
