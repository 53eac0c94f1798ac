/*
 * Checks when an exhaust smokes, when it throws flames and in which colour, and how bright its
 * flare is. Rig builds a car with smoke, flame and flame light, with or without an engine, and
 * adds a Hold that rewrites the controller's throttle, speed, engine speed and nitrous each frame.
 * A test changes the Hold's fields between runs of frames and reads back the exhaust's state and
 * particle settings. The flare test calls a static function and needs no car.
 */
using Engine.Rendering;
using Game.Content;
using Vehicle;

namespace Game.Tests.Vehicle.Effects;

public sealed class ExhaustTests : KitTest
{
    /// <summary>Holds the car's values after it has set its own for the frame.</summary>
    sealed class Hold : MonoBehaviour
    {
        public float throttle, speed, rpm, nos;

        protected override void Update()
        {
            var c = GetComponent<VDYN_CarController>()!;
            c.throttleInput_V = throttle;
            c.speed = speed;
            c.engineRPM = rpm;
            c.nosInput_V = nos;
        }
    }

    sealed class Rig
    {
        public readonly CarTree tree = new();
        public readonly VDYN_Exhaust exhaust;
        public readonly VDYN_Engine? engine;
        public readonly Hold hold;
        public readonly Light flameLight;

        public Rig(bool engine = true)
        {
            if (engine) this.engine = tree.Add<VDYN_Engine>("Engine");
            var addons = tree.Add<VDYN_OtherAddons>("Addons");
            exhaust = tree.Add<VDYN_Exhaust>("Exhaust", addons.gameObject);
            // The smoke system sits on the exhaust's own object and is assigned to no field: the
            // exhaust finds it there, and disables itself when there is none. The flame is
            // assigned by hand, while its light is found beneath it.
            EffectAssets.Particles(exhaust.gameObject, EffectAssets.Material("Test Smoke", "Particle", Color.white), 1f, 1f, 1f, Color.white, 20);
            var flame = CarTree.Child(exhaust.gameObject, "Flame");
            exhaust.flame = EffectAssets.Particles(flame, EffectAssets.Material("Test Flame", "Additive", Color.white), 0.1f, 1f, 0.2f, Color.white, 20);
            flameLight = CarTree.Child(flame, "Light").AddComponent<Light>();
            exhaust.flameOnCutOff = true;
            hold = tree.root.AddComponent<Hold>();
            tree.Wake();
        }
    }

    /// <summary>
    /// The numbers fit 20, 1 and 4 times the throttle with floors of 5, 0.1 and 1. At half throttle
    /// the rate is 20 x 0.5 = 10, where a blend from 5 to 20 would give 12.5. The speed limit of 20
    /// is inclusive and ignores direction.
    /// </summary>
    [Theory]
    // speed, throttle, smoke on, rate, start speed, start size
    [InlineData(20f, 0.5f, true, 10f, 0.5f, 2f)]
    [InlineData(20f, 0f, true, 5f, 0.1f, 1f)]
    [InlineData(-15f, 1f, true, 20f, 1f, 4f)]
    [InlineData(20.1f, 0.5f, false, 0f, 0f, 0f)]
    public void Smoke_follows_the_throttle_while_the_car_is_slow(float speed, float throttle, bool on, float rate, float startSpeed, float size)
    {
        var rig = new Rig();
        rig.hold.speed = speed;
        rig.hold.throttle = throttle;
        rt.RunFrames(2, 0.02f);
        var smoke = rig.exhaust.exhaustSmoke!;
        Assert.Equal(on, smoke.emission.enabled);
        // With the smoke off, the zeros in that row are placeholders and are not compared.
        if (!on) return;
        Assert.Equal(rate, smoke.emission.rateOverTime.constantMax, 4);
        Assert.Equal(startSpeed, smoke.main.startSpeed.constantMax, 4);
        Assert.Equal(size, smoke.main.startSize.constantMax, 4);
    }

    [Fact]
    public void A_lift_off_in_the_cut_off_band_gives_one_flame_of_half_a_second_and_a_new_one_after_the_throttle()
    {
        var rig = new Rig();
        rig.hold.rpm = 5200f;
        rig.hold.throttle = 0.1f;
        var burning = new List<bool>();
        // Forty frames cover 0.8 s, longer than the burn, so the list also shows the flame ending.
        // At 0.02 s a frame, the range checked below means 24 to 27 burning frames.
        for (int i = 0; i < 40; i++) { rt.RunFrames(1, 0.02f); burning.Add(rig.exhaust.popping); }
        // Burns while flameTime <= 0.5 s: about half a second of frames, then never again while the throttle stays low.
        Assert.InRange(burning.Count(b => b) * 0.02f, 0.48f, 0.54f);
        Assert.False(burning[^1]);
        Assert.False(rig.exhaust.flame!.emission.enabled);
        Assert.Equal(0f, rig.flameLight.intensity);

        // A throttle of 0.25 lies on an edge where the timer resets and the flame may still burn,
        // so both happen in one frame.
        rig.hold.throttle = 0.25f;
        rt.RunFrames(1, 0.02f);
        Assert.True(rig.exhaust.popping);
        // Reset by the throttle, then this frame's burn.
        Assert.Equal(0.02f, rig.exhaust.flameTime, 4);
        rig.hold.throttle = 0.1f;
        rt.RunFrames(1, 0.02f);
        Assert.True(rig.exhaust.popping);
        Assert.Equal(rig.exhaust.flameColor, rig.exhaust.flame.main.startColor.color);
        Assert.True(rig.flameLight.intensity is >= 0.75f and <= 3f);
    }

    [Fact]
    public void Nitrous_burns_blue_at_any_engine_speed_and_killing_the_engine_stops_everything()
    {
        var rig = new Rig();
        rig.hold.rpm = 2000f;
        rig.hold.throttle = 1f;
        rig.hold.nos = 0.8f;
        rt.RunFrames(2, 0.02f);
        Assert.True(rig.exhaust.popping);
        Assert.Equal(rig.exhaust.boostFlameColor, rig.exhaust.flame!.main.startColor.color);
        Assert.Equal(rig.exhaust.boostFlameColor, rig.flameLight.color);
        // Throttle and nitrous stay held, so this shows that a stopped engine outranks both,
        // within one frame.
        rig.engine!.engineRunning = false;
        rt.RunFrames(1, 0.02f);
        Assert.False(rig.exhaust.popping);
        Assert.False(rig.exhaust.flame.emission.enabled);
        Assert.False(rig.exhaust.exhaustSmoke!.emission.enabled);
        Assert.Equal(0f, rig.flameLight.intensity);
    }

    [Fact]
    public void Without_a_smoke_system_the_exhaust_says_so_and_without_an_engine_it_stays_quiet()
    {
        var tree = new CarTree();
        var addons = tree.Add<VDYN_OtherAddons>("Addons");
        var bare = tree.Add<VDYN_Exhaust>("Bare Pipe", addons.gameObject);
        tree.Wake();
        rt.RunFrames(1, 0.02f);
        Assert.False(bare.enabled);
        Assert.Contains(log.Messages(LogType.Error), m => m.Contains("Bare Pipe") && m.Contains("disabling"));

        // A missing engine counts like a stopped one: even full throttle gives neither smoke nor
        // flame.
        var rig = new Rig(engine: false);
        rig.hold.throttle = 1f;
        rt.RunFrames(2, 0.02f);
        Assert.False(rig.exhaust.exhaustSmoke!.emission.enabled);
        Assert.False(rig.exhaust.popping);
    }

    /// <summary>
    /// The rows fit factor x 4 / distance x (1 - 0.0111 x angle) / 2, cut off at 0. For 45 degrees
    /// at distance 2 that is 2 x 0.5005 / 2 = 0.5005. Distance 0 acts like 0.01, which keeps the
    /// result finite: 400 x 0.889 / 2 = 177.8.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f, 1f, 0.5f)]
    [InlineData(45f, 2f, 1f, 0.5005f)]
    [InlineData(120f, 2f, 1f, 0f)]
    [InlineData(10f, 0f, 1f, 177.8f)]
    public void Flare_brightness_fades_off_the_axis_and_stays_finite(float angle, float distance, float factor, float expected)
    {
        float b = VDYN_Exhaust.FlareBrightness(angle, distance, factor);
        Assert.Equal(expected, b, 1);
        Assert.True(float.IsFinite(b) && b >= 0f);
    }
}
