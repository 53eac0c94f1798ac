/*
 * Checks the flashing of a police light bar by setting the lamps to known intensities, stepping
 * the clock by hand and reading the intensities back. The siren switch chooses between the flash
 * pattern and a fade to dark. A last test fits the bar to a car and lets ordinary frames drive it.
 */
using Engine.Rendering;
using Vehicle;

namespace Game.Tests.Vehicle.Effects;

public sealed class PoliceLightTests : KitTest
{
    static VDYN_PoliceLights Bar(float red, float blue)
    {
        var tree = new CarTree();
        var bar = tree.Add<VDYN_PoliceLights>("Bar");
        // The second red slot is deliberately null, so every step in these tests also proves that
        // an empty slot is skipped.
        bar.redLights = new Light?[] { CarTree.Child(bar.gameObject, "R").AddComponent<Light>(), null };
        bar.blueLights = new Light?[] { CarTree.Child(bar.gameObject, "B").AddComponent<Light>() };
        bar.redLights[0]!.intensity = red;
        bar.blueLights[0]!.intensity = blue;
        tree.Wake();
        return bar;
    }

    /// <summary>
    /// Each colour flashes within its own second: at 3.00 blue is lit, at 3.10 both are dark and at
    /// 3.15 blue is lit again. In the first row blue keeps its 0.4, so a lit red phase leaves the
    /// blue lamps alone.
    /// </summary>
    [Theory]
    // clock, red before, blue before, red after, blue after (one 50 fps frame: the easing reaches its target)
    [InlineData(2.00f, 0f, 0.4f, 1f, 0.4f)]
    [InlineData(2.06f, 1f, 0.4f, 0f, 0f)]
    [InlineData(3.00f, 1f, 0f, 0f, 1f)]
    [InlineData(3.10f, 0f, 1f, 0f, 0f)]
    [InlineData(3.15f, 0f, 0f, 0f, 1f)]
    public void The_siren_flashes_red_in_even_seconds_and_blue_in_odd_ones(float t, float red0, float blue0, float red, float blue)
    {
        var bar = Bar(red0, blue0);
        bar.SetSiren(true);
        bar.Step(t, 0.02f);
        Assert.Equal(red, bar.redLights[0]!.intensity, 4);
        Assert.Equal(blue, bar.blueLights[0]!.intensity, 4);
    }

    [Fact]
    public void Siren_off_fades_every_light_and_empty_arrays_do_nothing()
    {
        var bar = Bar(1f, 1f);
        bar.SetSiren(false);
        // Half a 0.02 s frame covers half the way, so both lamps fall from 1 to 0.5.
        bar.Step(2.0f, 0.01f);
        Assert.Equal(0.5f, bar.redLights[0]!.intensity, 4);
        Assert.Equal(0.5f, bar.blueLights[0]!.intensity, 4);
        // With no lamps at all the step has only to return without throwing, so no assertion
        // follows.
        bar.redLights = Array.Empty<Light?>();
        bar.blueLights = Array.Empty<Light?>();
        bar.SetSiren(true);
        bar.Step(2.0f, 0.02f);
    }

    [Fact]
    public void A_light_bar_on_a_car_flashes_while_the_siren_runs()
    {
        var car = EffectsFixture.CarOnAsphalt(rt);
        var bar = Game.Content.PoliceLightBar.Fit(car);
        bar.SetSiren(true);
        float redMax = 0f, blueMax = 0f;
        // 150 frames of 0.01 s make 1.5 s, which crosses a whole second wherever the clock starts,
        // so both colours get a turn. The peaks are kept because the lamps are dark for part of
        // the time.
        for (int i = 0; i < 150; i++)
        {
            rt.RunFrames(1, 0.01f);
            redMax = MathF.Max(redMax, bar.redLights[0]!.intensity);
            blueMax = MathF.Max(blueMax, bar.blueLights[0]!.intensity);
        }
        Assert.True(redMax > 0.9f && blueMax > 0.9f, $"red {redMax}, blue {blueMax}");
        Assert.Empty(log.Messages(LogType.Error));
    }
}
