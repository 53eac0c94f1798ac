namespace Vehicle;

/// <summary>A wheel's surface particle emitter; may also sit in a ground-material particle template, outside any car.</summary>
public class VDYN_WheelSlipParticles : VDYN_Component
{
}
