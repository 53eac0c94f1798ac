/*
 * Sets up a camera, a sun and a drivable ground, then builds two car templates and places a turned
 * copy of each through Spawn.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Content;

namespace Desktop;

/// <summary>Two cars from the template standing on a ground, seen from the front quarter.</summary>
public sealed class CarDemo : IDemoScene
{
    public string Name => "car";

    public void Build()
    {
        DemoKit.MainCamera(new Vector3(6.5f, 2.6f, 7.5f), new Vector3(0f, 0.6f, 0f), 45f);
        DemoKit.Sun(new Vector3(45, -40, 0));
        var ground = MeshBuilder.Spawn("Ground", MeshBuilder.CreatePlane(80, 80), Vector3.Zero, Quaternion.Identity, null, DemoKit.Lit(new Color(0.3f, 0.32f, 0.34f)));
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(80f, 1f, 80f);
        // Half the 1 m thickness down, which puts the collider's top at y = 0, level with the
        // visible plane.
        box.center = new Vector3(0f, -0.5f, 0f);
        box.sharedMaterial = VehicleAssets.Surface("Asphalt");

        var template = CarTemplateBuilder.Build("Sedan");
        Spawn(template, new Vector3(0f, 0.45f, 0f), -20f);
        var blue = CarTemplateBuilder.Build("Coupe", new Color(0.1f, 0.25f, 0.7f));
        Spawn(blue, new Vector3(-4.5f, 0.45f, -3f), 35f);
    }

    static void Spawn(Vehicle.VDYN_CarController template, Vector3 at, float yaw)
    {
        var car = Engine.Object.Instantiate(template, at, Quaternion.Euler(0f, yaw, 0f));
        // A copy takes over its template's active state, so it is switched on here in case the
        // template is kept inactive.
        car.gameObject.SetActive(true);
    }
}
