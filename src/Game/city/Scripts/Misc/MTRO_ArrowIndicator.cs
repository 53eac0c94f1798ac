/*
 * Places the arrow anew each frame: it moves to the root's position, turns there, and is then
 * pushed out by the offset along the root's heading. SetTarget and CleanTarget only store the
 * point, and Update reacts to it on its next run.
 */
namespace City;

/// <summary>The 3D mission arrow floating ahead of the driving camera, turning toward the current target.</summary>
public class MTRO_ArrowIndicator : AMTRO_Component
{
    public Transform? root;
    /// <summary>The world point pointed at; zero means none.</summary>
    public Vector3 target;
    public Vector3 offset = new(0f, 1.5f, 5f);
    public Vector3 extraOffset;

    public void SetTarget(Vector3 newTarget) => target = newTarget;

    public void CleanTarget() => target = Vector3.Zero;

    static Quaternion Heading(Transform t) => Quaternion.LookRotation(t.forward, Vector3.UnitY);

    protected override void Update()
    {
        // Without an assigned root the top of this object's hierarchy is used and kept.
        if (!root) root = transform.root;
        if (!root)
        {
            Debug.LogError("Root couldn't found for this " + name + ", please select root of this arrow indicator item!");
            return;
        }
        float dt = Time.deltaTime;
        transform.position = root!.position;
        if (target.LengthSquared() < 1e-10f)
            transform.localRotation = Quaternion.SlerpClamped(transform.rotation, Quaternion.Identity, 5f * dt);
        else
        {
            var v = Heading(transform) * (offset + extraOffset);
            var p = transform.position;
            var desired = Quaternion.LookRotation(target - p + v, Vector3.UnitY);
            transform.rotation = Quaternion.SlerpClamped(transform.rotation, desired, 5f * dt);
            float y = transform.eulerAngles.Y;
            float a = Quaternion.Angle(transform.rotation, Quaternion.Euler(0f, y, 0f));
            // Keeps the yaw and turns the remaining tilt into a pitch of at most 20 degrees: a
            // tilt of 90 gives 20 * 0.5 = 10.
            transform.rotation = Quaternion.Euler(20f * MathF.Min(a / 180f, 1f), y, 0f);
        }
        // The position was reset to the root above, so the offset does not add up over frames.
        transform.position += Heading(root) * (offset + extraOffset);
    }
}
