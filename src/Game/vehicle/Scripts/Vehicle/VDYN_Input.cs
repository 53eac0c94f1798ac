namespace Vehicle;

/// <summary>The car's input component: the six driving inputs the car controller reads, with the driving assists.</summary>
public class VDYN_Input : VDYN_Component
{
    public bool overridePlayerInputs;
    public bool overrideExternalInputs;
    public float throttleInput;
    public float steerInput;
    public float brakeInput;
    public float handbrakeInput;
    public float clutchInput;
    public float nosInput;
    public AnimationCurve steeringCurve = new(new Keyframe(0f, 1f), new Keyframe(100f, 0.2f), new Keyframe(200f, 0.15f));
    public bool steeringLimiter = true;
    public bool counterSteering = true;
    public float counterSteerFactor = 0.5f;
    public float counterSteerInput;
    public bool autoReverse = true;
    public bool inverseThrottleBrakeOnReverse = true;
    public bool cutThrottleWhenShifting = true;
    public bool applyBrakeOnDisable = true;
    public bool applyHandBrakeOnDisable = true;

    public void ResetInputs()
    {
        counterSteerInput = 0f;
        throttleInput = steerInput = brakeInput = handbrakeInput = clutchInput = nosInput = 0f;
    }
}
