namespace Vehicle;

/// <summary>The car's collision damage and repair.</summary>
public class VDYN_Damage : VDYN_Component
{
    public bool repairNow;
    public bool repaired = true;
}
