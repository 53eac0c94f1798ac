/*
 * Measures what the mixer makes of its sources, largely by playing clips of one constant value and
 * comparing each channel's mean level with the expected product of gains. Audio.RenderSeconds
 * returns mixed samples to measure, while rt.RunSeconds and rt.RunFrames move the game on where
 * playback positions, voices or component updates matter. The fixture's listener sits at the
 * origin facing +z, so a source on the z axis is centred and one on the x axis is heard on one
 * side. Gains and filters take a moment to settle, so tests that change them mid-play render a
 * short stretch before measuring.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class MixingTests : AudioFixture
{
    /// <summary>
    /// Logarithmic gain is minDistance / distance, for example 2 / 10 = 0.2, held at 1 inside the
    /// minimum and 0 past the maximum. Linear gain is (max - distance) / (max - min), so (11 - 6) /
    /// 10 = 0.5. The spatial blend mixes that gain with 1: halfway between 1 and 0.1 is 0.55.
    /// </summary>
    [Theory]
    // mode, minDistance, maxDistance, distance, spatialBlend, expected gain
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 500f, 1f, 1f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 500f, 10f, 1f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 500f, 10f, 1f, 0.2f)]
    [InlineData(AudioRolloffMode.Logarithmic, 10f, 500f, 5f, 1f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 50f, 60f, 1f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 11f, 6f, 1f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 11f, 12f, 1f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 500f, 10f, 0f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 500f, 10f, 0.5f, 0.55f)]
    public void Distance_fades_a_source_by_its_rolloff_law(AudioRolloffMode mode, float min, float max, float distance, float blend, float expected)
    {
        var s = Source(new Vector3(0, 0, distance), Constant(0.5f, 1f), spatialBlend: blend);
        s.rolloffMode = mode;
        s.minDistance = min;
        s.maxDistance = max;
        var mix = Audio.RenderSeconds(0.1f);
        Assert.Equal(0.5f * expected, Level(mix, 0), 3);
        Assert.Equal(0.5f * expected, Level(mix, 1), 3);
    }

    [Fact]
    public void A_source_ten_metres_away_is_a_tenth_as_loud_as_one_at_one_metre()
    {
        var clip = Constant(0.5f, 1f);
        var near = Source(new Vector3(0, 0, 1), clip);
        // Created without playing and started after the near source stops, so each render holds
        // one source and the ratio compares them directly.
        var far = Source(new Vector3(0, 0, 10), clip, play: false);
        float nearLevel = Level(Audio.RenderSeconds(0.05f), 0);
        near.Stop();
        far.Play();
        float farLevel = Level(Audio.RenderSeconds(0.05f), 0);
        Assert.Equal(0.1f, farLevel / nearLevel, 3);
    }

    [Fact]
    public void Pan_follows_the_listeners_right_axis()
    {
        // A minimum distance beyond the 5 m to the source keeps the distance gain at 1, leaving
        // pan as the sole influence on the level.
        Source(new Vector3(5, 0, 0), Constant(0.5f, 1f)).minDistance = 10f;
        var mix = Audio.RenderSeconds(0.05f);
        Assert.Equal(0f, Level(mix, 0), 3);
        // Pan keeps the summed power constant: a centred source has gain 1 in both channels (1 + 1
        // = 2), so a source fully to one side has √2 there and 0 in the other.
        Assert.Equal(0.5f * MathF.Sqrt(2f), Level(mix, 1), 3);

        // Half a turn about y points the listener's right along -x, so the unmoved source is now
        // on the left.
        listener.transform.rotation = Quaternion.Euler(0, 180, 0);
        Audio.RenderSeconds(0.01f); // the gains glide to the new pan
        mix = Audio.RenderSeconds(0.05f);
        Assert.Equal(0.5f * MathF.Sqrt(2f), Level(mix, 0), 3);
        Assert.Equal(0f, Level(mix, 1), 3);
    }

    /// <summary>
    /// Heard time is clip length / pitch. The clip's sample rate must not change it, so a 22050 Hz
    /// clip has to be resampled to the mixer's rate. The 2.5 s render leaves room for the longest
    /// case, 2 s.
    /// </summary>
    [Theory]
    // pitch, clip rate, seconds heard of a one-second clip
    [InlineData(1f, 44100, 1f)]
    [InlineData(2f, 44100, 0.5f)]
    [InlineData(0.5f, 44100, 2f)]
    [InlineData(1f, 22050, 1f)]
    [InlineData(2f, 22050, 0.5f)]
    public void Pitch_scales_the_playing_time(float pitch, int clipRate, float expectedSeconds)
    {
        var s = Source(Vector3.Zero, Constant(0.5f, 1f, clipRate), loop: false, spatialBlend: 0f);
        s.pitch = pitch;
        var mix = Audio.RenderSeconds(2.5f);
        Assert.Equal(expectedSeconds, SoundingSeconds(mix), 2);
    }

    [Fact]
    public void A_clip_at_pitch_two_stops_playing_after_half_its_length()
    {
        var s = Source(Vector3.Zero, Constant(0.5f, 1f), loop: false, spatialBlend: 0f);
        s.pitch = 2f;
        // At pitch 2, 0.45 s of running reaches about 0.9 s in the clip; another 0.1 s would reach
        // 1.1 s, past its end, so the voice must be gone.
        rt.RunSeconds(0.45f);
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0.85f, 0.95f);
        rt.RunSeconds(0.1f);
        Assert.False(s.isPlaying);
        Assert.Equal(0, Audio.Mixer.VoiceCount);
    }

    [Fact]
    public void Listener_pause_holds_every_source_except_those_that_ignore_it()
    {
        var clip = Constant(0.5f, 10f);
        var right = Source(new Vector3(5, 0, 0), clip);
        var left = Source(new Vector3(-5, 0, 0), clip);
        // Both sources are 5 m away, inside this minimum, and fully to one side, so the left
        // channel carries just the left source and the right channel the right one.
        right.minDistance = left.minDistance = 10f;
        right.ignoreListenerPause = true;
        rt.RunSeconds(0.2f);

        AudioListener.pause = true;
        // One frame runs before the positions are read, so a pause taken up on the next frame is
        // already in force.
        rt.RunFrames(1);
        float leftTime = left.time, rightTime = right.time;
        var mix = Audio.RenderSeconds(0.05f);
        Assert.Equal(0f, Level(mix, 0), 4);
        Assert.True(Level(mix, 1) > 0.5f);
        rt.RunSeconds(0.5f);
        Assert.Equal(leftTime, left.time, 4);
        // The clips loop after 10 s and the test stays far below that, so no wrap can make a later
        // position smaller.
        Assert.True(right.time > rightTime + 0.45f);
        // A source held by the listener still counts as playing, unlike one paused by its own
        // Pause.
        Assert.True(left.isPlaying);

        AudioListener.pause = false;
        mix = Audio.RenderSeconds(0.05f);
        Assert.True(Level(mix, 0) > 0.5f);
        Assert.True(Level(mix, 1) > 0.5f);
    }

    /// <summary>
    /// The clip's level is 0.5, so each halving gives 0.25. A spatial blend of 0 keeps distance and
    /// pan out of the result.
    /// </summary>
    [Theory]
    [InlineData("listener volume", 0.25f)]
    [InlineData("ignores listener volume", 0.5f)]
    [InlineData("mute", 0f)]
    [InlineData("group", 0.25f)]
    [InlineData("source volume", 0.25f)]
    public void Volumes_multiply(string setting, float expectedLevel)
    {
        var s = Source(Vector3.Zero, Constant(0.5f, 1f), spatialBlend: 0f);
        switch (setting)
        {
            case "listener volume": AudioListener.volume = 0.5f; break;
            case "ignores listener volume": AudioListener.volume = 0.5f; s.ignoreListenerVolume = true; break;
            case "mute": s.mute = true; break;
            case "group": s.outputAudioMixerGroup = new AudioMixerGroup("Cars") { volume = 0.5f }; break;
            case "source volume": s.volume = 0.5f; break;
        }
        Assert.Equal(expectedLevel, Level(Audio.RenderSeconds(0.05f), 0), 3);
    }

    [Fact]
    public void A_one_shot_ends_and_frees_its_voice()
    {
        var s = Source(Vector3.Zero, Constant(0.5f, 1f), spatialBlend: 0f, play: false);
        var shot = Constant(0.2f, 0.25f);
        // No main clip is started, so isPlaying has to report the one-shots alone. Their levels
        // add up to 0.2 + 0.2 * 0.5 = 0.3.
        s.PlayOneShot(shot);
        s.PlayOneShot(shot, 0.5f);
        Assert.True(s.isPlaying);
        rt.RunSeconds(0.1f);
        Assert.Equal(2, Audio.Mixer.VoiceCount);
        Assert.Equal(0.3f, Level(Audio.RenderSeconds(0.05f), 0), 3); // both one-shots, summed
        // The running time now totals 0.3 s, beyond the 0.25 s of the shots, so both voices must
        // have ended by themselves.
        rt.RunSeconds(0.2f);
        Assert.False(s.isPlaying);
        Assert.Equal(0, Audio.Mixer.VoiceCount);
        Assert.Equal(0f, Level(Audio.RenderSeconds(0.05f), 0));
    }

    [Fact]
    public void Sources_sharing_a_clip_keep_their_own_positions()
    {
        var clip = Constant(0.1f, 5f);
        var first = Source(Vector3.Zero, clip, loop: false, spatialBlend: 0f);
        rt.RunSeconds(0.5f);
        var second = Source(Vector3.Zero, clip, loop: false, spatialBlend: 0f);
        rt.RunSeconds(0.5f);
        // The first source has a head start of 0.5 s; a position stored on the shared clip would
        // make this difference 0.
        Assert.Equal(0.5f, first.time - second.time, 1);
        Assert.Equal(0.2f, Level(Audio.RenderSeconds(0.05f), 0), 3);
    }

    [Fact]
    public void Pause_stop_and_disable_control_playback()
    {
        var s = Source(Vector3.Zero, Constant(0.5f, 10f), loop: false, spatialBlend: 0f);
        rt.RunSeconds(0.3f);
        s.Pause();
        Assert.False(s.isPlaying);
        float held = s.time;
        rt.RunSeconds(0.3f);
        Assert.Equal(held, s.time, 4);
        s.Play(); // resumes a paused clip
        rt.RunSeconds(0.3f);
        // With held near 0.3, resuming leads to about 0.6. A restart from zero would end near 0.3
        // and fall outside the range.
        Assert.InRange(s.time, held + 0.25f, held + 0.35f);

        s.Stop();
        rt.RunFrames(1);
        Assert.False(s.isPlaying);
        Assert.Equal(0f, Level(Audio.RenderSeconds(0.05f), 0));

        s.Play();
        rt.RunFrames(2);
        // No frame runs between this and the checks, so disabling must stop the sound and free the
        // voice at once.
        s.enabled = false;
        Assert.False(s.isPlaying);
        Assert.Equal(0, Audio.Mixer.VoiceCount);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_a_copy_is_enabled()
    {
        var template = new GameObject("siren");
        // The template is inactive while its fields are set, so nothing starts until the copy is
        // activated, and the template itself stays silent.
        template.SetActive(false);
        var s = template.AddComponent<AudioSource>();
        s.clip = Constant(0.5f, 1f);
        s.loop = true;
        s.playOnAwake = true;
        var copy = Object.Instantiate(template);
        copy.SetActive(true);
        Assert.True(copy.GetComponent<AudioSource>()!.isPlaying);
        Assert.False(s.isPlaying);
    }

    /// <summary>
    /// Each tone lies at least a factor of ten from the cutoff, so the wide limits hold without
    /// depending on the filter's exact slope.
    /// </summary>
    [Theory]
    // filter, cutoff, tone Hz, whether the tone passes
    [InlineData("low", 500f, 5000f, false)]
    [InlineData("low", 5000f, 100f, true)]
    [InlineData("high", 2000f, 100f, false)]
    [InlineData("high", 200f, 5000f, true)]
    public void Filters_on_the_source_cut_their_band(string kind, float cutoff, float tone, bool passes)
    {
        var clip = AudioSynth.Tone("tone", Waveform.Sine, AudioSynth.LoopFrequency(tone, 1f), 1f, Envelope.Flat, 0.5f);
        var s = Source(Vector3.Zero, clip, spatialBlend: 0f);
        // The unfiltered level of the same source is the reference, so the sine's own mean level
        // cancels out of the ratio.
        float dry = Level(Audio.RenderSeconds(0.2f), 0);
        if (kind == "low") s.gameObject.AddComponent<AudioLowPassFilter>().cutoffFrequency = cutoff;
        else s.gameObject.AddComponent<AudioHighPassFilter>().cutoffFrequency = cutoff;
        Audio.RenderSeconds(0.05f); // let the filter settle
        float wet = Level(Audio.RenderSeconds(0.2f), 0);
        if (passes) Assert.InRange(wet / dry, 0.85f, 1.15f);
        else Assert.True(wet / dry < 0.1f, $"level ratio {wet / dry}");
    }

    [Fact]
    public void Loud_mixes_are_soft_clipped_below_full_scale()
    {
        var clip = Constant(0.5f, 1f);
        // Six sources of 0.5 add up to 3, which the soft clip must bring to just under full scale.
        for (int i = 0; i < 6; i++) Source(Vector3.Zero, clip, spatialBlend: 0f);
        var mix = Audio.RenderSeconds(0.05f);
        float peak = mix.Max(MathF.Abs);
        Assert.InRange(peak, 0.95f, 1f);
        // Small values pass unchanged, and louder ones must keep rising, so 0.9 and 1.2 stay
        // distinct instead of meeting a flat limit.
        Assert.Equal(0.4f, SoundMixer.SoftClip(0.4f));
        Assert.True(SoundMixer.SoftClip(0.9f) < SoundMixer.SoftClip(1.2f));
    }

    [Fact]
    public void A_source_at_a_broken_position_stays_silent_without_silencing_the_others()
    {
        var clip = Constant(0.25f, 1f);
        var broken = Source(new Vector3(0, 0, 1), clip);
        Source(Vector3.Zero, clip, spatialBlend: 0f);
        Assert.Equal(0.5f, Level(Audio.RenderSeconds(0.05f), 0), 3);
        broken.transform.position = new Vector3(float.NaN, 0, 0);
        // This short stretch covers the glide from 0.5 down to 0.25, so it has a loose bound. A
        // NaN in the mix would fail it too, since any comparison with NaN is false.
        Assert.True(Level(Audio.RenderSeconds(0.01f), 0) > 0.2f);
        Assert.Equal(0.25f, Level(Audio.RenderSeconds(0.05f), 0), 3);
    }

    [Fact]
    public void Beyond_the_voice_limit_the_least_important_sound_goes_quiet_but_keeps_time()
    {
        var quiet = Constant(0.001f, 5f);
        // These sources take every audible voice. Each adds about 0.0014 to the left channel, so a
        // level above 0.1 needs at least 71 of them sounding.
        for (int i = 0; i < SoundMixer.MaxAudibleVoices; i++)
        {
            var s = Source(new Vector3(-5, 0, 0), quiet);
            s.minDistance = 10f;
            s.priority = 0;
        }
        var minor = Source(new Vector3(5, 0, 0), Constant(0.5f, 5f), loop: false);
        minor.minDistance = 10f;
        // A larger number means less important. This source is far louder than the others and on
        // the other side, so silence in the right channel shows that priority decides, not
        // loudness.
        minor.priority = 256;
        rt.RunSeconds(0.5f);
        var mix = Audio.RenderSeconds(0.05f);
        Assert.True(Level(mix, 0) > 0.1f);
        Assert.Equal(0f, Level(mix, 1), 3);
        Assert.InRange(minor.time, 0.5f, 0.6f);
    }

    /// <summary>
    /// Moves its object a little each frame, giving the source a real change of position from which
    /// a Doppler shift can follow.
    /// </summary>
    sealed class Mover : Behaviour
    {
        public Vector3 velocity;
        protected override void Update() => transform.position += velocity * Time.deltaTime;
    }

    /// <summary>
    /// The rate is c / (c - v) with sound at 343 m/s: closing at 34.3 m/s gives 343 / 308.7, about
    /// 1.11. A level of 0 leaves the rate at 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 343f / (343f - 34.3f))]
    [InlineData(0f, 1f)]
    public void An_approaching_source_plays_higher_by_its_doppler_level(float dopplerLevel, float expectedRate)
    {
        var s = Source(new Vector3(0, 0, 200), Constant(0.5f, 10f), loop: false);
        s.dopplerLevel = dopplerLevel;
        s.gameObject.AddComponent<Mover>().velocity = new Vector3(0, 0, -34.3f);
        // Ten frames pass first, so any start-up of the rate falls outside the measured second of
        // 60 frames. In all, the source covers about 40 of its 200 m and is still approaching at
        // the end.
        rt.RunFrames(10);
        float t0 = s.time;
        rt.RunFrames(60);
        Assert.Equal(expectedRate, (s.time - t0) / 1f, 2);
    }
}
