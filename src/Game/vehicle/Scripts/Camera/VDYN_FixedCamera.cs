using Engine.Physics;

namespace Vehicle;

/// <summary>
/// The roadside camera of the fixed mode: stands ahead of the car, follows it with the field of view and moves
/// to a new spot ahead once the car has passed out of range.
/// </summary>
public class VDYN_FixedCamera : VDYN_Singleton<VDYN_FixedCamera>
{
    public Vector3 lookAtPoint;
    public float maxDistance = 50f;
    public float distanceToTarget;
    public float minimumFOV = 20f;
    public float maximumFOV = 60f;
    public bool canTrackNow;

    readonly RaycastHit[] hits = new RaycastHit[32];

    /// <summary>The followed car of the scene's active player camera, when it has one.</summary>
    VDYN_Camera? PlayerCamera(out VDYN_CarController? car)
    {
        car = null;
        var rig = VDYN_SceneManager.Instance.activePlayerCamera;
        if (!rig || !rig!.isActiveAndEnabled) return null;
        car = rig.cameraTarget.playerVehicle;
        return car ? rig : null;
    }

    /// <summary>The field of view for a distance to the car: wide close by, narrow far off.</summary>
    public static float FieldOfView(float distance, float maxDistance, float minimumFOV, float maximumFOV)
    {
        float start = distance <= maxDistance / 10f ? 70f : maximumFOV;
        float t = Mathf.Clamp01(distance * 1.5f / maxDistance);
        return start + (minimumFOV - start) * t;
    }

    protected override void LateUpdate()
    {
        if (!canTrackNow) return;
        var rig = PlayerCamera(out var car);
        if (!rig) return;
        var target = car!.transform;
        distanceToTarget = Vector3.Distance(transform.position, target.position);
        rig!.targetFieldOfView = FieldOfView(distanceToTarget, maxDistance, minimumFOV, maximumFOV);
        float speed = car.absoluteSpeed;
        lookAtPoint = target.position + target.forward * speed * 0.05f;
        transform.Translate(-target.forward * speed / 50f * Time.deltaTime, Space.Self);
        transform.LookAt(lookAtPoint, Vector3.UnitY);
        if (distanceToTarget > maxDistance) ChangePosition();
    }

    /// <summary>A new spot ahead of the car: on the first real thing a ray meets, else in the open 45 m ahead.</summary>
    public void ChangePosition()
    {
        if (!canTrackNow) return;
        var rig = PlayerCamera(out var car);
        if (!rig) return;
        var target = car!.transform;
        float angle = Random.Range(-15f, 15f);
        var dir = Quaternion.AngleAxis(angle, target.up) * target.forward;
        int n = Physics.RaycastNonAlloc(target.position, dir, hits, maxDistance, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        if (VDYN_CameraRays.Nearest(hits, n, target, out var hit))
        {
            transform.position = hit.point;
            transform.LookAt(target.position);
            transform.position += transform.forward * 3f;
            return;
        }
        transform.position = target.position + Vector3.UnitY * Random.Range(2.5f, 7.5f);
        transform.position += dir * (maxDistance * 0.9f);
    }
}
