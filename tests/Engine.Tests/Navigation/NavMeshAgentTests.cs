/*
 * Checks how a navigation agent plans and steers on a 20 by 20 m test mesh with an optional wall.
 * Grid registers the mesh and Agent builds a car with the agent on a child object, so moving the
 * root also moves the agent. Setting a destination plans at once, and the path and desired
 * velocity can be read without running a frame. Frames are needed just where the agent's own
 * motion over time is tested.
 */
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavMeshAgentTests : IDisposable
{
    readonly Runtime rt = new();
    public void Dispose() => rt.Dispose();

    static void Grid(bool wall) => NavMesh.AddNavMeshData(NavTestMeshes.GridWithWall(wall));

    static NavMeshAgent Agent(Vector3 at)
    {
        var car = new GameObject("car");
        car.transform.position = at;
        var nav = new GameObject("Navigator");
        // The local pose is kept, so the child sits exactly at the car's position.
        nav.transform.SetParent(car.transform, false);
        var a = nav.AddComponent<NavMeshAgent>();
        a.radius = 0; a.speed = 2; a.angularSpeed = 250; a.acceleration = 20; a.height = 1; a.avoidancePriority = 0;
        return a;
    }

    [Fact]
    public void Agent_finds_the_way_round_the_wall_and_steers_along_the_first_corner()
    {
        Grid(wall: true);
        var agent = Agent(new Vector3(1, 0.3f, 1));
        Assert.True(agent.isOnNavMesh);
        agent.destination = new Vector3(19, 0, 1);
        Assert.True(agent.hasPath);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        var corners = agent.path.corners;
        Assert.Equal(new Vector3(10, 0, 16), corners[1]);
        // The direction is taken from the agent's real position, 0.3 m above the mesh, so the
        // wanted velocity also points slightly down. Its length is the speed of 2.
        var want = Vector3.Normalize(corners[1] - agent.transform.position) * 2f;
        var v = agent.desiredVelocity;
        Assert.Equal(want.X, v.X, 4);
        Assert.Equal(want.Y, v.Y, 4);
        Assert.Equal(want.Z, v.Z, 4);
    }

    [Fact]
    public void Agent_reports_partial_when_the_goal_is_off_the_mesh()
    {
        Grid(wall: true);
        var agent = Agent(new Vector3(1, 0, 1));
        agent.SetDestination(new Vector3(35, 0, 5));
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);
        // The mesh ends at x = 20, so the path stops at that edge, short of the goal at 35.
        Assert.Equal(20f, agent.path.corners[^1].X, 3);
    }

    [Fact]
    public void Agent_never_moves_its_object_and_replans_when_the_object_is_moved()
    {
        Grid(wall: true);
        var agent = Agent(new Vector3(1, 0, 1));
        agent.destination = new Vector3(19, 0, 1);
        rt.RunFrames(30);
        Assert.Equal(new Vector3(1, 0, 1), agent.transform.position);
        // The agent builds up a velocity close to its speed of 2 although updatePosition is not
        // set and the object stays put. The owner of the object is left to apply it.
        Assert.True(agent.velocity.Length() > 1.9f);

        // Moved past the wall's end, the path is a straight line on to the goal.
        agent.transform.root.position = new Vector3(13, 0, 17);
        Assert.Equal(2, agent.path.cornerCount);
        var dir = Vector3.Normalize(agent.desiredVelocity);
        var want = Vector3.Normalize(new Vector3(19, 0, 1) - new Vector3(13, 0, 17));
        Assert.True(Vector3.Dot(dir, want) > 0.9999f);
    }

    [Fact]
    public void Agent_with_update_position_drives_itself_to_the_goal_and_stops()
    {
        Grid(wall: true);
        var agent = Agent(new Vector3(1, 0, 1));
        agent.updatePosition = true;
        agent.speed = 5f;
        agent.stoppingDistance = 0.5f;
        agent.destination = new Vector3(19, 0, 1);
        // The way round the wall is about 36 m, or a little over 7 s at 5 m/s, so 20 s leaves
        // ample time to arrive and stop.
        rt.RunSeconds(20f);
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(19, 0, 1)) < 1f);
        Assert.Equal(Vector3.Zero, agent.desiredVelocity);
        Assert.True(agent.remainingDistance <= 0.5f);
    }

    [Fact]
    public void Agent_off_the_mesh_or_without_a_mesh_has_no_path()
    {
        var agent = Agent(new Vector3(1, 0, 1));
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(5, 0, 5)));
        Assert.Equal(Vector3.Zero, agent.desiredVelocity);
        // A mesh now exists, but the car is put 40 m above it, so the agent still counts as off
        // the mesh.
        Grid(wall: false);
        agent.transform.root.position = new Vector3(1, 40, 1);
        Assert.False(agent.isOnNavMesh);
        Assert.Equal(NavMeshPathStatus.PathInvalid, agent.pathStatus);
    }
}
