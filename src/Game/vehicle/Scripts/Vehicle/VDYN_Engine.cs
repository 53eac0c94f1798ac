namespace Vehicle;

/// <summary>The first stage of the drivetrain: engine speed and the torque handed to the clutch.</summary>
public class VDYN_Engine : VDYN_Component
{
    public bool overrideEngineRPM;
    public bool engineRunning = true;
    public bool engineStarting;
    public float engineRPM;
    public float minEngineRPM = 750f;
    public float maxEngineRPM = 7000f;
    public float targetEngineRPM;
    public float engineRPMVelocity;
    public AnimationCurve NMCurve = new(new Keyframe(750f, 0.8f), new Keyframe(4500f, 1f), new Keyframe(7000f, 0.85f));
    public bool autoCreateNMCurve = true;
    public float maxTorqueAtRPM = 4500f;
    public bool engineRevLimiter = true;
    public bool cutFuel;
    public bool turboCharged;
    public float turboChargePsi;
    public float lastTurboChargePsi;
    public float maxTurboChargePsi = 12f;
    public float turboChargerCoEfficient = 1.75f;
    public bool turboBlowOut;
    public float outputMultiplier = 1f;
    public float engineFriction = 0.2f;
    public float engineInertia = 0.15f;
    public float fuelInput;
    public float idleInput;
    public float maximumTorqueAsNM = 300f;
    public float producedTorqueAsNM;
    public VDYN_Event_Output outputEvent = new();
    public VDYN_Output output = new();

    public void Reload()
    {
        engineStarting = false;
        cutFuel = false;
        fuelInput = 0f;
        idleInput = 0f;
        turboBlowOut = false;
        turboChargePsi = 0f;
        lastTurboChargePsi = 0f;
        producedTorqueAsNM = 0f;
        engineRPM = targetEngineRPM = engineRunning ? minEngineRPM : 0f;
    }
}
