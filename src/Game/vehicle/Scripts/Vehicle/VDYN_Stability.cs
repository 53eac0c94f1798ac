namespace Vehicle;

/// <summary>The driving aids: ABS, ESP, TCS and the steering, traction and angular-drag helpers.</summary>
public class VDYN_Stability : VDYN_Component
{
    public bool ABS = true, ESP = true, TCS = true;
    public float engageABSThreshold = 0.35f;
    public float engageESPThreshold = 0.5f;
    public float engageTCSThreshold = 0.35f;
    public float ABSIntensity = 1f;
    public float ESPIntensity = 0.5f;
    public float TCSIntensity = 1f;
    public bool ABSEngaged, ESPEngaged, TCSEngaged;
    public bool steeringHelper = true;
    public bool tractionHelper = true;
    public bool angularDragHelper;
    public bool driftAngleLimiter;
    public float maxDriftAngle = 30f;
    public float driftAngleCorrectionFactor = 3f;
    public float steerHelperStrength = 0.1f;
    public float tractionHelperStrength = 0.1f;
    public float angularDragHelperStrength = 0.1f;
    public float slipAngle;
    public float yawRate;

    public void Reload()
    {
        ABSEngaged = ESPEngaged = TCSEngaged = false;
        slipAngle = 0f;
        yawRate = 0f;
    }
}
