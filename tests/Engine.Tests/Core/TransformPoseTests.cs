/*
 * Checks how a Transform converts between local and world poses under a parent that is scaled,
 * turned or moved. The tests build small hierarchies in a Runtime, set a pose on one side of the
 * conversion and compare the other side with Near.
 */
namespace Engine.Tests.Core;

public class TransformPoseTests : IDisposable
{
    readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void A_scaled_turned_parent_places_its_child_by_scale_then_rotation_then_position()
    {
        var parent = new GameObject("parent").transform;
        parent.localScale = new Vector3(2f, 3f, 4f);
        parent.localRotation = Quaternion.Euler(0, 90, 0);
        parent.localPosition = new Vector3(10, 0, 0);
        var child = new GameObject("child").transform;
        // Passing false keeps the child's local values as they are instead of preserving its world
        // pose.
        child.SetParent(parent, false);
        child.localPosition = new Vector3(1, 1, 1);

        // (1,1,1) scaled to (2,3,4), yawed right by 90° to (4,3,-2), then moved by (10,0,0).
        Near(new Vector3(14, 3, -2), child.position);
        Near(new Vector3(1, 1, 1), parent.InverseTransformPoint(child.position));
    }

    [Fact]
    public void Placing_in_a_parent_follows_the_parent_after_it_moves()
    {
        var parent = new GameObject("parent").transform;
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.SetParent(parent, false);
        b.SetParent(parent, false);

        // The parent still has the identity pose, so world and local positions are equal.
        a.SetPositionAndRotation(new Vector3(1, 0, 0), Quaternion.Identity);
        Near(new Vector3(1, 0, 0), a.localPosition);

        // The parent's inverse was used above; moving and turning it must not leave a stale one behind.
        parent.SetPositionAndRotation(new Vector3(0, 5, 0), Quaternion.Euler(0, 90, 0));
        b.SetPositionAndRotation(new Vector3(0, 5, 2), Quaternion.Identity);
        // The world offset from the parent is (0,0,2). Undoing the yaw of 90° turns forward to
        // left, which gives (-2,0,0).
        Near(new Vector3(-2, 0, 0), b.localPosition);
        Near(new Vector3(0, 5, 2), b.position);
        // The local (1,0,0) of a is yawed to (0,0,-1) and then raised by 5, though a itself was
        // not touched.
        Near(new Vector3(0, 5, -1), a.position);
    }
}
