using Engine.Rendering;
using Traffic;

namespace Game.Content;

/// <summary>One kind of traffic car: its outline, size, weight, engine and what else its body carries.</summary>
public sealed class TrafficCarKind
{
    public string Name = "";
    public FLW_VehicleTypes.VehicleType Type;
    public CarBodyShape Shape = new();
    public float Mass = 1400f, WheelRadius = 0.33f, WheelWidth = 0.22f, TrackHalf = 0.78f;
    public float FrontAxleZ, RearAxleZ;
    public bool FrontDriven;
    /// <summary>Centre of mass height above the root; heavy kinds sit it low so they never tip in a turn.</summary>
    public float ComHeight;
    public float MaximumSpeed = 120f, Torque = 200f, BrakeTorque = 1000f, SteerAngle = 40f, DifferentialRatio = 3.6f;
    public Color Paint = new(0.7f, 0.7f, 0.7f);
    /// <summary>Takes a random colour each time it appears; a taxi keeps its own.</summary>
    public bool Painted = true;
    /// <summary>Parts beyond the outline (a cargo box, a roof sign), given the model and the paint.</summary>
    public Action<Transform, Material>? Extra;
}
