using Engine.Physics;
using Game.Content;
using Vehicle;

namespace Game.Tests.Vehicle.CameraRig;

/// <summary>
/// The driving camera as the game places it, following a bare car that glides without gravity at a set
/// velocity; optional hood and wheel anchors. Frames run at 50 per second.
/// </summary>
public sealed class RigFixture
{
    public const float Dt = 0.02f;
    public readonly Runtime rt;
    public readonly VDYN_Camera rig;
    public readonly VDYN_CarController car;
    public readonly Rigidbody body;

    public RigFixture(Runtime rt, bool hood = false, bool wheel = false, Action<VDYN_Camera>? author = null)
    {
        this.rt = rt;
        Time.fixedDeltaTime = Dt;
        var registry = VDYN_SceneManager.Instance;
        registry.registerLastVehicleAsPlayer = false;
        rig = PlayerCameraRig.Create();
        rig.TPSAutoFocus = false;
        author?.Invoke(rig);
        var tree = new CarTree("Player");
        body = tree.root.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = 1000f;
        var own = CarTree.Child(tree.root, "Body").AddComponent<BoxCollider>();
        own.size = new Vector3(1.8f, 1.4f, 4.2f);
        if (hood) tree.Add<VDYN_HoodCamera>("Hood").transform.localPosition = new Vector3(0f, 1f, 0.8f);
        if (wheel) tree.Add<VDYN_WheelCamera>("Wheel").transform.localPosition = new Vector3(-1.1f, 0.1f, -2f);
        car = tree.Wake();
        registry.RegisterPlayer(car);
    }

    /// <summary>Sets the car gliding along its own forward axis at a speed in km/h (negative backward).</summary>
    public void Glide(float kmh, float sideways = 0f) =>
        body.velocity = car.transform.rotation * new Vector3(sideways, 0f, kmh / 3.6f);

    public void Frames(int n) => rt.RunFrames(n, Dt);

    public void Seconds(float s) => rt.RunSeconds(s, Dt);
}
