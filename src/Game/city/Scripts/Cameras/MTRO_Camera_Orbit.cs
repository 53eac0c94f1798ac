namespace City;

/// <summary>The showroom camera of the main menu: circles the displayed car, under drags or slowly by itself.</summary>
public class MTRO_Camera_Orbit : AMTRO_Component
{
    public bool autoOrbit = true;
    public float autoOrbitDelay;
    public Transform? target;
    public float distance = 7.5f;
    public float xSpeed = 150f;
    public float ySpeed = 100f;
    public float orbitSpeed = 0.05f;
    public float yMinLimit = 10f;
    public float yMaxLimit = 45f;
    public Vector3 offset = new(0f, -0.45f, 0f);
    public float targetYaw, targetPitch;
    public float currentYaw, currentPitch;

    protected override void OnEnable()
    {
        var e = transform.eulerAngles;
        targetYaw = e.Y;
        targetPitch = e.X;
    }

    /// <summary>Aims at the scene's spawn point, with the showroom's narrow view, as placing the camera does.</summary>
    public void Reset()
    {
        if (!target)
        {
            var spawn = FindFirstObjectByType<MTRO_SpawnPoint>();
            if (spawn) target = spawn!.transform;
        }
        var cam = GetComponent<Engine.Rendering.Camera>();
        if (cam) cam!.fieldOfView = 30f;
    }

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        var d = MTRO_UI_Drag.dragInput;
        if (d.LengthSquared() < 1e-10f)
        {
            if (autoOrbitDelay > 0f)
            {
                autoOrbitDelay -= dt;
                if (autoOrbit) targetYaw += orbitSpeed * xSpeed * dt;
            }
            else
            {
                autoOrbitDelay = 0f;
                autoOrbit = true;
                targetYaw += orbitSpeed * xSpeed * dt;
            }
        }
        else
        {
            autoOrbit = false;
            autoOrbitDelay = 1.5f - dt;
        }
        targetYaw += d.X * xSpeed * 0.02f;
        targetPitch += d.Y * ySpeed * 0.02f;
        MTRO_UI_Drag.ResetInputs();
        targetPitch = ClampAngle(targetPitch, yMinLimit, yMaxLimit);
        float t = Mathf.Clamp01(10f * dt);
        currentYaw += (targetYaw - currentYaw) * t;
        currentPitch += (targetPitch - currentPitch) * t;
        if (!target) return;
        var r = Quaternion.Euler(currentPitch, currentYaw, 0f);
        transform.rotation = r;
        transform.position = r * new Vector3(0f, 0f, -distance) + target!.position + offset;
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }
}
