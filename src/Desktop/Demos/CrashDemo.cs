using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Content;

namespace Desktop;

/// <summary>
/// A roster car driven into a wall at about 50 km/h, then repaired: --scene crash. The variants hold the
/// picture before the hit (crash-before) and after it (crash-after); crash itself holds once repaired.
/// </summary>
public class CrashDemo : IDemoScene
{
    public virtual string Name => "crash";

    protected virtual CrashDirector.Hold HoldAt => CrashDirector.Hold.Repaired;

    public void Build()
    {
        DemoKit.Sun(new Vector3(45, -40, 0));
        DemoKit.Ground(200f);
        // Turned a little, so the car meets it with its left front corner first, on the side the camera sees.
        var wall = DemoKit.Box("Wall", new Vector3(0f, 1f, CrashDirector.WallZ + 0.5f), new Vector3(8f, 2f, 1f), DemoKit.Lit(new Color(0.62f, 0.6f, 0.56f)), -7f);
        wall.AddComponent<BoxCollider>();

        var template = RosterCars.Template(CrashDirector.CarName)!;
        float radius = template.FrontAxle!.leftWheelCollider!.GetComponent<WheelCollider>()!.radius;
        var car = Engine.Object.Instantiate(template, new Vector3(0f, radius + 0.05f, CrashDirector.StartZ), Quaternion.Identity);
        car.gameObject.SetActive(true);
        var director = new GameObject("Crash Director").AddComponent<CrashDirector>();
        director.car = car;
        director.holdAt = HoldAt;
        director.wall = wall;
        var cam = DemoKit.MainCamera(new Vector3(-7f, 2.6f, CrashDirector.WallZ - 10f), new Vector3(0f, 0.6f, CrashDirector.WallZ - 4f), 50f);
        director.cameraRig = cam.transform;
    }
}
