/*
 * Builds a scene with two independent demonstrations on one field and returns handles to both. The
 * node ring creates its path first, then the car, whose follower starts at the ring's first node
 * and whose input component turns the follower's steering into car inputs. The lane road places
 * its crates, then wakes a lane driver that already holds its layers, lane and markers. Build
 * installs the shared assets before either half, since both take paints and meshes from them.
 */
using Engine.Physics;
using Engine.Rendering;
using GameLayer;
using Vehicle;

namespace Game.Content;

/// <summary>
/// The two stand-alone computer drivers: a car lapping a ring of path nodes, steered by its node follower,
/// and a lane driver on a three-lane road that hops round crates and stops at a row that closes every lane.
/// </summary>
public static class AIDriversShowcase
{
    public const float RingRadius = 22f;
    public const int RingNodes = 12;
    public static readonly Vector3 RingCentre = new(-36f, 0f, 40f);
    public const float LaneWidth = 3.5f, RoadX = 0f;
    public const float FirstCrateZ = 30f, SecondCrateZ = 60f, WallZ = 100f;

    public readonly record struct Drivers(AIVehicle follower, VDYN_CarController car, AIDriver laneDriver);

    /// <summary>
    /// A negative holdAt skips the Drive call; zero still makes it.
    /// </summary>
    public static Drivers Build(float holdAt = 6.5f)
    {
        VehicleAssets.Install();
        EffectAssets.Install();
        ShowcaseStage.Daylight();
        // The field's asphalt strip is the lane driver's three-lane road.
        ShowcaseStage.Field(3f * LaneWidth + 1f, -20f, 130f);
        var follower = NodeRing(out var car);
        var lanes = LaneRoad();
        if (holdAt >= 0f) ShowcaseStage.Drive(null, holdAt);
        ShowcaseStage.MainCamera(new Vector3(-14f, 26f, 2f), new Vector3(-16f, 0f, 50f), 62f);
        return new Drivers(follower, car, lanes);
    }

    /// <summary>A ring of nodes built into a path, the scene's lap node, and a car on the first node following it.</summary>
    public static AIVehicle NodeRing(out VDYN_CarController car)
    {
        var path = new GameObject("AI Path");
        var pathComponent = path.AddComponent<AIPath>();
        var marker = VehicleAssets.Paint("AI/Node", pathComponent.pathColor, pathComponent.pathColor * 0.5f);
        var disc = VehicleAssets.SharedMesh("AI/Node", () => MeshBuilder.CreateCylinder(0.5f, 0.04f, 20));
        for (int i = 0; i < RingNodes; i++)
        {
            // Nodes sit 360 / 12 = 30 degrees apart: node 0 is at x = -36 + 22 = -14, z = 40.
            // Angle b belongs to the following node, and after the last one it comes round to node
            // 0's place.
            float a = i * 2f * MathF.PI / RingNodes, b = (i + 1) * 2f * MathF.PI / RingNodes;
            var at = RingCentre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * RingRadius;
            var next = RingCentre + new Vector3(MathF.Cos(b), 0f, MathF.Sin(b)) * RingRadius;
            var node = new GameObject("Node");
            node.transform.SetParent(path.transform, false);
            // Each node faces the next one; the car's starting yaw is read from the first node's
            // forward.
            node.transform.SetPositionAndRotation(at, Quat.LookRotation(next - at));
            MeshBuilder.Spawn("Marker", disc, at + new Vector3(0f, 0.02f, 0f), Quaternion.Identity, node.transform, marker);
        }
        // Needs all the nodes parented already, and must come before the AINode lookups below, as
        // nothing here adds that component itself.
        pathComponent.BuildPath();
        // The last node leads back to the first, so the path is a loop.
        var first = path.transform.GetChild(0);
        var last = path.transform.GetChild(RingNodes - 1);
        last.GetComponent<AINode>()!.nextNode = first;
        first.GetComponent<AINode>()!.previousNode = last;
        // Round asphalt under the ring.
        var asphalt = VehicleAssets.Paint("Showcase/Asphalt", new Color(0.27f, 0.28f, 0.3f));
        var pad = MeshBuilder.Spawn("Ring Pad", MeshBuilder.CreateCylinder(RingRadius + 6f, 0.02f, 48), RingCentre, Quaternion.Identity, null, asphalt);
        var padCollider = pad.AddComponent<BoxCollider>();
        // A square 2 * 22 + 12 = 56 m across, so the collider reaches past the round pad at its
        // corners.
        padCollider.size = new Vector3(2f * RingRadius + 12f, 0.02f, 2f * RingRadius + 12f);
        padCollider.center = new Vector3(0f, 0.01f, 0f);
        padCollider.sharedMaterial = VehicleAssets.Surface("Asphalt");

        var control = new GameObject("AI Control").AddComponent<AIControl>();
        control.firstAINode = control.startPoint = first;
        for (int i = 0; i < RingNodes; i++) control.Posints.Add(path.transform.GetChild(i));

        car = ShowcaseStage.Car("Saloon", first.position, Yaw(first.forward), player: false);
        var front = new GameObject("Front Point");
        front.transform.SetParent(car.transform, false);
        front.transform.localPosition = new Vector3(0f, 0.5f, 2.2f);
        var follower = car.gameObject.AddComponent<AIVehicle>();
        follower.frontPoint = front.transform;
        follower.nextNode = first;
        // Looks up the follower and the car controller on its own object, so it has to sit on the
        // car itself.
        car.gameObject.AddComponent<AIVehicleShowcaseInput>();
        return follower;
    }

    /// <summary>Lane lines, crates on the prop layer and a lane driver in the middle lane, on the strip along x = 0.</summary>
    public static AIDriver LaneRoad()
    {
        var line = VehicleAssets.Paint("Showcase/Line", new Color(0.9f, 0.9f, 0.85f));
        // Side takes only -1 and 1, giving lines at x = -1.75 and 1.75, the borders of the middle
        // lane. Dashes 3 m long every 6 m leave 3 m gaps.
        for (int side = -1; side <= 1; side += 2)
            for (float z = -15f; z < 128f; z += 6f)
                MeshBuilder.Spawn("Dash", MeshBuilder.CreateBox(new Vector3(0.15f, 0.01f, 3f)), new Vector3(RoadX + side * LaneWidth * 0.5f, 0.028f, z), Quaternion.Identity, null, line);

        // Lane 1 is where the driver starts, so the first crate stands straight in its way; the
        // second blocks only the lane at x = 3.5.
        Crate(1, FirstCrateZ);
        Crate(2, SecondCrateZ);
        for (int lane = 0; lane < 3; lane++) Crate(lane, WallZ);

        var go = new GameObject("Lane Driver");
        // Kept inactive while it is assembled, so the driver wakes with its layers, lane index and
        // markers set.
        go.SetActive(false);
        go.transform.position = new Vector3(LaneX(1), 0.05f, 0f);
        var paint = VehicleAssets.Paint("AI/LaneCar", new Color(0.2f, 0.7f, 0.35f));
        MeshBuilder.Spawn("Body", MeshBuilder.CreateCarBody(4f, 1.8f, 1.3f), go.transform.position, Quaternion.Identity, go.transform, paint);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 1.2f, 4f);
        // The box's underside is at 0.55 - 0.6 = -0.05, which the object's 0.05 lift brings to
        // ground level.
        box.center = new Vector3(0f, 0.55f, 0f);
        go.AddComponent<Rigidbody>();
        var driver = go.AddComponent<AIDriver>();
        // Layer fields are bit masks, hence the shift; Crate puts its boxes on this same layer,
        // which is what ties them to the driver's obstacle mask.
        driver.obstacleLayer = 1 << VehicleAssets.PropLayer;
        driver.groundLayer = 1 << 0;
        driver.currentLaneIndex = 1;
        var blue = VehicleAssets.Paint("AI/LaneMarker", new Color(0.2f, 0.45f, 1f), new Color(0.1f, 0.25f, 0.8f));
        var ball = VehicleAssets.SharedMesh("AI/LaneMarker", () => MeshBuilder.CreateCylinder(0.3f, 0.6f, 16));
        driver.laneMarkers = new Transform[3];
        for (int lane = 0; lane < 3; lane++)
        {
            // The markers have no parent, so moving the car does not carry them along.
            var m = MeshBuilder.Spawn("Lane Marker " + lane, ball, new Vector3(LaneX(lane), 0.05f, driver.detectionDistance), Quaternion.Identity, null, blue);
            driver.laneMarkers[lane] = m.transform;
        }
        go.SetActive(true);
        return driver;
    }

    /// <summary>
    /// Heading in degrees from +Z towards +X: (0, 0, 1) gives 0 and (1, 0, 0) gives 90. The ring's
    /// first node gives about -15.
    /// </summary>
    static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;

    /// <summary>
    /// Lanes 0, 1 and 2 map to x = -3.5, 0 and 3.5; the index is not range-checked.
    /// </summary>
    public static float LaneX(int lane) => RoadX + (lane - 1) * LaneWidth;

    /// <summary>
    /// A centre height of 0.7, half of 1.4, rests the crate on y = 0.
    /// </summary>
    static void Crate(int lane, float z)
    {
        var wood = VehicleAssets.Paint("AI/Crate", new Color(0.62f, 0.45f, 0.25f));
        var crate = MeshBuilder.Spawn("Crate", MeshBuilder.CreateBox(new Vector3(2f, 1.4f, 2f)), new Vector3(LaneX(lane), 0.7f, z), Quaternion.Identity, null, wood);
        crate.layer = VehicleAssets.PropLayer;
        crate.AddComponent<BoxCollider>().size = new Vector3(2f, 1.4f, 2f);
    }
}
