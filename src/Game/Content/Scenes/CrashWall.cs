using City;
using Engine.Physics;
using Vehicle;

namespace Game.Content;

/// <summary>
/// A crash-test stand: flat ground, a wall across the road and a player car 26 m before it, for the collision
/// damage the physics engine gives. <see cref="DriveInto"/> holds the car at a speed until it touches the wall.
/// </summary>
public static class CrashWall
{
    public const string WallName = "Wall";

    /// <summary>Builds the stand with a copy of the template (given the player component if it has none).</summary>
    public static CrashWallRecorder Build(VDYN_CarController template)
    {
        VehicleAssets.Install();
        var ground = new GameObject("Ground").AddComponent<BoxCollider>();
        ground.size = new Vector3(400f, 2f, 400f);
        ground.center = new Vector3(0f, -1f, 0f);
        var wall = new GameObject(WallName);
        wall.transform.position = new Vector3(0f, 1f, 6f);
        wall.AddComponent<BoxCollider>().size = new Vector3(20f, 2f, 1f);
        if (!template.GetComponent<MTRO_Player>()) template.gameObject.AddComponent<MTRO_Player>();
        var car = VDYN.SpawnVDY(template, new Vector3(0f, 0.6f, -20f), Quaternion.Identity, true, true, false);
        return car.gameObject.AddComponent<CrashWallRecorder>();
    }

    /// <summary>Lets the car settle, then holds it at the speed (km/h) straight at the wall until the first contact.</summary>
    public static void DriveInto(Runtime runtime, CrashWallRecorder car, float kmh, float dt = 0.02f)
    {
        runtime.RunFrames(50, dt);
        var body = car.Body;
        for (int i = 0; i < 400 && car.contacts == 0; i++)
        {
            body.velocity = new Vector3(0f, body.velocity.Y, kmh / 3.6f);
            runtime.RunFrames(1, dt);
        }
    }
}
