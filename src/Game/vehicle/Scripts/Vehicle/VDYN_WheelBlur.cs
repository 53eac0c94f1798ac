namespace Vehicle;

/// <summary>The wheel-blur add-on.</summary>
public class VDYN_WheelBlur : VDYN_Component
{
    public void Reload() { }
}
