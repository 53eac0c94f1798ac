/*
 * Checks how a car's distance from the camera picks a level of detail and which parts each level
 * switches off. One test covers the static band arithmetic, one drives a complete car by moving
 * the camera, and one uses a bare car without camera or optional parts. In the driven test the
 * level is worked out again each frame, so a frame must run after each camera move or change of a
 * force flag.
 */
using Vehicle;

namespace Game.Tests.Vehicle.Effects;

public sealed class LodTests : KitTest
{
    /// <summary>
    /// The setting is clamped to 0.1 to 1 and mapped linearly onto 0.5 to 1.5: 0.8 gives 0.5 + 0.7
    /// / 0.9 = 1.27778.
    /// </summary>
    [Theory]
    // lodFactor, factor, band bounds
    [InlineData(0.1f, 0.5f)]
    [InlineData(-3f, 0.5f)]
    [InlineData(0.8f, 1.27778f)]
    [InlineData(1f, 1.5f)]
    [InlineData(4f, 1.5f)]
    public void The_factor_scales_the_bands_between_half_and_one_and_a_half(float lodFactor, float factor)
    {
        var lod = new CarTree().Add<VDYN_Lod>("LOD");
        lod.lodFactor = lodFactor;
        Assert.Equal(factor, lod.LODFactor, 4);
        // Bands start at 50, 60 and 75 times the factor, lower bound included. With 1.5 that is
        // 75, 90 and 112.5.
        Assert.Equal(0, VDYN_Lod.LevelFor(50f * factor - 0.01f, factor));
        Assert.Equal(1, VDYN_Lod.LevelFor(50f * factor, factor));
        Assert.Equal(2, VDYN_Lod.LevelFor(60f * factor, factor));
        Assert.Equal(3, VDYN_Lod.LevelFor(75f * factor, factor));
    }

    [Fact]
    public void Far_cars_switch_their_costly_parts_off_and_level_one_keeps_the_audio()
    {
        var car = EffectsFixture.CarOnAsphalt(rt);
        var lod = car.LOD!;
        var cam = EffectsFixture.Camera(car.transform.position + new Vector3(0f, 0f, 10f));
        VDYN_SceneManager.Instance.activeMainCamera = cam;
        bool[] State() => new[]
        {
            car.AllWheelColliders.All(w => w.alignWheels && w.drawSkid), car.Lights!.enabled, car.Audio!.enabled, car.AeroDynamics!.enabled,
            car.Stability!.enabled, car.Damage!.enabled, car.Particles!.enabled, car.OtherAddonsManager!.WheelBlur!.enabled,
        };
        // (distance, level, parts on)
        var table = new (float d, int level, bool[] on)[]
        {
            (10f, 0, new[] { true, true, true, true, true, true, true, true }),
            (70f, 1, new[] { false, false, true, false, false, false, false, false }),
            (85f, 2, new[] { false, false, false, false, false, false, false, false }),
            (200f, 3, new[] { false, false, false, false, false, false, false, false }),
            (70f, 1, new[] { false, false, true, false, false, false, false, false }),
            (10f, 0, new[] { true, true, true, true, true, true, true, true }),
        };
        // Distances 70 and 85 give levels 1 and 2 only while the car's factor is above 1.167 and
        // at most 1.4, so another factor needs other distances. The last rows come back nearer to
        // show that parts are switched on again.
        foreach (var (d, level, on) in table)
        {
            cam.transform.position = car.transform.position + new Vector3(0f, 0f, d);
            rt.RunFrames(1, 0.02f);
            Assert.Equal(level, lod.currentLODLevel);
            Assert.Equal(on, State());
        }

        cam.transform.position = car.transform.position + new Vector3(0f, 0f, 200f);
        // Forcing the latest level gives 2, although the distance alone would give 3. The
        // first-level flag wins when both are set.
        lod.forceToLatestLevel = true;
        rt.RunFrames(1, 0.02f);
        Assert.Equal(2, lod.currentLODLevel);
        Assert.False(car.Audio!.enabled);
        lod.forceToFirstLevel = true;
        rt.RunFrames(1, 0.02f);
        Assert.Equal(0, lod.currentLODLevel);
        Assert.True(State().All(x => x));

        lod.forceToFirstLevel = lod.forceToLatestLevel = false;
        rt.RunFrames(1, 0.02f);
        Assert.Equal(3, lod.currentLODLevel);
        // Disabling takes effect at once, with no frame in between, so a car is not left with its
        // parts off.
        lod.enabled = false;
        Assert.Equal(0, lod.currentLODLevel);
        Assert.True(State().All(x => x));
    }

    [Fact]
    public void Without_a_main_camera_the_level_is_zero_and_missing_parts_are_skipped()
    {
        var tree = new CarTree();
        var lod = tree.Add<VDYN_Lod>("LOD");
        tree.Wake();
        rt.RunFrames(1, 0.02f);
        Assert.Equal(0, lod.GetLODLevel());
        // The level is set by hand because no camera can raise it here; the call then has to pass
        // over each absent part without an error.
        lod.currentLODLevel = 3;
        lod.LODLevelChanged();
        Assert.Empty(log.Messages(LogType.Error));
    }
}
