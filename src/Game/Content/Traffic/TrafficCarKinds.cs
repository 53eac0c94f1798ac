/*
 * Supplies the figures from which traffic car templates are built. A kind's name goes into the
 * lookup, and a new definition comes back with its outline, physical figures, paint and, for two
 * kinds, a delegate that adds parts to the model later. The saloon and hatchback take their
 * outline from the roster, the taxi alters a saloon definition, and the rest spell out an outline
 * in metres. Outline entries pair a position along the car (z, forward positive) with a height or
 * half width, listed from rear to front. Nothing is cached here, so a caller may change the
 * definition it receives.
 */
using Engine.Rendering;
using Traffic;
using VT = Traffic.FLW_VehicleTypes.VehicleType;

namespace Game.Content;

/// <summary>
/// The six traffic kinds. The hatchback and saloon share the roster's outlines; the van, bus and lorry are
/// tall boxy outlines of their own, the lorry with a cargo box behind its cab; the taxi is a yellow saloon
/// with a roof sign.
/// </summary>
public static class TrafficCarKinds
{
    /// <summary>
    /// Matching is exact and case-sensitive, so "van" gives null. The same strings stand in
    /// TrafficCars.Kinds and in the share table of TrafficCars.Pool; a new kind has to be entered
    /// in all three places to be both buildable and spawned.
    /// </summary>
    public static TrafficCarKind? Get(string kind) => kind switch
    {
        "Hatchback" => Hatchback(),
        "Saloon" => Saloon(),
        "Van" => Van(),
        "Bus" => Bus(),
        "Lorry" => Lorry(),
        "Taxi" => Taxi(),
        _ => null,
    };

    /// <summary>
    /// The one front-driven kind: the others leave FrontDriven false, and the wheel builder then
    /// puts traction on the rear axle.
    /// </summary>
    static TrafficCarKind Hatchback()
    {
        // The roster must hold this name: a missing entry makes Value throw here rather than yield
        // a car without a body.
        var s = RosterCarSpecs.Get("Hatchback")!.Value.shape;
        return new TrafficCarKind
        {
            Name = "Hatchback", Type = VT.Light, Shape = s, Mass = 1050f, WheelRadius = 0.3f, WheelWidth = 0.2f, TrackHalf = 0.72f,
            FrontAxleZ = s.FrontAxleZ, RearAxleZ = s.RearAxleZ, FrontDriven = true,
            MaximumSpeed = 120f, Torque = 180f, BrakeTorque = 900f,
        };
    }

    static TrafficCarKind Saloon()
    {
        // As with the hatchback, a missing roster entry throws. The taxi comes through here too,
        // so a change to this outline or to the figures below changes both kinds.
        var s = RosterCarSpecs.Get("Saloon")!.Value.shape;
        return new TrafficCarKind
        {
            Name = "Saloon", Type = VT.Sedan, Shape = s, Mass = 1400f, WheelRadius = 0.33f, WheelWidth = 0.22f, TrackHalf = 0.78f,
            FrontAxleZ = s.FrontAxleZ, RearAxleZ = s.RearAxleZ, MaximumSpeed = 130f, Torque = 220f, BrakeTorque = 1100f,
        };
    }

    static TrafficCarKind Taxi()
    {
        // Saloon() returns a new definition on each call, so the changes below leave the saloon
        // kind as it was.
        var kind = Saloon();
        kind.Name = "Taxi";
        kind.Type = VT.Taxi;
        kind.Paint = new Color(0.98f, 0.78f, 0.05f);
        // With this false the template gets an empty paint list, leaving nothing to recolour, and
        // the yellow stays.
        kind.Painted = false;
        var s = kind.Shape;
        // Runs only when a template is built, after the body exists. The paint argument is ignored
        // because the sign has its own material, which also keeps it out of the paint list.
        kind.Extra = (model, _) =>
        {
            var sign = new Material("Standard") { name = "Taxi Sign", color = new Color(1f, 0.95f, 0.7f) };
            sign.SetColor("_EmissionColor", new Color(0.35f, 0.3f, 0.1f));
            sign.EnableKeyword("_EMISSION");
            // The second and second-to-last roof points are taken as the ends of the flat top, so
            // the sign stands midway between them. Points of (-1, 0), (-0.6, 1), (0.4, 1), (1, 0)
            // would give z = -0.1.
            float z = (s.Roof[1].z + s.Roof[^2].z) * 0.5f;
            var mesh = VehicleAssets.SharedMesh("Taxi Sign", () => MeshBuilder.CreateBox(new Vector3(0.55f, 0.16f, 0.22f)));
            // The 0.08 is half the sign's height of 0.16, so its underside rests on the roof line.
            MeshBuilder.Spawn("Taxi_Sign", mesh, new Vector3(0f, s.RoofAt(z) + 0.08f, z), Quaternion.Identity, model, sign);
        };
        return kind;
    }

    static TrafficCarKind Van()
    {
        // The roof profile starts and ends at height 0, below the body's top line, so the cabin
        // closes into the body. TopGlass covers 0.95 to 1.6, the same stretch in which the roof
        // falls from 1.8 to 0, which makes that slope the windscreen. The two must move together.
        // The only side window lies beside the cab, leaving the load space blank.
        var s = new CarBodyShape
        {
            FrontAxleZ = 1.75f, RearAxleZ = -1.55f, ArchRadius = 0.4f, Chamfer = 0.06f,
            Bottom = new[] { (-2.4f, -0.02f), (-2.2f, -0.12f), (2.4f, -0.12f), (2.6f, -0.02f) },
            Top = new[] { (-2.4f, 0.56f), (-2.33f, 0.62f), (1.6f, 0.64f), (2.3f, 0.5f), (2.6f, 0.3f) },
            HalfWidth = new[] { (-2.4f, 0.94f), (-2.2f, 0.98f), (2.3f, 0.98f), (2.6f, 0.9f) },
            Roof = new[] { (-2.36f, 0f), (-2.32f, 1.78f), (0.95f, 1.8f), (1.6f, 0f) },
            TopGlass = new[] { (0.95f, 1.6f) },
            RoofHalfWidth = 0.9f, CabinInset = 0.04f,
            SideWindows = new[] { (0.3f, 1.3f) },
            Doors = new[] { ("F", 0.25f, 1.45f) },
            Bonnet = (1.65f, 2.55f), TailgateTop = 0.6f,
            HeadlightAt = new(0.68f, 0.36f, 2.55f), HeadlightSize = new(0.3f, 0.15f, 0.1f),
            TaillightAt = new(0.86f, 0.55f, -2.4f), TaillightSize = new(0.14f, 0.34f, 0.06f),
            GrilleAt = new(0f, 0.2f, 2.6f), GrilleSize = new(0.8f, 0.15f, 0.04f),
            BumperFrontY = 0.02f, BumperRearY = 0.04f,
            ExhaustAt = new(0.5f, -0.12f, -2.4f),
        };
        // Axle positions are copied from the outline so that the wheels stand in its arches. The
        // arch radius of 0.4 leaves 0.06 around the 0.34 wheel; raise one and the other has to
        // follow.
        return new TrafficCarKind
        {
            Name = "Van", Type = VT.Van, Shape = s, Mass = 1900f, WheelRadius = 0.34f, WheelWidth = 0.22f, TrackHalf = 0.82f,
            FrontAxleZ = s.FrontAxleZ, RearAxleZ = s.RearAxleZ, ComHeight = -0.05f,
            MaximumSpeed = 110f, Torque = 280f, BrakeTorque = 1500f, DifferentialRatio = 4f, Paint = new Color(0.9f, 0.9f, 0.9f),
        };
    }

    static TrafficCarKind Bus()
    {
        // The six side windows are separate ranges with 0.2 between neighbours, such as -3.3 to
        // -3.1, and the foremost (4.3 to 5.2) falls within the door's range of 4.25 to 5.2. The
        // roof spans nearly the full 11 m, so the cabin collider derived from it does too.
        var s = new CarBodyShape
        {
            FrontAxleZ = 3.6f, RearAxleZ = -2.7f, ArchRadius = 0.56f, Chamfer = 0.06f,
            Bottom = new[] { (-5.5f, 0f), (-5.3f, -0.15f), (5.3f, -0.15f), (5.5f, 0f) },
            Top = new[] { (-5.5f, 0.9f), (5.5f, 0.9f) },
            HalfWidth = new[] { (-5.5f, 1.22f), (-5.3f, 1.25f), (5.3f, 1.25f), (5.5f, 1.2f) },
            Roof = new[] { (-5.48f, 0f), (-5.44f, 2.75f), (5.25f, 2.75f), (5.48f, 0f) },
            TopGlass = new[] { (5.25f, 5.48f) },
            RoofHalfWidth = 1.2f, CabinInset = 0.03f,
            SideWindows = new[] { (-5f, -3.3f), (-3.1f, -1.4f), (-1.2f, 0.5f), (0.7f, 2.4f), (2.6f, 4.1f), (4.3f, 5.2f) },
            Doors = new[] { ("F", 4.25f, 5.2f) },
            Bonnet = (5.3f, 5.46f), TailgateTop = 0.85f,
            HeadlightAt = new(0.95f, 0.2f, 5.5f), HeadlightSize = new(0.32f, 0.15f, 0.06f),
            TaillightAt = new(1.05f, 0.5f, -5.5f), TaillightSize = new(0.12f, 0.4f, 0.06f),
            GrilleAt = new(0f, 0.3f, 5.5f), GrilleSize = new(1.2f, 0.2f, 0.04f),
            BumperFrontY = -0.05f, BumperRearY = -0.05f, BumperHeight = 0.22f,
            ExhaustAt = new(0.8f, -0.1f, -5.45f),
        };
        return new TrafficCarKind
        {
            Name = "Bus", Type = VT.Bus, Shape = s, Mass = 9000f, WheelRadius = 0.5f, WheelWidth = 0.3f, TrackHalf = 1.0f,
            FrontAxleZ = s.FrontAxleZ, RearAxleZ = s.RearAxleZ, ComHeight = 0.1f,
            MaximumSpeed = 80f, Torque = 1400f, BrakeTorque = 7000f, SteerAngle = 38f, DifferentialRatio = 5f,
            Paint = new Color(0.8f, 0.15f, 0.1f),
        };
    }

    static TrafficCarKind Lorry()
    {
        // The roof profile covers just the cab, from 2.05 to 4.15. Behind it the body is a flat
        // bed at height 0.6, on which the cargo box is placed.
        var s = new CarBodyShape
        {
            FrontAxleZ = 3.0f, RearAxleZ = -2.4f, ArchRadius = 0.56f, Chamfer = 0.05f,
            Bottom = new[] { (-4f, 0.05f), (-3.8f, -0.1f), (4f, -0.1f), (4.2f, 0.05f) },
            Top = new[] { (-4f, 0.6f), (4.2f, 0.6f) },
            HalfWidth = new[] { (-4f, 1.15f), (4f, 1.2f), (4.2f, 1.15f) },
            Roof = new[] { (2.05f, 0f), (2.1f, 2.5f), (3.85f, 2.5f), (4.15f, 0f) },
            TopGlass = new[] { (3.85f, 4.15f) },
            RoofHalfWidth = 1.1f, CabinInset = 0.04f,
            SideWindows = new[] { (2.9f, 3.85f) },
            Doors = new[] { ("F", 2.75f, 3.95f) },
            Bonnet = (4.0f, 4.15f), TailgateTop = 0.55f,
            HeadlightAt = new(0.85f, 0.28f, 4.2f), HeadlightSize = new(0.3f, 0.15f, 0.06f),
            TaillightAt = new(1.02f, 0.38f, -4f), TaillightSize = new(0.14f, 0.2f, 0.06f),
            GrilleAt = new(0f, 0.36f, 4.2f), GrilleSize = new(1.1f, 0.3f, 0.04f),
            BumperFrontY = 0.0f, BumperRearY = 0.05f, BumperHeight = 0.22f,
            ExhaustAt = new(0.9f, -0.05f, -3.95f),
        };
        return new TrafficCarKind
        {
            Name = "Lorry", Type = VT.Heavy, Shape = s, Mass = 7000f, WheelRadius = 0.5f, WheelWidth = 0.3f, TrackHalf = 1.0f,
            FrontAxleZ = s.FrontAxleZ, RearAxleZ = s.RearAxleZ, ComHeight = 0.1f,
            MaximumSpeed = 90f, Torque = 1200f, BrakeTorque = 6000f, SteerAngle = 38f, DifferentialRatio = 5f,
            Paint = new Color(0.15f, 0.35f, 0.7f),
            Extra = (model, paint) =>
            {
                var box = new Material("Standard") { name = "Cargo Box", color = new Color(0.88f, 0.88f, 0.86f) };
                var mesh = VehicleAssets.SharedMesh("Lorry Box", () => MeshBuilder.CreateBox(new Vector3(2.44f, 2.5f, 5.8f)));
                // The box is 2.5 high, so a centre at 0.6 + 1.25 puts its underside on the bed.
                // With a length of 5.8 about z = -1.05 it runs from -3.95 to 1.85: 0.05 short of
                // the tail and 0.2 clear of the cab's back at 2.05. Changing the mesh size means
                // working out both numbers again.
                MeshBuilder.Spawn("Cargo_Box", mesh, new Vector3(0f, 0.6f + 1.25f, -1.05f), Quaternion.Identity, model, box);
            },
        };
    }
}
