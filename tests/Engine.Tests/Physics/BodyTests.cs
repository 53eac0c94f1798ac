/*
 * Checks the rigid body against hand-computed physics: mass properties, forces, sleeping,
 * teleports, interpolation, copying and removal. Objects are made with Box or Compound, and Steps
 * advances the simulation by fixed steps of Dt. A pushed force takes effect in the step that
 * follows, so a test adds it, steps once and then reads the velocity. Several tests set the static
 * Physics.gravity to zero or drag to zero, so that one effect can be measured alone. Two poses
 * matter throughout: the body's simulated one and the transform's, which differ while
 * interpolation is on.
 */
namespace Engine.Tests.Simulation;

using Engine.Physics;
using Physics = Engine.Physics.Physics;

public class BodyTests : PhysicsTestBase
{
    /// <summary>
    /// Builds a car from two solid boxes with volumes 2·1·4 = 8 and 2·0.5·2 = 2, both on child
    /// objects under one body. The optional trigger sphere is large and sits 10 m ahead, so it
    /// would shift the centre and inertia clearly if it were counted as mass.
    /// </summary>
    static Rigidbody Compound(bool withTrigger)
    {
        var root = new GameObject("Car");
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 1200f;
        var body = new GameObject("Body");
        body.transform.SetParent(root.transform, false);
        body.transform.localPosition = new Vector3(0, 0.5f, 0);
        body.AddComponent<BoxCollider>().size = new Vector3(2, 1, 4);
        var cabin = new GameObject("Cabin");
        cabin.transform.SetParent(root.transform, false);
        cabin.transform.localPosition = new Vector3(0, 1.25f, -0.5f);
        cabin.AddComponent<BoxCollider>().size = new Vector3(2, 0.5f, 2);
        if (withTrigger)
        {
            var zone = new GameObject("Detector");
            zone.transform.SetParent(root.transform, false);
            zone.transform.localPosition = new Vector3(0, 0, 10);
            var s = zone.AddComponent<SphereCollider>();
            s.radius = 10f;
            s.isTrigger = true;
        }
        return rb;
    }

    [Fact]
    public void A_compound_body_gets_its_centre_and_inertia_from_solid_children_only()
    {
        var plain = Compound(false);
        var withTrigger = Compound(true);
        // Volume-weighted centre of the two boxes: (8·0.5 + 2·1.25)/10 in y, (2·−0.5)/10 in z.
        var expected = new Vector3(0, 0.65f, -0.1f);
        Assert.Equal(expected.Y, plain.centerOfMass.Y, 1e-3f);
        Assert.Equal(expected.Z, plain.centerOfMass.Z, 1e-3f);
        Assert.True(Vector3.Distance(plain.centerOfMass, withTrigger.centerOfMass) < 1e-5f);
        Assert.True(Vector3.Distance(plain.inertiaTensor, withTrigger.inertiaTensor) < 0.1f);
        Assert.Equal(1200f, withTrigger.mass);
        // Three colliders belong to the body, the two boxes and the trigger; taking one off leaves
        // 2. The trigger is therefore attached to the body even though it adds no mass.
        Assert.Equal(2, withTrigger.GetComponentsInChildren<Collider>().Count(c => c.attachedRigidbody == withTrigger) - 1);
    }

    [Fact]
    public void Setting_the_centre_of_mass_moves_the_shapes_not_the_object()
    {
        Ground();
        var rb = Box("Box", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), 100f);
        Steps(5);
        // The centre is given in the body's own space, so with the object at y = 0.5 it lies at
        // 0.1 in the world. The object itself must not jump.
        rb.centerOfMass = new Vector3(0, -0.4f, 0);
        Assert.Equal(0.5f, rb.transform.position.Y, 0.01f);
        Assert.Equal(0.1f, rb.worldCenterOfMass.Y, 0.01f);
        Steps(20);
        Assert.Equal(0.5f, rb.transform.position.Y, 0.02f);
        Assert.Equal(0.5f, rb.position.Y, 0.02f);

        // A low centre keeps a tipped box upright; a high one lets it fall over.
        rb.transform.rotation = Quat.Euler(0, 0, 30);
        // At 30 degrees the box reaches about 0.93 m below its middle, so a height of 1.2 starts
        // it clear of the ground.
        rb.transform.position = new Vector3(0, 1.2f, 0);
        Steps(150);
        // A dot product above 0.99 means the box has come to rest within about 8 degrees of
        // upright.
        Assert.True(Vector3.Dot(rb.transform.up, Vector3.UnitY) > 0.99f);
    }

    /// <summary>
    /// With 2 kg and a step of 0.02 s, a value of 10 gives 0.1 as Force, 0.2 as Acceleration, 5 as
    /// Impulse and 10 as VelocityChange. The first two scale with the step and the other two do
    /// not; Force and Impulse divide by the mass.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f * 0.02f / 2f)]
    [InlineData(ForceMode.Acceleration, 10f * 0.02f)]
    [InlineData(ForceMode.Impulse, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_velocity_as_their_units_say(ForceMode mode, float expected)
    {
        Physics.gravity = Vector3.Zero;
        var rb = Box("Box", Vector3.Zero, Vector3.One, 2f);
        rb.drag = 0f;
        Steps(1);
        rb.AddForce(new Vector3(10, 0, 0), mode);
        Steps(1);
        Assert.Equal(expected, rb.velocity.X, 1e-3f);
    }

    /// <summary>
    /// Pushes up with the body's weight in each fixed step. A force acts for one step, so it must
    /// be added again every time. The rb field has to be set before the first step.
    /// </summary>
    sealed class Hover : Behaviour
    {
        public Rigidbody? rb;
        protected override void FixedUpdate() => rb!.AddForce(-Physics.gravity * rb.mass);
    }

    [Fact]
    public void A_force_that_cancels_gravity_every_step_holds_a_body_still()
    {
        var rb = Box("Box", new Vector3(0, 5, 0), Vector3.One, 10f);
        rb.drag = 0f;
        rb.gameObject.AddComponent<Hover>().rb = rb;
        Steps(100);
        // Without the push the body would fall many metres in these 100 steps, so the band of 1 mm
        // shows that force and gravity cancel step by step.
        Assert.InRange(rb.position.Y, 4.999f, 5.001f);
        Assert.InRange(rb.velocity.Y, -1e-3f, 1e-3f);
    }

    [Fact]
    public void Force_at_a_point_adds_spin_and_point_velocity_follows()
    {
        Physics.gravity = Vector3.Zero;
        var rb = Box("Box", Vector3.Zero, Vector3.One, 1f);
        rb.angularDrag = 0f;
        Steps(1);
        rb.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(1, 0, 0), ForceMode.Impulse);
        Steps(1);
        Assert.Equal(1f, rb.velocity.Z, 1e-3f);
        // Unit cube of 1 kg: I = 1/6; torque arm 1 about -y.
        Assert.Equal(-6f, rb.angularVelocity.Y, 0.05f);
        // A point 1 m out along x moves with the body's velocity plus spin cross offset: (0, -6,
        // 0) × (1, 0, 0) = (0, 0, 6), so about 7 in z.
        var pv = rb.GetPointVelocity(rb.worldCenterOfMass + new Vector3(1, 0, 0));
        Assert.Equal(rb.velocity.Z + 6f, pv.Z, 0.1f);

        var t = Box("Spinner", new Vector3(10, 0, 0), Vector3.One, 1f);
        t.angularDrag = 0f;
        t.maxAngularVelocity = 100f;
        Steps(1);
        t.AddRelativeTorque(new Vector3(0, 2, 0), ForceMode.Acceleration);
        Steps(1);
        // Acceleration mode leaves the inertia out, so the spin after one step is simply 2 times
        // the step length.
        Assert.Equal(2f * Dt, t.angularVelocity.Y, 1e-3f);
    }

    [Fact]
    public void Frozen_axes_and_kinematic_bodies_ignore_what_they_should()
    {
        var rb = Box("Box", new Vector3(0, 5, 0), Vector3.One, 1f);
        rb.constraints = RigidbodyConstraints.FreezePositionY;
        Steps(20);
        Assert.Equal(5f, rb.position.Y, 1e-3f);
        // Kinematic mode is set before the constraint is lifted, so no step runs with the body
        // free to fall.
        rb.isKinematic = true;
        rb.constraints = RigidbodyConstraints.None;
        rb.AddForce(new Vector3(100, 0, 0), ForceMode.VelocityChange);
        // At this velocity a dynamic body would travel 1 m in the ten steps. The kinematic one
        // must not move at all, and the comparison is exact.
        rb.velocity = new Vector3(5, 0, 0);
        Steps(10);
        Assert.Equal(Vector3.Zero, rb.position - new Vector3(0, 5, 0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pose_that_is_not_a_number_is_refused_and_the_body_keeps_its_own(bool kinematic)
    {
        var rb = Box("Box", new Vector3(0, 5, 0), Vector3.One, 1f);
        rb.isKinematic = kinematic;
        Steps(1);
        var before = rb.position;
        using var log = new LogCapture();
        // One bad component is enough to make the pose invalid. It goes through the direct setters
        // and the Move methods, and then a step runs so that a pending move would show too.
        var nan = new Vector3(float.NaN, 0, 0);
        rb.position = nan;
        rb.MovePosition(nan);
        rb.rotation = new Quaternion(float.NaN, 0, 0, 1);
        rb.MoveRotation(new Quaternion(float.NaN, 0, 0, 1));
        Steps(1);
        Assert.True(Mathf.IsFinite(rb.position) && Mathf.IsFinite(rb.transform.position));
        Assert.True(float.IsFinite(rb.rotation.X) && float.IsFinite(rb.transform.rotation.X));
        // X alone is compared, because the dynamic body goes on falling in y.
        Assert.Equal(before.X, rb.position.X, 1e-3f);
        Assert.NotEmpty(log.Messages(LogType.Error));
    }

    [Fact]
    public void Sleeping_props_stay_put_and_wake_when_pushed()
    {
        Ground();
        var rb = Box("Prop", new Vector3(0, 0.5f, 0), Vector3.One, 5f);
        Steps(2);
        rb.Sleep();
        Steps(3);
        Assert.True(rb.IsSleeping());
        // 50 N·s on 5 kg gives 10 m/s, or about 0.4 m in two steps before friction, well over the
        // 0.05 m asked for.
        rb.AddForce(new Vector3(0, 0, 50), ForceMode.Impulse);
        Steps(2);
        Assert.False(rb.IsSleeping());
        Assert.True(rb.position.Z > 0.05f);
    }

    [Fact]
    public void Writing_the_transform_teleports_the_body_and_keeps_velocity()
    {
        Physics.gravity = Vector3.Zero;
        var rb = Box("Box", Vector3.Zero, Vector3.One, 1f);
        rb.velocity = new Vector3(1, 0, 0);
        Steps(10);
        rb.transform.position = new Vector3(50, 0, 0);
        // The body reports the new position at once, before any step. The step after it carries on
        // from there at the old velocity of 1 m/s.
        Assert.Equal(50f, rb.position.X, 1e-4f);
        Steps(1);
        Assert.Equal(50f + Dt, rb.transform.position.X, 1e-3f);
        Assert.Equal(1f, rb.velocity.X, 1e-4f);

        // A parent's move carries a body along too.
        var parent = new GameObject("Trailer");
        // The world pose is kept on attaching, so the parent's later move of 100 m in z is the
        // body's entire change in z.
        rb.transform.SetParent(parent.transform, true);
        parent.transform.position = new Vector3(0, 0, 100);
        Steps(1);
        Assert.Equal(100f, rb.position.Z, 1e-3f);
    }

    [Fact]
    public void Interpolation_shows_poses_between_steps_and_restores_the_simulated_one()
    {
        Physics.gravity = Vector3.Zero;
        var rb = Box("Box", Vector3.Zero, Vector3.One, 1f);
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        rb.velocity = new Vector3(1, 0, 0);
        rt.RunFrames(4, Dt);
        // The frame is too short for a new step, so the simulated position stays while the drawn
        // one is blended halfway between the last two steps.
        rt.Frame(Dt * 0.5f); // half a step since the last one
        float simulated = rb.position.X;
        // The drawn pose trails the simulation by one step and is blended inside it.
        Assert.Equal(simulated - Dt * 0.5f, rb.transform.position.X, 2e-3f);
        // The two halves add up to a full step. The simulation moves on by Dt, and the drawn pose
        // is at the start of the new interval, which is the former simulated position.
        rt.Frame(Dt * 0.5f);
        Assert.Equal(simulated + Dt, rb.position.X, 1e-4f);
        Assert.Equal(simulated, rb.transform.position.X, 2e-3f);
    }

    [Fact]
    public void Copies_of_a_template_keep_body_and_collider_settings_and_share_the_material()
    {
        var mat = new PhysicMaterial("Rubber") { dynamicFriction = 1f };
        var template = Box("Template", Vector3.Zero, new Vector3(1, 2, 3), 42f);
        template.drag = 0.3f;
        template.centerOfMass = new Vector3(0, -0.2f, 0);
        var col = template.GetComponent<BoxCollider>()!;
        col.sharedMaterial = mat;
        col.excludeLayers = 1 << 9;
        var copy = Object.Instantiate(template.gameObject, new Vector3(5, 0, 0), Quaternion.Identity);
        var rb = copy.GetComponent<Rigidbody>()!;
        var cc = copy.GetComponent<BoxCollider>()!;
        Assert.Equal(42f, rb.mass);
        Assert.Equal(0.3f, rb.drag);
        Assert.Equal(new Vector3(0, -0.2f, 0), rb.centerOfMass);
        Assert.Equal(new Vector3(1, 2, 3), cc.size);
        // The material is the same object in both, not an equal copy, so a change to it reaches
        // the template and its copies.
        Assert.Same(mat, cc.sharedMaterial);
        Assert.Equal(1 << 9, cc.excludeLayers.value);
        Assert.Same(rb, cc.attachedRigidbody);
    }

    [Fact]
    public void Removing_a_body_leaves_its_colliders_static_and_a_new_child_body_claims_its_subtree()
    {
        var car = Compound(false);
        var cabin = car.transform.Find("Cabin")!;
        // The new body on the cabin takes that collider away from the car. What is left to the car
        // is the lower box, so its centre rises or falls to that box's own middle: from 0.65 to
        // 0.5.
        var part = cabin.gameObject.AddComponent<Rigidbody>();
        Assert.Same(part, cabin.GetComponent<Collider>()!.attachedRigidbody);
        Assert.Same(car, car.transform.Find("Body")!.GetComponent<Collider>()!.attachedRigidbody);
        Assert.Equal(0.5f, car.centerOfMass.Y, 1e-3f);
        // Just the Rigidbody component is destroyed; the object and its children stay and are used
        // below.
        Object.DestroyImmediate(car);
        Assert.Null(car.transform.Find("Body")!.GetComponent<Collider>()!.attachedRigidbody);
        // The ray goes down at z = 1.5, which is over the lower box (z -2 to 2) but clear of the
        // cabin (z -1.5 to 0.5), so the collider without a body must be the one hit.
        Assert.True(Physics.Raycast(new Vector3(0, 5, 1.5f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Body", hit.collider.name);
    }
}
