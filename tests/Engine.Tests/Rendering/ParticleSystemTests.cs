/*
 * Steps a ParticleSystem through frames of 0.02 s and checks how many particles are alive under
 * rates, bursts, caps, stops and movement. Emitter builds the system and starts it; tests then run
 * frames and read particleCount or GetParticles. Several counts are checked as ranges, because a
 * rate summed over float steps can land one particle short.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ParticleSystemTests : IDisposable
{
    readonly Runtime rt = new();
    public void Dispose() => rt.Dispose();

    const float Dt = 0.02f;

    static ParticleSystem Emitter(float rate, float lifetime, bool play = true)
    {
        var go = new GameObject("smoke");
        // Kept inactive while it is set up, so that waking up on activation sees playOnAwake, the
        // lifetime and the rate. On an active object the component would wake with its defaults.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = play;
        ps.main.startLifetime = lifetime;
        ps.emission.rateOverTime = rate;
        go.SetActive(true);
        return ps;
    }

    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(64.9f, 1f, 64)]
    [InlineData(50f, 0.5f, 25)]
    public void Rate_over_time_emits_rate_times_seconds(float rate, float seconds, int expected)
    {
        var ps = Emitter(rate, 100f);
        // Rounded because a float division can come out just under a whole number, and the cast
        // alone would then lose a frame. Half a second is 25 frames.
        rt.RunFrames((int)MathF.Round(seconds / Dt), Dt);
        // 64.9 per second gives 64 whole particles with 0.9 left over. The lifetime of 100 s keeps
        // deaths out of the count.
        Assert.InRange(ps.particleCount, expected - 1, expected);
    }

    [Fact]
    public void Particles_die_after_their_lifetime_so_the_count_levels_off()
    {
        var ps = Emitter(20f, 0.5f);
        rt.RunFrames(150, Dt);                 // 3 s, six lifetimes
        Assert.InRange(ps.particleCount, 9, 11); // 20 per second x 0.5 s
    }

    [Fact]
    public void Stop_ends_emission_and_lets_live_particles_run_out()
    {
        var ps = Emitter(50f, 1f);
        rt.RunFrames(25, Dt);
        int before = ps.particleCount;
        ps.Stop();
        Assert.False(ps.isPlaying);
        // After 0.2 s the oldest particle is about 0.7 s old, still within its lifetime of 1 s.
        // The 50 frames that follow take the last one past it.
        rt.RunFrames(10, Dt);
        Assert.InRange(ps.particleCount, 1, before);   // still alive, none added
        rt.RunFrames(50, Dt);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
        ps.Play();
        rt.RunFrames(10, Dt);
        Assert.True(ps.particleCount > 0);
    }

    [Fact]
    public void Switching_emission_off_or_setting_the_rate_multiplier_changes_what_comes_out()
    {
        var ps = Emitter(30f, 100f);
        ps.emission.enabled = false;
        rt.RunFrames(50, Dt);
        Assert.Equal(0, ps.particleCount);
        // Disabled emission leaves the system playing, so it can be switched on again without
        // Play.
        Assert.True(ps.isPlaying);
        ps.emission.enabled = true;
        ps.emission.rateOverTimeMultiplier = 5f;
        rt.RunFrames(50, Dt);
        // With a constant rate the multiplier acts as the rate itself: 5 per second for 1 s, not
        // 30 x 5. The second spent switched off is not made up for.
        Assert.InRange(ps.particleCount, 4, 5);
    }

    [Fact]
    public void Bursts_maxParticles_and_Emit()
    {
        var ps = Emitter(0f, 100f);
        ps.emission.SetBursts(new[] { new ParticleSystem.Burst(0.5f, 30) });
        ps.main.maxParticles = 25;
        ps.Stop(); ps.Play();
        // 20 frames reach 0.4 s, short of the burst at 0.5 s; the ten after that reach 0.6 s.
        rt.RunFrames(20, Dt);
        Assert.Equal(0, ps.particleCount);
        rt.RunFrames(10, Dt);
        Assert.Equal(25, ps.particleCount);    // the burst of 30 is capped
        ps.main.maxParticles = 100;
        ps.Emit(7);
        // 25 + 7: the five particles cut from the burst do not come back when the maximum is
        // raised.
        Assert.Equal(32, ps.particleCount);
    }

    [Fact]
    public void A_system_held_at_its_maximum_never_exceeds_it_and_reuses_the_slots_of_the_dead()
    {
        var ps = Emitter(0f, 0.5f);
        ps.main.maxParticles = 30;
        // Without the cap 200 x 0.5 = 100 particles would be alive, so the limit of 30 is under
        // pressure throughout.
        ps.emission.rateOverTime = 200f;
        ps.Stop(); ps.Play();
        var buf = new ParticleSystem.Particle[64];
        for (int f = 0; f < 100; f++)
        {
            rt.Frame(Dt);
            Assert.InRange(ps.particleCount, 0, 30);
        }
        // Two seconds of lifetimes of half a second: every live one was born in the last half second.
        Assert.Equal(30, ps.GetParticles(buf));
        // The buffer is larger than the live count, so only its first 30 entries were filled.
        Assert.All(buf[..30], p => Assert.InRange(p.remainingLifetime, 0.0001f, 0.5f));

        // Lowered while full: the live ones run out, and none comes back over the new maximum, played again or not.
        ps.main.maxParticles = 10;
        ps.Play();
        for (int f = 0; f < 50; f++)
        {
            rt.Frame(Dt);
            if (f == 30) ps.Play();
            // 25 frames are one lifetime of 0.5 s, the time the surplus above 10 needs to die.
            Assert.InRange(ps.particleCount, 0, f < 25 ? 30 : 10);
        }
        Assert.Equal(10, ps.particleCount);
        ps.main.maxParticles = 40;
        ps.Play();
        rt.RunFrames(25, Dt);
        Assert.Equal(40, ps.particleCount);
    }

    [Fact]
    public void A_one_shot_system_stops_after_its_duration_and_can_destroy_itself()
    {
        var ps = Emitter(100f, 0.2f);
        ps.main.loop = false;
        ps.main.duration = 0.5f;
        ps.main.stopAction = ParticleSystemStopAction.Destroy;
        // Restarted so that the run plays from its beginning with the duration and loop setting
        // just given.
        ps.Stop(); ps.Play();
        rt.RunFrames(25, Dt);
        // About 100 x 0.2 = 20 are alive at the end of the 0.5 s run; the 0.6 s that follow
        // outlast them.
        Assert.InRange(ps.particleCount, 15, 25);
        rt.RunFrames(30, Dt);
        // The reference itself is not null; it converts to false because the object behind it is
        // destroyed.
        Assert.False(ps);   // destroyed once the last particle died
    }

    [Fact]
    public void Rate_over_distance_emits_per_metre_moved_and_nothing_plays_without_playOnAwake()
    {
        var idle = Emitter(100f, 10f, play: false);
        rt.RunFrames(20, Dt);
        Assert.Equal(0, idle.particleCount);
        Assert.False(idle.isPlaying);

        var ps = Emitter(0f, 100f);
        ps.emission.rateOverDistance = 2f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        for (int i = 0; i < 50; i++)
        {
            ps.transform.position += new Vector3(0.2f, 0, 0);
            rt.Frame(Dt);
        }
        Assert.InRange(ps.particleCount, 19, 20);   // 10 m at 2 per metre
    }

    [Fact]
    public void World_space_particles_start_at_the_emitter_and_fly_along_its_cone()
    {
        var ps = Emitter(0f, 10f);
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.startSpeed = 10f;
        ps.shape.angle = 0f;
        // A zero angle and a tiny radius take the spread out of direction and start point, so
        // exact values can be compared.
        ps.shape.radius = 0.0001f;
        ps.transform.SetPositionAndRotation(new Vector3(5, 0, 0), Quaternion.Euler(-90, 0, 0));   // cone points up
        ps.Emit(1);
        var buf = new ParticleSystem.Particle[1];
        Assert.Equal(1, ps.GetParticles(buf));
        Assert.Equal(5f, buf[0].position.X, 3);
        Assert.Equal(10f, buf[0].velocity.Y, 3);
    }
}
