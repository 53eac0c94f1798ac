using Engine.Rendering;
using Traffic;

namespace Game.Content;

/// <summary>Puts traffic into a scene: the spawner with a pool of every kind, following the main camera.</summary>
public static class TrafficSetup
{
    /// <summary>
    /// A spawner under "FLW_TrafficSpawner" with <paramref name="pool"/> cars of the six kinds, at most
    /// <paramref name="maxActive"/> on the road in the ring between half the radius and the radius.
    /// </summary>
    public static FLW_TrafficSpawner AddSpawner(Camera? camera, int pool = 60, int maxActive = 40, float radius = 300f, bool night = false, int police = 0)
    {
        var go = new GameObject("FLW_TrafficSpawner");
        go.SetActive(false);
        var spawner = go.AddComponent<FLW_TrafficSpawner>();
        spawner.trafficVehicles = TrafficCars.Pool(pool);
        if (police > 0) spawner.trafficVehicles = [.. spawner.trafficVehicles, new FLW_TrafficSpawner.TrafficVehicle { trafficVehicle = PoliceCars.Template(), amount = police }];
        spawner.maximumActiveVehicles = maxActive;
        spawner.radius = radius;
        spawner.mainCamera = camera;
        spawner.checkMainCameraRuntime = true;
        spawner.isNight = night;
        go.SetActive(true);
        return spawner;
    }

    /// <summary>A plain main camera at a pose, for demos and the bench.</summary>
    public static Camera AddCamera(Vector3 position, Vector3 lookAt, float fieldOfView = 60f)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.SetPositionAndRotation(position, Quat.LookRotation(lookAt - position));
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fieldOfView;
        cam.farClipPlane = 600f;
        return cam;
    }

    /// <summary>Sun, sky and ambient for day or night.</summary>
    public static void Lighting(bool night)
    {
        var go = new GameObject("Sun");
        go.transform.rotation = Quat.Euler(night ? 20f : 50f, -35f, 0f);
        var sun = go.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = night ? new Color(0.35f, 0.4f, 0.6f) : new Color(1f, 0.96f, 0.88f);
        sun.intensity = night ? 0.15f : 1.1f;
        RenderSettings.sun = sun;
        RenderSettings.ambientLight = night ? new Color(0.06f, 0.07f, 0.1f) : new Color(0.42f, 0.45f, 0.52f);
        RenderSettings.skyColor = night ? new Color(0.02f, 0.03f, 0.07f) : new Color(0.36f, 0.55f, 0.82f);
        RenderSettings.horizonColor = night ? new Color(0.06f, 0.07f, 0.12f) : new Color(0.75f, 0.82f, 0.9f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = night ? new Color(0.04f, 0.05f, 0.08f) : new Color(0.62f, 0.72f, 0.85f);
        RenderSettings.fogDensity = 0.003f;
    }
}
