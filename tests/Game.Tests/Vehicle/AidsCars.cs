using Engine.Physics;
using Game.Content;
using Vehicle;

namespace Game.Tests.Vehicle;

/// <summary>Template cars for the aid, aerodynamics, add-on, tilt and audio tests.</summary>
internal static class AidsCars
{
    public const float Dt = 0.02f;

    /// <summary>A flat asphalt floor whose top is at y = 0.</summary>
    public static void Ground()
    {
        var ground = new GameObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(200f, 1f, 200f);
        box.center = new Vector3(0f, -0.5f, 0f);
        box.sharedMaterial = VehicleAssets.Surface("Asphalt");
    }

    /// <summary>A car from the template, standing on the ground after a second.</summary>
    public static VDYN_CarController Settled(Runtime rt)
    {
        Time.fixedDeltaTime = Dt;
        Ground();
        var car = Spawn(new Vector3(0f, 0.6f, 0f));
        rt.RunFrames(50, Dt);
        return car;
    }

    public static VDYN_CarController Spawn(Vector3 at, Action<VDYN_CarController>? beforeWake = null)
    {
        var car = Object.Instantiate(CarTemplateBuilder.Build(), at, Quaternion.Identity);
        beforeWake?.Invoke(car);
        car.gameObject.SetActive(true);
        return car;
    }

    /// <summary>The pedals as the driver presses them, read by the car in its next frame.</summary>
    public static void Pedals(VDYN_CarController car, float throttle, float brake)
    {
        // Handed over as the car's input record, without the driving assists.
        var input = car.Inputs!;
        if (!input.overridePlayerInputs) input.OverrideInputs(new VDYN_Inputs());
        input.overrideExternalInputs = true;
        input.inputs.throttleInput = throttle;
        input.inputs.brakeInput = brake;
    }

    /// <summary>A bare car root with a body in empty space (no gravity), for the forces and the upright reset.</summary>
    public static (CarTree tree, Rigidbody body) FreeBody()
    {
        Time.fixedDeltaTime = Dt;
        var tree = new CarTree();
        var body = tree.root.AddComponent<Rigidbody>();
        body.mass = 1000f;
        body.useGravity = false;
        body.drag = 0f;
        body.angularDrag = 0f;
        var box = tree.root.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 1.2f, 4.2f);
        return (tree, body);
    }
}
