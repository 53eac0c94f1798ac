/*
 * Drives the orbit camera with simulated drags and fixed 0.02 s frames, checking its automatic
 * turn, its pitch limits and its final position. Orbit builds a fresh camera and target for each
 * test; drags enter through the static MTRO_UI_Drag.dragInput, which is set just before a frame is
 * run.
 */
using City;

namespace Game.Tests.City.Cameras;

/// <summary>The main menu's showroom camera under drags and on its own.</summary>
public sealed class ShowroomOrbitTests : CityTest
{
    const float Dt = 0.02f;

    MTRO_Camera_Orbit Orbit()
    {
        var target = new GameObject("Spawn");
        var orbit = new GameObject("Orbit").AddComponent<MTRO_Camera_Orbit>();
        orbit.target = target.transform;
        return orbit;
    }

    [Fact]
    public void A_drag_stops_the_slow_turn_which_resumes_one_and_a_half_seconds_after_the_last_drag()
    {
        var orbit = Orbit();
        rt.RunSeconds(1f, Dt);
        // One second of automatic turning adds 7.5 degrees of yaw.
        Assert.Equal(7.5f, orbit.targetYaw, 2);
        MTRO_UI_Drag.dragInput = new Vector2(0.5f, 0f);
        rt.RunFrames(1, Dt);
        float afterDrag = orbit.targetYaw;
        Assert.False(orbit.autoOrbit);
        // 1.4 s stays inside the 1.5 s pause, so the yaw must hold; the further 0.2 s makes 1.6 s
        // and passes it.
        rt.RunSeconds(1.4f, Dt);
        Assert.Equal(afterDrag, orbit.targetYaw, 3);
        rt.RunSeconds(0.2f, Dt);
        Assert.True(orbit.autoOrbit);
        Assert.True(orbit.targetYaw > afterDrag);
        // The camera circles the target at its distance, lowered by the offset.
        var r = Quaternion.Euler(orbit.currentPitch, orbit.currentYaw, 0f);
        Assert.Equal(0f, Vector3.Distance(r * new Vector3(0f, 0f, -7.5f) + orbit.offset, orbit.transform.position), 3);
    }

    [Theory]
    [InlineData(500f)]
    [InlineData(-500f)]
    public void The_pitch_stays_between_10_and_45_degrees_however_far_the_drag(float dy)
    {
        var orbit = Orbit();
        for (int i = 0; i < 20; i++)
        {
            MTRO_UI_Drag.dragInput = new Vector2(0f, dy);
            rt.RunFrames(1, Dt);
            Assert.InRange(orbit.targetPitch, 10f, 45f);
        }
        rt.RunSeconds(2f, Dt);
        // The limits apply to targetPitch at once, while currentPitch is given two seconds to
        // arrive: 45 for an upward value, 10 for a negative one.
        Assert.Equal(dy > 0 ? 45f : 10f, orbit.currentPitch, 1);
    }
}
