/*
 * Runs the whole gameplay scene in simulated time and checks its start sequence, missions, money,
 * time limits, arrests, wrecks, respawns and set-up report. A test writes any saved values first,
 * calls Scene to build the world, then steps frames with Run or rt.RunFrames, because building
 * alone does not start play. Scene also records state changes in a shared list, and Dispose takes
 * that listener off the static event. Many tests run 0.2 s before acting, which carries the game
 * past its countdown of a tenth of a second. The last test needs no scene and builds a mission
 * manager by hand.
 */
using Engine.Storage;
using City;
using Game.Content;
using GameLayer;
using Vehicle;

namespace Game.Tests.City;

/// <summary>The gameplay scene as the game builds it, from a clean profile; on the test track, which builds fast, unless a test needs the city.</summary>
public sealed class GameplayManagerTests : CityTest
{
    const float Dt = 1f / 50f;

    /// <summary>
    /// Null until Scene has run, so a test has to call that before touching it.
    /// </summary>
    MTRO_GameplayManager manager = null!;
    readonly List<MTRO_GameStates.GameState> states = new();

    /// <summary>
    /// A named method rather than a lambda, so that Scene and Dispose refer to the same handler.
    /// </summary>
    void StateSeen(MTRO_GameStates.GameState s) => states.Add(s);

    /// <summary>
    /// The listener is added before the build, so no early state change is missed. The before
    /// callback runs after the build but ahead of the first stepped frame, which is the place to
    /// break or alter the set-up.
    /// </summary>
    MTRO_GameplayManager Scene(bool isDay = true, Action<MTRO_GameplayManager>? before = null, GameplayWorld.Kind world = GameplayWorld.Kind.TestTrack)
    {
        Time.fixedDeltaTime = 0.02f;
        MTRO_Events.OnGameStateChanged += StateSeen;
        manager = GameplaySceneBuilder.Build(isDay, world);
        before?.Invoke(manager);
        return manager;
    }

    public override void Dispose()
    {
        // The event is static and would otherwise keep calling into a finished test. Removing a
        // handler that was never added does nothing, so this also suits a test that never called
        // Scene.
        MTRO_Events.OnGameStateChanged -= StateSeen;
        base.Dispose();
    }

    void Run(float seconds) => rt.RunSeconds(seconds, Dt);

    [Theory]
    [InlineData(GameplayWorld.Kind.City)]
    [InlineData(GameplayWorld.Kind.TestTrack)]
    public void The_scene_starts_in_countdown_without_control_and_plays_a_tenth_of_a_second_later(GameplayWorld.Kind world)
    {
        Scene(world: world);
        rt.RunFrames(1, Dt);
        Assert.Equal(MTRO_GameStates.GameState.Countdown, manager.gameState);
        Assert.NotNull(manager.player);
        Assert.False(manager.player!.CarController.canControl);
        Assert.Same(manager.player.CarController, VDYN_SceneManager.Instance.activePlayerVehicle);
        // One frame of 0.02 s plus 0.08 s reaches 0.1 s, still in countdown; 0.06 s more makes
        // 0.16 s, by which time play has started.
        Run(0.08f);
        Assert.Equal(MTRO_GameStates.GameState.Countdown, manager.gameState);
        Run(0.06f);
        Assert.Equal(MTRO_GameStates.GameState.Started, manager.gameState);
        Assert.True(manager.player.CarController.canControl);
        Assert.Equal(new[] { MTRO_GameStates.GameState.Countdown, MTRO_GameStates.GameState.Started }, states);
        // -1 stands for no running limit, the normal state of free roam.
        Assert.Equal(-1f, manager.timeLimit);

        var lines = log.Entries.Select(e => e.Message).ToList();
        int index(string text) => lines.FindIndex(l => l.StartsWith(text, StringComparison.Ordinal));
        // FindIndex gives -1 for a missing line, which would pass a "less than" check. Proving the
        // first index is at least 0 means every later one in the chain must have been found too.
        Assert.True(index("lastSelectedVehicleIndex:0") >= 0);
        Assert.True(index("lastSelectedVehicleIndex:0") < index("Player named Hatchback(Clone) spawned."));
        Assert.True(index("Player named Hatchback(Clone) spawned.") < index("Game state has been changed to: Countdown."));
        Assert.True(index("Game state has been changed to: Countdown.") < index("Game state has been changed to: Started."));
        Assert.Empty(log.Messages(LogType.Error));

        // The car comes to rest on its wheels at the spawn point.
        Run(2f);
        // Height and horizontal drift are judged apart: the car may settle up to 1 m below the
        // spawn point, but may slide no more than 0.5 m sideways.
        var drop = manager.player.transform.position - manager.spawnPoint!.transform.position;
        Assert.InRange(drop.Y, -1f, 0.2f);
        Assert.InRange(new Vector2(drop.X, drop.Z).Length(), 0f, 0.5f);
        Assert.True(manager.player.CarController.IsGrounded);
    }

    [Fact]
    public void Every_mission_is_switched_off_and_free_roam_is_the_current_mission()
    {
        Scene();
        rt.RunFrames(1, Dt);
        var missions = MTRO_MissionObjectiveManager.Instance!;
        Assert.NotEmpty(missions.allMissions);
        Assert.All(missions.allMissions, m => Assert.False(m.gameObject.activeSelf));
        Assert.IsType<MTRO_MissionObjective_Free>(manager.currentMission);
        Assert.Same(manager.defaultMission, manager.currentMission);
        // Free roam is held as a current mission, yet OnMission is false for it, so code must not
        // take a non-null currentMission to mean that a mission is on.
        Assert.False(manager.OnMission);
    }

    /// <summary>
    /// A shown value of -1 matches no index, so a saved level of 10 or -1 expects every root to be
    /// hidden instead of falling back to some level.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(9, 9)]
    [InlineData(10, -1)]
    [InlineData(-1, -1)]
    public void The_saved_level_shows_its_root_and_hides_the_others(int saved, int shown)
    {
        manager = null!;
        // Saved before Scene, so that the build and the first frame already see it.
        PlayerPrefs.SetInt(MTRO_GameplayManager.LevelKey, saved);
        Scene();
        rt.RunFrames(1, Dt);
        var roots = LevelManager.Instance!.LevelsContenu;
        Assert.Equal(GameplaySceneBuilder.LevelCount, roots.Length);
        for (int i = 0; i < roots.Length; i++) Assert.Equal(i == shown, roots[i].activeSelf);
    }

    [Fact]
    public void The_score_is_paid_once_a_second_cut_to_whole_money_and_written_to_the_save_file()
    {
        Scene();
        rt.RunFrames(1, Dt);
        int start = MTRO.GetMoney();
        // Stops at 0.52 s, before the first payment. The next 0.55 s reaches 1.07 s and so takes
        // in exactly one.
        Run(0.5f);
        manager.player!.score_Speed = 12.7f;
        Run(0.55f);
        Assert.Equal(start + 12, MTRO.GetMoney());
        Assert.Equal(12.7f, manager.lastScore, 4);
        manager.player.score_Speed = 20.2f;
        Run(1f);
        // Each gain is cut on its own: 12.7 pays 12, then 20.2 - 12.7 = 7.5 pays 7, making 19.
        // lastScore keeps the uncut value, so the fraction dropped in one payment is not carried
        // into the next.
        Assert.Equal(start + 19, MTRO.GetMoney());
        // The data in memory is dropped first, so the balance that follows can only come from the
        // save file.
        MTRO_SaveGameManager.Forget();
        MTRO.Load();
        Assert.Equal(start + 19, MTRO.GetMoney());
        Assert.Contains("\"playerMoney\": " + (start + 19), SaveText);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Day_or_night_lights_are_set_on_every_car_a_second_and_a_half_in(bool isDay)
    {
        Scene(isDay);
        // Parked in the pool: a traffic car with no lanes to drive would leave the registry by itself.
        var parked = new GameObject("Traffic");
        parked.SetActive(false);
        var traffic = parked.AddComponent<global::Traffic.FLW_CarController>();
        // The null entry checks that a vanished car in the list does not stop the lights being
        // set.
        global::Traffic.FLW_SceneManager.Instance.allVehicles = new() { traffic, null! };
        rt.RunFrames(1, Dt);
        var lights = manager.player!.CarController.Lights!;
        Assert.Equal(!isDay, lights.lowBeamHeadlights);
        Assert.False(lights.highBeamHeadlights);
        // This reaches 1.42 s, short of the 1.5 s mark, so high beams and traffic are still unlit
        // even at night; 0.2 s more gives 1.62 s. The player's low beams, in contrast, are right
        // after the first frame.
        Run(1.4f);
        Assert.False(lights.highBeamHeadlights);
        Assert.False(traffic.isNight);
        Run(0.2f);
        Assert.Equal(!isDay, lights.highBeamHeadlights);
        Assert.Equal(!isDay, traffic.isNight);
    }

    [Theory]
    [InlineData(1, "Added 1 second!")]
    [InlineData(5, "Added 5 seconds!")]
    [InlineData(2, "Added 2 seconds!")]
    public void Added_time_goes_on_the_running_limit_and_is_said(int seconds, string said)
    {
        Scene();
        Run(0.2f);
        // Free roam has no limit, so one is set by hand. No frame runs before the checks, which is
        // why the sum can be compared exactly.
        manager.timeLimit = 10f;
        manager.AddTime(seconds);
        Assert.Equal(10f + seconds, manager.timeLimit);
        Assert.Equal(said, MTRO_UI_Informer.Instance!.infoText!.text);
    }

    [Fact]
    public void Time_added_while_no_limit_runs_changes_nothing()
    {
        Scene();
        Run(0.2f);
        manager.AddTime(5);
        // Adding to the -1 marker would give 4 and start a limit nobody asked for.
        Assert.Equal(-1f, manager.timeLimit);
        Assert.Equal("", MTRO_UI_Informer.Instance!.infoText!.text);
    }

    [Fact]
    public void A_time_limit_on_free_roam_runs_out_without_failing_anything()
    {
        Scene();
        var free = (MTRO_MissionObjective_Free)manager.defaultMission!;
        // Set before the first frame, so the limit is in place when free roam starts.
        free.timeLimited = true;
        free.time = 30f;
        int completed = 0;
        void count() => completed++;
        MTRO_Events.OnMissionCompleted += count;
        try
        {
            Run(1f);
            // The limit starts only when play does, about 0.1 s in, so after 1 s some 29.1 s of
            // the 30 should be left.
            Assert.InRange(manager.timeLimit, 28.8f, 29.2f);
            Run(30f);
            Assert.Equal(-1f, manager.timeLimit);
            Assert.Equal(0, completed);
            Assert.Same(free, manager.currentMission);
        }
        finally { MTRO_Events.OnMissionCompleted -= count; }
    }

    /// <summary>
    /// Only a limit above 0 counts down: 0.5 expires within the second and ends at -1, while 0 and
    /// -1 both stay as they are.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, -1f)]
    [InlineData(0.5f, -1f)]
    public void A_limit_of_exactly_0_neither_counts_nor_expires(float limit, float after)
    {
        Scene();
        Run(0.2f);
        manager.timeLimit = limit;
        Run(1f);
        Assert.Equal(after, manager.timeLimit);
    }

    [Fact]
    public void A_limit_running_out_on_a_mission_fails_it_and_free_roam_returns()
    {
        Scene();
        Run(0.2f);
        var mission = new GameObject("Mission").AddComponent<MTRO_MissionObjective_Checkpoint>();
        // The limit checked below is read from mission.time as Reset leaves it, so the test does
        // not fix the number of seconds itself.
        mission.Reset();
        manager.currentMission = mission;
        manager.StartMission(0f);
        Run(0.2f);
        Assert.True(manager.OnMission);
        Assert.Equal(mission.time - 0.1f, manager.timeLimit, 0);
        // 0.2 s have already gone, so running the full time again is sure to pass the end.
        Run(mission.time);
        Assert.False(manager.OnMission);
        Assert.False(mission.gameObject.activeSelf);
        Assert.True(log.Contains("Mission has been completed."));
    }

    /// <summary>
    /// The fine is 50 per point of felony: 49.9 x 50 = 2495. Display and payment must agree on that
    /// figure, and paying also clears the arrest, the felony and the label.
    /// </summary>
    [Fact]
    public void The_busted_display_shows_the_fine_the_payment_charges()
    {
        Scene();
        Run(0.2f);
        var player = manager.player!;
        player.felony = 49.9f;
        player.Busted();
        var display = MTRO_UI_Manager.Instance!;
        Assert.True(display.bustedLabel!.activeSelf);
        Assert.Equal("2495", display.policeFineText!.text);
        int before = MTRO.GetMoney();
        display.PayFine();
        Assert.Equal(before - 2495, MTRO.GetMoney());
        Assert.False(player.busted);
        Assert.Equal(0f, player.felony);
        Assert.Equal("", display.policeFineText.text);
        Assert.False(display.bustedLabel.activeSelf);
    }

    /// <summary>
    /// 12.5 x 50 = 625, so 600 is too little and 700 leaves 75.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 600, false)]
    [InlineData(12.5f, 700, true)]
    public void The_busted_panel_pays_only_a_fine_the_money_covers(float felony, int money, bool pays)
    {
        Scene();
        Run(0.2f);
        // ChangeMoney takes a difference, so the current balance is subtracted to land on the
        // wanted amount.
        MTRO.ChangeMoney(money - MTRO.GetMoney());
        var player = manager.player!;
        player.felony = felony;
        player.Busted();
        var panel = MTRO_UI_Manager.Instance!.bustedLabel!.GetComponent<BustedPanel>()!;
        Assert.Equal(pays, panel.BtnCoinFree!.GetComponent<Engine.UI.Button>()!.interactable);
        // Called directly, past the button's interactable flag, so the handler itself has to
        // refuse a fine the money does not cover.
        panel.OnClickCoinFree();
        Assert.Equal(pays ? money - 625 : money, MTRO.GetMoney());
        Assert.Equal(!pays, player.busted);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 2f)]
    public void A_wreck_reaches_the_display_at_once_in_free_roam_and_two_seconds_later_on_a_mission(bool onMission, float delay)
    {
        Scene();
        Run(0.2f);
        // Only currentMission is assigned and StartMission is not called; that alone is enough to
        // select the delayed path.
        if (onMission) manager.currentMission = new GameObject("Mission").AddComponent<MTRO_MissionObjective_Checkpoint>();
        var display = MTRO_UI_Manager.Instance!;
        // One hard contact wrecks the car. With no delay expected, the label is checked without
        // stepping a frame, so it must come up within this call.
        manager.player!.OnContact(20f, 300000f, null!);
        if (delay > 0f)
        {
            // 1.9 s must still show nothing; 0.15 s more makes 2.05 s and passes the two seconds.
            Run(delay - 0.1f);
            Assert.False(display.wreckedLabel!.activeSelf);
            Run(0.15f);
        }
        Assert.True(display.wreckedLabel!.activeSelf);
        Assert.Same(manager.player, display.wreckedPlayer);
    }

    [Fact]
    public void A_new_car_takes_the_last_pose_and_a_revive_brings_back_the_selected_car_at_the_spawn_point()
    {
        MTRO.UnlockVehicle(2);
        MTRO.SetVehicle(2);
        Scene();
        Run(0.2f);
        Assert.StartsWith("Coupe", manager.player!.gameObject.name);
        manager.player.transform.position = new Vector3(30f, 1f, 0f);
        // Stores the moved pose, which SpawnNewPlayer then uses in place of the spawn point.
        manager.RecordPosition();
        manager.SpawnNewPlayer(4);
        Run(0.05f);
        Assert.StartsWith("Pickup", manager.player!.gameObject.name);
        Assert.Equal(30f, manager.player.transform.position.X, 1);
        Assert.True(log.Contains("Scene already includes player vehicle named Coupe(Clone), Destroying it!"));
        // SpawnNewPlayer(4) did not change the selected vehicle, which is still 2, so this brings
        // back the Coupe, and at the spawn point instead of the recorded pose.
        manager.SpawnPlayer();
        Run(0.05f);
        Assert.StartsWith("Coupe", manager.player!.gameObject.name);
        Assert.Equal(manager.spawnPoint!.transform.position.X, manager.player.transform.position.X, 1);
        Assert.Single(log.Messages(LogType.Error), m => m.StartsWith("Scene already includes player vehicle named Pickup(Clone)", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_spawn_point_one_is_made_at_0_1_5_15()
    {
        // Removed through the before callback, so the manager finds it missing when it first runs.
        Scene(before: m => m.spawnPoint = null);
        rt.RunFrames(1, Dt);
        Assert.True(log.Contains("Spawn point couldn't found, creating it at vector3 zero."));
        Assert.Equal(new Vector3(0f, 1.5f, 15f), manager.spawnPoint!.transform.position);
        Assert.Equal("MTRO_SpawnPoint", manager.spawnPoint.gameObject.name);
    }

    [Fact]
    public void Reaching_a_level_finish_opens_the_win_panel_two_seconds_later()
    {
        Scene();
        Run(0.2f);
        var finish = LevelManager.Instance!.LevelsContenu[0].GetComponentInChildren<LevelItem>()!;
        var display = MTRO_UI_Manager.Instance!;
        manager.player!.transform.position = finish.transform.position + new Vector3(0f, 0.6f, 0f);
        // One second is too early for the panel; 1.5 s more makes 2.5 s and passes the two-second
        // delay.
        Run(1f);
        Assert.False(display.WinPanel!.activeSelf);
        Run(1.5f);
        Assert.True(display.WinPanel.activeSelf);
    }

    [Fact]
    public void The_stand_in_display_counts_3_2_1_GO_while_the_car_already_drives()
    {
        Scene();
        var hud = Object.FindFirstObjectByType<GameplayHud>()!;
        var seen = new List<string>();
        // 250 frames of 0.02 s cover 5 s, enough for the whole count and the hiding of the text.
        for (int i = 0; i < 250; i++)
        {
            rt.RunFrames(1, Dt);
            var t = hud.countdownText!;
            string shown = t.gameObject.activeInHierarchy ? t.text : "";
            // Only changes are kept, so a text shown over many frames counts once; a hidden label
            // is recorded as an empty string.
            if (seen.Count == 0 || seen[^1] != shown) seen.Add(shown);
        }
        Assert.Equal(new[] { "3", "2", "1", "GO!", "" }, seen);
        Assert.True(manager.player!.CarController.canControl);
    }

    [Fact]
    public void The_set_up_check_reads_the_spawn_point_missions_positions_and_cops()
    {
        Scene();
        rt.RunFrames(1, Dt);
        var registry = manager.SceneManager;
        Assert.Equal(new[] { "No 'Positions' on Mission Positions Manager, add one position at least!" }, registry.CheckMisconfigurations());

        // The position the manager gives a spawn point it makes itself, which the check reports as
        // default even on a point that was assigned.
        manager.spawnPoint!.transform.position = new Vector3(0f, 1.5f, 15f);
        MTRO_MissionObjectiveManager.Instance!.allMissions.Add(null!);
        // Adding a position removes the first complaint, so the list below holds only the three
        // new ones, in a fixed order.
        MTRO_MissionObjectivePositionsManager.Instance!.CreateNewPosition();
        MTRO_CopsManager.Instance!.allCops.Add(null!);
        Assert.Equal(new[]
        {
            "Position of the 'Spawn Point' on Gameplay Manager is default!",
            "Missing 'Missions' on Mission Manager!",
            "Missing 'Cop' on Cops Manager!",
        }, registry.CheckMisconfigurations());

        manager.spawnPoint = null;
        Assert.Contains("Missing 'Spawn Point' on Gameplay Manager!", registry.CheckMisconfigurations());
    }

    [Fact]
    public void Missions_under_the_manager_are_listed_inactive_ones_included_and_all_switched_off()
    {
        var root = new GameObject("Missions");
        // Kept inactive while the children are added, so the manager wakes only at SetActive(true)
        // and finds both missions already in place.
        root.SetActive(false);
        var active = new GameObject("A");
        active.transform.SetParent(root.transform, false);
        active.AddComponent<MTRO_MissionObjective_Race>();
        var inactive = new GameObject("B");
        inactive.transform.SetParent(root.transform, false);
        inactive.AddComponent<MTRO_MissionObjective_Pursuit>();
        inactive.SetActive(false);
        var missions = root.AddComponent<MTRO_MissionObjectiveManager>();
        root.SetActive(true);
        Assert.Equal(2, missions.allMissions.Count);
        Assert.False(active.activeSelf);
        Assert.False(inactive.activeSelf);

        var made = missions.CreateNewMissionObjective(MTRO_GameModes.Mode.Checkpoint)!;
        Assert.Equal("MTRO_Mission_Checkpoint", made.gameObject.name);
        Assert.Same(root.transform, made.transform.parent);
        Assert.True(made.timeLimited);
        Assert.Equal(15f, made.time);
        // Put at the front, so the sweep has to step over a null before it reaches any real
        // mission.
        missions.allMissions.Insert(0, null!);
        missions.DeactivateAllMissions();
        Assert.False(made.gameObject.activeSelf);
    }
}
