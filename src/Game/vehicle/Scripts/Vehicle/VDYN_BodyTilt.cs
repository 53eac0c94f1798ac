namespace Vehicle;

/// <summary>The body-tilt add-on: rolls the visible body by a small angle that follows the wheels' sideways slip.</summary>
public class VDYN_BodyTilt : VDYN_Component
{
    public VDYN_BodyTilt_Anchor? anchor;
    public Vector2 targetTiltAngles;
    public Quaternion targetTiltRotation = Quaternion.Identity;
    public float maxTiltAngle = 2f;
    public float tiltMultiplier = 1f;
    public float averageSidewaysSlip;

    /// <summary>The anchor the body hangs from, found or made; kept at the centre of mass when the car has aerodynamics.</summary>
    public VDYN_BodyTilt_Anchor Anchor
    {
        get
        {
            if (!anchor) anchor = GetComponentInChildren<VDYN_BodyTilt_Anchor>(true);
            if (!anchor)
            {
                var go = new GameObject("VDYN_BodyTilt_Anchor");
                go.transform.SetParent(transform, false);
                go.transform.localPosition = Vector3.Zero;
                go.transform.localRotation = Quaternion.Identity;
                anchor = go.AddComponent<VDYN_BodyTilt_Anchor>();
            }
            var a = anchor!;
            var car = CarController;
            var aero = car ? car!.AeroDynamics : null;
            if (aero) a.transform.position = aero!.COM.position;
            return a;
        }
    }

    public void Reload()
    {
        targetTiltAngles = Vector2.Zero;
        targetTiltRotation = Quaternion.Identity;
        Anchor.transform.localRotation = Quaternion.Identity;
    }

    /// <summary>The target roll in degrees for a mean sideways slip: a slide to the right leans the body left.</summary>
    public static float TargetRoll(float meanSidewaysSlip, float multiplier, float maxAngle)
    {
        float roll = Math.Clamp(meanSidewaysSlip * -2f * multiplier, -maxAngle, maxAngle);
        return float.IsNaN(roll) ? 0f : roll;
    }

    protected override void FixedUpdate() => UpdateTargetRoll();

    /// <summary>The target roll from the mean sideways slip of all the car's wheels.</summary>
    internal void UpdateTargetRoll()
    {
        var car = CarController;
        var wheels = car ? car!.AllWheelColliders : Array.Empty<VDYN_WheelCollider>();
        float sum = 0f;
        int count = 0;
        for (int i = 0; i < wheels.Length; i++)
        {
            if (!wheels[i]) continue;
            sum += wheels[i].wheelSlipAmountSideways;
            count++;
        }
        averageSidewaysSlip = count > 0 ? sum / count : 0f;
        targetTiltAngles = new Vector2(count > 0 ? TargetRoll(averageSidewaysSlip, tiltMultiplier, maxTiltAngle) : 0f, 0f);
    }

    protected override void Update()
    {
        targetTiltRotation = Quaternion.Euler(targetTiltAngles.Y, 0f, targetTiltAngles.X);
        var t = Anchor.transform;
        t.localRotation = Quat.Slerp(t.localRotation, targetTiltRotation, 5f * Time.deltaTime);
    }
}
