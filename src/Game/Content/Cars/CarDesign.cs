using Vehicle;

namespace Game.Content;

/// <summary>
/// What one car of the template has of its own: size and mass, wheels and their grip, the drivetrain tuning,
/// collider boxes and the body model. The defaults are the template's own car.
/// </summary>
public sealed class CarDesign
{
    public float Mass = CarTemplateBuilder.Mass;
    public float WheelRadius = CarTemplateBuilder.WheelRadius;
    public float WheelWidth = CarTemplateBuilder.WheelWidth;
    public int WheelSegments = 28;
    public float TrackHalf = CarTemplateBuilder.TrackHalf;
    public float FrontAxleZ = CarTemplateBuilder.FrontAxleZ;
    public float RearAxleZ = CarTemplateBuilder.RearAxleZ;
    public Color Paint = new(0.72f, 0.08f, 0.06f);
    public Color Rim = new(0.7f, 0.7f, 0.72f);

    /// <summary>
    /// The aero part's down force (newtons per km/h): more load on the tyres at speed, so more grip in fast bends.
    /// The tyres' own curves are the driving-behaviour preset's, the same for every car.
    /// </summary>
    public float DownForce = 10f;
    /// <summary>The aero part's air resistance (its newtons at 180 km/h are fifty times this).</summary>
    public float AirResistance = 10f;
    /// <summary>A speed governor in km/h over every gear's limit; 0 keeps the template's limits.</summary>
    public float Governor;
    /// <summary>The centre of mass in the root's frame: its height, and forward of the root for a front-heavy car.</summary>
    public Vector3 CenterOfMass;

    /// <summary>The lower and cabin collider boxes, centre and size, in the root's frame.</summary>
    public Vector3 LowerCenter = new(0f, 0.24f, 0f), LowerSize = new(1.7f, 0.72f, 4.3f);
    public Vector3 CabinCenter = new(0f, 0.85f, -0.3f), CabinSize = new(1.5f, 0.5f, 2.1f);

    /// <summary>Tuning laid over the template's drivetrain defaults, before the add-ons read the gear count and rev range.</summary>
    public Action<VDYN_Engine, VDYN_Clutch, VDYN_Gearbox, VDYN_Differential, VDYN_Axle, VDYN_Axle>? Drivetrain;

    /// <summary>Builds the body under the car's model object; when set it brings its own lamps and exhaust, else the template's box body is used.</summary>
    public Action<Transform>? Body;

    /// <summary>The axle the differential drives: true for the front.</summary>
    public bool FrontDriven;
}
