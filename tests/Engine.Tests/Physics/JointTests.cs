/*
 * Checks that joints hold, limit, break and suppress collision between the bodies they connect.
 * Bodies come from the base class's Box helper, get a joint component, and are stepped before
 * their positions and the joint's state are read. A joint with no connectedBody is anchored to the
 * world, which is how the hanging cases work.
 */
namespace Engine.Tests.Simulation;

using Engine.Physics;
using Physics = Engine.Physics.Physics;

public class JointTests : PhysicsTestBase
{
    /// <summary>
    /// The anchor is local to the body: with the centre at y = 4 it puts the pivot at 5, directly
    /// above the centre of mass, so the body hangs without swinging.
    /// </summary>
    static Rigidbody Hanging(float mass, out HingeJoint hinge)
    {
        var rb = Box("Door", new Vector3(0, 4, 0), new Vector3(1, 2, 0.1f), mass);
        hinge = rb.gameObject.AddComponent<HingeJoint>();
        hinge.anchor = new Vector3(0, 1, 0); // top edge, world-anchored
        hinge.axis = Vector3.UnitX;
        return rb;
    }

    [Theory]
    [InlineData(20f, false)] // carries 196 N
    [InlineData(50f, true)]  // carries 491 N
    public void A_hinge_breaks_above_its_break_force_calls_OnJointBreak_and_the_body_falls(float mass, bool breaks)
    {
        var rb = Hanging(mass, out var hinge);
        hinge.breakForce = 300f;
        var log = rb.gameObject.AddComponent<ContactLog>();
        Steps(50);
        if (!breaks)
        {
            Assert.Empty(log.events);
            Assert.True((bool)hinge);
            Assert.Equal(4f, rb.position.Y, 0.05f);
            Assert.Equal(mass * 9.81f, hinge.currentForce.Length(), mass * 9.81f * 0.05f);
            return;
        }
        Assert.Equal(new[] { "JointBreak" }, log.events);
        Assert.True(log.jointBreakForce > 300f);
        // The reference itself is still set; the conversion to bool is what reports the
        // destruction.
        Assert.False((bool)hinge, "the broken joint is destroyed");
        Assert.True(rb.position.Y < 0f, $"fell to {rb.position.Y}");
    }

    [Fact]
    public void A_body_asleep_on_its_joint_falls_when_the_joint_breaks_later()
    {
        var rb = Hanging(20f, out var hinge);
        Steps(150);
        Assert.True(rb.IsSleeping(), "hung still long enough to sleep");
        // The load is about 196 N, so the lowered limit is already exceeded, but the sleeping body
        // must still notice it. A fall of 1.2 s covers about 7 m, enough to pass y = 0.
        hinge.breakForce = 100f;
        Steps(60);
        Assert.False((bool)hinge);
        Assert.True(rb.position.Y < 0f, $"still hanging at {rb.position.Y}");
    }

    [Theory]
    [InlineData(ConfigurableJointMotion.Locked, 4f)]
    [InlineData(ConfigurableJointMotion.Limited, 3.5f)]
    [InlineData(ConfigurableJointMotion.Free, -10f)]
    public void A_configurable_joint_holds_limits_or_frees_its_y_axis(ConfigurableJointMotion yMotion, float expectedY)
    {
        var rb = Box("Weight", new Vector3(2, 4, 0), Vector3.One, 10f);
        var j = rb.gameObject.AddComponent<ConfigurableJoint>();
        j.xMotion = j.zMotion = ConfigurableJointMotion.Locked;
        j.yMotion = yMotion;
        j.angularXMotion = j.angularYMotion = j.angularZMotion = ConfigurableJointMotion.Locked;
        j.linearLimit = new SoftJointLimit { limit = 0.5f };
        // The push gives 30 / 10 = 3 m/s, which would carry a free body 6 m in 2 s, so staying at
        // x = 2 proves that the X lock works.
        rb.AddForce(new Vector3(30, 0, 0), ForceMode.Impulse);
        Steps(100);
        // The value -10 marks the free case and is an upper bound there, since 2 s of falling from
        // 4 ends near -15.6.
        if (expectedY > -10f) Assert.Equal(expectedY, rb.position.Y, 0.05f);
        else Assert.True(rb.position.Y < expectedY);
        Assert.Equal(2f, rb.position.X, 0.05f);
        Assert.True(Vector3.Dot(rb.transform.up, Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void Jointed_bodies_move_together_and_do_not_collide_with_each_other()
    {
        Ground();
        var a = Box("A", new Vector3(0, 3, 0), Vector3.One, 5f);
        var b = Box("B", new Vector3(0.9f, 3, 0), Vector3.One, 5f); // overlapping A
        var j = b.gameObject.AddComponent<FixedJoint>();
        j.connectedBody = a;
        Steps(150);
        // Colliding unit boxes would be pushed to 1 apart, so a kept distance of 0.9 shows that
        // the pair is ignored.
        Assert.Equal(0.9f, b.position.X - a.position.X, 0.02f);
        Assert.Equal(0.5f, a.position.Y, 0.05f);
        Assert.Equal(0.5f, b.position.Y, 0.05f);
    }
}
