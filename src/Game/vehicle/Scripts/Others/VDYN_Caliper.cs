/*
 * Hangs the caliper under a pivot created on the wheel's physics collider, then poses that pivot
 * each late frame from the wheel model's position and the collider's steer angle, so the model's
 * rotation never reaches the caliper.
 */
namespace Vehicle;

/// <summary>A brake caliper: follows its wheel up and down, steers and leans with it, and never spins.</summary>
public class VDYN_Caliper : VDYN_GenericComponent
{
    public VDYN_WheelCollider? wheelCollider;
    public GameObject? pivot;
    public Quaternion orgLocalRotation = Quaternion.Identity;

    protected override void Awake()
    {
        if (!wheelCollider)
        {
            Debug.LogError("WheelCollider is not selected for this caliper named " + gameObject.name, this);
            enabled = false;
            return;
        }
        var physics = wheelCollider!.WheelCollider;
        var parent = physics ? physics!.transform : wheelCollider.transform;
        pivot = new GameObject("Pivot_" + gameObject.name);
        pivot.transform.SetParent(parent, false);
        pivot.transform.localPosition = Vector3.Zero;
        pivot.transform.localRotation = Quaternion.Identity;
        // Keeping the world pose turns the caliper's placed offset from the wheel into its local
        // pose under the pivot.
        transform.SetParent(pivot.transform, true);
        orgLocalRotation = pivot.transform.localRotation;
    }

    protected override void LateUpdate()
    {
        if (!wheelCollider || !pivot) return;
        var wheel = wheelCollider!;
        var model = wheel.wheelModel;
        var physics = wheel.WheelCollider;
        if (!model || !physics) return;
        // Caster and camber flip sign at negative local X: camber 3 gives -3 there, 3 at zero or
        // above.
        float side = wheel.transform.localPosition.X < 0f ? -1f : 1f;
        var p = pivot!.transform;
        p.position = model!.position;
        // Added after the position is reset, so the lift doesn't accumulate; a suspensionDistance
        // of 0.2 raises the pivot 0.1.
        p.localPosition += Vector3.UnitY * (physics!.suspensionDistance * 0.5f);
        p.localRotation = orgLocalRotation * Quaternion.Euler(side * wheel.caster, physics.steerAngle, side * wheel.camber);
    }
}
