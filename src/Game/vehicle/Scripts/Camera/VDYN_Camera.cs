namespace Vehicle;

/// <summary>The player camera rig.</summary>
public class VDYN_Camera : VDYN_GenericComponent
{
}
