namespace Vehicle;

/// <summary>One exhaust pipe.</summary>
public class VDYN_Exhaust : VDYN_Component
{
    public bool popping;
}
