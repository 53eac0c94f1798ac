using Engine.Services;
using Engine.Storage;
using City;
using Game.Content;
using GameLayer;
using Vehicle;

namespace Game.Tests.City.Missions;

/// <summary>The mission flow, markers, gates, cones, opponents, offers and result panels on a small course.</summary>
public sealed class MissionFlowTests : MissionTest
{
    SmallMissions course = null!;

    void Small(int extraMarkers = 1, Action? before = null)
    {
        before?.Invoke();
        Scene(GameplayWorld.Kind.TestTrack);
        course = new SmallMissions(manager, extraMarkers);
        Run(0.1f);
    }

    void Start(AMTRO_Mission mission)
    {
        manager.EnteredMarker(course.MarkerOf(mission));
        Run(0.2f);
        Assert.Same(mission, manager.currentMission);
    }

    public static TheoryData<string, int, string?> Counters => new()
    {
        { "Game_EnteringTask", 1, "Game_EnteringTask_1" },
        { "Game_EnteringTask", 2, "Game_EnteringTask_2" },
        { "Game_EnteringTask", 3, "Game_EnteringTask_3" },
        { "Game_EnteringTask", 4, null },
        { "Game_EnteringTask", 5, "Game_EnteringTask_5" },
        { "Game_EnteringTask", 10, "Game_EnteringTask_10" },
        { "Game_EnteringTask", 11, null },
        { "Game_QuittingTask", 1, "Game_QuittingTask_1" },
        { "Game_QuittingTask", 5, "Game_QuittingTask_5" },
        { "Game_QuittingTask", 6, null },
        { "Game_CompletingTask", 3, "Game_CompletingTask_3" },
        { "Game_CompletingTask", 10, "Game_CompletingTask_10" },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void The_nth_entry_quit_or_completion_is_stored_and_reported_at_1_2_3_5_and_10(string key, int nth, string? sent)
    {
        Small(before: () => PlayerPrefs.SetInt(key, nth - 1));
        Start(course.checkpoint);
        if (key == "Game_QuittingTask") manager.OverTask();
        if (key == "Game_CompletingTask") manager.MissionCompleted(true);
        Assert.Equal(nth, PlayerPrefs.GetInt(key));
        var counted = Events.Where(e => e.StartsWith(key + "_", StringComparison.Ordinal)).Distinct().ToArray();
        Assert.Equal(sent is null ? Array.Empty<string>() : new[] { sent }, counted);
    }

    [Fact]
    public void A_second_report_of_the_same_mission_does_nothing()
    {
        Small();
        Start(course.checkpoint);
        log.Clear();
        manager.MissionCompleted(true);
        manager.MissionCompleted(true);
        manager.MissionCompleted(false);
        Assert.Equal(1, log.Count("Mission has been completed."));
        Assert.Equal(1, PlayerPrefs.GetInt("Game_CompletingTask"));
        Assert.False(display.FailPanel_!.activeSelf);
        manager.OverTask();
        Assert.Equal(0, PlayerPrefs.GetInt("Game_QuittingTask"));
    }

    [Fact]
    public void Gates_passed_out_of_order_count_once_each_and_point_at_the_first_pending_gate_in_list_order()
    {
        Small();
        var run = course.checkpoint;
        Start(run);
        float limit = manager.timeLimit;
        var third = run.checkpoints[2].transform;
        // Through the third gate twice: it counts and adds its second once.
        for (int pass = 0; pass < 2; pass++)
        {
            Place(third.position - third.forward * 3f + new Vector3(0f, 0.6f, 0f), third.rotation, 10f);
            Run(0.5f);
        }
        Assert.True(run.checkpoints[2].passed);
        Assert.Equal(25f, run.progress);
        // The arrow: the gate at (total - remaining), the second in list order, though the third was passed.
        Assert.Equal(run.checkpoints[1].transform.position, run.targetPosition);
        Assert.InRange(manager.timeLimit, limit + 1f - 1.2f, limit + 1f);
        Assert.Equal("Added 1 second!", MTRO_UI_Informer.Instance!.infoText!.text);
        Assert.False(run.checkpoints[2].transform.GetChild(0).gameObject.activeSelf);
        // Without the tutorial done, each gate is reported by its id.
        Assert.Equal(1, Sent("Game_PassingPhotogate_2"));
    }

    [Fact]
    public void Only_the_players_own_car_takes_gates_cones_and_markers()
    {
        Small();
        var other = Object.Instantiate(Car.gameObject);
        other.name = "Other Player";
        Run(0.1f);
        Assert.NotNull(other.GetComponent<MTRO_Player>());
        var marker = course.MarkerOf(course.checkpoint);
        VDYN.Transport(other.GetComponent<VDYN_CarController>()!, marker.transform.position + new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        Run(0.2f);
        Assert.False(display.TaskInfoPanel!.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        Start(course.checkpoint);
        var gate = course.checkpoint.checkpoints[0].transform;
        VDYN.Transport(other.GetComponent<VDYN_CarController>()!, gate.position + new Vector3(0f, 0.6f, 0f), gate.rotation);
        Run(0.3f);
        Assert.False(course.checkpoint.checkpoints[0].passed);
    }

    [Fact]
    public void Markers_are_ignored_during_a_mission_and_a_quick_restart_keeps_them_hidden()
    {
        Small();
        var marker = course.MarkerOf(course.checkpoint);
        Start(course.checkpoint);
        Assert.False(marker.gameObject.activeSelf);
        manager.MissionCompleted(false);
        Run(2f);
        display.FailPanel_!.GetComponent<FailPanel>()!.RestartGame();
        Run(4f);
        // The return pending from the failure would have fired during the retried mission.
        Assert.True(manager.OnMission);
        Assert.All(course.markers.allMarkers, m => Assert.False(m.gameObject.activeSelf));

        // A marker shown during a mission (by hand here) offers nothing.
        marker.gameObject.SetActive(true);
        Place(marker.transform.position + new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        Run(0.2f);
        Assert.False(display.TaskInfoPanel!.activeSelf);
        Assert.Same(course.checkpoint, manager.currentMission);
    }

    [Fact]
    public void Time_is_added_only_to_a_running_limit()
    {
        Small();
        Assert.Equal(-1f, manager.timeLimit);
        manager.AddTime(3);
        Assert.Equal(-1f, manager.timeLimit);
        Start(course.checkpoint);
        float limit = manager.timeLimit;
        manager.AddTime(3);
        Assert.Equal(limit + 3f, manager.timeLimit);
    }

    [Fact]
    public void The_random_pick_stays_among_the_markers_that_exist()
    {
        Small(extraMarkers: 1);
        Assert.Equal(3, course.markers.allMarkers.Count);
        for (int i = 0; i < 200; i++) Assert.Contains(course.markers.RandomMarker(), course.markers.allMarkers);
        foreach (var m in course.markers.allMarkers.ToList()) course.markers.allMarkers.Remove(m);
        Assert.Null(course.markers.RandomMarker());
    }

    [Fact]
    public void Rejecting_the_offer_restores_time_and_is_reported()
    {
        Small();
        DriveInto(course.MarkerOf(course.trailblazer));
        var panel = display.TaskInfoPanel!.GetComponent<TaskInfoPanel>()!;
        Assert.Same(course.MarkerOf(course.trailblazer), panel.offeredMarker);
        Assert.Equal(0.1f, Time.timeScale);
        panel.OnClickCloseAccept();
        Assert.Equal(1f, Time.timeScale);
        Assert.Null(panel.offeredMarker);
        Assert.False(display.TaskInfoPanel.activeSelf);
        Assert.Equal(1, Sent("Game_Mission_Rejection"));
        rt.RunSeconds(35f, 0.1f);
        Assert.False(manager.OnMission);
    }

    [Fact]
    public void A_cone_hit_twice_pays_once_and_each_cones_own_count_is_what_the_key_holds()
    {
        Small();
        var run = course.trailblazer;
        Start(run);
        int money = MTRO.GetMoney();
        var cone = run.obstacles[0];
        var player = manager.player!.transform;
        cone.Collide(player);
        Run(0.1f);
        Place(cone.transform.position + new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        Run(0.2f);
        Assert.Equal(money + 100, MTRO.GetMoney());
        Assert.Equal(100f / 3f, run.progress, 0.01f);
        Assert.Equal(run.obstacles[1].transform.position, run.targetPosition);
        // The same cone in later runs: its fifth paid hit writes 5 and reports "_5"; the second reports nothing.
        for (int i = 2; i <= 5; i++)
        {
            run.Restart();
            cone.Collide(player);
            Assert.Equal(i, PlayerPrefs.GetInt("Game_MissionMoney"));
        }
        Assert.Equal(0, Sent("Game_MissionMoney_2"));
        Assert.Equal(1, Sent("Game_MissionMoney_5"));
    }

    public static TheoryData<float, float, float, float, bool> Contacts => new()
    {
        // start damage, relative speed, impulse, damage after, wrecked
        { 0f, 5f, 10000f, 1f, false },
        { 0f, 4.99f, 50000f, 0f, false },
        { 99.5f, 6f, 10000f, 100f, true },
        { 100f, 20f, 90000f, 100f, false },
        // Exactly 100 ends the car's life without wrecking it.
        { 50f, 10f, 500000f, 100f, false },
        { 50f, 10f, 600000f, 100f, true },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void Opponent_damage_grows_by_impulse_from_five_metres_a_second_and_wrecks_above_one_hundred(float start, float speed, float impulse, float after, bool wrecked)
    {
        var car = CarTemplateBuilder.Build("Target", null, true);
        var target = car.gameObject.AddComponent<MTRO_MissionObjective_Pursuit_Vehicle>();
        car.canControl = true;
        target.damage = start;
        MTRO_MissionOpponent.Contact(target, new Vector3(0f, 0f, speed), new Vector3(impulse, 0f, 0f));
        Assert.Equal(after, target.damage, 3);
        Assert.Equal(!wrecked, car.canControl);
    }

    [Fact]
    public void Failure_panel_money_retry_pays_500_close_pays_nothing_and_no_ad_leaves_it_open()
    {
        Small();
        AdMediation.SetAvailability(AdAvailability.Absent);
        Start(course.checkpoint);
        manager.MissionCompleted(false);
        var panel = display.FailPanel_!.GetComponent<FailPanel>()!;
        Assert.Equal("500", panel.TotalText!.text);
        int money = MTRO.GetMoney();
        panel.OnClickTripleCoin();
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(money, MTRO.GetMoney());
        Assert.Equal(1f, Time.timeScale);
        panel.OnClickClose();
        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal(money, MTRO.GetMoney());
        display.FailPanel_.SetActive(true);
        panel.RestartGame();
        Assert.Equal(money + 500, MTRO.GetMoney());
        Assert.True(manager.OnMission);
        Assert.Equal(1, Sent("Game_Mission_Retry"));
    }

    [Fact]
    public void Wrecked_panel_without_an_ad_stays_open_coin_repair_costs_2000_or_starts_a_mission()
    {
        Small();
        AdMediation.SetAvailability(AdAvailability.Absent);
        var panel = display.wreckedLabel!.GetComponent<WreckedPanel>()!;
        display.wreckedLabel.SetActive(true);
        Run(0.1f);
        Assert.True(panel.gameObject.activeSelf);

        MTRO.ChangeMoney(1999 - MTRO.GetMoney());
        panel.OnClickCoinRepair();
        Assert.Equal(1999, MTRO.GetMoney());
        Assert.True(manager.OnMission);
        manager.OverTask();

        MTRO.ChangeMoney(1);
        manager.player!.damage = 100f;
        panel.OnClickCoinRepair();
        Assert.Equal(0, MTRO.GetMoney());
        Assert.Equal(0f, manager.player.damage);
        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal(1, Sent("Game_First_RepairVehicle"));
    }
}
