/*
 * Checks how the settings pick a behaviour preset, the steering curve a new preset starts with,
 * and the content of the shipped settings and ground materials. The preset tests build their own
 * settings through WithPresets, so they can change them freely, while the last test reads the
 * shared instances.
 */
using Vehicle;

namespace Game.Tests.Vehicle;

public sealed class SettingsTests : KitTest
{
    /// <summary>
    /// Names the presets P0, P1 and so on, so the name that comes back tells which index was
    /// picked.
    /// </summary>
    static VDYN_Settings WithPresets(int count)
    {
        var s = ScriptableObject.CreateInstance<VDYN_Settings>();
        s.behaviorTypes = Enumerable.Range(0, count).Select(i => new VDYN_Settings.BehaviorType { behaviorName = "P" + i }).ToArray();
        return s;
    }

    /// <summary>
    /// With 3 presets the valid indexes are 0 to 2. Index 3, index -1, an empty list and a
    /// switched-off override must all give null rather than throw.
    /// </summary>
    [Theory]
    [InlineData(3, true, 1, "P1")]
    [InlineData(3, false, 1, null)]
    [InlineData(3, true, 3, null)]
    [InlineData(3, true, -1, null)]
    [InlineData(0, true, 0, null)]
    public void The_selected_preset_is_the_indexed_one_while_presets_are_overridden(int count, bool overrideBehavior, int index, string? expected)
    {
        var s = WithPresets(count);
        s.overrideBehavior = overrideBehavior;
        s.behaviorSelectedIndex = index;
        Assert.Equal(expected, s.SelectedBehaviorType?.behaviorName);
    }

    [Fact]
    public void A_missing_preset_is_reported_once_not_on_every_read()
    {
        var s = WithPresets(0);
        for (int i = 0; i < 50; i++) Assert.Null(s.SelectedBehaviorType);
        Assert.Single(log.Messages(LogType.Error));
    }

    [Fact]
    public void A_new_preset_carries_the_default_steering_curve()
    {
        var p = new VDYN_Settings.BehaviorType();
        // The curve falls with its input, from 40 at 0 through 11 at 100 to 5 at 250, compared to
        // three decimals.
        Assert.Equal(40f, p.steeringCurve.Evaluate(0f), 3);
        Assert.Equal(11f, p.steeringCurve.Evaluate(100f), 3);
        Assert.Equal(5f, p.steeringCurve.Evaluate(250f), 3);
    }

    [Fact]
    public void The_shipped_assets_load_by_name_as_one_shared_instance()
    {
        var settings = VDYN_Settings.Instance;
        // The log is joined into the failure message, so a failed load shows its reason.
        Assert.True(settings is not null, string.Join("\n", log.Entries.Select(e => e.Message)));
        Assert.Same(settings, VDYN_Settings.Instance);
        Assert.Equal(new[] { "Default", "Sport", "Drift" }, settings!.behaviorTypes.Select(b => b.behaviorName));
        Assert.Equal(0.02f, settings.fixedTimeStep);
        Assert.Equal("Default", settings.SelectedBehaviorType!.behaviorName);
        // Index 2 is the preset named Drift, as the ordered name check above has established.
        var drift = settings.behaviorTypes[2];
        Assert.True(drift.driftMode);
        Assert.Equal(VDYN_Differential.DifferentialType.FullLocked, drift.differentialType);
        // The preset curve multiplies the steering input, so it starts at full steering.
        Assert.Equal(1f, drift.steeringCurve.Evaluate(0f), 3);

        var ground = VDYN_GroundMaterials.Instance;
        Assert.NotNull(ground);
        Assert.Equal(5, ground!.frictions.Length);
        Assert.Equal(0.25f, ground.frictions[0].slip);
    }
}
