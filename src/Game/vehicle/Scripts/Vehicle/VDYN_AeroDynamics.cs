namespace Vehicle;

/// <summary>Down force, drag, rolling resistance, the centre of mass and the upright reset.</summary>
public class VDYN_AeroDynamics : VDYN_Component
{
    public Transform? centerOfMass;
    public float downForce = 10f;
    public float airResistance = 10f;
    public float wheelResistance = 10f;
    public bool dynamicCOM;
    public bool autoReset = true;
    public float autoResetTime = 3f;
    public float upsideDownTimer;

    /// <summary>The centre-of-mass marker; a child named "COM" is found or made when there is none.</summary>
    public Transform COM
    {
        get
        {
            if (centerOfMass) return centerOfMass!;
            var found = transform.Find("COM");
            if (!found)
            {
                var go = new GameObject("COM");
                go.transform.SetParent(transform, false);
                go.transform.localPosition = new Vector3(0f, -0.3f, 0f);
                found = go.transform;
            }
            centerOfMass = found;
            return found!;
        }
        set => centerOfMass = value;
    }

    public void Reload() => upsideDownTimer = 0f;

    protected override void Start() => ApplyCenterOfMass();

    void ApplyCenterOfMass()
    {
        var car = CarController;
        var body = car ? car!.Rigid : null;
        if (body) body!.centerOfMass = transform.InverseTransformPoint(COM.position);
    }

    protected override void FixedUpdate()
    {
        var car = CarController;
        if (!car) return;
        var c = car!;
        var body = c.Rigid;
        if (!body) return;
        var rb = body!;
        if (dynamicCOM) ApplyCenterOfMass();

        float speed = c.speed;
        // Drag and rolling resistance oppose the motion: -1 while the car rolls backward, whatever the gear.
        float motion = transform.InverseTransformDirection(rb.velocity).Z < 0f ? -1f : 1f;
        rb.AddRelativeForce(-Vector3.UnitY * DownForceAt(downForce, speed));
        rb.AddRelativeForce(-Vector3.UnitZ * (AirDragAt(airResistance, speed) * motion));
        if (c.IsGrounded)
            rb.AddRelativeForce(-Vector3.UnitZ * (RollingDragAt(wheelResistance, c.absoluteSpeed, c.throttleInput_V) * motion));
        if (autoReset) CheckUpsideDown(c, rb.isKinematic, Time.deltaTime);
    }

    /// <summary>Newtons pressing the car down at a speed in km/h.</summary>
    public static float DownForceAt(float downForce, float speed) => downForce * MathF.Abs(speed);

    /// <summary>Newtons of air drag at a speed in km/h: linear up to 180 km/h, constant above.</summary>
    public static float AirDragAt(float airResistance, float speed) => airResistance * 50f * Mathf.Clamp01(MathF.Abs(speed) / 180f);

    /// <summary>Newtons of rolling resistance: fades in over the first km/h and vanishes at full throttle.</summary>
    public static float RollingDragAt(float wheelResistance, float absoluteSpeed, float throttle)
        => wheelResistance * Mathf.Clamp01(absoluteSpeed) * (1f - throttle) * 15f;

    void CheckUpsideDown(VDYN_CarController c, bool kinematic, float dt)
    {
        var root = c.transform;
        float roll = root.eulerAngles.Z;
        bool onSideOrRoof = roll > 60f && roll < 300f;
        if (!onSideOrRoof)
        {
            // Back on its wheels: a later tip-over starts counting afresh.
            upsideDownTimer = 0f;
            return;
        }
        if (MathF.Abs(c.speed) >= 5f || kinematic) return;
        upsideDownTimer += dt;
        if (upsideDownTimer <= autoResetTime) return;
        float yaw = root.eulerAngles.Y;
        root.SetPositionAndRotation(root.position + Vector3.UnitY * 3f, Quaternion.Euler(0f, yaw, 0f));
        upsideDownTimer = 0f;
    }
}
