using Engine.Physics;
using Engine.Rendering;
using Vehicle;

namespace Game.Content;

/// <summary>What the small kit showcases stand on: daylight, a grass field with an asphalt strip along z, a camera.</summary>
public static class ShowcaseStage
{
    public static void Daylight()
    {
        var go = new GameObject("Sun");
        go.transform.rotation = Quaternion.Euler(50f, -35f, 0f);
        var l = go.AddComponent<Light>();
        l.type = LightType.Directional;
        l.color = new Color(1f, 0.96f, 0.88f);
        l.intensity = 1.05f;
        RenderSettings.sun = l;
        RenderSettings.ambientLight = new Color(0.42f, 0.45f, 0.52f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.62f, 0.72f, 0.85f);
        RenderSettings.fogDensity = 0.002f;
    }

    /// <summary>A grass field and an asphalt strip of the given width along z, from z0 to z1; its ground is named "Asphalt".</summary>
    public static void Field(float roadWidth, float z0, float z1)
    {
        var grass = VehicleAssets.Paint("Showcase/Grass", new Color(0.26f, 0.42f, 0.21f));
        var asphalt = VehicleAssets.Paint("Showcase/Asphalt", new Color(0.27f, 0.28f, 0.3f));
        var ground = MeshBuilder.Spawn("Grass", MeshBuilder.CreatePlane(400f, 400f, 4, 4), Vector3.Zero, Quaternion.Identity, null, grass);
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(400f, 2f, 400f);
        box.center = new Vector3(0f, -1f, 0f);
        box.sharedMaterial = VehicleAssets.Surface("Grass");
        var size = new Vector3(roadWidth, 0.02f, z1 - z0);
        var road = MeshBuilder.Spawn("Asphalt", MeshBuilder.CreateBox(size), new Vector3(0f, 0.01f, (z0 + z1) * 0.5f), Quaternion.Identity, null, asphalt);
        var c = road.AddComponent<BoxCollider>();
        c.size = size;
        c.sharedMaterial = VehicleAssets.Surface("Asphalt");
    }

    public static Camera MainCamera(Vector3 position, Vector3 lookAt, float fov = 55f, float farClip = 600f)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = position;
        go.transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        cam.farClipPlane = farClip;
        return cam;
    }

    /// <summary>A roster car standing on the ground at the spot, the player's registered car when asked.</summary>
    public static VDYN_CarController Car(string name, Vector3 at, float yaw, bool player)
    {
        var template = RosterCars.Template(name)!;
        float radius = template.FrontAxle!.leftWheelCollider!.WheelCollider!.radius;
        return VDYN.SpawnVDY(template, at + new Vector3(0f, radius + 0.05f, 0f), Quaternion.Euler(0f, yaw, 0f), player, true, true);
    }

    /// <summary>Scripted inputs for a car; the clock stops holdAt seconds in, so a screenshot keeps that moment.</summary>
    public static EffectsShowcaseDriver Drive(VDYN_CarController? car, float holdAt, params EffectsShowcaseDriver.Step[] steps)
    {
        var driver = new GameObject("Driver " + (car ? car!.name : "")).AddComponent<EffectsShowcaseDriver>();
        driver.car = car;
        driver.holdAt = holdAt;
        driver.steps = steps;
        return driver;
    }
}
