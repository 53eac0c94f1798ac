/*
 * Checks path building, node following, lap counting, recovery and steering without any driving
 * physics. The constructor lays out four nodes, links them through AIPath, names one of them as
 * the lap node on AIControl and points the car at the first. Most tests then teleport the car with
 * At, which runs one frame per move so that the follower reacts to each position in turn. The
 * steering test instead sets the follower's state by hand and calls Step once.
 */
using GameLayer;

namespace Game.Tests.GameLayer.AI;

/// <summary>The node follower on a bare object moved by hand along a straight path of nodes 10 m apart.</summary>
public sealed class AIVehicleTests : KitTest
{
    const float Dt = 0.02f;
    readonly Transform[] nodes = new Transform[4];
    readonly AIControl control;
    readonly AIVehicle car;

    /// <summary>
    /// Node i stands at Z 10 * i and is turned 30 * i degrees, so both the position and the
    /// rotation of a car that was put back tell which node it went to. The children must be
    /// parented before BuildPath, which numbers and links them. Start and finish are the same node,
    /// nodes[1], so a lap is one return to it.
    /// </summary>
    public AIVehicleTests()
    {
        Time.fixedDeltaTime = Dt;
        var path = new GameObject("Path").AddComponent<AIPath>();
        for (int i = 0; i < nodes.Length; i++)
        {
            var n = new GameObject("node");
            n.transform.SetParent(path.transform, false);
            n.transform.SetPositionAndRotation(new Vector3(0f, 0f, 10f * i), Quaternion.Euler(0f, 30f * i, 0f));
            nodes[i] = n.transform;
        }
        path.BuildPath();
        control = new GameObject("Control").AddComponent<AIControl>();
        control.firstAINode = control.startPoint = nodes[1];
        car = new GameObject("Car").AddComponent<AIVehicle>();
        car.nextNode = nodes[0];
        rt.Frame(Dt);
    }

    /// <summary>
    /// One call is one frame at that position, so the number of calls in a test is the number of
    /// chances the follower has to react.
    /// </summary>
    void At(Vector3 p)
    {
        car.transform.position = p;
        rt.Frame(Dt);
    }

    [Fact]
    public void The_path_numbers_its_children_from_1_and_links_each_to_its_neighbours()
    {
        Assert.Equal(new[] { "1", "2", "3", "4" }, nodes.Select(n => n.gameObject.name));
        var links = nodes.Select(n => n.GetComponent<AINode>()!).Select(n => (n.previousNode, n.nextNode)).ToArray();
        // The ends of the path have no neighbour on their outer side, so the path does not close
        // into a loop.
        Assert.Equal((null, nodes[1]), links[0]);
        Assert.Equal((nodes[0], nodes[2]), links[1]);
        Assert.Equal((nodes[2], null), links[3]);
        Assert.All(nodes, n => Assert.Equal(new Color(1f, 0.5f, 0f, 1f), n.GetComponent<AINode>()!.GizmosColor));
    }

    [Fact]
    public void With_one_node_starting_and_ending_the_lap_it_counts_on_arrival_and_again_only_after_leaving_and_coming_back()
    {
        At(nodes[0].position);
        Assert.Same(nodes[1], car.nextNode);
        At(nodes[1].position);
        // Counted in the frame after the node is reached.
        Assert.Equal(0, car.currentLap);
        At(nodes[1].position);
        Assert.Equal(1, car.currentLap);
        float first = car.playerLastTime;
        // Standing on the lap node for ten more frames must not add laps.
        for (int i = 0; i < 10; i++) At(nodes[1].position);
        Assert.Equal(1, car.currentLap);
        At(nodes[2].position);
        // Passing 2 m from the lap node does not count here, because the car is already heading
        // for a later node.
        At(nodes[1].position + new Vector3(0f, 0f, 2f));
        Assert.Equal(1, car.currentLap);
        // Back on the lap node: the path runs on from node 3, so come back to it from there.
        car.nextNode = nodes[1];
        At(nodes[1].position);
        At(nodes[1].position);
        Assert.Equal(2, car.currentLap);
        Assert.True(car.playerLastTime > first);
        // The second lap took longer than the first, so the best time stays at the first lap's
        // value.
        Assert.Equal(first, car.playerBestTime);
    }

    [Theory]
    // metres from the next node: within five node distances it drives on, beyond it is put back
    [InlineData(24f, false)]
    [InlineData(25.5f, true)]
    [InlineData(60f, true)]
    public void Strayed_more_than_25_m_from_the_next_node_it_is_put_back_1_m_above_the_last_node_reached(float away, bool putBack)
    {
        At(nodes[0].position);
        At(nodes[1].position);
        Assert.Same(nodes[2], car.nextNode);
        // The offset is purely sideways from the next node, so the distance to it is exactly the
        // given one: 24 stays within 25 m and 25.5 does not.
        var off = nodes[2].position + new Vector3(away, 0f, 0f);
        At(off);
        if (putBack)
        {
            Assert.Equal(nodes[1].position + Vector3.UnitY, car.transform.position);
            Assert.Equal(nodes[1].rotation, car.transform.rotation);
            Assert.Same(nodes[1], car.currentNode);
        }
        else Assert.Equal(off, car.transform.position);
    }

    [Fact]
    public void Strayed_before_reaching_any_node_it_has_nowhere_to_go_back_to_and_drives_on()
    {
        // 100 m is well past the 25 m limit, so what keeps the car in place is that no node has
        // been reached yet.
        var off = new Vector3(100f, 0f, 0f);
        At(off);
        Assert.Equal(off, car.transform.position);
    }

    /// <summary>
    /// The angle is measured from the car's forward axis: a node at (10, 10) lies at 45 degrees,
    /// and at steer speed 3 the output is 45 / 60 = 0.75. A node almost straight to the left, near
    /// -90, is held to -65, and one behind at 135 is held to 65, so the output can pass 1 in size.
    /// Speed 1 covers part of the way in one step, and speed 0 leaves the output at 0.
    /// </summary>
    [Theory]
    // node in the car's frame (x, z), steer speed, steering angle, steering output after one step from 0
    [InlineData(10f, 10f, 3f, 45f, 0.75f)]
    [InlineData(0f, 10f, 3f, 0f, 0f)]
    [InlineData(-10f, 0.01f, 3f, -65f, -65f / 60f)]
    [InlineData(10f, -10f, 6f, 65f, 65f / 60f)]
    [InlineData(10f, 10f, 1f, 45f, 0.75f * 7f / 27f)]
    [InlineData(10f, 10f, 0f, 45f, 0f)]
    public void Steering_aims_at_the_next_node_clamped_to_65_degrees_and_eased_by_the_steer_speed(float x, float z, float steerSpeed, float angle, float steer)
    {
        var target = new GameObject("target").transform;
        target.position = new Vector3(x, 0f, z);
        car.transform.position = Vector3.Zero;
        car.steerSpeed = steerSpeed;
        car.nextNode = target;
        car.currentNode = nodes[0];
        // Starting from zero steering with node advance off, a direct Step gives exactly one
        // easing step towards the chosen target.
        car.advanceNode = false;
        car.AISteer = 0f;
        car.Step();
        Assert.Equal(angle, car.steerAngle, 3);
        Assert.Equal(steer, car.AISteer, 4);
    }

    [Fact]
    public void Without_a_lap_node_in_the_scene_it_follows_the_path_and_counts_nothing()
    {
        // Removed at once rather than at the end of a frame, so the moves below already run
        // without it.
        Object.DestroyImmediate(control.gameObject);
        At(nodes[0].position);
        At(nodes[1].position);
        At(nodes[2].position);
        Assert.Equal(0, car.currentLap);
        Assert.Same(nodes[3], car.nextNode);
    }
}
