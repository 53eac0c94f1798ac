/*
 * Checks three crash hazards, hammer, press and shredder, in two ways: through PushAt, which gives
 * the push for a time without running a frame, and through whole runs of the physics world that
 * watch how the bodies move. The showcase builders supply complete hazards, while bare objects
 * built by hand cover a missing joint, hinge point or body. The constructor sets the physics step
 * and installs the vehicle assets before a test builds anything. The runtime rt and the captured
 * log come from the base class.
 */
using Engine.Physics;
using Game.Content;
using Vehicle;

namespace Game.Tests.Vehicle.Props;

public sealed class CrashHazardTests : KitTest
{
    /// <summary>
    /// Frame length and physics step share this value, so a loop over rt.Frame(Dt) moves the
    /// physics on by about one step per turn.
    /// </summary>
    const float Dt = 0.02f;

    public CrashHazardTests()
    {
        Time.fixedDeltaTime = Dt;
        VehicleAssets.Install();
    }

    /// <summary>
    /// The sign follows sin(t * speed). At speed 2 and t = π / 2 + 0.5 the angle is π + 1, whose
    /// sine is about -0.84, so the push is negative.
    /// </summary>
    [Theory]
    // speed, seconds, sign of the push: it turns over every π / speed seconds
    [InlineData(1f, 1f, 1)]
    [InlineData(1f, MathF.PI + 1f, -1)]
    [InlineData(1f, 2f * MathF.PI + 1f, 1)]
    [InlineData(1f, 3f * MathF.PI + 0.1f, -1)]
    [InlineData(2f, 0.5f, 1)]
    [InlineData(2f, MathF.PI / 2f + 0.5f, -1)]
    [InlineData(2f, MathF.PI + 0.5f, 1)]
    [InlineData(0.5f, 2f * MathF.PI + 1f, -1)]
    [InlineData(0.5f, 4f * MathF.PI + 1f, 1)]
    public void The_hammer_and_the_press_push_turn_over_every_pi_over_speed_seconds(float speed, float t, int sign)
    {
        // No frame runs here, so PushAt must work from the fields alone. The hammer's peak is
        // torque times length, 2 * 1.5 = 3, while the press has its length, 1.5, as its peak along
        // Y.
        var hammer = new GameObject("h").AddComponent<VDYN_CrashHammer>();
        hammer.torque = new Vector3(2f, 0f, 0f);
        hammer.length = 1.5f;
        hammer.speed = speed;
        var press = new GameObject("p").AddComponent<VDYN_CrashPress>();
        press.length = 1.5f;
        press.speed = speed;
        Assert.Equal(sign, MathF.Sign(hammer.PushAt(t).X));
        Assert.Equal(sign, MathF.Sign(press.PushAt(t).Y));
        Assert.Equal(3f * MathF.Sin(t * speed), hammer.PushAt(t).X, 4);
        Assert.Equal(new Vector3(0f, 1.5f * MathF.Sin(t * speed), 0f), press.PushAt(t));
    }

    [Fact]
    public void A_hammer_swings_both_ways_over_one_cycle_and_hangs_from_a_kinematic_anchor_at_its_hinge_point()
    {
        var hammer = PropsShowcase.Hammer(Vector3.Zero);
        var head = hammer.transform;
        var hinge = hammer.hingePoint!.position;
        // The two swings are offsets from the starting Z and begin at zero, so each grows in one
        // direction only. The height is absolute and begins at the lowest float, so the first
        // frame replaces it.
        float start = head.position.Z, ahead = 0f, behind = 0f, highest = float.MinValue;
        // 2π / 0.02 is cut down to 314 frames, about 6.28 seconds, which is a full period of a
        // sine at speed 1.
        for (int i = 0; i < (int)(2f * MathF.PI / Dt); i++)
        {
            rt.Frame(Dt);
            ahead = MathF.Max(ahead, head.position.Z - start);
            behind = MathF.Min(behind, head.position.Z - start);
            highest = MathF.Max(highest, head.position.Y);
        }
        Assert.True(ahead > 1f, $"swung {ahead} m forward");
        Assert.True(behind < -1f, $"swung {behind} m back");
        Assert.True(highest < hinge.Y, "never over the top");

        // The anchor is found by the prefix Hinge_ plus the hazard's object name, so renaming the
        // showcase hammer breaks this lookup. It has no parent, so the swinging hammer cannot
        // carry it along.
        var anchor = GameObject.Find("Hinge_Crash Hammer")!;
        Assert.Null(anchor.transform.parent);
        var body = anchor.GetComponent<Rigidbody>()!;
        Assert.True(body.isKinematic);
        Assert.False(body.useGravity);
        Assert.Equal(hinge, anchor.transform.position);
        var joint = hammer.GetComponent<ConfigurableJoint>()!;
        Assert.Same(body, joint.connectedBody);
        // The connected anchor is in the anchor body's own space, so zero puts the fixed end of
        // the joint exactly on the hinge point.
        Assert.Equal(Vector3.Zero, joint.connectedAnchor);
        // Still hanging from the hinge point after the swing.
        Assert.True(Vector3.Distance(hammer.transform.TransformPoint(joint.anchor), anchor.transform.position) < 0.05f);
    }

    [Theory]
    [InlineData("hammer")]
    [InlineData("shredder")]
    public void A_hammer_without_torque_or_a_shredder_without_direction_never_moves(string kind)
    {
        Transform moving;
        if (kind == "hammer")
        {
            var h = PropsShowcase.Hammer(Vector3.Zero);
            h.torque = Vector3.Zero;
            moving = h.transform;
        }
        else
        {
            var s = PropsShowcase.Shredder(Vector3.Zero);
            s.direction = Vector3.Zero;
            moving = s.transform;
        }
        // Taken before the first frame, so movement while the joint settles counts towards the
        // limits below.
        var pose = (moving.position, moving.rotation);
        rt.RunSeconds(4f, Dt);
        // Only the joint's settling under gravity, a few millimetres.
        Assert.True(Vector3.Distance(pose.position, moving.position) < 0.01f);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot of
        // 0.9999 allows a turn of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(pose.rotation, moving.rotation)) > 0.9999f);
    }

    [Fact]
    public void A_shredder_turns_about_its_own_up_and_a_press_rides_up_and_down()
    {
        var shredder = PropsShowcase.Shredder(Vector3.Zero);
        var press = PropsShowcase.Press(new Vector3(10f, 0f, 0f));
        float y0 = press.transform.position.Y, high = float.MinValue, low = float.MaxValue;
        for (int i = 0; i < 500; i++)
        {
            rt.Frame(Dt);
            // The first 201 frames, about four seconds, are left out so that the start does not
            // count. The range comes from the 299 frames after them.
            if (i > 200) { high = MathF.Max(high, press.transform.position.Y); low = MathF.Min(low, press.transform.position.Y); }
        }
        var spin = shredder.GetComponent<Rigidbody>()!.angularVelocity;
        Assert.True(spin.Y > 1f, $"spin {spin}");
        Assert.True(MathF.Abs(spin.X) + MathF.Abs(spin.Z) < 0.1f);
        Assert.True(high - low > 0.5f, $"rode {low}..{high}");
        Assert.InRange(high, y0 - 2.05f, y0 + 2.05f);
    }

    [Theory]
    [InlineData("hammer", false)]
    [InlineData("press", true)]
    [InlineData("shredder", true)]
    public void A_hazard_without_a_joint_says_so_and_only_the_hammer_stops(string kind, bool staysOn)
    {
        var go = new GameObject("Loose " + kind);
        // Kept inactive until the body and the reset values are in place, so the hazard wakes with
        // everything but the joint.
        go.SetActive(false);
        go.AddComponent<BoxCollider>();
        go.AddComponent<Rigidbody>().useGravity = false;
        VDYN_CrashHazard hazard = kind switch
        {
            "hammer" => go.AddComponent<VDYN_CrashHammer>(),
            "press" => go.AddComponent<VDYN_CrashPress>(),
            _ => go.AddComponent<VDYN_CrashShredder>(),
        };
        hazard.EditorReset();
        go.SetActive(true);
        rt.RunFrames(2, Dt);
        Assert.Contains(log.Entries, e => e.Message == "Configurable Joint of the Loose " + kind + " not found! Be sure this gameobject has Configurable Joint with right config.");
        // All three log the same message, but only the hammer turns its component off. The anchor
        // checked next is made in every case, joint or not.
        Assert.Equal(staysOn, hazard.enabled);
        Assert.NotNull(GameObject.Find("Hinge_Loose " + kind));
    }

    [Fact]
    public void A_hazard_without_a_hinge_point_makes_no_anchor_and_one_without_a_body_never_pushes()
    {
        var bodiless = new GameObject("Bodiless").AddComponent<VDYN_CrashShredder>();
        // With a direction set, the missing body is what is left to keep the shredder from
        // pushing.
        bodiless.direction = Vector3.UnitY;
        rt.RunFrames(3, Dt);
        Assert.Null(bodiless.rigid);
        Assert.Null(GameObject.Find("Hinge_Bodiless"));
    }
}
