/*
 * Checks how vehicle audio turns engine, gearbox, speed, tyre and collision state into source
 * volumes, pitches and one-shot sounds. Static formulas for layer volume and pitch are tested
 * alone, then through whole cars whose rpm and throttle are held at chosen values. A test changes
 * the car's state, runs frames on the shared runtime so the audio component reads it, and inspects
 * the resulting sources. The crash test uses a free body and a wall instead of a car.
 */
using Engine.Audio;
using Engine.Physics;
using Game.Content;
using Vehicle;

namespace Game.Tests.Vehicle;

/// <summary>Engine layers against rpm and throttle, the other loops, the one-shots and the source states, on the null output.</summary>
public sealed class VehicleAudioTests : IDisposable
{
    const float Dt = AidsCars.Dt;
    readonly Runtime rt = new();
    readonly LogCapture log = new();

    /// <summary>
    /// Field initialisers run before this body, so the runtime already exists when the physics step
    /// is made equal to the frame step.
    /// </summary>
    public VehicleAudioTests() => Time.fixedDeltaTime = Dt;

    public void Dispose()
    {
        log.Dispose();
        rt.Dispose();
    }

    /// <summary>
    /// Inside a band the volume is the share of the way up: 2500 in 2000 to 6000 is 500 / 4000 =
    /// 0.125. Above it the fade mirrors the band width: 4500 over 0 to 3000 leaves 1500 / 3000 =
    /// 0.5. The idle band, 0 to 800, is therefore silent from 1600.
    /// </summary>
    [Theory]
    // The reset layers at 2500 rpm: low, medium, high, idle.
    [InlineData(2500f, 0f, 3000f, 0.55f, 0.55f * 2500f / 3000f)]
    [InlineData(2500f, 2000f, 6000f, 0.65f, 0.65f * 0.125f)]
    [InlineData(2500f, 6000f, 8000f, 0.75f, 0f)]
    [InlineData(2500f, 0f, 800f, 0.75f, 0f)]
    // Full at the top of the band, silent one band width above it.
    [InlineData(3000f, 0f, 3000f, 0.55f, 0.55f)]
    [InlineData(4500f, 0f, 3000f, 0.55f, 0.55f * 0.5f)]
    [InlineData(6000f, 0f, 3000f, 0.55f, 0f)]
    // A band of no width sounds only at its one rpm; one turned round never gives NaN.
    [InlineData(999f, 1000f, 1000f, 0.5f, 0f)]
    [InlineData(1000f, 1000f, 1000f, 0.5f, 0.5f)]
    [InlineData(1001f, 1000f, 1000f, 0.5f, 0f)]
    [InlineData(1500f, 2000f, 1000f, 0.5f, 0f)]
    public void A_layer_rises_over_its_band_and_fades_over_one_band_width_above_it(float rpm, float min, float max, float maxVolume, float volume)
    {
        Assert.Equal(volume, VDYN_Audio.LayerVolume(rpm, min, max, 0f, maxVolume), 4);
    }

    [Fact]
    public void Pitch_follows_the_engine_speed_share_and_survives_a_zero_maximum()
    {
        // Half of the maximum rpm gives 0.85 + 0.4 = 1.25. The share is capped at 1, so 9000 of
        // 8000 stays at 1.65, and a zero maximum falls back to the lowest pitch instead of
        // dividing by zero.
        Assert.Equal(0.85f + 0.8f * 0.5f, VDYN_Audio.LayerPitch(4000f, 8000f, 0.85f, 1.65f), 4);
        Assert.Equal(1.65f, VDYN_Audio.LayerPitch(9000f, 8000f, 0.85f, 1.65f), 4);
        Assert.Equal(0.85f, VDYN_Audio.LayerPitch(4000f, 0f, 0.85f, 1.65f), 4);
    }

    /// <summary>A template car in the air, its engine held at an rpm and a throttle, after one frame.</summary>
    VDYN_CarController Revving(float rpm, float throttle, Action<VDYN_CarController>? beforeWake = null)
    {
        var car = AidsCars.Spawn(new Vector3(0f, 5f, 0f), beforeWake);
        var engine = car.Engine!;
        // With the override on, the engine keeps the rpm written by Hold instead of working out
        // its own.
        engine.overrideEngineRPM = true;
        Hold(car, rpm, throttle);
        return car;
    }

    /// <summary>
    /// Writes the engine values just before a frame, so the audio reads them in that frame. It can
    /// be called again to move a running car to another rpm.
    /// </summary>
    void Hold(VDYN_CarController car, float rpm, float throttle)
    {
        car.Engine!.engineRPM = rpm;
        car.Engine.fuelInput = throttle;
        rt.Frame(Dt);
    }

    [Theory]
    [InlineData(900f, 0)]
    [InlineData(2000f, 1)]
    [InlineData(4000f, 2)]
    [InlineData(6500f, 3)]
    public void Each_template_layer_plays_at_its_recorded_rpm_there_and_is_the_loudest(float rpm, int loudest)
    {
        // Full throttle puts the whole volume into the on loops, so comparing those alone ranks
        // the layers.
        var car = Revving(rpm, 1f);
        var layers = car.Audio!.engineSounds;
        Assert.Equal(4, layers.Length);
        for (int i = 0; i < 4; i++)
        {
            var layer = layers[i]!;
            // Pitch is the rpm divided by the rpm of the recording, so a loop plays at natural
            // speed at its own reference. The on clip's reference serves both loops.
            float reference = CarSounds.Info(CarSounds.EngineLayers[i].On).ReferenceRpm;
            // Sources play at most three times faster; a layer that far from its rpm is silent anyway.
            float pitch = MathF.Min(rpm / reference, 3f);
            Assert.Equal(pitch, layer.audioSourceOn!.pitch, 3);
            Assert.Equal(pitch, layer.audioSourceOff!.pitch, 3);
            Assert.True(layer.audioSourceOn.isPlaying && layer.audioSourceOff.isPlaying);
            if (i != loudest) Assert.True(layer.audioSourceOn.volume < layers[loudest]!.audioSourceOn!.volume, $"layer {i} at {rpm}");
        }
        Assert.Equal(layers[loudest]!.maxVolume, layers[loudest]!.audioSourceOn!.volume, 3);
    }

    [Theory]
    [InlineData(1f, 1f, 0f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    public void Throttle_cross_fades_between_the_on_and_off_loop_of_each_layer(float throttle, float onShare, float offShare)
    {
        // EditorReset runs before the car wakes, so the sources are made from the reset layers,
        // whose volumes can be worked out by hand.
        var car = Revving(2500f, throttle, c => c.Audio!.EditorReset());
        // The reset layers, low, medium, high and idle: their volumes at 2500 rpm before the split.
        float[] v = { 0.55f * 2500f / 3000f, 0.65f * 0.125f, 0f, 0f };
        var layers = car.Audio!.engineSounds;
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(v[i] * onShare, layers[i]!.audioSourceOn!.volume, 4);
            Assert.Equal(v[i] * offShare, layers[i]!.audioSourceOff!.volume, 4);
            // The share is 2500 / 6800, about 0.368, which gives a pitch near 1.144 for every
            // layer, even the silent ones.
            Assert.Equal(0.85f + 0.8f * 2500f / 6800f, layers[i]!.audioSourceOn!.pitch, 3);
        }
    }

    /// <summary>
    /// Wind grows by 0.0001 per km/h in either direction, so 60 gives 0.006, but 250 stops at 0.02
    /// instead of reaching 0.025. The whine is silent going forwards, and its volume is already
    /// full at 60 backwards.
    /// </summary>
    [Theory]
    [InlineData(-20f, 0.5f, 0.9f, 0.002f)]
    [InlineData(-60f, 1f, 1f, 0.006f)]
    [InlineData(30f, 0f, 0.8f, 0.003f)]
    [InlineData(250f, 0f, 0.8f, 0.02f)]
    public void The_reverse_whine_and_the_wind_follow_the_speed(float kmh, float reverseVolume, float reversePitch, float windVolume)
    {
        var car = Revving(900f, 0f, c =>
        {
            // Gravity and aerodynamic forces would change the velocity during the frames, and the
            // expected volumes rely on an exact speed.
            c.Rigid!.useGravity = false;
            c.AeroDynamics!.enabled = false;
        });
        // Velocity is in metres per second, so km/h is divided by 3.6: -20 becomes about -5.56
        // along the car's forward axis.
        car.Rigid!.velocity = new Vector3(0f, 0f, kmh / 3.6f);
        rt.RunFrames(2, Dt);
        var audio = car.Audio!;
        Assert.Equal(kmh, car.speed, 1);
        Assert.Equal(reverseVolume, audio.reverseSound!.audioSource!.volume, 3);
        Assert.Equal(reversePitch, audio.reverseSound.audioSource.pitch, 3);
        Assert.Equal(windVolume, audio.windSound!.audioSource!.volume, 4);
    }

    [Fact]
    public void Turbo_nitrous_start_and_gear_sounds_follow_the_engine_and_the_add_ons()
    {
        var car = Revving(6000f, 1f);
        var audio = car.Audio!;
        var engine = car.Engine!;
        // Some charge is required first; otherwise the volume check below could pass as zero equal
        // to zero.
        Assert.True(engine.turboChargePsi > 0f);
        Assert.Equal(engine.turboChargePsi / engine.maxTurboChargePsi, audio.turboSound!.audioSource!.volume, 3);

        var nos = car.OtherAddonsManager!.Nos!;
        Assert.Equal(0f, audio.nosSound!.audioSource!.volume);
        nos.nosInUse = true;
        rt.Frame(Dt);
        Assert.Equal(audio.nosSound.maxVolume, audio.nosSound.audioSource.volume);

        // The first gear other than 0 plays a gear one-shot, which removes itself when done.
        car.Gearbox!.currentGear = 2;
        rt.Frame(Dt);
        var shot = audio.gearboxSound!.audioSource!;
        Assert.True(shot.isPlaying);
        Assert.StartsWith("Gear_Shift_", shot.name);
        Assert.Equal(2, audio.lastGear);
        // Runs just past the clip's length, so the one-shot has finished and removed itself.
        rt.RunSeconds(shot.clip!.length + 0.1f, Dt);
        // The field may still hold a reference, but a destroyed object tests as false.
        Assert.False(audio.gearboxSound.audioSource);

        // The engine is marked as stopped first, so that StartEngine performs a real start.
        engine.engineRunning = false;
        engine.StartEngine();
        rt.Frame(Dt);
        Assert.True(audio.engineStart!.audioSource!.isPlaying);
    }

    [Fact]
    public void Exhaust_pops_play_while_the_first_exhaust_pops()
    {
        var car = Revving(3000f, 0f);
        var audio = car.Audio!;
        var exhaust = car.OtherAddonsManager!.Exhausts!.Exhaust[0];
        // Revving ran one frame already; this second one lets the new pop source reach its quiet,
        // stopped state.
        rt.Frame(Dt);
        var pops = audio.exhaustFlameSound!.audioSource!;
        // Made playing at volume 0, then stopped while the exhaust is quiet.
        Assert.False(pops.isPlaying);
        exhaust.popping = true;
        rt.Frame(Dt);
        Assert.True(pops.isPlaying);
        Assert.Equal(audio.exhaustFlameSound.maxVolume, pops.volume);
        Assert.StartsWith("Exhaust_Pop_", pops.clip!.name);
        exhaust.popping = false;
        rt.Frame(Dt);
        Assert.False(pops.isPlaying);
    }

    /// <summary>
    /// Keeps the impulse and first contact point of the collision, so the crash sound is compared
    /// with what physics reported rather than with fixed numbers. A zero impulse means nothing has
    /// been hit yet.
    /// </summary>
    sealed class HitRecorder : MonoBehaviour
    {
        public Vector3 impulse;
        public Vector3 point;

        protected override void OnCollisionEnter(Collision collision)
        {
            impulse = collision.impulse;
            point = collision.GetContact(0).point;
        }
    }

    [Fact]
    public void A_crash_is_as_loud_as_the_hit_and_sounds_where_it_happened()
    {
        var (tree, body) = AidsCars.FreeBody();
        var audio = tree.Add<VDYN_Audio>("Audio");
        audio.crashSound!.audioClips = CarSounds.Get(CarSounds.Crashes);
        var hits = tree.root.AddComponent<HitRecorder>();
        var wall = new GameObject("Wall");
        var box = wall.AddComponent<BoxCollider>();
        box.size = new Vector3(10f, 10f, 1f);
        wall.transform.position = new Vector3(0f, 0f, 6f);
        // Waking comes after the clips, the recorder and the wall are in place, so nothing is
        // missing when the body starts to move.
        tree.Wake();
        body.velocity = new Vector3(0f, 0f, 8f);
        // Stops at the first hit, before a later contact can replace the recorded values. The
        // limit of 100 frames ends the loop if the wall is missed, and the next check then fails.
        for (int i = 0; i < 100 && hits.impulse == Vector3.Zero; i++) rt.Frame(Dt);

        Assert.NotEqual(Vector3.Zero, hits.impulse);
        var shot = audio.crashSound.audioSource!;
        Assert.True(shot);
        Assert.StartsWith("Crash_", shot.name);
        // Volume grows linearly with the impulse: 10000 gives 0.5, and 20000 or more gives 1.
        Assert.Equal(MathF.Min(hits.impulse.Length() / 20000f, 1f), shot.volume, 3);
        Assert.Equal(hits.point, shot.transform.position);
    }

    [Fact]
    public void Disabling_and_enabling_restores_the_active_flags_of_the_cached_sources()
    {
        var car = Revving(900f, 0f);
        rt.RunSeconds(0.2f, Dt);
        var audio = car.Audio!;
        var cached = audio.allAudioSources;
        // Eight engine loops, start, turbo, blow-off, reverse, brake, nitrous, wind (the pops wait for an exhaust's first read).
        Assert.True(cached.Length >= 15, $"{cached.Length} sources");
        var wind = audio.windSound!.audioSource!;
        // One source is switched off beforehand, so restoring the saved flags can be told apart
        // from simply switching everything on.
        wind.gameObject.SetActive(false);

        audio.enabled = false;
        Assert.All(cached, s => Assert.False(s.gameObject.activeSelf));
        // Disabling stores one state per cached source, and enabling reads them back.
        Assert.Equal(cached.Length, audio.audioSourceStates.Length);

        audio.enabled = true;
        foreach (var s in cached) Assert.Equal(s != wind, s.gameObject.activeSelf);
    }

    [Fact]
    public void Without_engine_sounds_the_engine_is_silent_for_good()
    {
        var car = Revving(3000f, 1f);
        var audio = car.Audio!;
        // The reference is taken now because DisableEngineSounds empties the layer array, and the
        // source must still be checked for destruction.
        var first = audio.engineSounds[0]!.audioSourceOn!;
        audio.DisableEngineSounds();
        rt.Frame(Dt);
        Assert.False(first);
        Assert.Empty(audio.engineSounds);
        // A new rpm and another frame would expose layers that were rebuilt or still driven.
        Hold(car, 5000f, 1f);
        // The starter sound shares the "Engine_" prefix but is not a layer, so it is left out.
        Assert.DoesNotContain(car.GetComponentsInChildren<AudioSource>(), s => s.name.StartsWith("Engine_", StringComparison.Ordinal) && s.name != "Engine_Start");
    }

    [Fact]
    public void A_flat_tyre_rumbles_with_the_wheel_speed_and_stops_when_reinflated()
    {
        var car = AidsCars.Settled(rt);
        var audio = car.Audio!;
        var wheel = car.AllWheelColliders[0];
        wheel.Deflate();
        rt.Frame(Dt);
        var flat = audio.wheelFlatSound!.audioSource!;
        // The first frame after deflating plays the one-shot and leaves the rumble loop stopped;
        // the loop starts on the following frame.
        Assert.False(flat.isPlaying);
        Assert.Equal("Wheel_Deflate", audio.wheelDeflateSound!.audioSource!.name);
        rt.Frame(Dt);
        Assert.True(flat.isPlaying);
        // The absolute value keeps the volume positive when the wheels turn backwards. A converted
        // speed of 500 rpm gives 0.5, and from 1000 it stays at 1.
        Assert.Equal(MathF.Min(MathF.Abs(car.tractionWheelRPM2EngineRPM * 0.001f), 1f), flat.volume, 4);
        wheel.Inflate();
        rt.Frame(Dt);
        Assert.False(flat.isPlaying);
        Assert.Equal("Wheel_Inflate", audio.wheelInflateSound!.audioSource!.name);
    }

    [Fact]
    public void A_template_built_after_its_clips_died_gets_live_clips_again()
    {
        CarTemplateBuilder.Build();
        var settings = VDYN_Settings.Instance!;
        // Destroying at once leaves dead references in the settings, so a second build that only
        // looked for empty slots would reuse them.
        Object.DestroyImmediate(settings.gearClips[0]);
        Object.DestroyImmediate(settings.windClip);
        var audio = CarTemplateBuilder.Build().Audio!;
        // A destroyed clip is still a non-null reference but tests as false, so each clip is
        // checked by its truth value.
        Assert.All(audio.gearboxSound!.audioClips, c => Assert.True(c));
        Assert.True(audio.windSound!.audioClips);
    }
}
