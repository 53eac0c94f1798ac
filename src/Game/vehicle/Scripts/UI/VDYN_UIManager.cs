namespace Vehicle;

/// <summary>The kit's driving-interface manager.</summary>
public class VDYN_UIManager : VDYN_UIComponent
{
}
