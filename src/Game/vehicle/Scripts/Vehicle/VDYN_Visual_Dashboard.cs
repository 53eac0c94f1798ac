namespace Vehicle;

/// <summary>The 3D cockpit add-on.</summary>
public class VDYN_Visual_Dashboard : VDYN_Component
{
    public void Reload() { }
}
