/*
 * Measures the car sounds as sample arrays, for level, peak, loop seam, pitch and harmonics, and
 * compares them with the reference rpm and loop flag in the sound table. SamplesOf fetches the
 * cached clip, while the seed and cache tests build fresh clips beside it and compare the two.
 * xUnit makes a new instance for each case, so each runs with its own Runtime, disposed
 * afterwards. The last test sends one loop through the audio mixer and measures what comes out.
 */
using Engine.Audio;
using Game.Content;

namespace Game.Tests.Content;

public sealed class CarSoundsTests : IDisposable
{
    readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    public static TheoryData<CarSound> AllSounds()
    {
        var d = new TheoryData<CarSound>();
        foreach (var s in Enum.GetValues<CarSound>()) d.Add(s);
        return d;
    }

    /// <summary>
    /// Flattens the on and off pairs, so each throttle state of a layer is a case of its own.
    /// </summary>
    public static TheoryData<CarSound> EngineLayerSounds()
    {
        var d = new TheoryData<CarSound>();
        foreach (var (on, off) in CarSounds.EngineLayers) { d.Add(on); d.Add(off); }
        return d;
    }

    /// <summary>
    /// Goes through the cache, so tests that read the same sound can share one clip while it lives.
    /// </summary>
    static float[] SamplesOf(CarSound id) => ClipAnalysis.Samples(CarSounds.Get(id));

    [Fact]
    public void Table_lists_every_sound_once_under_a_unique_name_and_lookups_agree()
    {
        var all = CarSounds.All;
        // Compares order as well as content: the rows must follow the enum's ascending values, so
        // a missing, doubled or misplaced row fails.
        Assert.Equal(Enum.GetValues<CarSound>(), all.Select(e => e.Id));
        Assert.Equal(all.Count, all.Select(e => e.Name).Distinct().Count());
        foreach (var e in all)
        {
            Assert.Same(CarSounds.Get(e.Id), CarSounds.Get(e.Name));
            Assert.Equal(e.Name, CarSounds.Get(e.Id).name);
        }
        Assert.False(CarSounds.TryGet("Engine_Warp_On", out _));
        Assert.Throws<KeyNotFoundException>(() => CarSounds.Get("Engine_Warp_On"));
    }

    [Theory, MemberData(nameof(AllSounds))]
    public void Every_clip_is_audible_mono_and_never_clips(CarSound id)
    {
        var clip = CarSounds.Get(id);
        Assert.Equal(1, clip.channels);
        Assert.Equal(CarSounds.SampleRate, clip.frequency);
        Assert.InRange(clip.length, 0.2f, 4f);
        var s = SamplesOf(id);
        // Checked before the levels because a single NaN would spread through the RMS sum and hide
        // which sample was bad.
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        Assert.InRange(Dsp.Rms(s), 0.03f, 0.35f);
        // The upper bound leaves headroom below full scale at 1, and the lower one rejects a clip
        // too faint to hear.
        Assert.InRange(Dsp.Peak(s), 0.2f, 0.97f);
    }

    [Theory, MemberData(nameof(AllSounds))]
    public void Loops_join_without_a_click_and_one_shots_start_and_end_in_silence(CarSound id)
    {
        var s = SamplesOf(id);
        if (CarSounds.Info(id).Loops)
        {
            // The limit of 2 is the one A_click_at_the_seam_is_caught uses to tell a clean loop
            // from a stepped one.
            Assert.InRange(ClipAnalysis.SeamJump(s), 0f, 2f);
            // No fade at either end: the loop's level does not dip at the seam (a quarter second holds a few pops of the sparsest loop).
            var (head, tail) = ClipAnalysis.EdgeLevels(s, CarSounds.SampleRate / 4);
            float level = Dsp.Rms(s);
            // The bounds scale with the loop's own level: at an RMS of 0.1 each edge may lie
            // between 0.02 and 0.4.
            Assert.InRange(head, level * 0.2f, level * 4f);
            Assert.InRange(tail, level * 0.2f, level * 4f);
        }
        else
        {
            // A one-shot that began or ended far from zero would make a step against the silence
            // around it, heard as a click.
            Assert.InRange(MathF.Abs(s[0]), 0f, 0.01f);
            Assert.InRange(MathF.Abs(s[^1]), 0f, 0.01f);
        }
    }

    [Fact]
    public void A_click_at_the_seam_is_caught()
    {
        // The measure the loop test leans on must see a step that is not in the signal.
        var s = SamplesOf(CarSound.EngineMidOn);
        Assert.True(ClipAnalysis.SeamJump(s) < 2f);
        var stepped = (float[])s.Clone();
        // Raising only the last 50 samples makes two steps of 0.2: one where the raised stretch
        // begins and one at the wrap from the last sample to the first.
        for (int i = s.Length - 50; i < s.Length; i++) stepped[i] += 0.2f;
        Assert.True(ClipAnalysis.SeamJump(stepped) > 2f);
    }

    [Theory, MemberData(nameof(EngineLayerSounds))]
    public void Engine_layer_fundamental_is_the_firing_frequency_of_its_reference_rpm(CarSound id)
    {
        var info = CarSounds.Info(id);
        var clip = CarSounds.Get(id);
        var s = SamplesOf(id);
        // At 900 rpm this is 15 turns a second times 2 firings a turn, so 30 Hz.
        float f = info.ReferenceRpm / 60f * 4f / 2f; // four cylinders, four strokes: a firing every other turn per cylinder
        int rate = clip.frequency;

        // The loop holds whole engine cycles, so the firings run on across the seam.
        double cycles = clip.samples / (double)rate * info.ReferenceRpm / 120.0;
        // A cycle takes two turns, hence the 120: a loop of 2 s at 900 rpm would hold 2 * 900 /
        // 120 = 15 cycles. The count may miss a whole number by 0.01 of a cycle at most.
        Assert.InRange(Math.Abs(cycles - Math.Round(cycles)), 0.0, 0.01);

        float fundamental = ClipAnalysis.Magnitude(s, f, rate);
        // The loudest line from well below to well above it is the firing frequency itself.
        float loudest = 0f, at = 0f;
        // The scan from 0.3 f to 1.7 f takes in the half orders at 0.5 f and 1.5 f but stops short
        // of the second harmonic, which may be the louder line without failing the test.
        for (float x = 0.3f * f; x <= 1.7f * f; x += 0.01f * f)
        {
            float m = ClipAnalysis.Magnitude(s, x, rate);
            if (m > loudest) { loudest = m; at = x; }
        }
        // The scan moves in steps of 0.01 f, so this allows the peak to sit about two steps off.
        Assert.InRange(at, f * 0.98f, f * 1.02f);
        // A harmonic series of combustion pulses, not a lone sine: overtones up the series are present...
        for (int h = 2; h <= 5; h++) Assert.True(ClipAnalysis.Magnitude(s, f * h, rate) > fundamental * 0.02f, $"harmonic {h} missing");
        // ...and the firing frequency, not half of it, sets the period.
        for (int h = 0; h < 4; h++) Assert.True(ClipAnalysis.Magnitude(s, f * (h + 0.5f), rate) < fundamental * 0.25f, $"order {h + 0.5} too strong");
    }

    [Fact]
    public void On_throttle_layers_are_louder_and_harsher_than_off_throttle()
    {
        foreach (var (on, off) in CarSounds.EngineLayers)
        {
            float[] a = SamplesOf(on), b = SamplesOf(off);
            Assert.True(Dsp.Rms(a) > 1.4f * Dsp.Rms(b), $"{on} not louder");
            Assert.True(Brightness(a) > 1.2f * Brightness(b), $"{on} not harsher");
        }
    }

    // Slope against level: high partials weigh more in the sample-to-sample steps.
    static float Brightness(float[] s)
    {
        // Dividing by the signal's RMS cancels loudness: doubling each sample leaves the ratio as
        // it was, so harshness is judged apart from level. A silent signal gives 0 / 0, which is
        // NaN, and the comparison in the caller then fails.
        var d = new float[s.Length - 1];
        for (int i = 0; i < d.Length; i++) d[i] = s[i + 1] - s[i];
        return Dsp.Rms(d) / Dsp.Rms(s);
    }

    [Theory]
    [InlineData(CarSound.EngineLowOn)]
    [InlineData(CarSound.EngineStart)]
    [InlineData(CarSound.SkidDirt)]
    [InlineData(CarSound.Crash3)]
    public void Building_twice_gives_the_same_samples_and_the_seed_matters(CarSound id)
    {
        var a = ClipAnalysis.Samples(CarSounds.Build(id, CarSounds.DefaultSeed));
        var b = ClipAnalysis.Samples(CarSounds.Build(id, CarSounds.DefaultSeed));
        var other = ClipAnalysis.Samples(CarSounds.Build(id, CarSounds.DefaultSeed + 1));
        Assert.Equal(a, b);
        // Ties the cached clip to DefaultSeed: Get must hand out what Build makes from that seed,
        // sample for sample.
        Assert.Equal(a, SamplesOf(id));
        Assert.NotEqual(a, other);
    }

    [Fact]
    public void The_cache_hands_out_one_clip_and_rebuilds_a_destroyed_one()
    {
        var first = CarSounds.Get(CarSound.Wind);
        Assert.Same(first, CarSounds.Get(CarSound.Wind));
        // Takes effect at once, so the next Get already meets a dead clip and has to replace it.
        Object.DestroyImmediate(first);
        var again = CarSounds.Get(CarSound.Wind);
        Assert.True(again);
        Assert.NotSame(first, again);
        // The replacement must sound the same as the clip it stands in for, so it is compared with
        // a fresh build from the default seed.
        Assert.Equal(ClipAnalysis.Samples(CarSounds.Build(CarSound.Wind, CarSounds.DefaultSeed)), ClipAnalysis.Samples(again));
    }

    [Fact]
    public void Building_all_side_by_side_gives_what_one_at_a_time_gives()
    {
        // Get builds a clip if none is cached, and destroying it straight away means that BuildAll
        // meets no living clip and has to do the work itself.
        foreach (var e in CarSounds.All) Object.DestroyImmediate(CarSounds.Get(e.Id));
        CarSounds.BuildAll();
        foreach (var e in CarSounds.All)
            Assert.Equal(ClipAnalysis.Samples(CarSounds.Build(e.Id, CarSounds.DefaultSeed)), SamplesOf(e.Id));
    }

    [Fact]
    public void Layer_pitch_range_makes_the_car_pitch_rpm_over_reference_rpm()
    {
        const float maxEngineRpm = 7500f;
        foreach (var (on, _) in CarSounds.EngineLayers)
        {
            var info = CarSounds.Info(on);
            // For the 900 rpm layer this must come out as 7500 / 900 = 8.33. At 3000 rpm the
            // clamped share is 0.4, so the pitch is 3.33, which is 3000 / 900.
            float maxPitch = info.MaxPitchFor(maxEngineRpm);
            foreach (float rpm in new[] { 800f, 3000f, 7000f })
            {
                // minPitch 0: pitch = minPitch + (maxPitch - minPitch) * rpm / maxEngineRPM.
                float pitch = maxPitch * Mathf.Clamp01(rpm / maxEngineRpm);
                Assert.Equal(rpm / info.ReferenceRpm, pitch, 4);
            }
        }
        // The order counts too: the layers must be listed with their reference rpm rising.
        Assert.Equal([900f, 2000f, 4000f, 6500f], CarSounds.EngineLayers.Select(l => CarSounds.Info(l.On).ReferenceRpm));
        Assert.Equal(0f, CarSounds.Info(CarSound.Wind).ReferenceRpm);
    }

    [Fact]
    public void An_engine_layer_plays_through_the_mixer_at_its_pitch_without_a_seam_click()
    {
        // Two laps of the idle loop at pitch 1 through the real mixer: the level holds across the wrap.
        var audio = AudioModule.Of(runtime);
        new GameObject("ears").AddComponent<AudioListener>();
        var clip = CarSounds.Get(CarSound.EngineIdleOn);
        var src = new GameObject("engine").AddComponent<AudioSource>();
        src.clip = clip;
        src.loop = true;
        src.Play();
        runtime.RunFrames(1);
        var mix = audio.RenderSeconds(clip.length * 2f);
        var left = new float[mix.Length / 2];
        // The mix is interleaved stereo, so even entries are the left channel and one entry of
        // left is one frame. That makes clip.samples the index where the second lap starts, as
        // long as the mixer runs at the clip's rate.
        for (int i = 0; i < left.Length; i++) left[i] = mix[2 * i];
        Assert.InRange(ClipAnalysis.StepAt(left, clip.samples, 4), 0f, 2f);
        float level = Dsp.Rms(ClipAnalysis.Samples(clip));
        // The wide band lets the mixer change the gain somewhat, yet still fails if the source is
        // silent or drops out for much of the time.
        Assert.InRange(Dsp.Rms(left), level * 0.5f, level * 1.5f);
    }
}
