using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Content;
using Vehicle;

namespace Bench;

/// <summary>
/// A car on a flat ground under scripted inputs: full throttle through the gears, braking from 100 km/h, a
/// steady 50 m circle and a handbrake turn. Prints a trace and the summary figures. With no argument it drives
/// the template car; `drive NAME` drives a roster car under the same figure names, `drive all` every roster car
/// with the car's name in each figure's name, then a table of them. `--upgrade KIND[,KIND]` (engine, brake,
/// handling, speed or all) stores a loadout with those upgrades at level 5 under the car's key, which the car
/// applies when it spawns.
/// </summary>
public sealed class DriveScenario : IBenchmark
{
    const float Dt = 0.02f;
    const float G = 9.81f;
    const float CircleRadius = 50f;

    public string Name => "drive";
    public string Description => "template car, or a roster car (NAME | all): 0-100 km/h and top speed, gear changes, braking from 100 km/h, 50 m circle, handbrake turn";
    public bool IsScenario => true;

    VDYN_CarController? template;
    /// <summary>What goes between "drive." and each figure's own name: the car's name and a dot in `drive all`.</summary>
    string prefix = "drive.";
    readonly Dictionary<string, double> figures = new();

    public void Run(string[] args)
    {
        string? upgrade = TakeUpgradeOption(ref args);
        using var rt = new Runtime();
        using var log = new LogCapture();
        Time.fixedDeltaTime = Dt;
        CarBenchmark.FlatGround(5000f);

        bool all = args.Length > 0 && args[0] == "all";
        string[] names = all ? RosterCars.Names : args;
        foreach (var name in names)
            if (Array.IndexOf(RosterCars.Names, name) < 0)
                throw new ArgumentException($"no roster car named '{name}'; known: {string.Join(", ", RosterCars.Names)}, all");

        var table = new List<(string car, Dictionary<string, double> figures)>();
        foreach (var name in names.Length == 0 ? new string?[] { null } : names)
        {
            Console.WriteLine($"# car {name ?? "template"}");
            template = name is null ? CarTemplateBuilder.Build("Drive Car") : RosterCars.Template(name)!;
            if (upgrade is not null) StoreUpgrades(template, upgrade);
            prefix = all ? $"drive.{name}." : "drive.";
            figures.Clear();
            Launch(rt);
            Braking(rt);
            Circle(rt);
            HandbrakeTurn(rt);
            table.Add((name ?? "template", new Dictionary<string, double>(figures)));
        }
        prefix = "drive.";
        if (all) PrintTable(table);

        int errors = log.Messages(LogType.Error).Count();
        Figures.Print("drive.log_errors", errors, "lines");
        foreach (var e in log.Messages(LogType.Error).Distinct().Take(5)) Console.WriteLine("error: " + e);
    }

    static string? TakeUpgradeOption(ref string[] args)
    {
        int at = Array.IndexOf(args, "--upgrade");
        if (at < 0) return null;
        if (at + 1 >= args.Length) throw new ArgumentException("--upgrade needs a list: engine, brake, handling, speed or all");
        string kinds = args[at + 1];
        args = args.Take(at).Concat(args.Skip(at + 2)).ToArray();
        // The loadout goes into a preference store of its own, never the player's.
        Engine.Application.persistentDataPath = Directory.CreateTempSubdirectory("drive-upgrade").FullName;
        return kinds;
    }

    static void StoreUpgrades(VDYN_CarController car, string kinds)
    {
        var loadout = new VDYN_CustomizationLoadout();
        foreach (var kind in kinds.Split(','))
        {
            bool any = kind == "all";
            if (any || kind == "engine") loadout.engineLevel = VDYN_UpgradeLevels.MaxLevel;
            if (any || kind == "brake") loadout.brakeLevel = VDYN_UpgradeLevels.MaxLevel;
            if (any || kind == "handling") loadout.handlingLevel = VDYN_UpgradeLevels.MaxLevel;
            if (any || kind == "speed") loadout.speedLevel = VDYN_UpgradeLevels.MaxLevel;
            if (!any && kind is not ("engine" or "brake" or "handling" or "speed"))
                throw new ArgumentException($"no upgrade named '{kind}'; known: engine, brake, handling, speed, all");
        }
        var customizer = car.GetComponentInChildren<VDYN_Customizer>(true)!;
        Engine.Storage.PlayerPrefs.SetString(customizer.saveFileName, Engine.Storage.JsonUtility.ToJson(loadout));
        Console.WriteLine($"# upgrades at level {VDYN_UpgradeLevels.MaxLevel}: {kinds} (engine {loadout.engineLevel}, brake {loadout.brakeLevel}, handling {loadout.handlingLevel}, speed {loadout.speedLevel})");
    }

    void Report(string name, double value, string unit)
    {
        figures[name] = value;
        Figures.Print(prefix + name, value, unit);
    }

    static void PrintTable(List<(string car, Dictionary<string, double> figures)> table)
    {
        string[] columns = { "zero_to_100_s", "top_kmh", "brake_100_m", "circle_lateral_g", "handbrake_turn_deg" };
        Console.WriteLine("| car | " + string.Join(" | ", columns) + " |");
        Console.WriteLine("|---" + string.Concat(Enumerable.Repeat("|---", columns.Length)) + "|");
        foreach (var (car, f) in table)
            Console.WriteLine($"| {car} | " + string.Join(" | ", columns.Select(c => f.TryGetValue(c, out var v) ? v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) : "-")) + " |");
    }

    VDYN_CarController Spawn(Runtime rt, Vector3 at)
    {
        var car = Engine.Object.Instantiate(template!, at + new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        car.gameObject.SetActive(true);
        Drive(car, 0f, 0f, 0f, 0f);
        for (int i = 0; i < 100; i++) rt.Frame(Dt);
        return car;
    }

    static void Drive(VDYN_CarController car, float throttle, float brake, float steer, float handbrake)
    {
        // Scripted pedals go in as a handed-over record, without the driving assists.
        var input = car.Inputs!;
        if (!input.overridePlayerInputs) input.OverrideInputs(new Vehicle.VDYN_Inputs());
        input.overrideExternalInputs = true;
        var r = input.inputs;
        r.throttleInput = throttle;
        r.brakeInput = brake;
        r.steerInput = steer;
        r.handbrakeInput = handbrake;
    }

    static void Remove(Runtime rt, VDYN_CarController car)
    {
        Engine.Object.Destroy(car.gameObject);
        rt.Frame(Dt);
    }

    static string Slips(VDYN_CarController car)
    {
        var f = car.FrontAxle!.leftWheelCollider!;
        var r = car.RearAxle!.leftWheelCollider!;
        f.WheelCollider!.GetGroundHit(out var fh);
        r.WheelCollider!.GetGroundHit(out var rh);
        return FormattableString.Invariant($"  slip F {fh.forwardSlip:0.00} R {rh.forwardSlip:0.00}  load F {fh.force:0} R {rh.force:0}");
    }

    static string Trace(float t, VDYN_CarController car) => FormattableString.Invariant(
        $"  t {t,6:0.00} s  {car.speed,6:0.0} km/h  gear {car.GetCurrentGearDisplay(),-2} {car.engineRPM,6:0} rpm  clutch {car.clutchInput_V:0.00}  shifting {(car.shiftingNow ? 1 : 0)}");

    /// <summary>Full throttle from rest for 60 s: 0-100 time, top speed and every gear change.</summary>
    void Launch(Runtime rt)
    {
        Console.WriteLine("## full throttle from rest");
        var car = Spawn(rt, new Vector3(-20f, 0f, -2300f));
        var gearbox = car.Gearbox!;
        float t = 0f, zeroTo100 = -1f, top = 0f, rpmBefore = 0f;
        int gear = gearbox.currentGear, ups = 0, downs = 0;
        bool wasShifting = false;
        for (int i = 0; i < 60 * 50; i++)
        {
            Drive(car, 1f, 0f, 0f, 0f);
            rt.Frame(Dt);
            t += Dt;
            if (gearbox.shiftingNow && !wasShifting) rpmBefore = car.engineRPM;
            wasShifting = gearbox.shiftingNow;
            if (gearbox.currentGear != gear)
            {
                bool up = gearbox.currentGear > gear;
                if (up) ups++; else downs++;
                Console.WriteLine(FormattableString.Invariant(
                    $"  shift t {t,6:0.00} s  {gear + 1} -> {gearbox.currentGear + 1} at {rpmBefore:0} rpm, {car.speed:0.0} km/h"));
                gear = gearbox.currentGear;
            }
            if (zeroTo100 < 0f && car.speed >= 100f) zeroTo100 = t;
            top = MathF.Max(top, car.speed);
            if (i % 100 == 99) Console.WriteLine(Trace(t, car));
        }
        Report("zero_to_100_s", zeroTo100, "s");
        Report("top_kmh", top, "km/h");
        Report("upshifts", ups, "shifts");
        Report("downshifts_at_full_throttle", downs, "shifts");
        Remove(rt, car);
    }

    /// <summary>Up to 100 km/h and held there, then full brake to a stop.</summary>
    void Braking(Runtime rt)
    {
        Console.WriteLine("## braking from 100 km/h");
        var car = Spawn(rt, new Vector3(20f, 0f, -2300f));
        for (int i = 0; i < 60 * 50 && car.speed < 101f; i++)
        {
            Drive(car, 1f, 0f, 0f, 0f);
            rt.Frame(Dt);
        }
        // Two seconds at a steady 100 km/h, so the car is settled when the brake goes on.
        for (int i = 0; i < 100; i++)
        {
            Drive(car, Math.Clamp((101f - car.speed) * 0.5f, 0f, 1f), 0f, 0f, 0f);
            rt.Frame(Dt);
        }
        var start = car.transform.position;
        float startSpeed = car.speed, t = 0f;
        for (int i = 0; i < 30 * 50 && (i < 5 || car.speed > 0.5f); i++)
        {
            Drive(car, 0f, 1f, 0f, 0f);
            rt.Frame(Dt);
            t += Dt;
            if (i % 25 == 24) Console.WriteLine(Trace(t, car) + Slips(car));
        }
        float distance = Vector3.Distance(start, car.transform.position);
        Console.WriteLine(FormattableString.Invariant($"  from {startSpeed:0.0} km/h stopped in {t:0.00} s over {distance:0.00} m"));
        // The cruise holds within a few tenths of 100 km/h; distance goes with the square of the speed.
        Report("brake_100_m", distance * (100f / startSpeed) * (100f / startSpeed), "m");
        Remove(rt, car);
    }

    /// <summary>
    /// A steady right-hand 50 m circle, slowly faster: the highest lateral acceleration held for two seconds while
    /// the car stays within 2.5 m of the circle.
    /// </summary>
    void Circle(Runtime rt)
    {
        Console.WriteLine("## steady 50 m circle");
        var origin = new Vector3(600f, 0f, 0f);
        var car = Spawn(rt, origin);
        var centre = origin + new Vector3(CircleRadius, 0f, 0f);
        float wheelbase = car.FrontAxle!.leftWheelCollider!.transform.localPosition.Z - car.RearAxle!.leftWheelCollider!.transform.localPosition.Z;
        float maxSteer = car.FrontAxle!.maxSteerAngle;
        float target = 30f, held = 0f, best = 0f, lateralSum = 0f, worstError = 0f, speedIntegral = 0f, radiusIntegral = 0f;
        int heldSteps = 0;
        for (int i = 0; i < 240 * 50 && target < 160f; i++)
        {
            var p = car.transform.position;
            var fromCentre = new Vector2(p.X - centre.X, p.Z - centre.Z);
            float radius = fromCentre.Length();
            // Aim ahead on the circle, pulled inward by twice the distance the car runs wide.
            float angle = MathF.Atan2(fromCentre.Y, fromCentre.X) - 15f / CircleRadius;
            float aimRadius = CircleRadius - 2f * (radius - CircleRadius);
            var aim = new Vector3(centre.X + aimRadius * MathF.Cos(angle), p.Y, centre.Z + aimRadius * MathF.Sin(angle)) - p;
            float alpha = MathF.Atan2(Vector3.Dot(aim, car.transform.right), Vector3.Dot(aim, car.transform.forward));
            float steerDeg = MathF.Atan(2f * wheelbase * MathF.Sin(alpha) / aim.Length()) * 180f / MathF.PI;
            // Understeer grows with speed: the integral takes up what running wide leaves.
            radiusIntegral = Math.Clamp(radiusIntegral + (radius - CircleRadius) * Dt, -50f, 50f);
            float steer = Math.Clamp(steerDeg / maxSteer + 0.01f * radiusIntegral, -1f, 1f);
            float speedError = target - car.speed;
            speedIntegral = Math.Clamp(speedIntegral + speedError * Dt, -20f, 20f);
            float pedal = speedError * 0.15f + speedIntegral * 0.05f;
            Drive(car, Math.Clamp(pedal, 0f, 1f), Math.Clamp(-pedal, 0f, 1f), steer, 0f);
            rt.Frame(Dt);

            // Centripetal acceleration of the path: speed squared over the radius. The yaw rate times speed reads a
            // weaving car's yaw swings as grip.
            var v = car.Rigid!.velocity;
            float lateral = (v.X * v.X + v.Z * v.Z) / (radius * G);
            if (i % 1000 == 999)
                Console.WriteLine(FormattableString.Invariant($"  t {i * Dt + Dt,6:0.0} s  {car.speed,5:0.0} km/h (target {target:0})  r {radius:0.0} m  steer {steer:0.00}  {lateral:0.000} g"));
            float error = MathF.Abs(radius - CircleRadius);
            if (i > 250 && error < 2.5f && MathF.Abs(speedError) < 3f)
            {
                heldSteps++;
                lateralSum += lateral;
                if (heldSteps >= 100)
                {
                    held = lateralSum / heldSteps;
                    if (held > best) { best = held; worstError = error; }
                    Console.WriteLine(FormattableString.Invariant($"  held {target:0} km/h on r {radius:0.0} m: {held:0.000} g"));
                    heldSteps = 0;
                    lateralSum = 0f;
                    target += 5f;
                }
            }
            else if (i > 250)
            {
                heldSteps = 0;
                lateralSum = 0f;
                if (error > 8f)
                {
                    Console.WriteLine(FormattableString.Invariant($"  lost the circle at {car.speed:0.0} km/h (r {radius:0.0} m)"));
                    break;
                }
            }
        }
        Report("circle_lateral_g", best, "g");
        Remove(rt, car);
    }

    /// <summary>At 60 km/h: full right lock with the handbrake pulled for one second, then released.</summary>
    void HandbrakeTurn(Runtime rt)
    {
        Console.WriteLine("## handbrake turn from 60 km/h");
        var car = Spawn(rt, new Vector3(-600f, 0f, 0f));
        for (int i = 0; i < 30 * 50 && car.speed < 60f; i++)
        {
            Drive(car, 1f, 0f, 0f, 0f);
            rt.Frame(Dt);
        }
        float startYaw = car.transform.eulerAngles.Y, t = 0f, turned = 0f, lastYaw = startYaw;
        for (int i = 0; i < 150; i++)
        {
            bool pulling = i < 50;
            Drive(car, 0f, 0f, pulling ? 1f : 0f, pulling ? 1f : 0f);
            rt.Frame(Dt);
            t += Dt;
            float yaw = car.transform.eulerAngles.Y;
            turned += Mathf.DeltaAngle(lastYaw, yaw);
            lastYaw = yaw;
            if (i % 25 == 24) Console.WriteLine(Trace(t, car) + FormattableString.Invariant($"  turned {turned:0} deg"));
        }
        Report("handbrake_turn_deg", turned, "deg");
        Remove(rt, car);
    }
}
