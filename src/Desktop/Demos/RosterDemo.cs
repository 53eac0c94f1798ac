using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Content;

namespace Desktop;

/// <summary>The five roster cars side by side on the ground under a sun, seen from the front quarter: --scene roster.</summary>
public class RosterDemo : IDemoScene
{
    public virtual string Name => "roster";

    public void Build()
    {
        DemoKit.Sun(new Vector3(50, -35, 0));
        DemoKit.Ground(120f);
        var names = RosterCars.Names;
        for (int i = 0; i < names.Length; i++)
        {
            var template = RosterCars.Template(names[i])!;
            float radius = template.FrontAxle!.leftWheelCollider!.GetComponent<WheelCollider>()!.radius;
            var (at, yaw) = Place(i, names.Length);
            var car = Engine.Object.Instantiate(template, at + new Vector3(0f, radius + 0.02f, 0f), Quaternion.Euler(0f, yaw, 0f));
            car.gameObject.SetActive(true);
        }
        Camera();
    }

    /// <summary>Where car <paramref name="i"/> of <paramref name="count"/> stands and which way it faces.</summary>
    protected virtual (Vector3 at, float yaw) Place(int i, int count) => (new Vector3((i - (count - 1) * 0.5f) * 3.2f, 0f, 0f), 0f);

    protected virtual void Camera() => DemoKit.MainCamera(new Vector3(8f, 2.8f, 10f), new Vector3(0.5f, 0.4f, 0f), 46f);
}
