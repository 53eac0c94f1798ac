namespace Vehicle;

/// <summary>The speed limiter add-on: a speed limit per gear.</summary>
public class VDYN_Limiter : VDYN_Component
{
    public float[] limitSpeedAtGear = Array.Empty<float>();
    public bool limitingNow;

    public void Reload() => limitingNow = false;
}
