/*
 * Drives the police rules on a built gameplay scene: wanted level, pursuit, busting, damage,
 * wrecking and repair. A test on the track calls Scene first, which builds the world and fills the
 * two fields, then Cop, which places police cars relative to that player. From there it either
 * steps frames, or switches a car's own updates off and calls one rule by hand so that nothing
 * else moves its state. The bust rule is checked as a plain function without a scene, and the last
 * test builds the city instead of the track.
 */
using City;
using Engine.Physics;
using Game.Content;
using Traffic;
using Vehicle;

namespace Game.Tests.City.Police;

/// <summary>The police on the gameplay scene's test track: one or more police cars placed by hand beside the player's car.</summary>
public sealed class PoliceChaseTests : CityTest
{
    /// <summary>
    /// Equal to the fixedDeltaTime set in Scene, so one frame covers one physics step and 50 frames
    /// make a second.
    /// </summary>
    const float Dt = 1f / 50f;

    /// <summary>
    /// Null until Scene has run, whatever the declared types say; Cop reads player, so it cannot be
    /// called earlier.
    /// </summary>
    MTRO_GameplayManager manager = null!;
    MTRO_Player player = null!;

    void Run(float seconds) => rt.RunSeconds(seconds, Dt);

    /// <summary>
    /// Lets 0.3 s pass before taking the player from the manager. The closing assert stops a test
    /// early if the car cannot be driven yet, because a car without control can never be busted.
    /// </summary>
    void Scene()
    {
        Time.fixedDeltaTime = 0.02f;
        manager = GameplaySceneBuilder.Build(true, GameplayWorld.Kind.TestTrack);
        Run(0.3f);
        player = manager.player!;
        Assert.True(player.CarController.canControl);
    }

    /// <summary>A police car from the template, registered and on the road at a pose relative to the player's car.</summary>
    MTRO_AI_Cop Cop(Vector3 offset, float yaw = 0f, bool active = true)
    {
        var template = PoliceCars.Template();
        var go = Object.Instantiate(template.gameObject, player.transform.position + offset + new Vector3(0f, 0.3f, 0f), Quat.Euler(0f, yaw, 0f));
        // The template is only the source of the copy; destroying it leaves the instance as the
        // one car this call adds.
        Object.Destroy(template.gameObject);
        var cop = go.GetComponent<MTRO_AI_Cop>()!;
        MTRO_CopsManager.Instance!.allCops.Add(cop);
        // Comes after registration, so a car asked for as inactive is still in the manager's list.
        go.SetActive(active);
        return cop;
    }

    [Fact]
    public void Ramming_a_police_car_makes_the_player_wanted_then_it_chases_busts_and_the_fine_releases_everyone()
    {
        Scene();
        var cop = Cop(new Vector3(0f, 0f, 22f));
        // 400 m is far outside the 100 m detector radius, so this car must stay out of the chase
        // and still share in the release at the end.
        var far = Cop(new Vector3(400f, 0f, 0f));
        Run(1f);
        Assert.False(cop.InPursue());
        Assert.False(cop.trafficCarController!.ignoreInputs);

        // Ram its back at about 50 km/h.
        var rb = player.CarController.Rigid!;
        // The speed is set anew each frame so that drag and the impact cannot slow the ram. 100
        // frames at 14 m/s cover 28 m, enough for the 22 m between the cars; if no contact comes,
        // the check for 25 fails.
        for (int i = 0; i < 100 && player.felony < 25f; i++)
        {
            rb.velocity = player.transform.forward * 14f;
            rt.RunFrames(1, Dt);
        }
        // 25 is the lowest felony that gets a player chased; 24.9 is not enough.
        Assert.Equal(25f, player.felony);
        Run(0.05f);
        Assert.True(cop.damage > 0f, $"cop damage {cop.damage}");
        Run(0.1f);
        Assert.Same(player, cop.targetChase);
        Assert.True(cop.InPursue());
        Assert.False(far.InPursue());
        Assert.True(player.PoliceInPursue());
        Assert.Equal(VDYN_PoliceLights.SirenMode.On, cop.policeSiren!.sirenMode);
        Assert.True(cop.sirenAudio!.enabled);
        // The chase takes the car away from lane driving, and the release below must turn both of
        // these flags back.
        Assert.True(cop.trafficCarController.ignoreInputs);
        Assert.False(cop.trafficCarController.useWaypointNavigation);

        // The player stops dead (held still, as if boxed in); the police car closes in and the meter fills at 20 a second.
        float chaseFrom = Time.time;
        // Zeroed every frame, since one reset would let the police car push the player along. 1000
        // frames are 20 s, the longest wait allowed.
        for (int i = 0; i < 1000 && !player.busted; i++)
        {
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
            rt.RunFrames(1, Dt);
        }
        // Taken before the fine and the later frames add time. At 20 a second, a meter of 100
        // needs at least 5 s, which the last assert uses as its lower bound.
        float bustedAfter = Time.time - chaseFrom;
        Assert.True(player.busted);
        Assert.False(player.CarController.canControl);
        Assert.True(Vector3.Distance(cop.transform.position, player.transform.position) < MTRO_AI_Cop.BustDistance);
        Assert.True(MTRO_UI_Manager.Instance!.bustedLabel!.activeSelf);
        Assert.Equal("1250", MTRO_UI_Manager.Instance.policeFineText!.text);

        // Paying the fine shown releases the player and repairs every police car, the far one too.
        cop.damage = 40f;
        // Wrecked and then switched off: the repair has to reach a car whose own updates are not
        // running.
        far.damage = 100f;
        far.gameObject.SetActive(false);
        // Read before paying, so the check is on the difference and not on any starting sum.
        int money = MTRO.GetMoney();
        manager.PayFineToBeFree();
        Assert.Equal(money - 1250, MTRO.GetMoney());
        Assert.False(player.busted);
        Assert.Equal(0f, player.felony);
        Assert.Equal(0f, cop.damage);
        Assert.Equal(0f, far.damage);
        Run(0.2f);
        // Nobody is wanted: the police car hands its lanes back.
        Assert.False(cop.InPursue());
        Assert.False(cop.trafficCarController.ignoreInputs);
        Assert.Equal(1, cop.trafficCarController.direction);
        Assert.True(cop.trafficCarController.useWaypointNavigation);
        Assert.Equal(VDYN_PoliceLights.SirenMode.Off, cop.policeSiren.sirenMode);
        // Five seconds of meter at least, and well inside the twenty allowed.
        Assert.InRange(bustedAfter, 5f, 15f);
    }

    [Theory]
    [InlineData(30f, 80f, true)]
    [InlineData(25f, 100f, true)]
    [InlineData(24.9f, 80f, false)]
    [InlineData(30f, 100.1f, false)]
    [InlineData(0f, 10f, false)]
    public void A_wanted_player_within_the_detector_radius_is_chased(float felony, float distance, bool chased)
    {
        Scene();
        player.felony = felony;
        // Sideways, so the police car's own nose does not shorten the distance.
        var cop = Cop(new Vector3(distance, 0f, 0f));
        // With its update off, the single CheckTargets call decides the result. The position is
        // set again to drop the 0.3 m lift that Cop adds, which would turn the 100 m limit row
        // into about 100.0005 m.
        cop.enabled = false;
        cop.transform.position = player.transform.position + new Vector3(distance, 0f, 0f);
        cop.CheckTargets();
        Assert.Equal(chased, cop.InPursue());
        // Filtered by felony, so an unwanted player standing in the zone would not upset the 24.9
        // row.
        Assert.Equal(chased ? 1 : 0, cop.targetsInZone.Count(p => p.felony >= 25f));
    }

    /// <summary>
    /// Speed counts by its size, and 20 either way still busts. Each failing row breaks one
    /// condition alone: speed 21, distance 15, no control, not alive, or busted already.
    /// </summary>
    [Theory]
    [InlineData(14f, 20f, true, true, false, true)]
    [InlineData(14f, -20f, true, true, false, true)]
    [InlineData(14f, 21f, true, true, false, false)]
    [InlineData(15f, 10f, true, true, false, false)]
    [InlineData(5f, 0f, false, true, false, false)]
    [InlineData(5f, 0f, true, false, false, false)]
    [InlineData(5f, 0f, true, true, true, false)]
    public void The_bust_rule(float distance, float speed, bool controllable, bool alive, bool busted, bool busts)
        => Assert.Equal(busts, MTRO_AI_Cop.Busts(distance, speed, controllable, alive, busted));

    [Fact]
    public void A_stuck_police_car_reverses_from_2_s_and_drives_forward_again_at_4_s()
    {
        Scene();
        var cop = Cop(new Vector3(6f, 0f, 0f));
        Run(0.5f);
        // From here only the calls below advance the timer. It is cleared because the half second
        // just run may have moved it.
        cop.enabled = false;
        cop.stuckTimer = 0f;
        cop.reversing = false;
        // Quarter seconds add up exactly.
        for (int i = 0; i < 7; i++) cop.CheckReset(0.25f);
        Assert.False(cop.reversing);
        // Eighth call: 8 × 0.25 = 2 s. Seven calls stop at 1.75 s, still driving forward.
        cop.CheckReset(0.25f);
        Assert.True(cop.reversing);
        for (int i = 0; i < 7; i++) cop.CheckReset(0.25f);
        Assert.True(cop.reversing);
        // Sixteenth call, 4 s in all: reversing ends and the timer returns to zero, ready for
        // another round.
        cop.CheckReset(0.25f);
        Assert.False(cop.reversing);
        Assert.Equal(0f, cop.stuckTimer);
    }

    /// <summary>
    /// The rows fit impulse / 1200 × multiplier, held to 100: 60000 gives 50, half the multiplier
    /// gives 25, and 150000 would give 125 but stops at 100. At 4.9, below the speed limit of 5,
    /// the same impulse does nothing.
    /// </summary>
    [Theory]
    [InlineData(4.9f, 60000f, 1f, 0f, false)]
    [InlineData(10f, 60000f, 1f, 50f, false)]
    [InlineData(10f, 60000f, 0.5f, 25f, false)]
    [InlineData(10f, 150000f, 1f, 100f, true)]
    public void The_damage_table(float relativeSpeed, float impulse, float multiplier, float damage, bool wrecked)
    {
        Scene();
        var cop = Cop(new Vector3(8f, 0f, 0f));
        cop.damageMP = multiplier;
        int collisions = 0;
        void Count(float _) => collisions++;
        // The event is static, so a handler left behind would go on counting after this test; the
        // finally block removes it even when an assert fails.
        MTRO_Events.OnCollision += Count;
        try
        {
            cop.OnContact(relativeSpeed, impulse, null);
            Assert.Equal(damage, cop.damage, 3);
            Assert.Equal(!wrecked, cop.IsAlive);
            // Two hits together past 100 wreck it once and leave 100.
            cop.OnContact(relativeSpeed, impulse, null);
            if (relativeSpeed >= 5f) Assert.Equal(MathF.Min(100f, 2f * damage), cop.damage, 3);
            // Nothing but the player counts as the player's collision.
            Assert.Equal(0, collisions);
            // Cleared so that the hit on the player lands on a whole car, not on one wrecked by
            // the row.
            cop.damage = 0f;
            cop.OnContact(10f, 1200f, player.GetComponentInChildren<Collider>());
            Assert.Equal(1, collisions);
        }
        finally { MTRO_Events.OnCollision -= Count; }
    }

    [Fact]
    public void A_wrecked_police_car_neither_chases_nor_busts()
    {
        Scene();
        player.felony = 50f;
        var cop = Cop(new Vector3(0f, 0f, 9f));
        Run(0.2f);
        Assert.True(cop.InPursue());
        cop.damage = 100f;
        // At 9 m from a player standing still the meter may already have begun to fill, so it is
        // zeroed; anything in it after 3 s would come from the wreck.
        player.busting = 0f;
        // The player is within 200 m, so it stays wrecked.
        Run(3f);
        Assert.Equal(100f, cop.damage);
        Assert.Equal(0f, player.busting);
        Assert.Equal(VDYN_PoliceLights.SirenMode.Off, cop.policeSiren!.sirenMode);
        Assert.Equal(0f, cop.trafficCarController!.throttleInput);
    }

    /// <summary>
    /// Damage of 99 is no wreck and stays as it is, even with nobody near.
    /// </summary>
    [Theory]
    [InlineData(199f, 100f, 100f)]
    [InlineData(201f, 100f, 0f)]
    [InlineData(400f, 99f, 99f)]
    public void A_wreck_is_repaired_only_when_no_other_vehicle_is_within_200_m(float distance, float damage, float after)
    {
        Scene();
        var cop = Cop(new Vector3(distance, 0f, 0f));
        // A second police car next to it does not count as a witness.
        var mate = Cop(new Vector3(distance, 0f, 8f));
        // Both components are off, yet the 201 m row is repaired within one frame, so the repair
        // must not depend on the wreck's own update.
        cop.enabled = mate.enabled = false;
        cop.transform.position = player.transform.position + new Vector3(distance, 0f, 0f);
        cop.damage = damage;
        rt.RunFrames(1, Dt);
        Assert.Equal(after, cop.damage);
    }

    [Fact]
    public void The_gameplay_city_has_six_police_cars_registered_in_its_traffic_pool()
    {
        Time.fixedDeltaTime = 0.02f;
        GameplaySceneBuilder.Build(true, GameplayWorld.Kind.City);
        // Nothing is registered by hand here; the cars have to be in the list by themselves after
        // these two frames.
        rt.RunFrames(2, Dt);
        var cops = MTRO_CopsManager.Instance!.allCops;
        Assert.Equal(PoliceCars.CityCount, cops.Count);
        Assert.All(cops, c =>
        {
            var car = c.GetComponent<FLW_CarController>()!;
            Assert.Equal(FLW_VehicleTypes.VehicleType.Police, car.vehicleType);
            Assert.NotNull(c.policeSiren);
            Assert.NotNull(c.sirenAudio);
            Assert.Same(SirenSynth.Clip(), c.sirenAudio!.clip);
        });
    }
}
