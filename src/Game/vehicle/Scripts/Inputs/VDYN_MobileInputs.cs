namespace Vehicle;

/// <summary>
/// The on-screen driving controls' summed values, read by the input hub while mobile control is on.
/// The controls themselves come later; until then the values stay as set.
/// </summary>
public class VDYN_MobileInputs : VDYN_GenericComponent
{
    public GameObject? mobileCanvas;
    public float throttleInput;
    public float steerInput;
    public float brakeInput;
    public float ebrakeInput;
    public float nosInput;

    static VDYN_MobileInputs? instance;

    public static VDYN_MobileInputs? Instance
    {
        get
        {
            if (!instance) instance = FindFirstObjectByType<VDYN_MobileInputs>();
            return instance;
        }
    }
}
