using City;
using Engine.Physics;
using GameLayer;
using Vehicle;

namespace Game.Content;

/// <summary>
/// Builds a race on a waypoint circuit: a finish line across a straight, a staggered start grid behind it
/// (three racer slots and the player's), three racers from the roster cars with their AI on the circuit,
/// and a brake zone before every slow bend.
/// </summary>
public static class RaceBuilder
{
    public const int Laps = 3;
    /// <summary>Metres between grid slots, and the first slot's distance behind the line.</summary>
    public const float SlotSpacing = 9f, FirstSlot = 10f;
    /// <summary>Sideways stagger of the grid, kept inside one lane.</summary>
    public const float Stagger = 0.8f;
    public const float LineWidth = 12f, LineDepth = 3f;
    /// <summary>A bend whose waypoints ask for less than this gets a brake zone before it.</summary>
    public const float BrakeBelow = 50f;
    public const float BrakeLength = 35f, BrakeMargin = 10f;
    /// <summary>Slowest average the time limit allows, km/h.</summary>
    public const float LimitAverageKmh = 30f;
    /// <summary>The racers aim at the next waypoint this close to the one before: late enough that they take the city's square corners without clipping the kerb.</summary>
    public const int PassDistance = 8;
    /// <summary>From one lane's centre to the next, m.</summary>
    public const float LaneOffset = 3.4f;
    /// <summary>The racers' top speeds, km/h, by grid order: a little under the circuit's 70, so a driver who keeps the pace wins.</summary>
    public static readonly float[] RacerTopSpeeds = { 60f, 57f, 54f };

    /// <summary>The city's two races: the ring boulevard and the avenue loop round the south-east quarter.</summary>
    public static List<MTRO_MissionObjective_Race> BuildCityRaces(CityInstance city, Transform missions) => new()
    {
        Build("Ring", city.raceCircuit, missions, new[] { "Coupe", "Muscle", "Saloon" }),
        Build("Avenues", city.pursuitRoute, missions, new[] { "Muscle", "Hatchback", "Coupe" }),
    };

    /// <summary>One race, inactive, under <paramref name="parent"/>.</summary>
    public static MTRO_MissionObjective_Race Build(string name, VDYN_AIWaypointsContainer circuit, Transform? parent, IReadOnlyList<string> cars)
    {
        if (circuit.waypoints.Count == 0) circuit.GetAllWaypoints();
        var points = new List<Vector3>();
        var speeds = new List<float>();
        foreach (var w in circuit.waypoints)
        {
            if (!w) continue;
            points.Add(w.transform.position);
            speeds.Add(w.targetSpeed);
        }

        var root = new GameObject("MTRO_Mission_Race_" + name);
        root.SetActive(false);
        if (parent) root.transform.SetParent(parent, false);
        var race = root.AddComponent<MTRO_MissionObjective_Race>();
        race.Reset();
        race.waypointPath = circuit;
        float lap = LapLength(points);
        race.time = MathF.Ceiling(Laps * lap / (LimitAverageKmh / 3.6f));
        race.misssionStartInfo = "Win The Race! " + Laps + " laps";

        int line = StraightestStart(points, speeds);
        var (linePos, lineFwd) = Along(points, line, 0f);
        var finishObject = new GameObject("Finish Line");
        finishObject.transform.SetParent(root.transform, false);
        finishObject.transform.SetPositionAndRotation(linePos + new Vector3(0f, 1.5f, 0f), Quaternion.LookRotation(lineFwd));
        var box = finishObject.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(LineWidth, 4f, LineDepth);
        race.finisher = finishObject.AddComponent<MTRO_MissionObjective_Race_Finisher>();

        // Slot k is k+1 rows behind the line; the last slot is the player's start.
        for (int k = 0; k <= cars.Count; k++)
        {
            var (pos, fwd) = Along(points, line, -(FirstSlot + k * SlotSpacing));
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, fwd));
            pos += right * (k % 2 == 0 ? -Stagger : Stagger) + new Vector3(0f, 0.6f, 0f);
            var rot = Quaternion.LookRotation(fwd);
            if (k == cars.Count)
            {
                var start = new GameObject("Player Start");
                start.transform.SetParent(root.transform, false);
                start.transform.SetPositionAndRotation(pos, rot);
                race.transportToThisLocation = start.AddComponent<MTRO_MissionObjectivePosition>();
                continue;
            }
            Racer(root.transform, cars[k], circuit, pos, rot, RacerTopSpeeds[k % RacerTopSpeeds.Length]);
        }
        BrakeZones(root.transform, points, speeds);
        return race;
    }

    static void Racer(Transform parent, string carName, VDYN_AIWaypointsContainer circuit, Vector3 pos, Quaternion rot, float topSpeed)
    {
        var (spec, shape) = RosterCarSpecs.Get(carName)!.Value;
        var car = CarTemplateBuilder.Build(carName, spec.Paint, true, spec);
        RosterCarDamage.Fit(car, spec, shape);
        var go = car.gameObject;
        go.name = "Racer " + carName;
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(pos, rot);
        var racer = go.AddComponent<MTRO_MissionObjective_Race_Vehicle>();
        racer.waypointPath = circuit;
        go.AddComponent<VehicleLapAdapter>();
        var addons = car.OtherAddonsManager;
        var ai = addons ? addons!.AI : null;
        if (ai)
        {
            ai!.waypointsContainer = circuit;
            ai.nextWaypointPassDistance = PassDistance;
            ai.limitSpeed = true;
            ai.maximumSpeed = topSpeed;
        }
        go.SetActive(true);
    }

    /// <summary>A zone over the last stretch before each bend that asks for less than <see cref="BrakeBelow"/>.</summary>
    static void BrakeZones(Transform parent, List<Vector3> points, List<float> speeds)
    {
        var zonesObject = new GameObject("Brake Zones");
        zonesObject.SetActive(false);
        zonesObject.transform.SetParent(parent, false);
        var zones = zonesObject.AddComponent<VDYN_AIBrakeZonesContainer>();
        int n = points.Count;
        for (int i = 0; i < n; i++)
        {
            int before = (i - 1 + n) % n;
            if (speeds[i] >= BrakeBelow || speeds[before] < BrakeBelow) continue;
            var (end, _) = Along(points, i, 0f);
            var (start, _) = Along(points, i, -BrakeLength);
            var go = new GameObject("Brake Zone " + i);
            go.transform.SetParent(zonesObject.transform, false);
            var dir = end - start;
            dir.Y = 0f;
            go.transform.SetPositionAndRotation((start + end) * 0.5f + new Vector3(0f, 2f, 0f), Quaternion.LookRotation(Vector3.Normalize(dir)));
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(LineWidth, 4f, dir.Length());
            go.AddComponent<VDYN_AIBrakeZone>().targetSpeed = speeds[i] + BrakeMargin;
        }
        zones.GetAllBrakeZones();
        zonesObject.SetActive(true);
    }

    /// <summary>The waypoint whose stretch from the grid's back to just past the line is all at full speed.</summary>
    public static int StraightestStart(List<Vector3> points, List<float> speeds)
    {
        int n = points.Count;
        if (n == 0) return 0;
        float top = speeds.Max();
        float need = FirstSlot + 4 * SlotSpacing + 20f;
        for (int i = 0; i < n; i++)
        {
            bool ok = true;
            float behind = 0f;
            for (int k = 0; ok && behind < need && k < n; k++)
            {
                int a = ((i - k) % n + n) % n, b = ((a - 1) % n + n) % n;
                ok = speeds[a] >= top && speeds[b] >= top;
                behind += Vector3.Distance(points[a], points[b]);
            }
            if (ok && speeds[(i + 1) % n] >= top) return i;
        }
        return 0;
    }

    /// <summary>A point <paramref name="offset"/> metres along the closed path from waypoint <paramref name="index"/> (negative: behind), and the path's direction there.</summary>
    public static (Vector3 position, Vector3 forward) Along(List<Vector3> points, int index, float offset)
    {
        int n = points.Count;
        int i = index;
        float left = MathF.Abs(offset);
        int step = offset < 0f ? -1 : 1;
        while (true)
        {
            int j = ((i + step) % n + n) % n;
            var seg = points[j] - points[i];
            float len = seg.Length();
            var fwd = Flat(step > 0 ? seg : -seg);
            if (left <= len || len < 1e-4f)
                return (points[i] + (len > 1e-4f ? seg * (left / len) : Vector3.Zero), fwd);
            left -= len;
            i = j;
        }
    }

    public static float LapLength(List<Vector3> points)
    {
        float l = 0f;
        for (int i = 0; i < points.Count; i++) l += Vector3.Distance(points[i], points[(i + 1) % points.Count]);
        return l;
    }

    /// <summary>
    /// A copy of the circuit moved <paramref name="offset"/> metres to the right of the direction of travel
    /// (the next lane out), with the same speeds: a line to overtake the racers on.
    /// </summary>
    public static VDYN_AIWaypointsContainer OffsetCircuit(VDYN_AIWaypointsContainer circuit, float offset, string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var w = circuit.waypoints;
        int n = w.Count;
        for (int i = 0; i < n; i++)
        {
            var here = w[i].transform.position;
            var dir = Flat(w[(i + 1) % n].transform.position - w[(i - 1 + n) % n].transform.position);
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
            var copy = new GameObject("Waypoint " + i);
            copy.transform.SetParent(go.transform, false);
            copy.transform.position = here + right * offset;
            copy.AddComponent<VDYN_Waypoint>().targetSpeed = w[i].targetSpeed;
        }
        var container = go.AddComponent<VDYN_AIWaypointsContainer>();
        go.SetActive(true);
        return container;
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
