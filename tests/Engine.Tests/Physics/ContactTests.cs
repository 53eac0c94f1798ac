/*
 * Checks the callbacks and motion that come out of physics steps: collision and trigger events,
 * contact impulses, layer filtering, kinematic pushing, repeatability and allocation. A typical
 * test builds a scene with the static helpers of the base class, attaches a ContactLog before
 * stepping, runs a number of 0.02 s steps and then reads the log and the body positions. Expected
 * values come from simple mechanics, so a change to a size, mass, start height or step count
 * usually means working out the matching assertion again. The two repeatability tests replace the
 * base runtime with runtimes of their own.
 */
namespace Engine.Tests.Simulation;

using Engine.Physics;
using Physics = Engine.Physics.Physics;

public class ContactTests : PhysicsTestBase
{
    [Fact]
    public void Box_resting_on_ground_reports_m_g_dt_per_step_with_upward_normals()
    {
        Ground();
        // The half height is 0.5 and the ground's top is at 0, so the box starts exactly in
        // contact and has no fall to settle from.
        var box = Box("Box", new Vector3(0, 0.5f, 0), Vector3.One, 10f);
        var log = box.gameObject.AddComponent<ContactLog>();
        Steps(30);
        Assert.Equal(1, log.Count("CollisionEnter:Ground"));
        Assert.True(log.Count("CollisionStay:Ground") >= 20);

        // Every settled step carries the weight for one step, summed over contacts and substeps.
        var last = log.impulses[^1];
        // The impulse that cancels gravity for one step is 10 * 9.81 * 0.02 = 1.962 N·s, so the
        // tolerance of 0.02 is about one percent.
        Assert.Equal(10f * 9.81f * Dt, last.Y, 0.02f);
        Assert.True(MathF.Abs(last.X) < 1e-3f && MathF.Abs(last.Z) < 1e-3f);
        Assert.NotEmpty(log.lastContacts);
        foreach (var c in log.lastContacts)
        {
            Assert.Equal(1f, c.normal.Y, 0.01f);           // from the ground towards the box
            Assert.Equal(0f, c.point.Y, 0.05f);            // on the ground's surface
            Assert.Same(box.GetComponent<Collider>(), c.thisCollider);
        }
        Assert.Equal(0.5f, box.transform.position.Y, 0.02f);
    }

    [Fact]
    public void Car_sized_box_hitting_a_wall_at_10_m_s_reports_about_15000_Ns()
    {
        // With gravity off and no ground, the wall is the one thing that can change the car's
        // momentum. The car's front starts at 2.25 and the wall's face is at 4.5, so the gap of
        // 2.25 m takes about 12 of the 40 steps at 10 m/s.
        Physics.gravity = Vector3.Zero;
        StaticBox("Wall", new Vector3(5, 0, 0), new Vector3(1, 10, 10));
        var car = Box("Car", Vector3.Zero, new Vector3(4.5f, 1.5f, 2f), 1500f);
        var log = car.gameObject.AddComponent<ContactLog>();
        car.velocity = new Vector3(10, 0, 0);
        Steps(40);

        // An index into events also fits impulses and relativeVelocities here because enter and
        // stay add to the three lists together. An exit, trigger or joint event logged earlier
        // would shift them apart, since those add no impulse.
        int enter = log.events.IndexOf("CollisionEnter:Wall");
        Assert.True(enter >= 0, string.Join(",", log.events));
        var impulse = log.impulses[enter];
        // Stopping 1500 kg from 10 m/s takes 15000 N·s; the range accepts 12000 to 18000, which
        // leaves room for some rebound or a stop spread over more than one step.
        Assert.InRange(impulse.Length(), 15000f * 0.8f, 15000f * 1.2f);
        Assert.True(impulse.X < 0f, "the impulse on the car pushes it back from the wall");
        Assert.Equal(10f, log.relativeVelocities[enter].Length(), 0.5f);
        Assert.True(MathF.Abs(car.velocity.X) < 1f, "the car stops at the wall");
    }

    [Fact]
    public void Both_sides_hear_the_collision_and_the_exit_once_apart()
    {
        Ground();
        var box = Box("Box", new Vector3(0, 0.5f, 0), Vector3.One, 1f);
        var groundLog = GameObject.Find("Ground")!.AddComponent<ContactLog>();
        Steps(5);
        Assert.Equal(1, groundLog.Count("CollisionEnter:Box"));
        // Moving the transform lifts the box clear without a physical separation, so the exit has
        // to come from the next steps noticing that the pair no longer touches.
        box.transform.position = new Vector3(0, 10, 0);
        Steps(2);
        Assert.Equal(1, groundLog.Count("CollisionExit:Box"));
        Assert.Equal("CollisionExit:Box", groundLog.events[^1]);

        // Landing again, then the box going away, ends the contact for the ground too.
        Steps(100);
        Assert.Equal(2, groundLog.Count("CollisionEnter:Box"));
        Object.Destroy(box.gameObject);
        Steps(2);
        Assert.Equal(2, groundLog.Count("CollisionExit:Box"));
    }

    [Fact]
    public void Contacts_of_a_child_collider_reach_the_child_and_the_body_object()
    {
        Ground();
        var root = new GameObject("Car");
        // The root has the body but no collider, and the child has the collider but no body. The
        // chassis is 0.5 high and centred on the root, so the body drops from 1 and comes to rest
        // at 0.25.
        root.transform.position = new Vector3(0, 1, 0);
        var rb = root.AddComponent<Rigidbody>();
        var child = new GameObject("Chassis");
        child.transform.SetParent(root.transform, false);
        child.AddComponent<BoxCollider>().size = new Vector3(2, 0.5f, 4);
        var rootLog = root.AddComponent<ContactLog>();
        var childLog = child.AddComponent<ContactLog>();
        Steps(60);
        Assert.Equal(1, rootLog.Count("CollisionEnter:Ground"));
        Assert.Equal(1, childLog.Count("CollisionEnter:Ground"));
        Assert.Equal(0.25f, rb.position.Y, 0.02f);
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_a_trigger_stays_inside()
    {
        Ground();
        // The zone spans y 0 to 2 and x and z -3 to 3, so the car is wholly inside from the start
        // and resting there gives it no reason to leave.
        var zone = StaticBox("Zone", new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true);
        var log = zone.gameObject.AddComponent<ContactLog>();
        var car = Box("Car", new Vector3(0, 0.5f, 0), Vector3.One, 100f);
        Steps(200);
        // The sleep check must come first: without it, the missing exit below would say nothing
        // about sleeping bodies.
        Assert.True(car.IsSleeping());
        Assert.Equal(1, log.Count("TriggerEnter:Car"));
        Assert.Equal(0, log.Count("TriggerExit:Car"));
        car.transform.position = new Vector3(20, 0.5f, 0);
        Steps(2);
        Assert.Equal(1, log.Count("TriggerExit:Car"));
    }

    [Fact]
    public void Runs_repeat_exactly()
    {
        static Vector3 Run()
        {
            using var r = new Runtime();
            Ground();
            var boxes = new List<Rigidbody>();
            // Offsets that cycle by 3 in x and by 5 in z make the boxes land off centre and topple
            // over each other, which gives small differences in solving order a chance to grow.
            for (int i = 0; i < 30; i++) boxes.Add(Box("B" + i, new Vector3(i % 3 * 0.6f, 1 + i * 1.1f, i % 5 * 0.3f), Vector3.One, 1 + i));
            r.RunFrames(150, Dt);
            // Weights of 1 + mass run from 2 to 31, so two boxes that swapped places would still
            // change the sum.
            return boxes.Aggregate(Vector3.Zero, (s, b) => s + b.position * (1 + b.mass));
        }
        // The static helpers take no runtime, so the base one is closed before Run opens its own.
        // The base class disposes rt again after the test, so Runtime.Dispose has to accept a
        // second call.
        rt.Dispose();
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_ram_of_several_shapes_into_sleeping_boxes_repeats_bit_for_bit_in_a_new_world()
    {
        // Far boxes made first shift where the scene's shapes sit in the broad phase, so it meets the pairs in
        // another order (as a new process does with its own hash seed); what the ram hits must not depend on that.
        static string Run(int farBoxes)
        {
            using var r = new Runtime();
            for (int i = 0; i < farBoxes; i++) StaticBox("Far" + i, new Vector3(500f + 3f * i, 0f, 500f), Vector3.One);
            Ground();
            var boxes = new List<Rigidbody>();
            // Integer division picks the row and the remainder picks the column: i = 5 gives x =
            // 5.05 and z = -0.525. Spacing of 1.05 leaves 0.05 between unit boxes, so they start
            // apart but a hit passes quickly through the block.
            for (int i = 0; i < 12; i++) boxes.Add(Box("B" + i, new Vector3(4f + i / 4 * 1.05f, 0.5f, (i % 4 - 1.5f) * 1.05f), Vector3.One, 20f));
            for (int i = 0; i < 6; i++) StaticBox("Zone" + i, new Vector3(2.5f, 0.8f, (i - 2.5f) * 0.5f), new Vector3(0.5f, 1f, 0.4f), trigger: true);
            var ram = Box("Ram", new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 1f, 1.2f), 800f);
            // The step of 2 gives k = -1 and 1, one extra collider on either side of the ram. They
            // have no body of their own, so the ram meets the boxes as one body with three shapes.
            for (int k = -1; k <= 1; k += 2)
            {
                var side = new GameObject("Side" + k);
                side.transform.SetParent(ram.transform, false);
                side.transform.localPosition = new Vector3(0.3f, 0f, k * 1.1f);
                side.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.8f, 1f);
            }
            var log = ram.gameObject.AddComponent<ContactLog>();
            r.RunFrames(100, Dt);
            // Sleeping boxes make the hit also exercise waking, whose order could otherwise vary
            // between runs unnoticed.
            Assert.All(boxes, b => Assert.True(b.IsSleeping(), b.name + " asleep before the hit"));
            ram.velocity = new Vector3(12f, 0f, 0f);
            var bits = new System.Text.StringBuilder();
            for (int f = 0; f < 60; f++)
            {
                r.RunFrames(1, Dt);
                foreach (var b in boxes.Append(ram))
                    bits.Append(BitConverter.SingleToInt32Bits(b.position.X)).Append(BitConverter.SingleToInt32Bits(b.position.Z))
                        .Append(BitConverter.SingleToInt32Bits(b.rotation.Y)).Append(' ');
            }
            foreach (var j in log.impulses) bits.Append(BitConverter.SingleToInt32Bits(j.X)).Append(' ');
            // Stay events are dropped from the text, but the impulses they recorded are already in
            // it from the loop above.
            bits.AppendJoin(',', log.events.Where(e => !e.Contains("Stay")));
            // Zone5 is centred at z = 1.25, beyond the ram's main box, which reaches 0.6; the side
            // shape covering 0.6 to 1.6 is what enters it. This and the next check prove that the
            // runs compared contain a real hit.
            Assert.Contains("TriggerEnter:Zone5", log.events);
            Assert.Contains(boxes, b => b.position.X > 8f);
            return bits.ToString();
        }
        rt.Dispose();
        var first = Run(0);
        Assert.Equal(first, Run(3));
        Assert.Equal(first, Run(10));
    }

    [Fact]
    public void Trigger_fires_enter_once_stay_each_step_exit_once_and_does_not_push()
    {
        // The ground lies far below so that it cannot stop the ball: 80 steps are 1.6 s, a fall of
        // about 12.6 m from y = 6.
        Ground(-20f);
        var zone = StaticBox("Zone", new Vector3(0, 2, 0), new Vector3(4, 2, 4), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(0, 6, 0);
        ball.AddComponent<SphereCollider>().radius = 0.25f;
        var rb = ball.AddComponent<Rigidbody>();
        var ballLog = ball.AddComponent<ContactLog>();

        Steps(80);
        Assert.Equal(1, zoneLog.Count("TriggerEnter:Ball"));
        Assert.Equal(1, zoneLog.Count("TriggerExit:Ball"));
        int enter = zoneLog.events.IndexOf("TriggerEnter:Ball"), exit = zoneLog.events.IndexOf("TriggerExit:Ball");
        // The zone spans y 1 to 3, so the ball overlaps it while its centre falls from 3.25 to
        // 0.75. That takes about 0.29 s, or 14 steps, well above the 3 required.
        Assert.True(exit - enter - 1 >= 3);
        Assert.All(zoneLog.events.Skip(enter + 1).Take(exit - enter - 1), e => Assert.Equal("TriggerStay:Ball", e));
        Assert.Equal(1, ballLog.Count("TriggerEnter:Zone"));
        Assert.Equal(1, ballLog.Count("TriggerExit:Zone"));
        Assert.Equal(0, ballLog.Count("CollisionEnter:Zone"));
        Assert.True(rb.position.Y < 0f, "the ball fell through the trigger");
    }

    [Fact]
    public void A_layer_pair_ignored_in_the_matrix_passes_through()
    {
        int props = LayerMask.NameToLayer("VDYN_Prop"), vehicles = LayerMask.NameToLayer("VDYN_Vehicle");
        Ground(-10f);
        StaticBox("Floor", Vector3.Zero, new Vector3(10, 1, 10), layer: vehicles);
        var box = Box("Prop", new Vector3(0, 2, 0), Vector3.One, 1f);
        box.gameObject.layer = props;
        // The pair is set in one order and read back in the other, so the matrix must be
        // symmetric. If the pair still collided, the box would stop at y = 1, on the floor's top
        // at 0.5.
        Physics.IgnoreLayerCollision(props, vehicles);
        Assert.True(Physics.GetIgnoreLayerCollision(vehicles, props));
        Steps(100);
        Assert.Equal(-9.5f, box.position.Y, 0.05f); // through the floor, onto the ground below
    }

    [Fact]
    public void A_collider_excluding_a_layer_passes_through_it()
    {
        int wheels = LayerMask.NameToLayer("VDYN_WheelCollider");
        Ground(-10f);
        StaticBox("Floor", Vector3.Zero, new Vector3(10, 1, 10), layer: wheels);
        var box = Box("Prop", new Vector3(0, 2, 0), Vector3.One, 1f);
        // The mask holds one bit per layer and is set on the box's collider alone, so exclusion by
        // one side must be enough to drop the pair.
        box.GetComponent<BoxCollider>()!.excludeLayers = 1 << wheels;
        Steps(100);
        Assert.Equal(-9.5f, box.position.Y, 0.05f);
    }

    [Fact]
    public void Kinematic_body_pushes_a_dynamic_one_and_keeps_its_path()
    {
        Ground();
        var pusher = Box("Pusher", new Vector3(-3, 0.5f, 0), Vector3.One, 100f);
        pusher.isKinematic = true;
        var crate = Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, 1f);
        var mover = pusher.gameObject.AddComponent<Mover>();
        mover.speed = 2f;
        Steps(100);
        // Two metres per second for 100 steps of 0.02 s is 4 m, from -3 to 1. The crate's
        // resistance must not shorten that path.
        Assert.Equal(1f, pusher.position.X, 0.05f);
        Assert.Equal(0.5f, pusher.position.Y, 0.01f);
        Assert.True(crate.position.X > 1.4f, $"crate at {crate.position.X}");
    }

    public sealed class Mover : MonoBehaviour
    {
        public float speed;
        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            // Going through MovePosition rather than the transform presents the change as motion
            // of the body, 0.04 m a step at speed 2, which can carry the crate along.
            rb.MovePosition(rb.position + new Vector3(speed * Time.fixedDeltaTime, 0, 0));
        }
    }

    [Fact]
    public void A_body_ploughing_into_props_it_never_touched_allocates_nothing_in_the_step()
    {
        // The first row brings the world's own tables to their working size; the second row is all new bodies.
        Ground();
        var rows = new List<Rigidbody>[2];
        var pushers = new Rigidbody[2];
        for (int r = 0; r < 2; r++)
        {
            // The rows lie at z = -10 and 10, too far apart for the first pusher to touch the
            // second row's props during warm-up.
            float z = r * 20f - 10f;
            rows[r] = new List<Rigidbody>();
            for (int i = 0; i < 12; i++) rows[r].Add(Box($"Prop{r}.{i}", new Vector3(3f + i * 1.5f, 0.5f, z), Vector3.One, 5f));
            pushers[r] = Box("Pusher" + r, new Vector3(0, 0.75f, z), new Vector3(1.5f, 1.5f, 1.5f), 500f);
        }
        Steps(50);
        pushers[0].velocity = new Vector3(8f, 0, 0);
        Steps(80);

        pushers[1].velocity = new Vector3(8f, 0, 0);
        // The counter covers the current thread alone, and nothing but the steps may run between
        // the two readings, or its allocations would be counted too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Steps(80);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var row = rows[1];
        // A prop counts as pushed once it is more than 0.5 past its start of 3 + index * 1.5.
        // Without this check, a pusher that stopped early could pass with zero bytes.
        Assert.True(row.Count(p => p.transform.position.X > 3f + row.IndexOf(p) * 1.5f + 0.5f) >= 6, "the pusher reaches the later props");
        Assert.True(allocated == 0, $"the steps allocated {allocated} bytes");
    }
}
