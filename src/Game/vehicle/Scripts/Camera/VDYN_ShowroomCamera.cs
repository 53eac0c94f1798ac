/*
 * Keeps an orbit as two angles, orbitX for yaw and orbitY for pitch, and rebuilds the camera pose
 * from them in LateUpdate. OnDrag and the automatic turn only change the angles, so both can act
 * together and the pose follows in the next LateUpdate.
 */
using Engine.UI;

namespace Vehicle;

/// <summary>A stand-alone camera that orbits a showroom object, turning by itself and under drags, on real time.</summary>
public class VDYN_ShowroomCamera : VDYN_GenericComponent
{
    public Transform? target;
    public float distance = 8f;
    public bool orbitingNow = true;
    public float orbitSpeed = 5f;
    public bool smooth = true;
    public float minY = 5f, maxY = 35f;
    public float dragSpeed = 10f;
    public float orbitX;
    public float orbitY;
    bool dragging;

    protected override void Update() => _ = VDYN_InputManager.Instance;

    protected override void LateUpdate()
    {
        if (!target)
        {
            // Switches the component off, so the warning appears once; after assigning a target,
            // enabled must be set again.
            Debug.LogWarning("Camera target not found!");
            enabled = false;
            return;
        }
        float dt = Time.unscaledDeltaTime;
        if (orbitingNow) orbitX += dt * orbitSpeed;
        orbitY = ClampAngle(orbitY, minY, maxY);
        var rotation = Quaternion.Euler(orbitY, orbitX, 0f);
        var position = rotation * new Vector3(0f, 0f, -distance) + target!.position;
        if (smooth)
        {
            // Closes a share of the gap per frame, about a sixth at 60 frames per second; the
            // clamp stops a long frame from overshooting.
            transform.rotation = Quaternion.SlerpClamped(transform.rotation, rotation, dt * 10f);
            transform.position += (position - transform.position) * Mathf.Clamp01(dt * 10f);
        }
        else transform.SetPositionAndRotation(position, rotation);
    }

    public void OnDrag(PointerEventData pointerData)
    {
        // A drag delta of 10 at the default dragSpeed turns the orbit by 2 degrees.
        orbitX += pointerData.delta.X * dragSpeed * 0.02f;
        orbitY -= pointerData.delta.Y * dragSpeed * 0.02f;
    }

    public void ToggleAutoRotation(bool state) => orbitingNow = state;

    /// <summary>Kept for scene controls; the drag works whatever it says.</summary>
    public void SetDrag(bool state) => dragging = state;

    public bool Dragging => dragging;

    public static float ClampAngle(float angle, float min, float max)
    {
        // Undoes one full turn only, before clamping: with limits 5 and 35, 380 becomes 20 and is
        // kept.
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }
}
