using Engine.Physics;
using Engine.UI;

namespace Vehicle;

/// <summary>
/// Feeds the driver figure's animator every frame: smoothed steering, a reversing flag, a short danger
/// pulse after a hard impact and a short pulse while the gearbox shifts.
/// </summary>
public class VDYN_CharacterController : VDYN_GenericComponent
{
    /// <summary>Relative speed of an impact that makes the driver flinch, m/s.</summary>
    public const float HardImpactSpeed = 2.5f;

    public VDYN_CarController? carController;
    public Animator? animator;
    public string driverSteeringParameter = "";
    public string driverShiftingGearParameter = "";
    public string driverDangerParameter = "";
    public string driverReversingParameter = "";
    public float steerInput;
    public float directionInput;
    public bool reversing;
    public float impactInput;
    public float gearInput;

    protected override void Start()
    {
        if (!animator) animator = GetComponentInChildren<Animator>();
        carController = GetComponent<VDYN_CarController>();
    }

    protected override void Update()
    {
        if (!carController) return;
        var car = carController!;
        float dt = Time.deltaTime;
        steerInput += (car.steerInput_V - steerInput) * Mathf.Clamp01(5f * dt);
        var body = car.Rigid;
        if (body) directionInput = car.transform.InverseTransformDirection(body!.velocity).Z;
        impactInput = Mathf.Clamp01(impactInput - 5f * dt);
        if (directionInput <= -2f) reversing = true;
        else if (directionInput > -1f) reversing = false;
        gearInput = car.shiftingNow ? 1f : Mathf.Clamp01(gearInput - 5f * dt);

        if (!animator) return;
        var a = animator!;
        a.SetBool(driverReversingParameter, reversing);
        a.SetBool(driverDangerParameter, impactInput > 0.5f);
        a.SetBool(driverShiftingGearParameter, gearInput > 0.5f);
        a.SetFloat(driverSteeringParameter, steerInput);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.relativeVelocity.Length() >= HardImpactSpeed) impactInput = 1f;
    }
}
