using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Vehicle;

namespace Game.Content;

/// <summary>
/// The computer drivers' circuit of the test track: a closed road (a rounded rectangle) laid on an existing
/// flat ground, its waypoints with corner speeds, brake zones before the corners and the navigation lane the
/// drivers plan on. The lane is narrower than the road, so a car that follows it keeps its wheels on the tarmac.
/// </summary>
public static class TestTrackAiCircuit
{
    public const float RoadWidth = 14f;
    /// <summary>Width of the navigation lane on the road's centre.</summary>
    public const float LaneWidth = 8f;
    public const float HalfX = 55f, HalfZ = 95f, CornerRadius = 28f;
    public const float WaypointSpacing = 15f;
    public const float StraightSpeed = 100f, CornerSpeed = 55f, BrakeZoneSpeed = 65f;
    const float SampleStep = 2f;

    /// <summary>What <see cref="Build"/> made.</summary>
    public sealed class Circuit
    {
        public required GameObject root;
        public required VDYN_AIWaypointsContainer waypoints;
        public required VDYN_AIBrakeZonesContainer brakeZones;
        public required NavMeshData lane;
        /// <summary>The road's centre line, closed, a point every couple of metres.</summary>
        public required Vector3[] centreline;

        /// <summary>Straight-line distance on the ground plane from a point to the centre line.</summary>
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

        /// <summary>The pose at the start line: on the centre line, facing along the road.</summary>
        public (Vector3 position, Quaternion rotation) StartPose(float height)
        {
            var a = centreline[0];
            var b = centreline[1];
            var dir = Vector3.Normalize(b - a);
            return (a + new Vector3(0f, height, 0f), Quaternion.LookRotation(dir));
        }
    }

    /// <summary>
    /// Lays the circuit around <paramref name="centre"/> (the ground's surface height) and installs its lane
    /// as the scene's navigation mesh.
    /// </summary>
    public static Circuit Build(Vector3 centre)
    {
        var line = Centreline(centre);
        var root = new GameObject("AI Circuit");

        var road = MeshBuilder.CreateRoad(Lift(line, 0.02f), RoadWidth, closed: true);
        MeshBuilder.Spawn("AI Circuit Road", road, Vector3.Zero, Quaternion.Identity, root.transform,
            VehicleAssets.Paint("Circuit Tarmac", new Color(0.16f, 0.16f, 0.17f)));
        var kerb = MeshBuilder.CreateRoad(Lift(line, 0.01f), RoadWidth + 1.2f, closed: true);
        MeshBuilder.Spawn("AI Circuit Kerb", kerb, Vector3.Zero, Quaternion.Identity, root.transform,
            VehicleAssets.Paint("Circuit Kerb", new Color(0.85f, 0.85f, 0.82f)));

        var lane = BuildLane(line);
        NavMesh.AddNavMeshData(lane);

        // The container is woken after its waypoints exist, so it collects them all.
        var containerObject = new GameObject("AI Waypoints");
        containerObject.SetActive(false);
        containerObject.transform.SetParent(root.transform, false);
        var container = containerObject.AddComponent<VDYN_AIWaypointsContainer>();
        int every = (int)MathF.Round(WaypointSpacing / SampleStep);
        for (int i = 0, n = 0; i < line.Length; i += every, n++)
        {
            var wp = new GameObject("Waypoint " + n);
            wp.transform.SetParent(containerObject.transform, false);
            wp.transform.position = line[i];
            wp.AddComponent<VDYN_Waypoint>().targetSpeed = InCorner(line[i], centre) ? CornerSpeed : StraightSpeed;
        }

        var zonesObject = new GameObject("AI Brake Zones");
        zonesObject.SetActive(false);
        zonesObject.transform.SetParent(root.transform, false);
        var zones = zonesObject.AddComponent<VDYN_AIBrakeZonesContainer>();
        // One zone on each straight's last stretch before a corner, in driving order.
        AddZone(zonesObject, centre + new Vector3(HalfX, 0f, HalfZ - CornerRadius - 14f), new Vector3(RoadWidth, 4f, 24f));
        AddZone(zonesObject, centre + new Vector3(-(HalfX - CornerRadius - 10f), 0f, HalfZ), new Vector3(18f, 4f, RoadWidth));
        AddZone(zonesObject, centre + new Vector3(-HalfX, 0f, -(HalfZ - CornerRadius - 14f)), new Vector3(RoadWidth, 4f, 24f));
        AddZone(zonesObject, centre + new Vector3(HalfX - CornerRadius - 10f, 0f, -HalfZ), new Vector3(18f, 4f, RoadWidth));
        zones.GetAllBrakeZones();

        containerObject.SetActive(true);
        zonesObject.SetActive(true);
        return new Circuit { root = root, waypoints = container, brakeZones = zones, lane = lane, centreline = line };
    }

    /// <summary>A flat ground big enough for the circuit, for scenes that have none: a collider with the asphalt surface and a grass plane.</summary>
    public static GameObject BuildGround(Vector3 centre)
    {
        const float size = 320f;
        var ground = MeshBuilder.Spawn("AI Circuit Ground", MeshBuilder.CreatePlane(size, size, 8, 8), centre, Quaternion.Identity, null,
            VehicleAssets.Paint("Circuit Grass", new Color(0.24f, 0.36f, 0.2f)));
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(size, 1f, size);
        box.center = new Vector3(0f, -0.5f, 0f);
        box.sharedMaterial = VehicleAssets.Surface("Asphalt");
        return ground;
    }

    /// <summary>An AI car from <paramref name="template"/> at the start line, driving the circuit.</summary>
    public static VDYN_CarController SpawnAiCar(Circuit circuit, VDYN_CarController template, float height = 0.45f)
    {
        var (position, rotation) = circuit.StartPose(height);
        var car = Object.Instantiate(template, position, rotation);
        // The scene-wide handling preset would swap the car's steering multiplier (0..1) for a curve in degrees.
        car.ineffectiveBehavior = true;
        var addons = car.OtherAddonsManager;
        var ai = addons ? addons!.AI : null;
        if (ai)
        {
            ai!.waypointsContainer = circuit.waypoints;
            ai.navigationMode = VDYN_AI.NavigationMode.FollowWaypoints;
            // The first waypoint is under the car; head for the one after it.
            ai.currentWaypointIndex = 1;
        }
        car.gameObject.SetActive(true);
        car.StartEngine();
        return car;
    }

    static void AddZone(GameObject parent, Vector3 at, Vector3 size)
    {
        var go = new GameObject("Brake Zone");
        go.transform.SetParent(parent.transform, false);
        go.transform.position = at + new Vector3(0f, size.Y * 0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        go.AddComponent<VDYN_AIBrakeZone>().targetSpeed = BrakeZoneSpeed;
    }

    static bool InCorner(Vector3 p, Vector3 centre)
        => MathF.Abs(p.X - centre.X) > HalfX - CornerRadius + 0.01f && MathF.Abs(p.Z - centre.Z) > HalfZ - CornerRadius + 0.01f;

    /// <summary>The rounded rectangle, driven anticlockwise seen from above (left turns), from the middle of the east straight.</summary>
    static Vector3[] Centreline(Vector3 centre)
    {
        var points = new List<Vector3>();
        float sx = HalfX - CornerRadius, sz = HalfZ - CornerRadius;
        // Each side: a straight then a quarter turn; headings north, west, south, east in turn.
        (Vector2 start, Vector2 end, Vector2 corner, float a0)[] sides =
        {
            (new(HalfX, 0f), new(HalfX, sz), new(sx, sz), 0f),
            (new(sx, HalfZ), new(-sx, HalfZ), new(-sx, sz), 90f),
            (new(-HalfX, sz), new(-HalfX, -sz), new(-sx, -sz), 180f),
            (new(-sx, -HalfZ), new(sx, -HalfZ), new(sx, -sz), 270f),
        };
        for (int s = 0; s < sides.Length; s++)
        {
            var (start, end, corner, a0) = sides[s];
            float length = Vector2.Distance(start, end);
            int steps = Math.Max(1, (int)MathF.Round(length / SampleStep));
            for (int i = 0; i < steps; i++) points.Add(Point(Vector2.Lerp(start, end, i / (float)steps)));
            int arcSteps = (int)MathF.Round(MathF.PI * 0.5f * CornerRadius / SampleStep);
            for (int i = 0; i < arcSteps; i++)
            {
                float a = (a0 + 90f * i / arcSteps) * Mathf.Deg2Rad;
                points.Add(Point(corner + new Vector2(MathF.Cos(a), MathF.Sin(a)) * CornerRadius));
            }
            // The last side ends back at the start.
            if (s == sides.Length - 1)
            {
                float rest = HalfZ - CornerRadius;
                int restSteps = (int)MathF.Round(rest / SampleStep);
                for (int i = 0; i < restSteps; i++) points.Add(Point(Vector2.Lerp(new(HalfX, -sz), new(HalfX, 0f), i / (float)restSteps)));
            }
        }
        return points.ToArray();

        Vector3 Point(Vector2 p) => new(centre.X + p.X, centre.Y, centre.Z + p.Y);
    }

    static Vector3[] Lift(Vector3[] line, float dy)
    {
        var lifted = new Vector3[line.Length];
        for (int i = 0; i < line.Length; i++) lifted[i] = line[i] + new Vector3(0f, dy, 0f);
        return lifted;
    }

    /// <summary>One quad per stretch of the centre line, the lane's width across, sharing edges with its neighbours.</summary>
    static NavMeshData BuildLane(Vector3[] line)
    {
        var builder = new NavMeshBuilder();
        int n = line.Length;
        var left = new Vector3[n];
        var right = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var dir = line[(i + 1) % n] - line[(i - 1 + n) % n];
            dir.Y = 0f;
            dir = Vector3.Normalize(dir);
            var side = new Vector3(dir.Z, 0f, -dir.X) * (LaneWidth * 0.5f);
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
