using Engine.Rendering;
using Vehicle;

namespace Game.Content;

/// <summary>
/// A plain chase camera behind the registered player car: it trails the car's heading with a lag so turns
/// read on screen, and looks a little above the roof.
/// </summary>
public class TestTrackChaseCamera : MonoBehaviour
{
    public float distance = 7.5f;
    public float height = 2.6f;
    public float lookHeight = 1.1f;
    /// <summary>How quickly the camera swings round behind the car, per second.</summary>
    public float followRate = 3.5f;
    /// <summary>A car to watch instead of the registered player car.</summary>
    public Transform? target;

    Vector3 heading = Vector3.UnitZ;

    public static TestTrackChaseCamera Create(Transform? startBehind)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.2f;
        cam.farClipPlane = 900f;
        cam.backgroundColor = new Color(0.62f, 0.72f, 0.85f);
        var chase = go.AddComponent<TestTrackChaseCamera>();
        if (startBehind) chase.SnapBehind(startBehind!);
        return chase;
    }

    void SnapBehind(Transform target)
    {
        heading = Flat(target.forward, heading);
        Place(target.position, 1f);
    }

    static Vector3 Flat(Vector3 v, Vector3 fallback)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-4f ? Vector3.Normalize(v) : fallback;
    }

    protected override void LateUpdate()
    {
        var followed = target;
        if (!followed)
        {
            var car = VDYN_SceneManager.Instance.activePlayerVehicle;
            if (!car) return;
            followed = car!.transform;
        }
        // Trail the car's nose rather than its direction of travel, so reversing does not spin the view round.
        float t = Mathf.Clamp01(followRate * Time.deltaTime);
        heading = Flat(Vector3.Lerp(heading, Flat(followed!.forward, heading), t), heading);
        Place(followed.position, Mathf.Clamp01(8f * Time.deltaTime));
    }

    void Place(Vector3 carPosition, float blend)
    {
        var wanted = carPosition - heading * distance + Vector3.UnitY * height;
        transform.position = Vector3.Lerp(transform.position, wanted, blend);
        transform.LookAt(carPosition + Vector3.UnitY * lookHeight);
    }
}
