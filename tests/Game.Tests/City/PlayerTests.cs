using City;
using Engine.Input;
using Engine.Physics;
using Game.Content;
using Game.Tests.Vehicle;
using Vehicle;

namespace Game.Tests.City;

/// <summary>
/// The player component on a car whose own simulation is switched off, so each test sets the speed, the
/// ground contact and the rear wheel's slip the rules read.
/// </summary>
public sealed class PlayerTests : CityTest
{
    const float Dt = 1f / 50f;

    readonly VDYN_CarController car;
    readonly VDYN_Axle rear;
    readonly MTRO_Player player;
    readonly Collider wall;
    int wrecks, busts, releases;

    public PlayerTests()
    {
        var tree = new CarTree("PlayerCar");
        var axles = tree.Add<VDYN_Axles>("Axles");
        tree.Axle(axles, "Front", 1.3f);
        rear = tree.Axle(axles, "Rear", -1.3f);
        player = tree.root.AddComponent<MTRO_Player>();
        tree.Wake();
        car = tree.car;
        foreach (var b in tree.root.GetComponentsInChildren<Behaviour>(true))
            if (b is not MTRO_Player) b.enabled = false;
        car.canControl = true;
        VDYN.RegisterPlayerVehicle(car);
        wall = new GameObject("Wall").AddComponent<BoxCollider>();
        MTRO_Events.OnLocalPlayerWrecked += CountWreck;
        MTRO_Events.OnLocalPlayerBusted += CountBust;
        MTRO_Events.OnLocalPlayerReleased += CountRelease;
    }

    public override void Dispose()
    {
        MTRO_Events.OnLocalPlayerWrecked -= CountWreck;
        MTRO_Events.OnLocalPlayerBusted -= CountBust;
        MTRO_Events.OnLocalPlayerReleased -= CountRelease;
        InputTestDevices.ReleaseAll();
        base.Dispose();
    }

    void CountWreck(MTRO_Player _) => wrecks++;
    void CountBust(MTRO_Player _) => busts++;
    void CountRelease(MTRO_Player _) => releases++;

    void Run(float seconds) => rt.RunSeconds(seconds, Dt);

    MTRO_AI_Cop Cop(Vector3 at, bool chasing)
    {
        var cops = SceneManagerOf().CopsManager ? SceneManagerOf().CopsManager! : new GameObject("Cops").AddComponent<MTRO_CopsManager>();
        var cop = new GameObject("Cop").AddComponent<MTRO_AI_Cop>();
        cop.transform.position = at;
        if (chasing) cop.targetChase = player;
        cops.allCops.Add(cop);
        return cop;
    }

    MTRO_SceneManager SceneManagerOf() => player.SceneManager;

    [Theory]
    [InlineData(4.99f, 3000f, 0f)]
    [InlineData(5f, 3000f, 1f)]
    [InlineData(5f, 1500f, 0.5f)]
    [InlineData(13.9f, 19400f, 6.4667f)]
    [InlineData(30f, 150000f, 50f)]
    public void Damage_is_the_impulse_over_3000_from_a_contact_of_5_metres_a_second_on(float speed, float impulse, float damage)
    {
        player.OnContact(speed, impulse, wall);
        Assert.Equal(damage, player.damage, 3);
        Assert.Equal(0, wrecks);
    }

    [Fact]
    public void A_damage_multiplier_scales_the_damage_and_a_wreck_is_raised_once()
    {
        player.damageMP = 2f;
        player.OnContact(5f, 3000f, wall);
        Assert.Equal(2f, player.damage, 4);
        player.OnContact(20f, 300000f, wall);
        Assert.Equal(100f, player.damage);
        Assert.Equal(1, wrecks);
        Assert.False(car.canControl);
        Assert.False(VDYN_SceneManager.Instance.activePlayerVehicle);
        player.OnContact(20f, 300000f, wall);
        Run(1f);
        Assert.Equal(1, wrecks);
    }

    [Fact]
    public void Damage_of_100_set_from_outside_wrecks_the_car_on_the_next_frame_once()
    {
        player.damage = 140f;
        Run(0.5f);
        Assert.Equal(100f, player.damage);
        Assert.Equal(1, wrecks);
    }

    [Theory]
    [InlineData(0f, true, 5f, 25f)]
    [InlineData(24.9f, true, 5f, 49.9f)]
    [InlineData(25f, true, 5f, 25f)]
    [InlineData(60f, true, 5f, 60f)]
    [InlineData(0f, false, 5f, 0f)]
    [InlineData(0f, true, 4.99f, 0f)]
    public void A_police_hit_lifts_a_low_felony_by_25(float felony, bool police, float speed, float expected)
    {
        player.felony = felony;
        Collider other = wall;
        if (police)
        {
            var cop = Cop(new Vector3(0f, 0f, 300f), chasing: false);
            other = new GameObject("CopBody").AddComponent<BoxCollider>();
            other.transform.SetParent(cop.transform, false);
        }
        player.OnContact(speed, 3000f, other);
        Assert.Equal(expected, player.felony, 3);
    }

    [Theory]
    [InlineData("wrecks")]
    [InlineData("busted")]
    [InlineData("no control")]
    public void A_police_hit_adds_no_felony_when_it_wrecks_or_the_player_is_busted_or_not_in_control(string state)
    {
        var cop = Cop(new Vector3(0f, 0f, 300f), chasing: false);
        var body = new GameObject("CopBody").AddComponent<BoxCollider>();
        body.transform.SetParent(cop.transform, false);
        if (state == "busted") player.busted = true;
        if (state == "no control") car.canControl = false;
        player.OnContact(10f, state == "wrecks" ? 300000f : 3000f, body);
        Assert.Equal(0f, player.felony);
    }

    [Fact]
    public void Busting_fills_in_five_seconds_and_busts_once_then_release_clears_it()
    {
        Cop(new Vector3(0f, 0f, 10f), chasing: true);
        for (int i = 0; i < 251; i++)
        {
            player.Busting();
            rt.RunFrames(1, Dt);
        }
        Assert.True(player.busted);
        Assert.Equal(1, busts);
        Assert.False(car.canControl);
        Run(0.2f);
        Assert.Equal(0f, player.busting);
        player.felony = 30f;
        player.ReleaseFromBusted();
        Assert.False(player.busted);
        Assert.Equal(0f, player.felony);
        Assert.True(car.canControl);
        Assert.Equal(1, releases);
        player.ReleaseFromBusted();
        Assert.Equal(1, releases);
    }

    [Theory]
    [InlineData(false, 10f, 0f, 40f)]      // no pursuit: falls
    [InlineData(true, 150f, 0f, 60f)]      // pursuit, police beyond 100 m: holds
    [InlineData(true, 99f, 39.9f, 60f)]    // pursuit, police near, slow: holds
    [InlineData(true, 99f, 40f, 40f)]      // pursuit, police near, 40 km/h: falls
    [InlineData(true, 99f, -60f, 40f)]     // reversing fast counts as fast
    public void The_busting_meter_falls_by_its_rate_only_out_of_pursuit_or_when_fast_near_police(bool chasing, float copDistance, float speed, float after)
    {
        Cop(new Vector3(0f, 0f, copDistance), chasing);
        player.busting = 60f;
        car.physicalSpeed = speed;
        Run(1f);
        Assert.Equal(after, player.busting, 1);
    }

    [Fact]
    public void Busting_and_both_releases_do_nothing_on_a_wrecked_car()
    {
        player.OnContact(20f, 300000f, wall);
        player.Busting();
        player.felony = 40f;
        player.ReleaseFelony();
        player.ReleaseFromBusted();
        Assert.Equal(0f, player.busting);
        Assert.Equal(40f, player.felony);
        Assert.Equal(0, releases);
    }

    [Fact]
    public void ReleaseFelony_works_on_a_player_who_is_not_busted()
    {
        player.felony = 40f;
        player.ReleaseFromBusted();
        Assert.Equal(40f, player.felony);
        player.ReleaseFelony();
        Assert.Equal(0f, player.felony);
        Assert.Equal(1, releases);
    }

    public static TheoryData<string, float, bool, float, float, float> ScoreCases => new()
    {
        // kind, speed (km/h), grounded, rear-left side slip, seconds, expected score of that kind
        { "speed", 199.9f, true, 0f, 3f, 0f },
        { "speed", 200f, true, 0f, 1.98f, 0f },
        { "speed", 200f, true, 0f, 3f, 200f * 1f },
        { "speed", -250f, true, 0f, 3f, 250f * 1f },
        { "stunt", 80f, false, 0f, 2f, 0f },
        { "stunt", 100f, false, 0f, 0.48f, 0f },
        { "stunt", 100f, false, 0f, 1.5f, 100f * 2f * 2.5f * 1f },
        { "stunt", -120f, false, 0f, 2f, 0f },
        { "stunt", 100f, true, 0f, 2f, 0f },
        { "drift", 50f, true, 0.25f, 2f, 0f },
        { "drift", 50f, true, 0.3f, 1.5f, 50f * 0.3f * 10f * 1f },
        { "drift", 50f, true, -0.4f, 1.5f, 50f * 0.4f * 10f * 1f },
    };

    [Theory]
    [MemberData(nameof(ScoreCases))]
    public void Speed_stunt_and_drift_scores_start_at_their_thresholds(string kind, float speed, bool grounded, float slip, float seconds, float expected)
    {
        car.physicalSpeed = speed;
        foreach (var axle in car.AxleManager!.Axles) axle.isGrounded = grounded;
        rear.leftWheelCollider!.wheelSlipAmountSideways = slip;
        Run(seconds);
        float got = kind switch { "speed" => player.score_Speed, "stunt" => player.score_Stunt, _ => player.score_Drift };
        Assert.Equal(expected, got, expected * 0.03f + 0.01f);
    }

    [Fact]
    public void The_score_reads_the_true_speed_while_nitrous_triples_the_shown_one()
    {
        car.physicalSpeed = 100f;
        car.speed = 300f;
        car.NewUseNos = true;
        foreach (var axle in car.AxleManager!.Axles) axle.isGrounded = true;
        Run(3f);
        Assert.Equal(0f, player.score_Speed);
        Assert.Equal(100f, player.TrueSpeed);
    }

    [Fact]
    public void A_score_multiplier_of_2_makes_the_score_four_times_the_raw_increments()
    {
        player.scoreMultiplier = 2f;
        car.physicalSpeed = 200f;
        foreach (var axle in car.AxleManager!.Axles) axle.isGrounded = true;
        Run(3f);
        float raw = 200f * 1f;
        Assert.Equal(4f * raw, player.Score, 4f * raw * 0.03f);
    }

    void HoldR(float seconds)
    {
        InputTestDevices.Press(Key.R);
        Run(seconds);
        InputTestDevices.Release(Key.R);
        rt.RunFrames(1, Dt);
    }

    GameObject SpawnPointAt(Vector3 at)
    {
        // Found once by the registry, then switched off before it starts: no car of its own is spawned.
        var gm = new GameObject("Gameplay").AddComponent<MTRO_GameplayManager>();
        Assert.Same(gm, player.SceneManager.GameplayManager);
        gm.enabled = false;
        var spawn = new GameObject("Spawn");
        spawn.transform.position = at;
        gm.spawnPoint = spawn.AddComponent<MTRO_SpawnPoint>();
        return spawn;
    }

    [Fact]
    public void R_resets_softly_two_metres_up_upright_then_waits_out_its_cooldown()
    {
        car.transform.SetPositionAndRotation(new Vector3(5f, 0f, 5f), Quaternion.Euler(30f, 90f, 170f));
        InputTestDevices.Press(Key.R);
        rt.RunFrames(2, Dt);
        InputTestDevices.Release(Key.R);
        rt.RunFrames(1, Dt);
        Assert.Equal(new Vector3(5f, 2f, 5f), car.transform.position);
        Assert.Equal(90f, car.transform.eulerAngles.Y, 2);
        Assert.Equal(0f, Vector3.Dot(car.transform.up, Vector3.UnitY) - 1f, 3);
        Assert.InRange(player.resetCooldown, 1.9f, 2f);

        HoldR(0.02f);
        Assert.Equal(2f, car.transform.position.Y, 3);
        Run(2f);
        HoldR(0.02f);
        Assert.Equal(4f, car.transform.position.Y, 3);
    }

    [Fact]
    public void Holding_R_for_three_seconds_resets_softly_and_then_to_the_spawn_point()
    {
        SpawnPointAt(new Vector3(0f, 1.5f, 15f));
        car.transform.position = new Vector3(40f, 0f, 0f);
        InputTestDevices.Press(Key.R);
        Run(1f);
        Assert.Equal(new Vector3(40f, 2f, 0f), car.transform.position);
        Run(2.1f);
        Assert.Equal(new Vector3(0f, 1.5f, 15f), car.transform.position);
        Assert.InRange(player.hardResetHoldTime, 0f, 0.2f);
    }

    [Fact]
    public void Three_separate_one_second_holds_also_reach_the_hard_reset()
    {
        SpawnPointAt(new Vector3(0f, 1.5f, 15f));
        car.transform.position = new Vector3(40f, 0f, 0f);
        for (int i = 0; i < 3; i++)
        {
            HoldR(1.02f);
            Run(1.5f);
        }
        Assert.Equal(new Vector3(0f, 1.5f, 15f), car.transform.position);
    }

    [Fact]
    public void R_while_the_busting_meter_runs_is_refused_with_the_message_on_every_held_frame()
    {
        var informer = new GameObject("Informer").AddComponent<MTRO_UI_Informer>();
        var texts = new List<string>();
        player.busting = 50f;
        Cop(new Vector3(0f, 0f, 10f), chasing: true);
        car.transform.position = new Vector3(40f, 0f, 0f);
        InputTestDevices.Press(Key.R);
        for (int i = 0; i < 10; i++)
        {
            informer.remainingTime = 0f;
            rt.RunFrames(1, Dt);
            if (informer.remainingTime > 0f) texts.Add("shown");
        }
        Assert.Equal(10, texts.Count);
        Assert.Equal(new Vector3(40f, 0f, 0f), car.transform.position);
        Assert.Equal(0f, player.hardResetHoldTime);
    }

    [Fact]
    public void A_reset_makes_the_body_kinematic_for_one_physics_step()
    {
        var body = car.gameObject.AddComponent<Rigidbody>();
        body.interpolation = RigidbodyInterpolation.Interpolate;
        player.ResetVehicle();
        Assert.True(body.isKinematic);
        Assert.Equal(RigidbodyInterpolation.None, body.interpolation);
        rt.RunFrames(2, Dt);
        Assert.False(body.isKinematic);
        Assert.Equal(RigidbodyInterpolation.Interpolate, body.interpolation);
    }
}
