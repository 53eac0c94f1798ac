/*
 * Places itself beside the target when enabled, takes its starting yaw from that view, then
 * advances the yaw in LateUpdate and derives its position from it. Enabling it again therefore
 * restarts the circle from the camera's current facing.
 */
namespace Vehicle;

/// <summary>A camera that circles the car on show slowly, a little above it.</summary>
public class VDYN_CameraCarSelection : VDYN_GenericComponent
{
    public Transform? target;
    public float distance = 5f;
    public float speed = 25f;
    public float angle = 10f;
    float orbitYaw, orbitPitch;

    protected override void OnEnable()
    {
        if (target)
        {
            transform.position = target!.position;
            transform.position += transform.forward * distance;
            transform.position += transform.right * (distance * 0.5f);
            transform.LookAt(target);
        }
        var e = transform.eulerAngles;
        orbitYaw = e.Y;
        orbitPitch = e.X;
    }

    protected override void LateUpdate()
    {
        if (!target) return;
        // At the default speed this is 12.5 degrees per second, a full circle in about 29 seconds.
        orbitYaw += speed * 0.5f * Time.deltaTime;
        orbitPitch = angle;
        var rotation = Quaternion.Euler(orbitPitch, orbitYaw, 0f);
        transform.rotation = rotation;
        transform.position = target!.position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
    }
}
