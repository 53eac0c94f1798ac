namespace Engine.Tests.Simulation;

using Engine.Physics;
using Physics = Engine.Physics.Physics;

/// <summary>Bodies and shapes kept for reuse when objects are hidden and shown again, and boxes resized in place.</summary>
public class BodyReuseTests : PhysicsTestBase
{
    [Fact]
    public void A_body_hidden_and_shown_again_falls_lands_and_collides_like_a_new_one()
    {
        Ground();
        var a = Box("A", new Vector3(0, 3, 0), Vector3.One, 100f);
        Steps(100);
        Assert.InRange(a.transform.position.Y, 0.45f, 0.55f);

        // Hidden and moved while hidden: it comes back where it was put, as still as it left, with its mass.
        a.gameObject.SetActive(false);
        Steps(5);
        a.transform.position = new Vector3(10, 4, 0);
        a.gameObject.SetActive(true);
        Assert.True(a.velocity.Length() < 1e-3f);
        Assert.Equal(100f, a.mass);
        Steps(100);
        Assert.InRange(a.transform.position.X, 9.95f, 10.05f);
        Assert.InRange(a.transform.position.Y, 0.45f, 0.55f);

        // Another object made meanwhile takes a kept body too; the two still collide.
        var b = Box("B", new Vector3(10, 3, 0), Vector3.One, 100f);
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        Steps(150);
        Assert.InRange(b.transform.position.Y, 1.4f, 1.6f);
        Assert.True(Physics.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(b.GetComponent<BoxCollider>(), hit.collider);
    }

    [Fact]
    public void A_static_trigger_switched_off_and_on_again_is_seen_only_while_on_and_at_its_size_after_a_resize_while_off()
    {
        var go = new GameObject("Signal trigger");
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        bool Seen(float x) => Physics.Raycast(new Vector3(x, 5, 0), -Vector3.UnitY, out var h, 10f, ~0, QueryTriggerInteraction.Collide) && ReferenceEquals(h.collider, box);
        // Several rounds: the kept shapes go back and forth between being kept and being in the world.
        for (int round = 0; round < 3; round++)
        {
            Steps(1);
            Assert.True(Seen(0f), $"round {round}");
            box.enabled = false;
            Steps(1);
            Assert.False(Seen(0f), $"round {round}");
            box.enabled = true;
        }
        box.enabled = false;
        box.size = new Vector3(6, 1, 1);
        box.enabled = true;
        Steps(1);
        Assert.True(Seen(2.5f));
        box.enabled = false;
        box.enabled = true;
        Steps(1);
        Assert.True(Seen(2.5f));
    }

    [Fact]
    public void A_box_resized_while_hidden_comes_back_at_its_new_size_and_kinematic_stays_kinematic()
    {
        var rb = Box("Box", new Vector3(0, 0, 0), Vector3.One, 10f);
        rb.useGravity = false;
        rb.isKinematic = true;
        Steps(2);
        rb.gameObject.SetActive(false);
        rb.GetComponent<BoxCollider>()!.size = new Vector3(6, 1, 1);
        rb.gameObject.SetActive(true);
        Steps(2);
        Assert.True(Physics.Raycast(new Vector3(2.5f, 5, 0), -Vector3.UnitY, out _, 10f));
        Assert.True(rb.isKinematic);
        Assert.Equal(Vector3.Zero, rb.transform.position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_box_on_a_body_resized_every_frame_is_seen_by_rays_at_its_new_size(bool trigger)
    {
        var rb = Box("Car", new Vector3(0, 5, 0), Vector3.One, 1000f);
        rb.useGravity = false;
        var probe = new GameObject("Projector");
        probe.transform.SetParent(rb.transform, false);
        var box = probe.AddComponent<BoxCollider>();
        box.isTrigger = trigger;
        for (int length = 1; length <= 8; length++)
        {
            box.size = new Vector3(1, 1, length);
            box.center = new Vector3(0, 0, 0.5f + length * 0.5f);
            Steps(1);
            float tip = 0.5f + length;
            Assert.True(Physics.Raycast(new Vector3(0, 5, tip - 0.1f) + Vector3.UnitY * 3f, -Vector3.UnitY, out var hit, 10f, ~0, QueryTriggerInteraction.Collide), $"length {length}");
            Assert.Same(box, hit.collider);
            Assert.False(Physics.Raycast(new Vector3(0, 5, tip + 0.1f) + Vector3.UnitY * 3f, -Vector3.UnitY, 10f, ~0, QueryTriggerInteraction.Collide), $"length {length}");
        }
        // A solid box that grows moves the body's centre of mass with it (unit box at 0, 1x1x8 at z 4.5); a trigger adds no mass.
        Assert.Equal(trigger ? 0.0 : 8 * 4.5 / 9, rb.worldCenterOfMass.Z - rb.position.Z, 2);
    }
}
