/*
 * Follows a body panel through its states: locked to the car, loose on its joint, off the car,
 * hidden, and back after a repair. Most tests damage a part directly through OnCollision, which
 * lowers its strength, and then read its joint, parent and flags; the car's own repair is used
 * where the path from VDYN_Damage to its parts matters. The last test binds a door to the body
 * tilt and checks how its parent and joint are rewired.
 */
using Engine.Physics;
using Vehicle;

namespace Game.Tests.Vehicle.Damage;

public sealed class DetachablePartTests : DamageFixture
{
    /// <summary>
    /// Single throws if the car has no part of that name or more than one, so a wrong name fails at
    /// once.
    /// </summary>
    static VDYN_DetachablePart Part(VDYN_CarController car, string name) => car.Damage!.parts.Single(p => p.name == name);

    /// <summary>
    /// Strength starts at 100 and both limits count when reached: a hit of 10 takes 50 and leaves
    /// exactly the loose point of 50, while 9.9 leaves 50.5 and the joint stays locked. A second
    /// hit of 10 brings it to 0, and the part comes off.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 10f }, 50f, true, false)]        // the default strength and points: one full hit loosens
    [InlineData(new float[] { 10f, 10f }, 0f, true, true)]     // a second takes it off
    [InlineData(new float[] { 9.9f }, 50.5f, false, false)]
    [InlineData(new float[] { 10f, 10f, 10f }, 0f, true, true)] // a broken part takes no more
    public void Strength_falls_by_five_a_unit_the_part_loosens_at_its_loose_point_and_comes_off_at_its_detach_point(float[] hits, float strength, bool loose, bool off)
    {
        var car = Spawn();
        var part = Part(car, "Door_FL");
        part.loosePoint = 50;
        var joint = part.Joint!;
        foreach (var h in hits) part.OnCollision(h);
        Assert.Equal(strength, part.strength, 3);
        Assert.Equal(off, part.broken);
        Assert.Equal(loose, joint.angularXMotion != ConfigurableJointMotion.Locked);
        Assert.Equal(off, part.transform.parent is null);
        if (off) Assert.Equal(ConfigurableJointMotion.Free, joint.yMotion);
    }

    [Fact]
    public void A_part_off_the_car_hides_after_its_delay_unless_repaired_first_and_a_repair_puts_it_back_locked()
    {
        var car = Spawn();
        var bonnet = Part(car, "Bonnet");
        var door = Part(car, "Door_FR");
        var parent = door.transform.parent;
        var pose = (door.transform.localPosition, door.transform.localRotation);
        // 20 × 5 uses up the whole strength of 100, so each panel comes off in one hit.
        bonnet.OnCollision(20f);
        door.OnCollision(20f);
        rt.RunSeconds(2f, Dt);
        Assert.True(door.transform.position.Y < car.transform.position.Y); // fell into the road
        door.OnRepair();
        // By now the door's delay would have run out as well, so finding it active shows that the
        // repair called off its hiding.
        rt.RunSeconds(bonnet.deactiveAfterSeconds, Dt);
        Assert.False(bonnet.gameObject.activeSelf);
        Assert.True(door.gameObject.activeSelf);
        Assert.Same(parent, door.transform.parent);
        // Close rather than equal, because the door is back on its joint and has been simulated
        // since.
        Assert.True(Vector3.Distance(pose.localPosition, door.transform.localPosition) < 1e-3f);
        Assert.Equal(100f, door.strength);
        Assert.Equal(ConfigurableJointMotion.Locked, door.Joint!.angularXMotion);

        // The car runs a repair only while it counts as damaged, so a small hit comes first and
        // the request can then reach the bonnet.
        car.Damage!.TakeDamage(At(Nose(car)), 0.6f);
        car.Damage.repairNow = true;
        rt.Frame(Dt);
        Assert.True(bonnet.gameObject.activeSelf);
        Assert.False(bonnet.broken);
    }

    [Fact]
    public void A_part_without_a_joint_warns_switches_off_and_keeps_its_place_when_repaired()
    {
        var car = Spawn();
        var panel = new GameObject("Panel");
        // Kept inactive while it is put together, so the part starts up only once its parent,
        // place and collider are set.
        panel.SetActive(false);
        panel.transform.SetParent(car.transform, false);
        panel.transform.localPosition = new Vector3(0f, 1f, 0f);
        panel.AddComponent<BoxCollider>();
        var part = panel.AddComponent<VDYN_DetachablePart>();
        panel.SetActive(true);
        Assert.True(log.Contains("Configurable Joint not found for Panel!"));
        Assert.False(part.enabled);
        part.OnCollision(30f);
        // A part that has switched itself off ignores hits: 30 would otherwise have used up all
        // its strength.
        Assert.Equal(100f, part.strength);
        part.OnRepair();
        Assert.Same(car.transform, panel.transform.parent);
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 0f), panel.transform.localPosition) < 1e-6f);
    }

    [Fact]
    public void A_panel_bound_to_the_body_tilt_hangs_from_the_tilting_holder_on_the_panels_layer()
    {
        var car = Spawn();
        var door = Part(car, "Door_RL");
        // Set to something other than None first, so that the check below shows the binding
        // changed it.
        door.Rigid!.interpolation = RigidbodyInterpolation.Interpolate;
        // A child of the door, there to show that the layer is passed down and not set on the door
        // alone.
        var handle = new GameObject("Handle");
        handle.transform.SetParent(door.transform, false);
        var anchor = car.OtherAddonsManager!.BodyTilt!.Anchor;
        anchor.AddTarget(door.transform);
        Assert.True(anchor.CheckParentConsts());

        var holder = door.transform.parent!;
        Assert.Equal("ParentConstraint_Door_RL", holder.name);
        int layer = LayerMask.NameToLayer("VDYN_DetachablePart");
        Assert.All(new[] { holder.gameObject, door.gameObject, handle }, go => Assert.Equal(layer, go.layer));
        // The joint now hangs from the holder's body, so the door follows the tilt.
        Assert.Same(holder.GetComponent<Rigidbody>(), door.Joint!.connectedBody);
        Assert.Equal(0f, door.Joint.connectedMassScale);
        Assert.Equal(RigidbodyInterpolation.None, door.Rigid.interpolation);
        rt.RunSeconds(0.5f, Dt);
        Assert.Empty(log.Messages(LogType.Error));
    }
}
