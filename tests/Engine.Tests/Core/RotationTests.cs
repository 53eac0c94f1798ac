/*
 * Pins down the rotation conventions that other code relies on: which way positive angles turn,
 * the order in which Euler angles combine, and how angles read back from a quaternion. The tests
 * compare turned vectors through Near, or whole rotations through Quaternion.Angle. The last test
 * repeats the order check through a parent and child Transform inside a Runtime.
 */
namespace Engine.Tests.Core;

public class RotationTests
{
    /// <summary>
    /// Compares by distance, because the sines and cosines behind a rotation leave rounding errors
    /// that exact equality would reject.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void A_positive_yaw_of_ninety_degrees_turns_forward_to_right()
    {
        Near(Vector3.right, Quaternion.Euler(0, 90, 0) * Vector3.forward);
        Near(Vector3.back, Quaternion.Euler(0, 90, 0) * Vector3.right);
        // Pitch +90 looks down; roll +90 tips up to the left.
        Near(Vector3.down, Quaternion.Euler(90, 0, 0) * Vector3.forward);
        Near(Vector3.left, Quaternion.Euler(0, 0, 90) * Vector3.up);
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        // Roll first takes up to left, then the yaw takes left to forward.
        Near(Vector3.forward, Quaternion.Euler(0, 90, 90) * Vector3.up);
        // Pitch acts first and takes forward to down, which the yaw about the vertical axis then
        // leaves alone. With yaw first the result would be right.
        Near(Vector3.down, Quaternion.Euler(90, 90, 0) * Vector3.forward);
        // A quaternion product applies its rightmost factor first, so this rolls by 10, pitches by
        // 20 and then yaws by 30.
        var composed = Quaternion.AngleAxis(30, Vector3.up) * Quaternion.AngleAxis(20, Vector3.right) * Quaternion.AngleAxis(10, Vector3.forward);
        Assert.True(Quaternion.Angle(composed, Quaternion.Euler(20, 30, 10)) < 1e-3f);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(-30, 200, -45)]
    [InlineData(89, 359, 1)]
    [InlineData(-89, -90, 180)]
    [InlineData(45, 720, 370)]
    public void Euler_angles_read_back_in_0_to_360_and_rebuild_the_same_rotation(float x, float y, float z)
    {
        var q = Quaternion.Euler(x, y, z);
        var e = q.eulerAngles;
        foreach (var a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 359.9999f);
        Assert.True(Quaternion.Angle(q, Quaternion.Euler(e)) < 0.01f, $"{e} rebuilds another rotation");
        // The % operator keeps the sign of its left operand, hence the added turn: -30 gives 330,
        // while 720 gives 0.
        static float Wrap(float a) => ((a % 360f) + 360f) % 360f;
        Assert.Equal(Wrap(x), e.X, 2);
        Assert.Equal(Wrap(y), e.Y, 2);
        Assert.Equal(Wrap(z), e.Z, 2);
    }

    [Fact]
    public void Looking_straight_down_keeps_a_rotation_that_rebuilds_itself()
    {
        // At a pitch of 90 yaw and roll turn about the same line, so many angle triples describe
        // one rotation. Only the rebuilt rotation is compared, not the angles.
        var q = Quaternion.Euler(90, 40, 0);
        Assert.True(Quaternion.Angle(q, Quaternion.Euler(q.eulerAngles)) < 0.05f);
    }

    [Fact]
    public void Transform_euler_angles_follow_the_same_order()
    {
        using var rt = new Runtime();
        var parent = new GameObject("p").transform;
        var child = new GameObject("c").transform;
        child.SetParent(parent);
        parent.eulerAngles = new Vector3(0, 90, 0);
        child.localEulerAngles = new Vector3(0, 0, 90);
        Near(Vector3.forward, child.up);
        Near(new Vector3(0, 90, 90), child.eulerAngles, 1e-2f);
    }
}
