/*
 * Moves cars into the world's triggers (money pickup, checkpoint, speed pad, city border) and
 * checks that they answer to the player's car alone. The constructor builds the gameplay scene,
 * clones a second car beside the player's and hands the player role back to the first. Tests then
 * pick a ground point with Spot, place a trigger there, bring a car to it and step the runtime by
 * Dt. The outcome is read from the money, the manager's last position, the nitrous flag or the
 * log.
 */
using City;
using Engine.Physics;
using Engine.Rendering;
using Game.Content;
using Game.Tests.City;
using GameLayer;
using Vehicle;

namespace Game.Tests.GameLayer;

/// <summary>The world's pickups and pads in the gameplay scene on the test track, with a second car that is not the player's.</summary>
public sealed class WorldTriggerTests : CityTest
{
    /// <summary>
    /// Serves as both the fixed physics step and the step passed to the runtime, so the two advance
    /// together.
    /// </summary>
    const float Dt = 0.02f;
    readonly MTRO_GameplayManager manager;
    readonly VDYN_CarController player, other;

    public WorldTriggerTests()
    {
        Time.fixedDeltaTime = Dt;
        manager = GameplaySceneBuilder.Build(true, GameplayWorld.Kind.TestTrack);
        rt.RunSeconds(0.3f, Dt);
        player = manager.player!.CarController;
        var template = RosterCars.Template("Saloon")!;
        // Thirty units away is farther than the 12 to 16 units at which the tests place pickups
        // and pads, so the second car does not start inside one.
        other = Object.Instantiate(template, player.transform.position + new Vector3(30f, 0.5f, 0f), player.transform.rotation);
        other.gameObject.SetActive(true);
        // A new car registers itself as the player's; the scene's own car takes that back.
        VDYN_SceneManager.Instance.RegisterPlayer(player, true);
        rt.RunSeconds(0.3f, Dt);
    }

    /// <summary>Puts a car at the spot (standing on its wheels) and runs a few steps.</summary>
    void Drive(VDYN_CarController car, Vector3 groundPoint, float seconds = 0.3f)
    {
        var body = car.Rigid!;
        // Speed left from an earlier run would carry the car off the spot before the trigger is
        // noticed.
        body.velocity = body.angularVelocity = Vector3.Zero;
        car.transform.position = groundPoint + new Vector3(0f, 0.5f, 0f);
        rt.RunSeconds(seconds, Dt);
    }

    /// <summary>
    /// Taking off the car's own height puts the point at height zero while the car stands level. A
    /// negative distance gives a point behind the car.
    /// </summary>
    Vector3 Spot(float ahead) => player.transform.position + player.transform.forward * ahead - new Vector3(0f, player.transform.position.Y, 0f);

    [Theory]
    [InlineData("player body", true)]
    [InlineData("player trigger", false)]
    [InlineData("other car", false)]
    [InlineData("loose box", false)]
    public void Only_a_solid_collider_of_the_players_car_counts(string what, bool counts)
    {
        Collider c;
        switch (what)
        {
            case "player body": c = player.GetComponentsInChildren<Collider>().First(x => !x.isTrigger); break;
            case "player trigger":
                var t = new GameObject("Sensor").AddComponent<BoxCollider>();
                t.isTrigger = true;
                // As a child of the player's car the sensor does belong to it, so isTrigger is the
                // only reason left to refuse it.
                t.transform.SetParent(player.transform, false);
                c = t;
                break;
            case "other car": c = other.GetComponentsInChildren<Collider>().First(x => !x.isTrigger); break;
            default: c = new GameObject("Box").AddComponent<BoxCollider>(); break;
        }
        Assert.Equal(counts ? player : null, PlayerCarBody.Of(c));
    }

    [Theory]
    [InlineData(true, 100)]
    [InlineData(false, 0)]
    public void A_money_pickup_pays_the_player_100_once_and_is_gone_and_others_drive_through_it(bool byPlayer, int paid)
    {
        int before = MTRO.GetMoney();
        var spot = Spot(12f);
        var pickup = CityWorldTriggers.MoneyPickup(spot, player.transform.rotation, null);
        Drive(byPlayer ? player : other, spot, 1f);
        Assert.Equal(before + paid, MTRO.GetMoney());
        // The conversion to bool asks whether the object is still alive, so it is true exactly
        // when the pickup was left standing.
        Assert.Equal(!byPlayer, (bool)pickup);
        if (byPlayer) Assert.Equal("\nRewarded: $ 100!", MTRO_UI_Informer.Instance!.infoText!.text);
        // The other car leaves it for the player.
        if (!byPlayer)
        {
            // The total is still before + 100: the other car's pass neither paid nor used up the
            // pickup.
            Drive(player, spot, 1f);
            Assert.Equal(before + 100, MTRO.GetMoney());
            Assert.False(pickup);
        }
    }

    [Fact]
    public void A_checkpoint_records_the_players_pose_once_and_is_gone_and_its_icon_faces_the_camera()
    {
        var spot = Spot(14f);
        var go = new GameObject("Checkpoint");
        go.transform.position = spot + new Vector3(0f, 1f, 0f);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // Centred 1 above the ground and 3 high, the box reaches from 0.5 below the ground to 2.5
        // above it, so a standing car cannot miss it.
        trigger.size = new Vector3(4f, 3f, 4f);
        var icon = new GameObject("Icon");
        icon.transform.SetParent(go.transform, false);
        var point = go.AddComponent<SaveCarPoint>();
        rt.Frame(Dt);
        // Turned in the frame, before the camera's own late move.
        Assert.True(MathF.Abs(Quaternion.Dot(Camera.main!.transform.rotation, icon.transform.rotation)) > 0.9999f);

        Drive(other, spot);
        Assert.True(point);
        var recorded = manager.LastPosition;
        // The manager may already hold some position, so the check is that it is not the
        // checkpoint's, rather than that it is empty.
        Assert.True(Vector3.Distance(recorded, spot) > 5f);

        Drive(player, spot);
        Assert.False(point);
        Assert.True(Vector3.Distance(manager.LastPosition, spot) < 2f, $"{manager.LastPosition} vs {spot}");
        var kept = manager.LastPosition;
        // Driving on to a point 20 units behind must leave the record alone, since the checkpoint
        // went with its first use.
        Drive(player, Spot(-20f));
        Assert.Equal(kept, manager.LastPosition);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_speed_pad_starts_the_players_nitrous_and_no_one_elses(bool byPlayer, bool boosted)
    {
        var spot = Spot(16f);
        CityWorldTriggers.SpeedPad(spot, player.transform.rotation, null);
        var car = byPlayer ? player : other;
        var nos = car.OtherAddonsManager!.Nos!;
        nos.nosInUse = false;
        car.transform.position = spot + new Vector3(0f, 6f, 0f);
        bool seen = false;
        // The flag is sampled every frame and the loop ends at the first hit, because a boost
        // could be over again by the end of a fixed run. Sixty frames of 0.02 s give the car 1.2 s
        // to drop onto the pad.
        for (int i = 0; i < 60 && !seen; i++) { rt.Frame(Dt); seen = nos.nosInUse; }
        Assert.Equal(boosted, seen);
    }

    [Fact]
    public void A_car_without_nitrous_on_the_speed_pad_is_simply_not_boosted()
    {
        var nos = player.OtherAddonsManager!.Nos!;
        Object.DestroyImmediate(nos);
        // Clearing the reference as well leaves the manager with no nitrous at all, not with a
        // destroyed one.
        player.OtherAddonsManager.Nos = null;
        var spot = Spot(16f);
        CityWorldTriggers.SpeedPad(spot, player.transform.rotation, null);
        Drive(player, spot);
        Assert.DoesNotContain(log.Entries, e => e.Type == LogType.Error);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Running_into_the_border_reaches_another_city_for_the_player_only(bool byPlayer, int arrivals)
    {
        var car = byPlayer ? player : other;
        var spot = car.transform.position + car.transform.forward * 8f;
        var root = new GameObject("Border");
        // The corners are given as X and Z. The area is 80 wide and begins 1 unit before the spot,
        // so a car heading along +Z meets it after about 7 units.
        CityWorldTriggers.Border(new Vector2(spot.X - 40f, spot.Z - 1f), new Vector2(spot.X + 40f, spot.Z + 60f), root.transform);
        var input = car.Inputs!;
        // The test supplies the inputs itself: half throttle held for 3 s, or 150 steps, has to
        // carry the car over the edge.
        input.OverrideInputs(new VDYN_Inputs());
        input.overrideExternalInputs = true;
        input.inputs.throttleInput = 0.5f;
        car.canControl = true;
        rt.RunSeconds(3f, Dt);
        // The log entry stands for the arrival. Expecting exactly 1 also catches a border that
        // triggers again while the car is inside.
        Assert.Equal(arrivals, log.Count("EnterCity"));
    }
}
