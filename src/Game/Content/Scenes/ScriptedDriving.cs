using City;
using Vehicle;

namespace Game.Content;

/// <summary>
/// Scripted play of the gameplay scene for the headless runs and the staged demo scenes: the player's car put
/// down, driven into a marker, and each mission kind played out by the car's own autopilot (its AI driving the
/// real wheels), so a run can be recorded and replayed.
/// </summary>
public static class ScriptedDriving
{
    public const float Dt = 0.02f;
    /// <summary>The autopilot's pace through gates, down the cone slalom (a straight) and when racing, km/h.</summary>
    public const float CoursePace = 60f, SlalomPace = 80f, RacePace = 200f;
    /// <summary>Metres between the autopilot's waypoints on a road path.</summary>
    public const float WaypointSpacing = 10f;

    public static VDYN_CarController Car(MTRO_GameplayManager manager) => manager.player!.CarController;

    public static void Place(VDYN_CarController car, Vector3 position, Quaternion rotation, float speed = 0f)
    {
        VDYN.Transport(car, position, rotation);
        var body = car.Rigid;
        if (body && speed > 0f) body!.velocity = rotation * Vector3.UnitZ * speed;
    }

    /// <summary>Into the marker from 30 m back, as a car arrives; the offer opens on the next physics step.</summary>
    public static void DriveInto(Runtime rt, VDYN_CarController car, MTRO_Marker marker)
    {
        // From outside: a car already standing in the marker does not enter it.
        var t = marker.transform;
        Place(car, t.position + new Vector3(0f, 0.6f, 0f) - t.forward * 30f, t.rotation);
        rt.RunSeconds(0.1f, Dt);
        Place(car, t.position + new Vector3(0f, 0.6f, 0f), t.rotation);
        rt.RunSeconds(0.1f, Dt);
    }

    /// <summary>Lets the offer's countdown run out: three seconds of game time at a tenth of the speed.</summary>
    public static void WaitForOffer(Runtime rt) => rt.RunSeconds(31f, 0.1f);

    /// <summary>Through each gate of a checkpoint run in list order, a moment in each, put down before it at speed.</summary>
    public static void HopThroughGates(Runtime rt, VDYN_CarController car, MTRO_MissionObjective_Checkpoint run)
    {
        foreach (var gate in run.checkpoints.ToList())
        {
            var t = gate.transform;
            Place(car, t.position - t.forward * 3f + new Vector3(0f, 0.6f, 0f), t.rotation, 12f);
            rt.RunSeconds(0.5f, Dt);
        }
    }

    /// <summary>The first marker of the mission kind, and its mission.</summary>
    public static MTRO_Marker Marker<T>(MTRO_MarkerManager markers, int nth = 0) where T : AMTRO_Mission
        => markers.allMarkers.Where(m => m.connectedMission is T).ElementAt(nth);

    /// <summary>The car's autopilot: its AI on the route at the pace, with nothing to steer round.</summary>
    public static VDYN_AI Autopilot(VDYN_CarController car, VDYN_AIWaypointsContainer route, float kmh, int passDistance = 8)
    {
        var addons = car.OtherAddonsManager!;
        var ai = addons.AI;
        if (!ai) ai = CarTemplateBuilder.Child(addons.gameObject, "AI", Vector3.Zero).AddComponent<VDYN_AI>();
        ai!.navigationMode = VDYN_AI.NavigationMode.FollowWaypoints;
        ai.useRaycasts = false;
        ai.waypointsContainer = route;
        ai.nextWaypointPassDistance = passDistance;
        ai.limitSpeed = true;
        ai.maximumSpeed = kmh;
        ai.currentWaypointIndex = Nearest(route, car.transform.position);
        MTRO_MissionObjective_Race.AimAhead(ai, car.transform);
        ai.enabled = true;
        return ai;
    }

    /// <summary>Hands the car back to the player.</summary>
    public static void ReleaseAutopilot(VDYN_CarController car)
    {
        var addons = car.OtherAddonsManager;
        var ai = addons ? addons!.AI : null;
        if (ai) Object.DestroyImmediate(ai!.gameObject);
    }

    static int Nearest(VDYN_AIWaypointsContainer route, Vector3 from)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < route.waypoints.Count; i++)
        {
            float d = Vector3.DistanceSquared(route.waypoints[i].transform.position, from);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    /// <summary>A route of waypoints at the points, each asking for the pace.</summary>
    public static VDYN_AIWaypointsContainer Route(string name, IReadOnlyList<Vector3> points, float kmh)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        for (int i = 0; i < points.Count; i++)
        {
            var w = new GameObject("Waypoint " + i);
            w.transform.SetParent(go.transform, false);
            w.transform.position = points[i];
            w.AddComponent<VDYN_Waypoint>().targetSpeed = kmh;
        }
        var container = go.AddComponent<VDYN_AIWaypointsContainer>();
        go.SetActive(true);
        return container;
    }

    /// <summary>
    /// The way along the lanes through each pose in turn (gates and cones face along their lane): straight on
    /// while two poses face the same way, else round the corner where their lines meet; then on for the lead.
    /// Waypoints every few metres, each with its pace, slower through a corner.
    /// </summary>
    public static VDYN_AIWaypointsContainer LaneRoute(string name, Vector3 start, IEnumerable<Transform> poses, float kmh, float cornerKmh = 30f, float lead = 30f)
    {
        var points = new List<Vector3>();
        var speeds = new List<float>();
        var from = start with { Y = 0f };
        Vector3 fromForward = Vector3.Zero;
        foreach (var t in poses)
        {
            var to = t.position with { Y = 0f };
            var forward = Vector3.Normalize(t.forward with { Y = 0f });
            if (fromForward != Vector3.Zero && Vector3.Dot(fromForward, forward) < 0.95f && Meet(from, fromForward, to, forward, out var corner))
            {
                Densify(points, speeds, from, corner, kmh, cornerKmh);
                Densify(points, speeds, corner, to, cornerKmh, kmh);
            }
            else Densify(points, speeds, from, to, kmh, kmh);
            from = to;
            fromForward = forward;
        }
        if (lead > 0f && fromForward != Vector3.Zero) Densify(points, speeds, from, from + fromForward * lead, kmh, kmh);
        var route = Route(name, points, kmh);
        for (int i = 0; i < speeds.Count; i++) route.waypoints[i].targetSpeed = speeds[i];
        return route;
    }

    // Where the line forward from a meets the line back from b, in the ground plane.
    static bool Meet(Vector3 a, Vector3 da, Vector3 b, Vector3 db, out Vector3 at)
    {
        float cross = da.X * db.Z - da.Z * db.X;
        at = default;
        if (MathF.Abs(cross) < 1e-4f) return false;
        var d = b - a;
        float s = (d.X * db.Z - d.Z * db.X) / cross;
        at = a + da * s;
        return s > 0f && Vector3.Dot(b - at, db) > 0f;
    }

    // Waypoints from a (not included) to b; the slow end's pace holds over the last (or first) 25 m.
    static void Densify(List<Vector3> into, List<float> speeds, Vector3 a, Vector3 b, float fromKmh, float toKmh)
    {
        float length = Vector3.Distance(a, b);
        int n = Math.Max(1, (int)MathF.Ceiling(length / WaypointSpacing));
        for (int k = 1; k <= n; k++)
        {
            float along = length * k / n;
            float kmh = toKmh < fromKmh ? (length - along < 25f ? toKmh : fromKmh) : (along < 15f ? fromKmh : toKmh);
            into.Add(Vector3.Lerp(a, b, k / (float)n));
            speeds.Add(kmh);
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> or the time is up; true when it came.</summary>
    public static bool RunUntil(Runtime rt, Func<bool> done, float seconds)
    {
        float until = Time.time + seconds;
        while (!done())
        {
            if (Time.time >= until) return false;
            rt.RunFrames(1, Dt);
        }
        return true;
    }
}
