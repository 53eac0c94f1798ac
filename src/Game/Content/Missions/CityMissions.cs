/*
 * Turns the sites of a built city into missions and the markers that offer them. Build creates six
 * missions from gate, cone and route data, appends the city races, registers them all with the
 * mission manager and then pairs missions with marker sites by index. Checkpoint, Trailblazer and
 * Pursuit each start from Mission, which makes the inactive object and its start pose, and then
 * add their own items, time limit or target car. The order of the mission list therefore decides
 * which mission stands at which marker site.
 */
using City;
using Vehicle;

namespace Game.Content;

/// <summary>
/// The city's missions: two checkpoint runs over the gate course, two pursuits of a computer-driven car on the
/// pursuit route, two trailblazer runs over the cone slalom; each offered by a glowing marker on one of the
/// city's marker sites, with its start pose, time limit and reward.
/// </summary>
public static class CityMissions
{
    public const string MarkersName = nameof(MTRO_MarkerManager);
    /// <summary>
    /// Run A takes the first five checkpoint sites and run B the next five. A short list gives a
    /// shorter run, but each run needs at least one site, because its start is measured from the
    /// first.
    /// </summary>
    public const int GatesPerRun = 5;
    public const int ConesPerRun = 12;
    /// <summary>Ramming adds damage by impulse; this much more on the target makes a wreck take a handful of hard rams.</summary>
    public const float TargetDamageMultiplier = 6f;
    /// <summary>
    /// Has to be a name the roster knows, since Pursuit unwraps the lookup without a check.
    /// </summary>
    public const string TargetCar = "Muscle";

    static readonly Color CheckpointColor = new(0.25f, 1f, 0.5f);
    static readonly Color PursuitColor = new(1f, 0.25f, 0.2f);
    static readonly Color TrailblazerColor = new(1f, 0.65f, 0.1f);
    static readonly Color RaceColor = new(0.3f, 0.6f, 1f);

    /// <summary>What was placed: the marker manager (its markers under it) and the missions in marker order.</summary>
    public sealed record Placed(MTRO_MarkerManager markers, List<AMTRO_Mission> missions);

    public static Placed Build(CityInstance city, MTRO_MissionObjectiveManager missionManager, MTRO_MissionObjectivePositionsManager? positions)
    {
        var model = city.model;
        var gates = model.Sites(SiteKind.Checkpoint).ToList();
        var cones = model.Sites(SiteKind.Cone).ToList();
        var markerSites = model.Sites(SiteKind.MissionMarker).ToList();
        var missions = new List<AMTRO_Mission>
        {
            Checkpoint(missionManager, positions, "Checkpoint A", gates.Take(GatesPerRun).ToList(), 1000),
            Pursuit(missionManager, positions, city, "Pursuit A", 0, 1500),
            Trailblazer(missionManager, positions, "Trailblazer A", cones.Take(ConesPerRun).ToList(), 1000),
            Checkpoint(missionManager, positions, "Checkpoint B", gates.Skip(GatesPerRun).Take(GatesPerRun).ToList(), 1200),
            Pursuit(missionManager, positions, city, "Pursuit B", city.pursuitRoute.waypoints.Count / 2, 1800),
            Trailblazer(missionManager, positions, "Trailblazer B", cones.Skip(ConesPerRun).Take(ConesPerRun).ToList(), 1200),
        };
        // Races come after the six missions above, so they take the marker sites from index 6 on.
        missions.AddRange(RaceBuilder.BuildCityRaces(city, missionManager.transform));
        foreach (var m in missions) missionManager.AddNewMission(m);

        // Built inactive so the manager wakes with all its markers under it.
        var root = new GameObject(MarkersName);
        root.SetActive(false);
        // Stops at the shorter list: a mission without a site is still registered and returned,
        // but gets no marker.
        for (int i = 0; i < missions.Count && i < markerSites.Count; i++)
        {
            var (label, color) = Look(missions[i]);
            var go = MissionVisuals.Marker("Marker " + missions[i].name, label, color, markerSites[i].position, root.transform, out var labelTransform);
            go.transform.rotation = markerSites[i].rotation;
            var marker = go.AddComponent<MTRO_Marker>();
            marker.connectedMission = missions[i];
            marker.UI = labelTransform;
        }
        var manager = root.AddComponent<MTRO_MarkerManager>();
        root.SetActive(true);
        return new Placed(manager, missions);
    }

    /// <summary>
    /// The last arm catches every other type, so a new kind of mission is labelled a trailblazer
    /// until it has an arm of its own.
    /// </summary>
    static (string label, Color color) Look(AMTRO_Mission m) => m switch
    {
        MTRO_MissionObjective_Checkpoint => ("CHECKPOINT", CheckpointColor),
        MTRO_MissionObjective_Pursuit => ("PURSUIT", PursuitColor),
        MTRO_MissionObjective_Race => ("RACE", RaceColor),
        _ => ("TRAILBLAZER", TrailblazerColor),
    };

    // The mission's object, inactive until entered, with its start pose.
    static T Mission<T>(MTRO_MissionObjectiveManager manager, MTRO_MissionObjectivePositionsManager? positions, string name, Vector3 start, Quaternion startRotation, int reward)
        where T : AMTRO_Mission
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.SetParent(manager.transform, false);
        var mission = go.AddComponent<T>();
        // Runs before the reward here and the time and text in the callers, so nothing it writes
        // can replace them.
        mission.Reset();
        mission.reward = reward;
        var pose = new GameObject(name + " Start");
        if (positions) pose.transform.SetParent(positions!.transform, false);
        // Set in world space after parenting, so the parent's own transform does not shift the
        // pose. Without a positions manager the pose stays unparented and unregistered, but the
        // mission still uses it.
        pose.transform.SetPositionAndRotation(start + new Vector3(0f, 0.6f, 0f), startRotation);
        var position = pose.AddComponent<MTRO_MissionObjectivePosition>();
        if (positions) positions!.AddNewPosition(position);
        mission.transportToThisLocation = position;
        return mission;
    }

    /// <summary>
    /// Steps back against the site's forward axis: a site at the origin facing +Z gives (0, 0, -30)
    /// for 30 m.
    /// </summary>
    static Vector3 Behind(CitySite site, float metres) => site.position - site.rotation * Vector3.UnitZ * metres;

    static MTRO_MissionObjective_Checkpoint Checkpoint(MTRO_MissionObjectiveManager manager, MTRO_MissionObjectivePositionsManager? positions, string name, List<CitySite> gates, int reward)
    {
        var mission = Mission<MTRO_MissionObjective_Checkpoint>(manager, positions, name, Behind(gates[0], 30f), gates[0].rotation, reward);
        for (int i = 0; i < gates.Count; i++)
        {
            var gate = MissionVisuals.Gate("Gate " + (i + 1), gates[i].position, gates[i].rotation, mission.transform);
            // Ids count from 1 in course order.
            gate.AddComponent<MTRO_MissionObjective_CheckpointItem>().Id = i + 1;
        }
        // Time to drive the course at about 50 km/h, and the second each gate adds on top.
        mission.time = MathF.Ceiling(CourseLength(Behind(gates[0], 30f), gates) / 14f) + 5f;
        mission.misssionStartInfo = "Pass All Checkpoints Before The Time Runs Out!";
        return mission;
    }

    static MTRO_MissionObjective_Trailblazer Trailblazer(MTRO_MissionObjectiveManager manager, MTRO_MissionObjectivePositionsManager? positions, string name, List<CitySite> cones, int reward)
    {
        var mission = Mission<MTRO_MissionObjective_Trailblazer>(manager, positions, name, Behind(cones[0], 40f), cones[0].rotation, reward);
        for (int i = 0; i < cones.Count; i++)
            MissionVisuals.Cone("Cone " + (i + 1), cones[i].position, cones[i].rotation, mission.transform).AddComponent<MTRO_MissionObjective_TrailblazerItem>();
        // With a 40 m run-up and eleven gaps of 20 m the course is 260 m; 260 / 14 is 18.6,
        // rounded up to 19, so the limit is 24.
        mission.time = MathF.Ceiling(CourseLength(Behind(cones[0], 40f), cones) / 14f) + 5f;
        return mission;
    }

    static MTRO_MissionObjective_Pursuit Pursuit(MTRO_MissionObjectiveManager manager, MTRO_MissionObjectivePositionsManager? positions, CityInstance city, string name, int startWaypoint, int reward)
    {
        var route = city.pursuitRoute;
        var points = route.waypoints.Select(w => w.transform.position).ToList();
        // The first index is the target's waypoint, the second the player's, further back on the
        // route.
        var (start, from) = StraightStart(points, startWaypoint);
        int n = points.Count;
        var at = points[start];
        var heading = Heading(at, points[(start + 1) % n]);
        var mission = Mission<MTRO_MissionObjective_Pursuit>(manager, positions, name, points[from], Heading(points[from], points[(from + 1) % n]), reward);
        mission.waypointPath = route;

        var spec = RosterCarSpecs.Get(TargetCar)!.Value.spec;
        var template = CarTemplateBuilder.Build(name + " Target", PursuitColor, true, spec);
        var car = Object.Instantiate(template, at + new Vector3(0f, 0.6f, 0f), heading);
        car.name = name + " Target";
        // Keeps the world pose, and puts the car under the inactive mission before it is switched
        // on below, so it stays dormant until the mission's object is active.
        car.transform.SetParent(mission.transform, true);
        // The template was built only to be copied, so it goes once the copy exists.
        Object.Destroy(template.gameObject);
        var addons = car.OtherAddonsManager;
        var ai = addons ? addons!.AI : null;
        if (ai) ai!.navigationMode = VDYN_AI.NavigationMode.FollowWaypoints;
        var target = car.gameObject.AddComponent<MTRO_MissionObjective_Pursuit_Vehicle>();
        target.waypointPath = route;
        target.damageMP = TargetDamageMultiplier;
        car.gameObject.SetActive(true);
        return mission;
    }

    /// <summary>
    /// Uses only X and Z, so a sloping route never tilts the start pose.
    /// </summary>
    static Quaternion Heading(Vector3 from, Vector3 to) => Quaternion.Euler(0f, CityGeometry.Yaw(new Vector2(to.X - from.X, to.Z - from.Z)), 0f);

    /// <summary>
    /// From the wanted waypoint on, the first where the route runs straight for the 35 m behind it: the
    /// target starts there and the player at the far end of that stretch, both along the lane.
    /// </summary>
    static (int target, int player) StraightStart(List<Vector3> points, int wanted)
    {
        int n = points.Count;
        // Tries each waypoint once, wrapping past the end of the route. With points 10 m apart on
        // a straight, the walk back stops after four steps, putting the player 40 m behind the
        // target.
        for (int k = 0; k < n; k++)
        {
            int at = (wanted + k) % n;
            var ahead = Vector3.Normalize(points[(at + 1) % n] - points[at]);
            int back = at;
            float travelled = 0f;
            bool straight = true;
            while (travelled < 35f && straight)
            {
                int prev = (back - 1 + n) % n;
                var step = points[back] - points[prev];
                travelled += step.Length();
                // Steps under a millimetre count as straight, since normalising a zero vector
                // gives no usable direction. Others must lie within about 11 degrees of the
                // direction ahead of the target, not of the previous step, so a slow bend cannot
                // add up unnoticed.
                straight = step.LengthSquared() < 1e-6f || Vector3.Dot(Vector3.Normalize(step), ahead) > 0.98f;
                back = prev;
            }
            if (straight) return (at, back);
        }
        throw new InvalidOperationException("The pursuit route has no straight stretch to start on.");
    }

    /// <summary>
    /// Adds straight-line distances from the start through the sites in list order, so reordering
    /// the sites changes the time limit.
    /// </summary>
    static float CourseLength(Vector3 start, List<CitySite> sites)
    {
        float length = 0f;
        var last = start;
        foreach (var s in sites)
        {
            length += Vector3.Distance(last, s.position);
            last = s.position;
        }
        return length;
    }
}
