/*
 * Drives the spark and smoke effects of a car headless and reads the particle systems back. Sparks
 * are tested on a bare car tree whose pools are filled from small templates, with contacts
 * reported by calling the component directly. Smoke is tested first as plain arithmetic, then on a
 * car standing on asphalt, where each wheel holds one emitter per ground. The last slide test lets
 * the physics produce the smoke, so it depends on simulated time rather than on direct calls.
 */
using Engine.Physics;
using Engine.Rendering;
using Game.Content;
using Vehicle;

namespace Game.Tests.Vehicle.Effects;

public sealed class ParticleTests : KitTest
{
    /// <summary>
    /// The template does not play on awake, so a copy that reports isPlaying was started by the
    /// component under test.
    /// </summary>
    static ParticleSystem Pooled(string name, bool loop)
    {
        var go = EffectAssets.Template(name);
        var ps = EffectAssets.Particles(go, EffectAssets.Material("Test Sparks", "Additive", Color.white), 0.3f, 1f, 0.1f, Color.white, 50);
        ps.main.loop = loop;
        ps.main.duration = 1f;
        ps.main.playOnAwake = false;
        return ps;
    }

    /// <summary>A car with the particle component and its spark pools.</summary>
    (VDYN_CarController car, VDYN_Particles particles) Car()
    {
        // The spark templates must be assigned before Wake, and one frame then runs before a test
        // reads the pools.
        var tree = new CarTree();
        var p = tree.Add<VDYN_Particles>("Particles");
        p.contactSparklePrefab = Pooled("Contact", loop: true).gameObject;
        p.scratchSparklePrefab = Pooled("Scratch", loop: true).gameObject;
        var car = tree.Wake();
        rt.RunFrames(1, 0.02f);
        return (car, p);
    }

    /// <summary>
    /// The threshold is inclusive: 4.9 m/s starts nothing and 5 m/s starts one of the five pooled
    /// sparks. That spark is moved to the contact point and its emission, off while idle, is
    /// switched on.
    /// </summary>
    [Theory]
    [InlineData(4.9f, 0)]
    [InlineData(5f, 1)]
    public void A_contact_spark_needs_five_metres_a_second(float speed, int playing)
    {
        var (_, p) = Car();
        Assert.Equal(5, p.contactSparkleList.Count);
        Assert.All(p.contactSparkleList, s => Assert.False(s.emission.enabled));
        p.ContactStarted(speed, 2500f, new Vector3(1f, 2f, 3f));
        Assert.Equal(playing, p.contactSparkleList.Count(s => s.isPlaying));
        if (playing == 1)
        {
            var s = p.contactSparkleList[0];
            Assert.Equal(new Vector3(1f, 2f, 3f), s.transform.position);
            Assert.Equal(5f, s.emission.rateOverTimeMultiplier);
            Assert.True(s.emission.enabled);
        }
    }

    [Fact]
    public void With_every_contact_spark_playing_a_new_collision_fires_none()
    {
        var (_, p) = Car();
        // Five collisions use up the pool of five. The sixth, at x = 9, finds no idle spark, so
        // none may be moved there; a playing spark is not taken over.
        for (int i = 0; i < 5; i++) p.ContactStarted(10f, 500f, new Vector3(i, 0f, 0f));
        Assert.All(p.contactSparkleList, s => Assert.True(s.isPlaying));
        p.ContactStarted(10f, 500f, new Vector3(9f, 0f, 0f));
        Assert.DoesNotContain(p.contactSparkleList, s => s.transform.position == new Vector3(9f, 0f, 0f));
    }

    [Fact]
    public void Grinding_plays_one_scratch_spark_per_contact_on_filtered_layers_and_slowing_stops_them()
    {
        var (_, p) = Car();
        var points = Enumerable.Range(0, 7).Select(i => new Vector3(i, 0f, 0f)).ToArray();
        // The filter is a bit mask over layers: 1 << 3 admits layer 3, so the contact on layer 4
        // below is ignored although it is faster than the one that sparks.
        p.collisionFilter = 1 << 3;
        p.ContactGoesOn(3f, 4, points);
        Assert.DoesNotContain(p.scratchSparkleList, s => s.isPlaying);
        p.ContactGoesOn(2f, 3, points);
        Assert.All(p.scratchSparkleList, s => Assert.True(s.isPlaying && s.emission.enabled));
        // Seven points meet five sparks, so the first five points are served in order and the
        // other two are dropped.
        Assert.Equal(points[..5], p.scratchSparkleList.Select(s => s.transform.position));
        // The emission rate follows the sliding speed, here 2.
        Assert.Equal(2f, p.scratchSparkleList[0].emission.rateOverTimeMultiplier);
        // Just below 2 the sparks stop emitting. Only the end of the contact stops the systems
        // themselves, and it turns emission back on so that the next grind starts ready.
        p.ContactGoesOn(1.9f, 3, points);
        Assert.All(p.scratchSparkleList, s => Assert.False(s.emission.enabled));
        p.ContactEnded();
        Assert.All(p.scratchSparkleList, s => Assert.True(!s.isPlaying && s.emission.enabled));
        // A disabled component ignores contacts: 20 m/s is well over the threshold and still
        // nothing plays.
        p.enabled = false;
        p.ContactStarted(20f, 500f, Vector3.Zero);
        Assert.DoesNotContain(p.contactSparkleList, s => s.isPlaying);
    }

    /// <summary>
    /// The rows fit a heat factor rising from 0 at 20 degrees to 1 at 125 and held there: (72.5 -
    /// 20) / 105 = 0.5, times slip 1, gives volume 0.5. Volume itself is not capped, as slip 3
    /// gives 3. The rate runs from 2.5 at volume 0 to 25 at volume 1 and is capped: 2.5 + 22.5 ×
    /// 0.5 = 13.75.
    /// </summary>
    [Theory]
    // temperature, slip, volume, rate
    [InlineData(20f, 1f, 0f, 2.5f)]
    [InlineData(72.5f, 1f, 0.5f, 13.75f)]
    [InlineData(125f, 0.6f, 0.6f, 16f)]
    [InlineData(200f, 3f, 3f, 25f)]
    public void Smoke_grows_with_slip_and_tyre_heat(float temp, float slip, float volume, float rate)
    {
        Assert.Equal(volume, VDYN_Particles.WheelParticles.SmokeVolume(slip, temp), 4);
        var emitter = new GameObject("Emitter").AddComponent<VDYN_WheelSlipParticles>();
        Assert.Equal(rate, emitter.RateFor(volume), 4);
    }

    [Fact]
    public void An_emitter_without_a_particle_system_says_so()
    {
        // The object has no ParticleSystem, so Emit has nothing to drive. The error must carry the
        // object's name so that the bad emitter can be found.
        var emitter = new GameObject("Bare").AddComponent<VDYN_WheelSlipParticles>();
        emitter.Emit(true, 1f);
        Assert.Contains(log.Messages(LogType.Error), m => m.Contains("Bare") && m.Contains("particle system"));
    }

    [Fact]
    public void Only_the_ground_under_a_skidding_wheel_smokes_and_a_new_ground_takes_over_in_the_same_frame()
    {
        var car = EffectsFixture.CarOnAsphalt(rt);
        var p = car.Particles!;
        var wheel = car.AllWheelColliders[0];
        var set = p.wheelParticles[0];
        int grounds = VDYN_GroundMaterials.Instance!.frictions.Length;
        Assert.Equal(car.AllWheelColliders.Length, p.wheelParticles.Length);
        Assert.Equal(grounds, set.allWheelParticles.Count);
        Assert.Same(wheel, set.wheelCollider);
        Assert.All(set.allWheelParticles, e => Assert.Same(wheel.transform, e.transform.parent));

        // Slip 1 at 72.5 degrees gives volume 0.5, which is why the rate is compared with
        // RateFor(0.5). No frame runs between these calls, so each one alone must switch the old
        // ground off and the new one on.
        set.EnableParticleByIndex(1, 1f, 72.5f);
        Assert.Equal(new[] { false, true, false, false, false }, set.allWheelParticles.Select(e => e.WheelParticles!.emission.enabled));
        Assert.Equal(set.allWheelParticles[1].RateFor(0.5f), set.allWheelParticles[1].WheelParticles!.emission.rateOverTime.constantMax, 3);
        set.EnableParticleByIndex(2, 1f, 20f);
        Assert.Equal(new[] { false, false, true, false, false }, set.allWheelParticles.Select(e => e.WheelParticles!.emission.enabled));
        // An index beyond the grounds matches no emitter and therefore silences all of them.
        set.EnableParticleByIndex(99, 1f, 20f);
        Assert.All(set.allWheelParticles, e => Assert.False(e.WheelParticles!.emission.enabled));
    }

    [Fact]
    public void A_handbrake_slide_smokes_from_the_sliding_wheels_and_stops_when_the_car_stops()
    {
        var car = EffectsFixture.CarOnAsphalt(rt, "Coupe");
        car.Rigid!.velocity = new Vector3(0f, 0f, 22f);
        EffectsFixture.Hold(car, handbrake: 1f, steer: 1f);
        // The car starts at 22 m/s with locked rear wheels and full steer, so 0.8 s is enough to
        // slide. Index 1 is the asphalt emitter of each wheel, and the particles are summed since
        // any wheel may be the one that slides.
        rt.RunSeconds(0.8f);
        int particles = car.Particles!.wheelParticles.Sum(s => s.allWheelParticles[1].WheelParticles!.particleCount);
        Assert.True(particles > 0);
        // The handbrake alone: the brake pedal at a standstill would shift the automatic into reverse.
        EffectsFixture.Hold(car, handbrake: 1f);
        rt.RunSeconds(4f);
        // Emission is checked instead of the particle count, because particles already in the air
        // can outlive it.
        Assert.All(car.Particles.wheelParticles, s => Assert.All(s.allWheelParticles, e => Assert.False(e.WheelParticles!.emission.enabled)));
    }

    /// <summary>
    /// Both the mounted wheel and the flat tyre are required. The speed counts by magnitude, so
    /// -300 rpm sparks while 249 does not.
    /// </summary>
    [Theory]
    [InlineData(true, true, -300f, true)]
    [InlineData(true, true, 249f, false)]
    [InlineData(true, false, 400f, false)]
    [InlineData(false, true, 400f, false)]
    public void A_flat_tyre_sparks_on_its_rim_from_250_rpm(bool wheelOn, bool deflated, float rpm, bool sparks)
        => Assert.Equal(sparks, VDYN_Particles.RimSparks(wheelOn, deflated, rpm));

    [Fact]
    public void Every_wheel_gets_its_own_rim_spark_with_its_emission_off()
    {
        var tree = new CarTree();
        var wheels = new[] { CarTree.Wheel(tree.root, "A"), CarTree.Wheel(tree.root, "B") };
        var p = tree.Add<VDYN_Particles>("Particles");
        p.wheelSparklePrefab = Pooled("Rim", loop: true).gameObject;
        tree.Wake();
        rt.RunFrames(2, 0.02f);
        // Comparing parents in sequence proves both that each wheel has one spark and that the
        // list keeps the order of the wheels.
        Assert.Equal(wheels.Select(w => w.transform), p.wheelSparkleList.Select(s => s.transform.parent));
        Assert.All(p.wheelSparkleList, s => Assert.False(s.emission.enabled));
    }
}
