using Engine.Navigation;
using Engine.Physics;
using Vehicle;

namespace Game.Content;

/// <summary>
/// The computer drivers' circuit around the test track's road: waypoints along its centre line with a speed
/// for each from how sharply the road bends ahead, a brake zone before every slow bend, and the navigation
/// lane the drivers plan on. The lane is half the road's width, so a car following it keeps its wheels on the tarmac.
/// </summary>
public static class TestTrackAiCircuit
{
    public const float WaypointSpacing = 15f;
    public const float StraightSpeed = 100f, SlowestSpeed = 40f;
    /// <summary>Sideways acceleration the waypoint speeds allow in a bend, m/s².</summary>
    public const float CorneringGrip = 5f;
    /// <summary>Bends slower than this get a brake zone before them.</summary>
    public const float BrakeZoneBelow = 65f;
    /// <summary>A brake zone lets a car in this much faster than its bend's waypoints.</summary>
    public const float BrakeZoneMargin = 10f;
    /// <summary>Where the drivers' car starts: on the start straight, ahead of the start line.</summary>
    public static readonly Vector3 StartPosition = new(0f, 0.6f, -20f);
    /// <summary>Where the player's car is parked while a computer driver laps: on the grass beside the start straight.</summary>
    public static readonly Vector3 ParkPosition = new(-9.5f, 0.6f, -40f);
    const float SampleStep = 1f;

    /// <summary>What <see cref="Build"/> made.</summary>
    public sealed class Circuit
    {
        public required GameObject root;
        public required VDYN_AIWaypointsContainer waypoints;
        public required VDYN_AIBrakeZonesContainer brakeZones;
        public required NavMeshData lane;
        public required float roadWidth;
        /// <summary>The road's centre line, closed, resampled about every metre.</summary>
        public required Vector3[] centreline;

        /// <summary>Distance on the ground plane from a point to the centre line.</summary>
        public float DistanceFromPath(Vector3 p)
        {
            float best = float.PositiveInfinity;
            var q = new Vector2(p.X, p.Z);
            for (int i = 0; i < centreline.Length; i++)
            {
                var a3 = centreline[i];
                var b3 = centreline[(i + 1) % centreline.Length];
                var a = new Vector2(a3.X, a3.Z);
                var ab = new Vector2(b3.X, b3.Z) - a;
                float t = Math.Clamp(Vector2.Dot(q - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
                best = MathF.Min(best, Vector2.Distance(q, a + ab * t));
            }
            return best;
        }

        /// <summary>Index of the first waypoint ahead of a point on the road.</summary>
        public int NextWaypoint(Vector3 p, Vector3 forward)
        {
            var list = waypoints.waypoints;
            int best = 0;
            float bestDistance = float.PositiveInfinity;
            for (int i = 0; i < list.Count; i++)
            {
                var d = list[i].transform.position - p;
                float ahead = Vector3.Dot(d, forward);
                if (ahead <= 0f) continue;
                float l = d.Length();
                if (l < bestDistance) { bestDistance = l; best = i; }
            }
            return best;
        }
    }

    /// <summary>The circuit along the test track's road; installs its lane as the scene's navigation mesh.</summary>
    public static Circuit BuildForTestTrack() => Build(TestTrack.CentreLine(), TestTrack.RoadWidth);

    /// <summary>The circuit along a closed road centre line, in driving order.</summary>
    public static Circuit Build(IReadOnlyList<Vector3> roadPath, float roadWidth)
    {
        var line = Resample(roadPath, SampleStep);
        var root = new GameObject("AI Circuit");

        var lane = BuildLane(line, roadWidth * 0.5f);
        NavMesh.AddNavMeshData(lane);

        // The containers wake after their children exist, so they collect them all.
        var containerObject = new GameObject("AI Waypoints");
        containerObject.SetActive(false);
        containerObject.transform.SetParent(root.transform, false);
        var container = containerObject.AddComponent<VDYN_AIWaypointsContainer>();
        var zonesObject = new GameObject("AI Brake Zones");
        zonesObject.SetActive(false);
        zonesObject.transform.SetParent(root.transform, false);
        var zones = zonesObject.AddComponent<VDYN_AIBrakeZonesContainer>();

        int every = (int)MathF.Round(WaypointSpacing / SampleStep);
        int count = line.Length / every;
        var speeds = new float[count];
        for (int n = 0; n < count; n++) speeds[n] = BendSpeed(line, n * every);
        for (int n = 0; n < count; n++)
        {
            var wp = new GameObject("Waypoint " + n);
            wp.transform.SetParent(containerObject.transform, false);
            wp.transform.position = line[n * every];
            wp.AddComponent<VDYN_Waypoint>().targetSpeed = speeds[n];
        }
        // A zone ends just before the first slow waypoint of each bend.
        for (int n = 0; n < count; n++)
        {
            int previous = (n - 1 + count) % count;
            if (speeds[n] >= BrakeZoneBelow || speeds[previous] < BrakeZoneBelow) continue;
            AddZone(zonesObject, line, n * every - 28, n * every - 8, roadWidth, speeds[n] + BrakeZoneMargin);
        }
        zones.GetAllBrakeZones();

        containerObject.SetActive(true);
        zonesObject.SetActive(true);
        return new Circuit { root = root, waypoints = container, brakeZones = zones, lane = lane, roadWidth = roadWidth, centreline = line };
    }

    /// <summary>A computer-driven car from <paramref name="template"/> at a pose on the circuit, heading for the next waypoint.</summary>
    public static VDYN_CarController SpawnAiCar(Circuit circuit, VDYN_CarController template, Vector3 position, Quaternion rotation)
    {
        var car = Object.Instantiate(template, position, rotation);
        var addons = car.OtherAddonsManager;
        var ai = addons ? addons!.AI : null;
        if (ai)
        {
            ai!.waypointsContainer = circuit.waypoints;
            ai.navigationMode = VDYN_AI.NavigationMode.FollowWaypoints;
            ai.currentWaypointIndex = circuit.NextWaypoint(position, rotation * Vector3.UnitZ);
        }
        car.gameObject.SetActive(true);
        car.StartEngine();
        return car;
    }

    /// <summary>
    /// The test track's computer-driver demo: the circuit, the player's car parked beside the start straight
    /// and a computer-driven car on the straight, which the driving camera watches. Returns the driven car.
    /// </summary>
    public static VDYN_CarController AddToTestTrack(VDYN_CarController? playerCar, out Circuit circuit)
    {
        circuit = BuildForTestTrack();
        if (playerCar) VDYN.Transport(playerCar!, ParkPosition, Quaternion.Identity);
        var template = CarTemplateBuilder.Build("AI Racer", new Color(0.95f, 0.75f, 0.1f), aiDriven: true);
        var car = SpawnAiCar(circuit, template, StartPosition, Quaternion.Identity);
        car.name = "AI Racer";
        var camera = Object.FindFirstObjectByType<VDYN_Camera>();
        if (camera) camera!.SetTarget(car);
        var hud = Object.FindFirstObjectByType<TestTrackHud>();
        if (hud) hud!.shown = car;
        return car;
    }

    /// <summary>
    /// Waypoint speed from the sharpest turn over the next 40 m of road: the speed at which
    /// <see cref="CorneringGrip"/> holds the car on that radius.
    /// </summary>
    static float BendSpeed(Vector3[] line, int at)
    {
        const int window = 10, reach = 40;
        float sharpest = 0f;
        for (int s = 0; s + window <= reach; s += 2)
        {
            var a = Heading(line, at + s);
            var b = Heading(line, at + s + window);
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
            sharpest = MathF.Max(sharpest, turn / (window * SampleStep));
        }
        if (sharpest < 1e-4f) return StraightSpeed;
        float radius = 1f / sharpest;
        float speed = MathF.Sqrt(CorneringGrip * radius) * 3.6f;
        return MathF.Round(Math.Clamp(speed, SlowestSpeed, StraightSpeed));
    }

    static Vector3 Heading(Vector3[] line, int i)
    {
        int n = line.Length;
        var d = line[((i + 1) % n + n) % n] - line[(i % n + n) % n];
        d.Y = 0f;
        return Vector3.Normalize(d);
    }

    /// <summary>A trigger box over the road from sample <paramref name="from"/> to <paramref name="to"/>.</summary>
    static void AddZone(GameObject parent, Vector3[] line, int from, int to, float roadWidth, float targetSpeed)
    {
        int n = line.Length;
        var a = line[(from % n + n) % n];
        var b = line[(to % n + n) % n];
        var go = new GameObject("Brake Zone");
        go.transform.SetParent(parent.transform, false);
        go.transform.SetPositionAndRotation((a + b) * 0.5f + new Vector3(0f, 2f, 0f), Quaternion.LookRotation(Flat(b - a)));
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(roadWidth, 4f, Vector3.Distance(a, b));
        go.AddComponent<VDYN_AIBrakeZone>().targetSpeed = targetSpeed;
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }

    /// <summary>The closed polyline resampled at an even spacing, starting at its first point.</summary>
    static Vector3[] Resample(IReadOnlyList<Vector3> path, float step)
    {
        var points = new List<Vector3> { path[0] };
        float carried = 0f;
        for (int i = 0; i < path.Count; i++)
        {
            var a = path[i];
            var b = path[(i + 1) % path.Count];
            float length = Vector3.Distance(a, b);
            float t = step - carried;
            while (t <= length)
            {
                points.Add(Vector3.Lerp(a, b, t / length));
                t += step;
            }
            carried = length - (t - step);
        }
        // The last sample would sit on the first again.
        if (Vector3.Distance(points[^1], points[0]) < step * 0.5f) points.RemoveAt(points.Count - 1);
        return points.ToArray();
    }

    /// <summary>One quad per stretch of the centre line, the lane's width across, sharing edges with its neighbours.</summary>
    static NavMeshData BuildLane(Vector3[] line, float laneWidth)
    {
        var builder = new NavMeshBuilder();
        int n = line.Length;
        var left = new Vector3[n];
        var right = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var dir = Flat(line[(i + 1) % n] - line[(i - 1 + n) % n]);
            var side = new Vector3(dir.Z, 0f, -dir.X) * (laneWidth * 0.5f);
            left[i] = line[i] - side;
            right[i] = line[i] + side;
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            builder.AddQuad(left[i], right[i], right[j], left[j]);
        }
        return builder.Build();
    }
}
