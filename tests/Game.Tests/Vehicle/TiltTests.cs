/*
 * Covers the body tilt from its number to its effect on the model. TargetRoll turns slip into a
 * roll, UpdateTargetRoll feeds it the mean slip of the wheels in the physics step, and each frame
 * eases an anchor towards the result. The remaining tests cover that anchor: where it sits, the
 * targets it lists, and the binding that makes those targets follow it through constraints. Parts
 * are added to a tree first and woken together.
 */
using Engine.Animations;
using Engine.Physics;
using Vehicle;

namespace Game.Tests.Vehicle;

/// <summary>The body tilt's target roll and anchor, and the anchor's authoring operations.</summary>
public sealed class TiltTests : KitTest
{
    /// <summary>
    /// With the limit at 2 the rows fit minus slip times multiplier times 2, held between -2 and 2.
    /// Slip 0.25 with multiplier 2 gives -1, and slip 3 would give -6 but stops at -2. NaN gives a
    /// level 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, -1f)]
    [InlineData(1f, 1f, -2f)]
    [InlineData(3f, 1f, -2f)]
    [InlineData(-0.5f, 1f, 1f)]
    [InlineData(0.25f, 2f, -1f)]
    [InlineData(float.NaN, 1f, 0f)]
    public void The_target_roll_leans_against_the_slide_within_the_limit(float slip, float multiplier, float roll)
    {
        Assert.Equal(roll, VDYN_BodyTilt.TargetRoll(slip, multiplier, 2f), 4);
    }

    [Fact]
    public void The_target_roll_follows_the_mean_sideways_slip_of_all_wheels()
    {
        Time.fixedDeltaTime = AidsCars.Dt;
        var car = AidsCars.Spawn(new Vector3(0f, 2f, 0f));
        rt.Frame(AidsCars.Dt);
        var tilt = car.OtherAddonsManager!.BodyTilt!;
        var wheels = car.AllWheelColliders;
        Assert.Equal(4, wheels.Length);
        // The slips are 0.2, 0.4, 0.6 and 0.8, so the mean is 0.5 and the roll -1.
        for (int i = 0; i < 4; i++) wheels[i].wheelSlipAmountSideways = 0.2f * (i + 1);
        tilt.UpdateTargetRoll();
        Assert.Equal(0.5f, tilt.averageSidewaysSlip, 4);
        Assert.Equal(new Vector2(-1f, 0f), tilt.targetTiltAngles);
        // One NaN wheel spoils the whole mean, and the target must then go level instead of
        // passing NaN on to the transforms.
        wheels[0].wheelSlipAmountSideways = float.NaN;
        tilt.UpdateTargetRoll();
        Assert.Equal(Vector2.Zero, tilt.targetTiltAngles);
    }

    /// <summary>
    /// Builds a tilt under its addons object, with an optional centre of mass 0.2 up and 0.4
    /// forward, and wakes the tree only when all parts are in place. The tree is handed out so that
    /// a test can move the car.
    /// </summary>
    static VDYN_BodyTilt Tilt(out CarTree tree, bool withAero)
    {
        tree = new CarTree();
        if (withAero)
        {
            var aero = tree.Add<VDYN_AeroDynamics>("AeroDynamics");
            CarTree.Child(aero.gameObject, "COM", new Vector3(0f, 0.2f, 0.4f));
        }
        var addons = tree.Add<VDYN_OtherAddons>("Other Addons");
        var tilt = tree.Add<VDYN_BodyTilt>("Body Tilt", addons.gameObject);
        tree.Wake();
        return tilt;
    }

    [Fact]
    public void Without_wheels_the_target_stays_level_and_the_anchor_turns_a_twelfth_of_the_way_per_frame_at_60_fps()
    {
        // One long physics step, so the frames below run without one.
        Time.fixedDeltaTime = 1f;
        var tilt = Tilt(out _, withAero: false);
        rt.Frame(1f);
        Assert.Equal(Vector2.Zero, tilt.targetTiltAngles);
        Assert.Equal(0f, tilt.averageSidewaysSlip);

        // Set by hand after the physics step has run. The two short frames below do not reach the
        // next step, which would level the target again.
        tilt.targetTiltAngles = new Vector2(-2f, 0f);
        rt.Frame(1f / 60f);
        var anchor = tilt.Anchor.transform;
        // The anchor covers 5 times the frame time of what is left: 5/60 of 2 degrees is about
        // 0.167. Euler angles read from 0 to 360, so a small negative roll shows up as about
        // 359.83.
        Assert.Equal(360f - 2f * 5f / 60f, anchor.localEulerAngles.Z, 2);
        rt.Frame(1f / 60f);
        float covered = 2f * 5f / 60f;
        // The second frame takes a twelfth of the remaining 1.833 degrees, about 0.153, for 0.319
        // in all.
        covered += (2f - covered) * 5f / 60f;
        Assert.Equal(360f - covered, anchor.localEulerAngles.Z, 2);

        // A reset levels it at once.
        tilt.enabled = false;
        Assert.Equal(Quaternion.Identity, anchor.localRotation);
        Assert.Equal(Vector2.Zero, tilt.targetTiltAngles);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_anchor_is_made_under_the_tilt_and_kept_at_the_centre_of_mass(bool withAero)
    {
        var tilt = Tilt(out var tree, withAero);
        var anchor = tilt.Anchor;
        Assert.Equal("VDYN_BodyTilt_Anchor", anchor.name);
        Assert.Same(tilt.transform, anchor.transform.parent);
        // Reading the property again must return the anchor already made, not a second one.
        Assert.Same(anchor, tilt.Anchor);
        tree.root.transform.position = new Vector3(5f, 0f, 0f);
        // Without an aerodynamics part there is no centre of mass object, and the anchor is
        // expected at the car's own position.
        var expected = withAero ? new Vector3(5f, 0.2f, 0.4f) : new Vector3(5f, 0f, 0f);
        Assert.Equal(expected, tilt.Anchor.transform.position);
    }

    [Fact]
    public void Targets_are_listed_once_and_removed_only_when_listed()
    {
        var tilt = Tilt(out var tree, withAero: false);
        var anchor = tilt.Anchor;
        var part = CarTree.Child(tree.root, "Spoiler").transform;
        // The result tells whether the list changed, so adding a listed target or removing an
        // absent one gives false.
        Assert.True(anchor.AddTarget(part));
        Assert.False(anchor.AddTarget(part));
        Assert.Single(anchor.targetTransforms);
        Assert.True(anchor.RemoveTarget(part));
        Assert.False(anchor.RemoveTarget(part));
        Assert.True(anchor.AddComponentTarget(tilt));
        Assert.False(anchor.AddComponentTarget(tilt));
        // False does not mean that nothing was cleared: the tilt was still listed as a component,
        // and that list is empty afterwards.
        Assert.False(anchor.ClearTargets());
        Assert.Empty(anchor.targetComponents);
    }

    [Fact]
    public void Binding_puts_a_constrained_holder_between_a_target_and_its_parent_once()
    {
        var tree = new CarTree();
        var body = tree.root.AddComponent<Rigidbody>();
        body.useGravity = false;
        tree.root.AddComponent<BoxCollider>();
        var model = CarTree.Child(tree.root, "Model");
        var spoiler = CarTree.Child(model, "Spoiler", new Vector3(0f, 0.8f, -2f));
        var lights = tree.Add<VDYN_Lights>("Lights");
        var addons = tree.Add<VDYN_OtherAddons>("Other Addons");
        var tilt = tree.Add<VDYN_BodyTilt>("Body Tilt", addons.gameObject);
        tree.Wake();
        var anchor = tilt.Anchor;
        anchor.AddTarget(spoiler.transform);
        anchor.AddComponentTarget(lights);

        // True reports that something was bound; the repeat further down finds everything in place
        // and gives false.
        Assert.True(anchor.CheckParentConsts());
        var holder = spoiler.transform.parent!;
        Assert.Equal("ParentConstraint_Spoiler", holder.name);
        Assert.Same(model.transform, holder.parent);
        // The holder sits at the model's origin, so slipping it in between leaves the spoiler's
        // world position as it was.
        Assert.Equal(Vector3.Zero, holder.localPosition);
        Assert.Equal(new Vector3(0f, 0.8f, -2f), spoiler.transform.position);
        var joint = holder.GetComponent<ConfigurableJoint>()!;
        Assert.Same(body, joint.connectedBody);
        Assert.Equal(ConfigurableJointMotion.Locked, joint.angularZMotion);
        var constraint = holder.GetComponent<VDYN_ParentConst>()!.ParentConstraint;
        Assert.True(constraint.constraintActive);
        Assert.Equal(1, constraint.sourceCount);
        Assert.Same(anchor.transform, constraint.GetSource(0).sourceTransform);
        // A component target gets the constraint part on its own object, unlike the spoiler, whose
        // constraint sits on the holder.
        Assert.NotNull(lights.GetComponent<VDYN_ParentConst>());

        Assert.False(anchor.CheckParentConsts());

        // Undoing the binding hands the target back to its old parent where it is.
        holder.GetComponent<VDYN_ParentConst>()!.Restore();
        Assert.Same(model.transform, spoiler.transform.parent);
        Assert.Equal(new Vector3(0f, 0.8f, -2f), spoiler.transform.position);
    }

    [Fact]
    public void A_parent_constraint_carries_its_object_with_the_source()
    {
        var source = new GameObject("Source");
        var follower = new GameObject("Follower");
        follower.transform.position = new Vector3(0f, 1f, 0f);
        var constraint = follower.AddComponent<ParentConstraint>();
        constraint.AddSource(new ConstraintSource { sourceTransform = source.transform, weight = 1f });
        // Activated while the source is still unturned, so the follower keeps its offset of one
        // unit up.
        constraint.constraintActive = true;
        source.transform.rotation = Quaternion.Euler(0f, 0f, 90f);
        rt.Frame(0.02f);
        // Turning the source 90 degrees about Z swings that offset from (0, 1, 0) to (-1, 0, 0),
        // and the follower takes on the turn as well.
        Assert.Equal(-1f, follower.transform.position.X, 4);
        Assert.Equal(0f, follower.transform.position.Y, 4);
        Assert.Equal(90f, follower.transform.eulerAngles.Z, 2);
    }
}
