using Engine.Storage;
using City;
using Game.Content;
using GameLayer;

namespace Game.Tests.City.Missions;

/// <summary>One mission of each kind in the city, from a clean profile: offered, accepted by itself, played out.</summary>
public sealed class MissionScenarioTests : MissionTest
{
    [Fact]
    public void Checkpoint_run_is_entered_in_order_won_through_the_gates_then_lost_by_waiting_and_retried()
    {
        Scene();
        Assert.Equal(8, markers.allMarkers.Count); // six missions and the two races
        var marker = Marker<MTRO_MissionObjective_Checkpoint>();
        var run = (MTRO_MissionObjective_Checkpoint)marker.connectedMission!;
        log.Clear();
        Enter(marker);

        // The entry's steps in their order.
        int countdown = LineIndex("Mission has been countdowned.");
        int changed = LineIndex("Mission has been changed.");
        int started = LineIndex("Mission has been started.");
        Assert.True(countdown >= 0 && countdown < changed && changed < started, $"{countdown} {changed} {started}");
        // The display's first-time events (entering the scene, the first late frame) and the first-run guide's are not the mission's.
        Assert.Equal(new[] { "Game_Mission_EnterTimes", "Game_Mission_EnterTimes", "Game_EnteringTask_1", "Game_EnteringTask_1" },
            Events.Where(e => !e.StartsWith("Game_First_", StringComparison.Ordinal) && !e.StartsWith("Game_PassingNoviceLevels_", StringComparison.Ordinal)));
        Assert.Equal(1, PlayerPrefs.GetInt("Game_EnteringTask"));
        Assert.All(markers.allMarkers, m => Assert.False(m.gameObject.activeSelf));
        Assert.InRange(manager.timeLimit, run.time - 3f, run.time);
        Assert.True(Vector3.Distance(Car.transform.position, run.transportToThisLocation!.transform.position) < 3f);

        float limit = manager.timeLimit;
        DriveThroughGates(run);
        Assert.False(manager.OnMission);
        // A rewarded win shows the free-car progress first; the win panel follows when it is closed.
        Assert.True(display.NewItemPanel!.activeSelf);
        Assert.Equal(1, PlayerPrefs.GetInt("Game_CompletingTask"));
        Assert.Equal(1, Sent("Game_CompletingTask_1"));
        float best = PlayerPrefs.GetFloat("BestMissionTime");
        Assert.True(best > 0f && best < limit, $"best {best}");
        Assert.Equal(-1f, manager.timeLimit);
        // The markers come back five seconds later, the car where it entered.
        Run(4.2f);
        Assert.False(marker.gameObject.activeSelf);
        Run(0.8f);
        Assert.True(marker.gameObject.activeSelf);
        // The car stands in the marker again, put back where it entered: that is no new offer.
        Assert.True(Vector3.Distance(Car.transform.position, marker.transform.position) < 2f);
        Run(0.5f);
        Assert.False(display.TaskInfoPanel!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        display.NewItemPanel.SetActive(false);

        // Again, and this time the clock runs out.
        Enter(marker);
        Run(run.time + 0.5f);
        Assert.False(manager.OnMission);
        Assert.True(display.FailPanel_!.activeSelf);
        Assert.Equal(1, Sent("Game_Mission_Fail"));
        Assert.Equal(best, PlayerPrefs.GetFloat("BestMissionTime"));
        int money = MTRO.GetMoney();
        display.FailPanel_.GetComponent<FailPanel>()!.RestartGame();
        Assert.Equal(money + 500, MTRO.GetMoney());
        Assert.Same(run, manager.currentMission);
        Assert.Equal(3, PlayerPrefs.GetInt("Game_EnteringTask"));
        Assert.Contains("\"playerMoney\": " + (money + 500), SaveText);
        Assert.Empty(log.Messages(LogType.Error));
    }

    [Fact]
    public void Pursuit_target_drives_its_route_and_rammed_to_a_wreck_ends_the_mission_in_success()
    {
        Scene();
        var run = Mission<MTRO_MissionObjective_Pursuit>();
        Enter(Marker<MTRO_MissionObjective_Pursuit>());
        var target = run.pursuitVehicle!;
        Assert.Same(run.waypointPath, target.AI!.waypointsContainer);
        var start = target.transform.position;
        Run(3f);
        Assert.True(Vector3.Distance(start, target.transform.position) > 5f, "the target drives off");
        Assert.True(target.CarController!.canControl);

        bool playerWrecked = false;
        float worst = 0f;
        MTRO_Events.OnLocalPlayerWrecked += _ => playerWrecked = true;
        for (int ram = 0; ram < 40 && manager.OnMission; ram++)
        {
            var t = target.transform;
            Place(t.position - t.forward * 7f + new Vector3(0f, 0.2f, 0f), t.rotation, target.CarController!.speed / 3.6f + 14f);
            Run(0.6f);
            if (manager.player!.damage > 60f) manager.player.damage = 0f;
            if (manager.OnMission) worst = target.damage;
        }
        Assert.False(manager.OnMission);
        // Only a target no longer alive (damage 100) ends a pursuit in success.
        Assert.True(worst < 100f);
        // Parked again for the next run: no damage, no control.
        Assert.Equal(0f, target.damage);
        Assert.False(target.CarController!.canControl);
        Assert.False(playerWrecked);
        // A rewarded win shows the free-car progress first; the win panel follows when it is closed.
        Assert.True(display.NewItemPanel!.activeSelf);
        Assert.Equal(1, PlayerPrefs.GetInt("Game_CompletingTask"));
        Assert.Empty(log.Messages(LogType.Error));
    }

    [Fact]
    public void Trailblazer_cones_fly_when_hit_and_each_pays_one_hundred()
    {
        Scene();
        var run = Mission<MTRO_MissionObjective_Trailblazer>();
        Enter(Marker<MTRO_MissionObjective_Trailblazer>());
        int money = MTRO.GetMoney();
        var cones = run.obstacles.ToList();
        for (int i = 0; i < cones.Count; i++)
        {
            var t = cones[i].transform;
            var before = t.position;
            Place(before - t.forward * 4f + new Vector3(0f, 0.6f, 0f), t.rotation, 10f);
            Run(0.25f);
            if (i == cones.Count - 1) break;
            Assert.True(cones[i].collided, $"cone {i}");
            Assert.False(cones[i].rigid!.isKinematic);
            Assert.False(cones[i].coneCollider!.isTrigger);
            Assert.True(t.position.Y > before.Y + 0.05f || Vector3.Distance(t.position, before) > 0.5f, $"cone {i} flew");
            Assert.Equal(money + 100 * (i + 1), MTRO.GetMoney());
        }
        Assert.False(manager.OnMission);
        Assert.Equal(money + 100 * cones.Count, MTRO.GetMoney());
        Assert.Equal(1, PlayerPrefs.GetInt("Game_MissionMoney"));
        Assert.Equal(cones.Count, Sent("Game_MissionMoney_1"));
        // The run stood every cone back up in place when it ended.
        Assert.All(cones, c => Assert.True(c.rigid!.isKinematic && c.coneCollider!.isTrigger && !c.collided));
        Assert.Contains("\"playerMoney\": " + (money + 100 * cones.Count), SaveText);
        Assert.Empty(log.Messages(LogType.Error));
    }
}
