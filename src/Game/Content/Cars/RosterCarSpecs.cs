/*
 * Turns a roster name into a pair: a CarDesign with the numbers for building and driving the car,
 * and a CarBodyShape with its outline. Get calls the method for that car, derives the two collider
 * boxes from the outline, and attaches a Body callback that builds the mesh when it is invoked.
 * The engine, gearbox and brake figures sit in a Drivetrain callback, so they too are applied only
 * when a builder runs it on real components. Nothing is cached here: each Get call makes a fresh
 * pair, and RosterCars keeps the finished templates and sprites. Inside a Drivetrain callback,
 * Engine must run before Gears, which reads the red line that Engine sets.
 */
using Engine.Rendering;
using Vehicle;

namespace Game.Content;

/// <summary>
/// The five roster cars: each one's body outline, size, mass, engine, gearing and grip. The numbers follow the
/// kind: a light front-driven hatchback, a balanced saloon, a quick low coupé on wide tyres, a heavy V8 with
/// long gears and a tall, soft pickup.
/// </summary>
public static class RosterCarSpecs
{
    /// <summary>
    /// The spec of a roster car by name, its colliders fitted to its body and its body builder set; null for a
    /// name that is not on the roster.
    /// </summary>
    public static (CarDesign spec, CarBodyShape shape)? Get(string name)
    {
        (CarDesign spec, CarBodyShape shape)? found = name switch
        {
            "Hatchback" => Hatchback(),
            "Saloon" => Saloon(),
            "Coupe" => Coupe(),
            "Muscle" => Muscle(),
            "Pickup" => Pickup(),
            _ => null,
        };
        // Leaves before anything touches the pair, so an unknown name yields null; otherwise the
        // pattern unwraps the nullable into car.
        if (found is not { } car) return null;
        // Must be done before the pair is handed out: RosterCarDamage.Fit reads LowerCenter and
        // LowerSize to keep the panel colliders inside the body.
        FitColliders(car.spec, car.shape);
        // Twelve-sided wheels keep a car within the software renderer's triangle budget.
        car.spec.WheelSegments = 12;
        // Taken out now, so the callback paints with the colour as it stands here even if
        // spec.Paint is changed before the body is built.
        var paintColor = car.spec.Paint;
        // Runs once per body built, not here. The material is created inside it, so two bodies
        // built from one spec do not share paint.
        car.spec.Body = model =>
        {
            // One paint for every painted panel of the car, so a respray is one material.
            var paint = new Material("Standard") { name = "Paint", color = paintColor };
            CarBodyMesh.Build(model, car.shape, paint, name);
        };
        return car;
    }

    /// <summary>
    /// A lower box from the sill to the highest shoulder over the whole length, and a cabin box over the part of
    /// the roof that stands well above the shoulders. The lower box's floor is the car's ground clearance.
    /// </summary>
    static void FitColliders(CarDesign spec, CarBodyShape s)
    {
        // The start values lose to the first sample that counts. The three cabin values change
        // only where the roof passes the height test below, so a new outline needs at least one
        // such stretch or the cabin box has no meaningful size.
        float top = float.MinValue, width = 0f, roof = float.MinValue, cabinRear = float.MaxValue, cabinFront = float.MinValue;
        // Takes 101 samples with both ends included; on a car 3.9 m long they lie 3.9 cm apart, so
        // a peak between two samples is missed by very little.
        for (int i = 0; i <= 100; i++)
        {
            float z = Mathf.Lerp(s.ZRear, s.ZFront, i / 100f);
            // The highest shoulder sets the box height for the whole length. On the pickup the
            // cab's 0.74 therefore also covers the bed, where the outline is only 0.35.
            top = MathF.Max(top, s.TopAt(z));
            width = MathF.Max(width, 2f * s.HalfWidthAt(z));
            // Skips the feet of the windscreen and rear window, where the roof line is still near
            // or below the shoulder. On the saloon the roof falls from 1.1 at z 0.35 to 0 at z
            // 1.05, so the cabin box ends a little short of z 0.6 instead of reaching the screen's
            // foot.
            if (z < s.RoofRear || z > s.RoofFront || s.RoofAt(z) < s.TopAt(z) + 0.15f) continue;
            roof = MathF.Max(roof, s.RoofAt(z));
            cabinRear = MathF.Min(cabinRear, z);
            cabinFront = MathF.Max(cabinFront, z);
        }
        // Read at z 0, on the flat middle of the underside, not at the raised ends. Heights count
        // from the wheel centres, so the hatchback's -0.12 with 0.3 m wheels leaves 0.18 m above
        // the road.
        float floor = CarBodyShape.At(s.Bottom, 0f);
        spec.LowerCenter = new Vector3(0f, (floor + top) * 0.5f, (s.ZFront + s.ZRear) * 0.5f);
        spec.LowerSize = new Vector3(width, top - floor, s.ZFront - s.ZRear);
        // The cabin box starts where the lower one stops, so they meet without overlapping. For
        // the hatchback it spans about 0.58 to 1.17, which puts its centre near 0.875.
        spec.CabinCenter = new Vector3(0f, (top + roof) * 0.5f, (cabinRear + cabinFront) * 0.5f);
        // The width comes from the roof plus 5 cm a side, not from the body: 2 * 0.66 + 0.1 = 1.42
        // m for the hatchback, against 1.7 m for its lower box.
        spec.CabinSize = new Vector3(2f * s.RoofHalfWidth + 0.1f, roof - top, cabinFront - cabinRear);
    }

    static (CarDesign, CarBodyShape) Hatchback()
    {
        // Outline lists hold (z, value) pairs from rear to front, with z growing forwards and
        // heights measured from the wheel centres. Setting TailgateTop without a Bed makes
        // RosterCarDamage.Fit hinge the Boot part along its top edge.
        var s = new CarBodyShape
        {
            FrontAxleZ = 1.25f, RearAxleZ = -1.2f, ArchRadius = 0.36f, Chamfer = 0.07f,
            Bottom = new[] { (-1.85f, -0.06f), (-1.65f, -0.12f), (1.75f, -0.12f), (2.05f, -0.04f) },
            Top = new[] { (-1.85f, 0.48f), (-1.75f, 0.56f), (0.95f, 0.58f), (1.35f, 0.5f), (1.85f, 0.42f), (2.05f, 0.25f) },
            HalfWidth = new[] { (-1.85f, 0.79f), (-1.6f, 0.85f), (1.7f, 0.85f), (2.05f, 0.76f) },
            Roof = new[] { (-1.78f, 0f), (-1.62f, 1.08f), (-1.45f, 1.15f), (0.15f, 1.17f), (0.95f, 0f) },
            TopGlass = new[] { (-1.78f, -1.62f), (0.15f, 0.95f) },
            RoofHalfWidth = 0.66f, CabinInset = 0.07f,
            SideWindows = new[] { (-1.42f, -0.28f), (-0.2f, 0.84f) },
            Doors = new[] { ("F", -0.17f, 0.87f), ("R", -0.82f, -0.19f) },
            Bonnet = (0.98f, 1.98f), TailgateTop = 0.46f,
            HeadlightAt = new(0.56f, 0.28f, 2f), HeadlightSize = new(0.34f, 0.13f, 0.14f),
            TaillightAt = new(0.7f, 0.36f, -1.85f), TaillightSize = new(0.16f, 0.24f, 0.06f),
            GrilleAt = new(0f, 0.15f, 2.05f), GrilleSize = new(0.6f, 0.09f, 0.04f),
            BumperFrontY = 0.02f, BumperRearY = 0.04f,
            ExhaustAt = new(0.4f, -0.12f, -1.86f),
        };
        // Mass is the whole car with its panels: RosterCarDamage.Fit takes 10 kg off the body for
        // each detachable part it has fitted.
        var spec = new CarDesign
        {
            Mass = 1050f, WheelRadius = 0.3f, WheelWidth = 0.2f, TrackHalf = 0.72f,
            Paint = new Color(0.95f, 0.78f, 0.1f), Rim = new Color(0.55f, 0.56f, 0.58f),
            DownForce = 5f, AirResistance = 9f, FrontDriven = true,
            Drivetrain = (engine, clutch, gearbox, diff, front, rear) =>
            {
                Engine(engine, 800f, 4200f, 6500f, 250f, turbo: false);
                // The first figure is the final drive, the rest are the gears from first upwards.
                // First gear here turns the engine 3.4 * 4.1 = 13.94 times per wheel turn.
                Gears(engine, gearbox, diff, 4.1f, 3.4f, 2f, 1.4f, 1.08f, 0.88f);
                // Mass and wheel radius are repeated by hand from the initializer above; change
                // them in both places or the brakes no longer match the car.
                Brakes(front, rear, 1050f, 0.3f, 0.4f);
            },
        };
        return (spec, s);
    }

    static (CarDesign, CarBodyShape) Saloon()
    {
        // Has a Boot span and no TailgateTop, the value RosterCarDamage.Fit tests when it chooses
        // the lid's hinge. The two door spans meet at z 0.
        var s = new CarBodyShape
        {
            FrontAxleZ = 1.45f, RearAxleZ = -1.35f, ArchRadius = 0.39f, Chamfer = 0.08f,
            Bottom = new[] { (-2.3f, -0.04f), (-2.05f, -0.12f), (2.15f, -0.12f), (2.4f, -0.03f) },
            Top = new[] { (-2.3f, 0.42f), (-2.2f, 0.53f), (-1.15f, 0.56f), (1.05f, 0.58f), (1.6f, 0.5f), (2.25f, 0.42f), (2.4f, 0.26f) },
            HalfWidth = new[] { (-2.3f, 0.82f), (-2f, 0.9f), (2.05f, 0.9f), (2.4f, 0.8f) },
            Roof = new[] { (-1.15f, 0f), (-0.62f, 1.07f), (0.35f, 1.1f), (1.05f, 0f) },
            TopGlass = new[] { (-1.15f, -0.62f), (0.35f, 1.05f) },
            RoofHalfWidth = 0.68f, CabinInset = 0.08f,
            SideWindows = new[] { (-0.98f, -0.05f), (0.03f, 0.98f) },
            Doors = new[] { ("F", 0f, 1.03f), ("R", -0.93f, 0f) },
            Bonnet = (1.08f, 2.3f), Boot = (-2.2f, -1.18f),
            HeadlightAt = new(0.6f, 0.32f, 2.33f), HeadlightSize = new(0.38f, 0.12f, 0.14f),
            TaillightAt = new(0.66f, 0.36f, -2.3f), TaillightSize = new(0.32f, 0.13f, 0.06f),
            GrilleAt = new(0f, 0.18f, 2.4f), GrilleSize = new(0.7f, 0.12f, 0.04f),
            BumperFrontY = 0.04f, BumperRearY = 0.06f,
            ExhaustAt = new(0.45f, -0.12f, -2.31f),
        };
        var spec = new CarDesign
        {
            Mass = 1450f, WheelRadius = 0.33f, WheelWidth = 0.22f, TrackHalf = 0.78f,
            Paint = new Color(0.12f, 0.22f, 0.5f), Rim = new Color(0.7f, 0.7f, 0.72f),
            DownForce = 10f, AirResistance = 9f,
            Drivetrain = (engine, clutch, gearbox, diff, front, rear) =>
            {
                Engine(engine, 800f, 3800f, 6500f, 280f, turbo: true);
                Gears(engine, gearbox, diff, 3.9f, 3.5f, 2.2f, 1.6f, 1.25f, 1.04f, 0.86f);
                Brakes(front, rear, 1450f, 0.33f, 0.45f);
            },
        };
        return (spec, s);
    }

    static (CarDesign, CarBodyShape) Coupe()
    {
        // One Doors entry stands for a pair: RosterCarDamage.Fit looks for a left and a right part
        // for each suffix.
        var s = new CarBodyShape
        {
            FrontAxleZ = 1.35f, RearAxleZ = -1.25f, ArchRadius = 0.39f, Chamfer = 0.08f,
            Bottom = new[] { (-2.15f, -0.08f), (-1.9f, -0.15f), (2f, -0.15f), (2.3f, -0.1f) },
            Top = new[] { (-2.15f, 0.4f), (-2.05f, 0.47f), (-1.6f, 0.49f), (0.75f, 0.49f), (1.3f, 0.47f), (2.1f, 0.32f), (2.3f, 0.16f) },
            HalfWidth = new[] { (-2.15f, 0.84f), (-1.8f, 0.93f), (1.8f, 0.93f), (2.3f, 0.82f) },
            Roof = new[] { (-1.75f, 0f), (-1.45f, 0.6f), (-0.55f, 0.86f), (0.05f, 0.9f), (0.75f, 0f) },
            TopGlass = new[] { (-1.45f, -0.55f), (0.05f, 0.75f) },
            RoofHalfWidth = 0.62f, CabinInset = 0.1f,
            SideWindows = new[] { (-1.3f, 0.7f) },
            Doors = new[] { ("F", -0.55f, 0.92f) },
            Bonnet = (0.78f, 2.2f), Boot = (-2.05f, -1.5f), Spoiler = (-2f, 0.06f),
            HeadlightAt = new(0.62f, 0.25f, 2.18f), HeadlightSize = new(0.36f, 0.08f, 0.2f),
            TaillightAt = new(0.64f, 0.35f, -2.15f), TaillightSize = new(0.38f, 0.07f, 0.06f),
            GrilleAt = new(0f, 0.05f, 2.3f), GrilleSize = new(0.8f, 0.08f, 0.04f),
            BumperFrontY = -0.09f, BumperRearY = -0.02f, BumperHeight = 0.13f,
            ExhaustAt = new(0.35f, -0.12f, -2.16f),
        };
        var spec = new CarDesign
        {
            Mass = 1320f, WheelRadius = 0.34f, WheelWidth = 0.27f, TrackHalf = 0.8f,
            Paint = new Color(0.85f, 0.1f, 0.08f), Rim = new Color(0.82f, 0.82f, 0.85f),
            DownForce = 70f, AirResistance = 7f,
            Drivetrain = (engine, clutch, gearbox, diff, front, rear) =>
            {
                Engine(engine, 900f, 4500f, 7400f, 600f, turbo: true);
                Gears(engine, gearbox, diff, 3.9f, 3.2f, 2.15f, 1.6f, 1.25f, 1f, 0.82f);
                Brakes(front, rear, 1320f, 0.34f, 0.5f);
                // The other roster cars leave the steering angle as the axle already has it.
                front.maxSteerAngle = 33f;
            },
        };
        return (spec, s);
    }

    static (CarDesign, CarBodyShape) Muscle()
    {
        var s = new CarBodyShape
        {
            FrontAxleZ = 1.55f, RearAxleZ = -1.25f, ArchRadius = 0.41f, Chamfer = 0.07f,
            Bottom = new[] { (-2.3f, -0.06f), (-2.1f, -0.14f), (2.4f, -0.14f), (2.6f, -0.06f) },
            Top = new[] { (-2.3f, 0.42f), (-2.22f, 0.5f), (-1f, 0.52f), (0.4f, 0.55f), (2.45f, 0.5f), (2.6f, 0.42f) },
            HalfWidth = new[] { (-2.3f, 0.9f), (-2.1f, 0.95f), (2.4f, 0.95f), (2.6f, 0.92f) },
            Roof = new[] { (-1.25f, 0f), (-0.7f, 0.94f), (-0.15f, 0.97f), (0.4f, 0f) },
            TopGlass = new[] { (-1.25f, -0.7f), (-0.15f, 0.4f) },
            RoofHalfWidth = 0.64f, CabinInset = 0.1f,
            SideWindows = new[] { (-1f, 0.3f) },
            Doors = new[] { ("F", -0.75f, 0.45f) },
            Bonnet = (0.43f, 2.5f), Boot = (-2.22f, -1.28f), HoodBulge = (0.75f, 2f, 0.3f, 0.07f),
            HeadlightAt = new(0.64f, 0.22f, 2.6f), HeadlightSize = new(0.36f, 0.15f, 0.06f), RoundHeadlights = true,
            TaillightAt = new(0.52f, 0.34f, -2.3f), TaillightSize = new(0.62f, 0.1f, 0.06f),
            GrilleAt = new(0f, 0.22f, 2.6f), GrilleSize = new(0.8f, 0.2f, 0.04f),
            BumperFrontY = -0.05f, BumperRearY = 0f, BumperHeight = 0.14f, Chrome = true,
            ExhaustAt = new(0.5f, -0.14f, -2.31f),
        };
        var spec = new CarDesign
        {
            Mass = 1650f, WheelRadius = 0.35f, WheelWidth = 0.28f, TrackHalf = 0.82f,
            Paint = new Color(0.1f, 0.42f, 0.2f), Rim = new Color(0.85f, 0.86f, 0.9f),
            DownForce = 15f, AirResistance = 11f, CenterOfMass = new Vector3(0f, 0f, 0.07f),
            Drivetrain = (engine, clutch, gearbox, diff, front, rear) =>
            {
                Engine(engine, 700f, 3800f, 6000f, 680f, turbo: false);
                // Four gears with a low overall first, 2.6 * 3.4 = 8.84 against the hatchback's
                // 13.94, so the car covers more road per engine turn.
                Gears(engine, gearbox, diff, 3.4f, 2.6f, 1.75f, 1.3f, 1f);
                Brakes(front, rear, 1650f, 0.35f, 0.45f);
            },
        };
        return (spec, s);
    }

    static (CarDesign, CarBodyShape) Pickup()
    {
        // Top lists z -0.75 twice, 0.35 and then 0.72, which makes the upright step from bed to
        // cab; keep the lower point first. With both Bed and TailgateTop set, RosterCarDamage.Fit
        // hinges the Boot part at its bottom edge and lets it drop up to 80 degrees.
        var s = new CarBodyShape
        {
            FrontAxleZ = 1.6f, RearAxleZ = -1.65f, ArchRadius = 0.47f, Chamfer = 0.05f,
            Bottom = new[] { (-2.7f, 0f), (-2.5f, -0.06f), (2.3f, -0.06f), (2.6f, 0f) },
            Top = new[] { (-2.7f, 0.35f), (-0.75f, 0.35f), (-0.75f, 0.72f), (0.6f, 0.74f), (2.45f, 0.68f), (2.6f, 0.6f) },
            HalfWidth = new[] { (-2.7f, 0.97f), (2.35f, 0.97f), (2.6f, 0.92f) },
            Roof = new[] { (-0.72f, 0f), (-0.7f, 1.38f), (0f, 1.4f), (0.6f, 0f) },
            TopGlass = new[] { (-0.72f, -0.7f), (0f, 0.6f) },
            RoofHalfWidth = 0.76f, CabinInset = 0.08f,
            SideWindows = new[] { (-0.6f, 0.5f) },
            Doors = new[] { ("F", -0.7f, 0.66f) },
            Bonnet = (0.63f, 2.5f), TailgateTop = 0.74f, Bed = (-2.7f, -0.75f, 0.35f, 0.74f),
            HeadlightAt = new(0.7f, 0.48f, 2.6f), HeadlightSize = new(0.28f, 0.16f, 0.06f),
            TaillightAt = new(0.9f, 0.56f, -2.7f), TaillightSize = new(0.1f, 0.26f, 0.06f),
            GrilleAt = new(0f, 0.4f, 2.6f), GrilleSize = new(0.96f, 0.26f, 0.04f),
            BumperFrontY = 0.08f, BumperRearY = 0.1f, BumperHeight = 0.2f, BumperDepth = 0.18f, Chrome = true,
            ExhaustAt = new(0.6f, -0.05f, -2.6f),
        };
        var spec = new CarDesign
        {
            Mass = 2100f, WheelRadius = 0.4f, WheelWidth = 0.28f, TrackHalf = 0.84f, CenterOfMass = new Vector3(0f, 0.15f, 0.45f),
            Paint = new Color(0.9f, 0.9f, 0.88f), Rim = new Color(0.3f, 0.3f, 0.32f),
            DownForce = 0f, AirResistance = 18f, Governor = 180f,
            Drivetrain = (engine, clutch, gearbox, diff, front, rear) =>
            {
                Engine(engine, 700f, 3000f, 5500f, 360f, turbo: false);
                Gears(engine, gearbox, diff, 3.9f, 3.8f, 2.3f, 1.5f, 1.1f, 0.85f);
                Brakes(front, rear, 2100f, 0.4f, 0.4f);
                // Only the pickup sets its own anti-roll forces, with the front stiffer than the
                // rear.
                front.antirollForce = 3000f;
                rear.antirollForce = 2000f;
            },
        };
        return (spec, s);
    }

    /// <summary>Torque rising from idle to its peak and falling off towards the red line.</summary>
    static void Engine(VDYN_Engine engine, float idle, float peak, float redLine, float torque, bool turbo)
    {
        engine.minEngineRPM = idle;
        // Gears derives both shift points from this value.
        engine.maxEngineRPM = redLine;
        engine.maxTorqueAtRPM = peak;
        engine.maximumTorqueAsNM = torque;
        // The keys are fractions of the peak torque, 1 at the peak speed. The hatchback's fall at
        // 800, 2500, 4200, 5580, 6500 and 7000 rpm. Idle, peak and red line must rise in that
        // order to keep the keys in sequence; the last one carries the fall 500 rpm past the red
        // line.
        engine.NMCurve = new AnimationCurve(
            new Keyframe(idle, 0.6f), new Keyframe(Mathf.Lerp(idle, peak, 0.5f), 0.85f), new Keyframe(peak, 1f),
            new Keyframe(Mathf.Lerp(peak, redLine, 0.6f), 0.93f), new Keyframe(redLine, 0.78f), new Keyframe(redLine + 500f, 0.65f));
        engine.turboCharged = turbo;
    }

    /// <summary>The gear ratios and final drive; the automatic shifts up short of the red line.</summary>
    static void Gears(VDYN_Engine engine, VDYN_Gearbox gearbox, VDYN_Differential differential, float finalDrive, params float[] ratios)
    {
        gearbox.gearRatios = ratios;
        differential.finalDriveRatio = finalDrive;
        // An upshift must land above the downshift speed, or the box would hunt between two gears.
        // The hatchback shifts up at 5900 rpm and drops to 5900 * 2 / 3.4, about 3470, well over
        // its 2600 downshift point. Check this when changing ratios.
        gearbox.shiftUpRPM = engine.maxEngineRPM - 600f;
        gearbox.shiftDownRPM = engine.maxEngineRPM * 0.4f;
    }

    /// <summary>Brake torque in proportion to weight and wheel size (the template's pedal is set for 1.4 t on 0.34 m wheels).</summary>
    static void Brakes(VDYN_Axle front, VDYN_Axle rear, float mass, float radius, float rearShare)
    {
        // Braking force is torque over wheel radius, so scaling by mass and radius gives each car
        // about the same deceleration per unit of pedal. With the template at 1.4 t and 0.34 m,
        // the hatchback gets 0.75 * 0.88 = 0.66, or roughly 2050 of the 3100.
        float k = mass / CarTemplateBuilder.Mass * radius / CarTemplateBuilder.WheelRadius;
        front.maxBrakeTorque = 3100f * k;
        rear.maxBrakeTorque = 3100f * k;
        // Both axles get the same maximum torque; the rear is then held back by this multiplier,
        // from 0.4 to 0.5 across the roster.
        rear.brakeMultiplier = rearShare;
    }
}
