namespace Vehicle;

/// <summary>The exterior camera mounts add-on.</summary>
public class VDYN_Exterior_Cameras : VDYN_Component
{
}
