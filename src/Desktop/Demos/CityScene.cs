using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content;
using Vehicle;

namespace Desktop;

/// <summary>The open city with the player's car on its spawn point; by day, or by night with --night.</summary>
public class CityScene : IDemoScene
{
    public virtual string Name => "city";
    protected virtual bool Night => LaunchOptions.Night;

    public void Build()
    {
        var city = CityBuilder.Build(CityModel.Generate());
        var spawn = city.model.spawn;
        var template = CarTemplateBuilder.Build("Sedan");
        var car = VDYN.SpawnVDY(template, spawn.position + new Vector3(0f, 0.6f, 0f), spawn.rotation, true, true, true);
        car.name = "Player";
        new GameObject("Player Start").AddComponent<Traffic.FLW_DontSpawnAround>().transform.position = spawn.position;
        var chase = TestTrackChaseCamera.Create(car.transform);
        var cam = chase.GetComponent<Camera>()!;
        cam.farClipPlane = 1200f;
        TestTrackHud.Create();
        DrivingInterface.Build();
        CityLighting.Apply(Night);
        CityTraffic.Build(city);
        // A tighter ring than the default 300 m keeps the forty cars nearer the view.
        TrafficSetup.AddSpawner(cam, radius: 180f, night: Night);
        if (LaunchOptions.CameraView is { } view) Fix(city.model, chase, cam, view);
    }

    /// <summary>Holds the camera still at a named view or at "x,y,z,yaw,pitch".</summary>
    static void Fix(CityModel model, TestTrackChaseCamera chase, Camera cam, string view)
    {
        Vector3 position; float yaw, pitch;
        var parts = view.Split(',');
        if (parts.Length == 5 && parts.All(p => float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out _)))
        {
            var v = parts.Select(p => float.Parse(p, CultureInfo.InvariantCulture)).ToArray();
            position = new Vector3(v[0], v[1], v[2]); yaw = v[3]; pitch = v[4];
        }
        else if (!CityViewpoints.TryGet(model, view, out position, out yaw, out pitch))
        {
            Debug.LogWarning($"No city view named '{view}'; known: {string.Join(", ", CityViewpoints.Names)}, or x,y,z,yaw,pitch.");
            return;
        }
        chase.enabled = false;
        if (view == "above")
        {
            // From this high up the whole plan should show, not fog.
            RenderSettings.fog = false;
            cam.farClipPlane = 4000f;
            // A straight-down map of the plan: orthographic, so distance culling and detail levels keep it whole.
            cam.orthographic = true;
            cam.orthographicSize = 0.55f * MathF.Max(model.boundsMax.X - model.boundsMin.X, model.boundsMax.Y - model.boundsMin.Y) + 40f;
        }
        cam.transform.SetPositionAndRotation(position, Quaternion.Euler(pitch, yaw, 0f));
    }
}

/// <summary>The city by night.</summary>
internal sealed class CityNightScene : CityScene
{
    public override string Name => "city-night";
    protected override bool Night => true;
}
