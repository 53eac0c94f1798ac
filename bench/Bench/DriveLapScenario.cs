/*
 * Runs a closed control loop: each frame it finds the car on the centre line, picks a target point
 * and speed from the road ahead, sets four keys, then advances the runtime by one fixed step.
 * Nearest supplies the line index that everything else is read from, and DistanceToLine turns it
 * into a distance from the road's centre. The index carries over from frame to frame, so progress
 * round the loop is measured against the index found at the start.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Content;
using Vehicle;

namespace Bench;

/// <summary>
/// A lap of the test track on the keyboard only, driven the way a new player would: full throttle, A or D
/// held while the road bends away, S before a bend that looks sharp. Reports the lap and how far it strayed.
/// </summary>
public sealed class DriveLapScenario : IBenchmark
{
    public string Name => "drive-lap";
    public string Description => "test track lap on keyboard keys only (throttle, taps of A/D, brake before bends): lap time and distance off the road";
    public bool IsScenario => true;

    public void Run(string[] args)
    {
        Engine.Debug.ConsoleEnabled = false;
        using var rt = new Runtime();
        var car = TestTrack.Build();
        var line = TestTrack.CentreLine();
        rt.RunFrames(30, 1 / 60f);

        // There is no earlier index yet, so this search spans the whole loop; later ones look only
        // 12 points either way, which keeps the index from jumping to a distant stretch that
        // passes close by.
        int nearest = Nearest(line, car.transform.position, 0, line.Count);
        int start = nearest, passed = 0;
        float maxOff = 0f, offTime = 0f, t = 0f, top = 0f;
        const float dt = 1 / 60f;
        bool lapped = false;
        bool trace = args.Contains("trace");
        if (trace) Engine.Debug.ConsoleEnabled = true;
        while (t < 240f)
        {
            var pos = car.transform.position;
            nearest = Nearest(line, pos, nearest, 12);
            float off = DistanceToLine(line, nearest, pos);
            maxOff = MathF.Max(maxOff, off);
            if (off > TestTrack.RoadWidth / 2f) offTime += dt;

            float speed = car.speed;
            top = MathF.Max(top, speed);
            // The aim point moves out with speed: 2 points ahead at rest, 4 at 50 km/h.
            var ahead = line[(nearest + 2 + (int)(speed / 25f)) % line.Count];
            var to = ahead - pos;
            var fwd = car.transform.forward;
            // Signed angle in the ground plane, negative when the target is to the right: facing
            // +Z with the target at (1, 1) gives -45, which presses D.
            float error = MathF.Atan2(fwd.X * to.Z - fwd.Z * to.X, fwd.X * to.X + fwd.Z * to.Z) * 180f / MathF.PI;
            // The bend ahead: how far the road turns over the next stretch.
            float bend = 0f;
            var d0 = line[(nearest + 1) % line.Count] - line[nearest];
            for (int k = 2; k <= 10; k++)
            {
                var d1 = line[(nearest + k + 1) % line.Count] - line[(nearest + k) % line.Count];
                // Keeping the largest angle rather than the last one means an S-bend that
                // straightens out again still counts.
                bend = MathF.Max(bend, MathF.Abs(MathF.Atan2(d0.X * d1.Z - d0.Z * d1.X, d0.X * d1.X + d0.Z * d1.Z)) * 180f / MathF.PI);
            }
            // A 40 degree bend gives 55 km/h: W is held below that, S above 63, and the car coasts
            // in between.
            float wanted = bend > 50f ? 40f : bend > 35f ? 55f : bend > 20f ? 75f : 110f;

            InputTestDevices.SetKey(Key.D, error < -4f);
            InputTestDevices.SetKey(Key.A, error > 4f);
            InputTestDevices.SetKey(Key.W, speed < wanted);
            InputTestDevices.SetKey(Key.S, speed > wanted + 8f);
            if (trace && (int)(t * 60f) % 30 == 0) Console.WriteLine(FormattableString.Invariant($"    yaw {car.transform.eulerAngles.Y,4:0} err {error,5:0} vel {car.Rigid!.velocity.X,5:0.0},{car.Rigid.velocity.Z,5:0.0}"));
            if (trace && (int)(t * 60f) % 30 == 0)
                Console.WriteLine(FormattableString.Invariant($"  t {t,6:0.0} s  {speed,6:0.0} km/h  gear {car.GetCurrentGearDisplay(),-2} off {off,5:0.0} m  bend {bend,4:0} deg  steer {car.steerInput_P,5:0.00}  at {pos.X,6:0.0} {pos.Z,6:0.0}"));
            rt.Frame(dt);
            t += dt;

            // Adding the count keeps progress positive across the list's end: start 190, nearest 5
            // of 200 gives 15.
            int step = (nearest - start + line.Count) % line.Count;
            // The middle third must be visited first, so lingering at or backing over the start is
            // no lap.
            if (step > line.Count / 3 && step < 2 * line.Count / 3) passed = 1;
            if (passed == 1 && step < 5 && t > 20f) { lapped = true; break; }
        }
        // A run that reaches 240 s without a lap reports -1.
        Figures.Print("drive.lap_s", lapped ? t : -1f, "s");
        Figures.Print("drive.lap_max_off_centre_m", maxOff, "m");
        Figures.Print("drive.lap_off_road_s", offTime, "s");
        Figures.Print("drive.lap_top_kmh", top, "km/h");
        Engine.Debug.ConsoleEnabled = true;
    }

    static int Nearest(List<Vector3> line, Vector3 p, int from, int span)
    {
        int best = from;
        float bestD = float.MaxValue;
        for (int k = -span; k <= span; k++)
        {
            // C# remainders keep the sign, hence the second wrap: -9 of 200 becomes 191.
            int i = ((from + k) % line.Count + line.Count) % line.Count;
            float d = Vector2.DistanceSquared(new Vector2(line[i].X, line[i].Z), new Vector2(p.X, p.Z));
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    static float DistanceToLine(List<Vector3> line, int i, Vector3 p)
    {
        float best = float.MaxValue;
        // The closest point may lie at either end of the nearest segment, so both the segment into
        // it and the one out are measured.
        for (int k = -1; k <= 0; k++)
        {
            var a = line[((i + k) % line.Count + line.Count) % line.Count];
            var b = line[(i + k + 1 + line.Count) % line.Count];
            var ab = new Vector2(b.X - a.X, b.Z - a.Z);
            var ap = new Vector2(p.X - a.X, p.Z - a.Z);
            // The floor on the squared length avoids dividing by zero when two points coincide.
            float u = Math.Clamp(Vector2.Dot(ap, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            best = MathF.Min(best, (ap - ab * u).Length());
        }
        return best;
    }
}
