namespace Vehicle;

/// <summary>The car's contact sparks and scratch particles.</summary>
public class VDYN_Particles : VDYN_Component
{
}
