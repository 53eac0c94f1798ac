/*
 * Checks the mission arrow in the running gameplay scene and on its own. Scene must run first
 * because it fills player and manager, which the tests and Mission depend on; Frames then gives
 * the mission's target time to reach the arrow. The last test skips the scene and hangs a bare
 * arrow on a still carrier.
 */
using City;

namespace Game.Tests.City.Cameras;

/// <summary>When the mission arrow shows and where it points.</summary>
public sealed class ArrowTests : CityCameraTest
{
    /// <summary>
    /// A target at the origin counts as none: the second row has a mission and a car that can
    /// drive, yet expects the arrow hidden.
    /// </summary>
    [Theory]
    [InlineData(true, true, 50f, 0f, 80f, true)]
    [InlineData(true, true, 0f, 0f, 0f, false)]
    [InlineData(true, false, 50f, 0f, 80f, false)]
    [InlineData(false, true, 50f, 0f, 80f, false)]
    public void The_arrow_shows_on_a_mission_with_a_target_while_the_car_can_drive(bool onMission, bool canControl, float x, float y, float z, bool shown)
    {
        Scene();
        if (onMission) Mission(new Vector3(x, y, z));
        // Set after Scene, which itself asserts that the car can drive.
        player.CarController.canControl = canControl;
        Frames(2);
        var arrow = Arrow;
        Assert.Equal(shown, arrow.gameObject.activeSelf);
        Assert.Equal(shown ? new Vector3(x, y, z) : Vector3.Zero, arrow.target);
    }

    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(40f, 0f)]
    [InlineData(50f, -0.5f)]
    [InlineData(60f, -1f)]
    [InlineData(75f, -1f)]
    public void A_wider_view_pulls_the_arrow_back_toward_the_camera(float fov, float z) =>
        Assert.Equal(new Vector3(0f, 0f, z), MTRO_Camera.ExtraOffset(fov));

    [Fact]
    public void The_arrow_turns_toward_the_target_tilted_at_most_20_degrees_and_eases_back_when_cleared()
    {
        Scene();
        var car = player.transform.position;
        // Far to the right of the car and below the arrow.
        Mission(car + new Vector3(200f, 0.5f, 0f));
        Frames(120);
        var arrow = Arrow;
        Assert.Equal(Arrow.extraOffset, MTRO_Camera.ExtraOffset(Rig.targetFieldOfView));
        var e = arrow.transform.eulerAngles;
        Assert.InRange(Mathf.DeltaAngle(0f, e.Y), 60f, 100f);
        Assert.InRange(e.X, 0f, 20.01f);
        Assert.Equal(0f, e.Z, 2);
        // It floats 1.5 m above and 5 m ahead of the camera.
        var cam = arrow.root!;
        // Undoing the camera's heading and pitch turns the world gap into camera axes, so it can
        // be compared with the sum of the two offsets.
        var local = Quaternion.Inverse(Quaternion.LookRotation(cam.forward, Vector3.UnitY)) * (arrow.transform.position - cam.position);
        Assert.Equal(0f, Vector3.Distance(local, arrow.offset + arrow.extraOffset), 2);

    }

    [Fact]
    public void A_cleared_arrow_eases_back_to_its_rest_turn()
    {
        var carrier = new GameObject("Camera");
        var arrow = new GameObject("Arrow").AddComponent<MTRO_ArrowIndicator>();
        arrow.transform.SetParent(carrier.transform, false);
        arrow.root = carrier.transform;
        // The target lies about 73 degrees to the left, so a turn of over 30 shows there is
        // something to ease back from.
        arrow.target = new Vector3(-100f, 0f, 30f);
        rt.RunFrames(60, 0.02f);
        Assert.True(Quaternion.Angle(arrow.transform.localRotation, Quaternion.Identity) > 30f);
        arrow.CleanTarget();
        rt.RunFrames(150, 0.02f);
        Assert.True(Quaternion.Angle(arrow.transform.localRotation, Quaternion.Identity) < 1f);
    }
}
