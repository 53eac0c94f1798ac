/*
 * Puts a car inside a trigger box and checks where it ends up a few frames later, with and without
 * a gameplay manager to supply the spawn point. Teleporter builds the trigger around a given
 * point, and the tests create it after the car is in place, so the overlap is found in the physics
 * steps that follow.
 */
using City;
using Engine.Physics;
using Game.Content;
using Vehicle;

namespace Game.Tests.City;

public sealed class TeleporterTests : CityTest
{
    const float Dt = 0.02f;

    static VDYN_Teleporter Teleporter(Vector3 at)
    {
        var go = new GameObject("Teleporter");
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(8f, 4f, 8f);
        return go.AddComponent<VDYN_Teleporter>();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_car_entering_is_sent_back_to_the_spawn_point_stopped_and_the_players_car_counts_as_wrecked(bool playersCar)
    {
        Time.fixedDeltaTime = Dt;
        var manager = GameplaySceneBuilder.Build(true, GameplayWorld.Kind.TestTrack);
        rt.RunSeconds(0.5f, Dt);
        var spawn = manager.spawnPoint!.transform;
        var player = manager.player!;
        // The other car starts 30 m to the side of the spawn point, clear of the player's car.
        var car = playersCar ? player.CarController : VDYN.SpawnVDY(RosterCars.Template("Hatchback")!, spawn.position + new Vector3(30f, 0f, 0f), spawn.rotation, false, false, false);

        var far = spawn.position + new Vector3(0f, 0f, 80f);
        car.transform.position = far;
        // At 15 m/s a car drifts 0.9 m in three frames of 0.02 s, so speed kept through the
        // teleport would show up in the checks.
        car.Rigid!.velocity = new Vector3(0f, 0f, 15f);
        Teleporter(far);
        rt.RunFrames(3, Dt);

        Assert.True(Vector3.Distance(spawn.position, car.transform.position) < 0.5f, car.transform.position.ToString());
        // Only the horizontal speed is checked, because gravity may already be pulling the car
        // down.
        Assert.True(new Vector2(car.Rigid.velocity.X, car.Rigid.velocity.Z).Length() < 2f, car.Rigid.velocity.ToString());
        // Damage of 100 is what counts as wrecked; when another car enters, the player's stays at
        // 0.
        Assert.Equal(playersCar ? 100f : 0f, player.damage);
        Assert.Equal(!playersCar, player.Alive);
    }

    [Fact]
    public void Without_a_gameplay_manager_the_car_stays_where_it_is()
    {
        Time.fixedDeltaTime = Dt;
        var car = VDYN.SpawnVDY(RosterCars.Template("Hatchback")!, new Vector3(0f, 5f, 0f), Quaternion.Identity, false, false, false);
        // Without gravity the car hangs at its height, so any movement would come from the
        // teleporter.
        car.Rigid!.useGravity = false;
        Teleporter(new Vector3(0f, 5f, 0f));
        rt.RunFrames(3, Dt);
        Assert.True(Vector3.Distance(new Vector3(0f, 5f, 0f), car.transform.position) < 0.1f);
        Assert.Empty(log.Messages(LogType.Error));
    }
}
