using City;
using Engine.Physics;
using Engine.Services;
using GameLayer;
using Vehicle;

namespace Game.Content;

/// <summary>
/// The whole game as a player meets it, headless from a clean data folder: the loading screen, the menu with
/// a new save file and the default car, a second car bought, the city, a checkpoint run lost by waiting and
/// retried, every mission kind won, a police chase ending in a bust, a wreck and its repair, and back to the
/// menu. Each step that does not happen is kept as a failure; the short form races one lap, not three.
/// </summary>
public sealed class Playthrough
{
    const float Dt = ScriptedDriving.Dt;

    readonly Runtime rt;
    readonly bool full;
    readonly Action<string> say;
    public readonly List<string> failures = new();
    public int missionsCompleted;

    public Playthrough(Runtime rt, bool full, Action<string> say)
    {
        this.rt = rt;
        this.full = full;
        this.say = say;
    }

    void Check(bool ok, string what)
    {
        say((ok ? "ok    " : "FAIL  ") + what);
        if (!ok) failures.Add(what);
    }

    bool RunUntil(Func<bool> done, float seconds) => ScriptedDriving.RunUntil(rt, done, seconds);

    static int ActiveScene => SceneManager.GetActiveScene().buildIndex;

    /// <summary>Plays it all; the data folder is already the clean one.</summary>
    public void Play()
    {
        Engine.Random.InitState(35);
        Time.fixedDeltaTime = Dt;
        float adLength = AdMediation.AdLengthSeconds;
        AdMediation.SetAvailability(AdAvailability.AlwaysReady);
        AdMediation.AdLengthSeconds = 1f;
        try
        {
            GameScenes.Register();
            Menu();
            var manager = City();
            if (manager is null) return;
            Missions(manager);
            Bust(manager);
            WreckAndRepair(manager);
            say($"free-roam time counted by the tasks: {GameLayer.TaskManager.Instance.GameTime:0.0} s");
            MTRO.MainMenu();
            Check(RunUntil(() => ActiveScene == GameScenes.MainMenu, 5f), "back to the menu from the city");
            rt.RunSeconds(1f, Dt);
        }
        finally
        {
            AdMediation.SetAvailability(AdAvailability.Normal);
            AdMediation.AdLengthSeconds = adLength;
        }
    }

    void Menu()
    {
        SceneManager.LoadScene(GameScenes.Loading);
        rt.RunFrames(1, Dt);
        Check(ActiveScene == GameScenes.Loading, "the game opens on the loading screen");
        Check(RunUntil(() => ActiveScene == GameScenes.MainMenu, 15f), "the loading screen goes on to the menu");
        rt.RunSeconds(0.5f, Dt);
        var save = MTRO_SaveGameManager.saveData;
        Check(File.Exists(Path.Combine(Application.persistentDataPath, MTRO_SaveGameManager.FileName)), "a new save file is written");
        Check(save.ownedVehicles.SequenceEqual(new[] { 0 }) && MTRO.GetVehicle() == 0, "the new profile owns and drives the default car");

        // Page on to the first car the start money buys, buy it and drive it.
        var garage = MTRO_MainMenuManager.Instance!;
        var roster = MTRO_PlayerVehicles.Instance!.playerVehicles;
        int money = MTRO.GetMoney();
        int pick = Array.FindIndex(roster, 1, v => v.price > 0 && v.price <= money);
        for (int i = 0; i < pick; i++) garage.NextVehicle();
        garage.PurchaseVehicle();
        garage.SelectVehicle();
        rt.RunSeconds(0.2f, Dt);
        Check(pick > 0 && MTRO.IsOwnedVehicle(pick) && MTRO.GetMoney() == money - roster[pick].price && MTRO.GetVehicle() == pick,
            $"the {roster[pick].vehicle?.name ?? "second"} car is bought for {roster[pick].price} and selected");
        say($"bought car {pick} for {roster[pick].price}; money {MTRO.GetMoney()}");
    }

    MTRO_GameplayManager? City()
    {
        MTRO_MainMenuManager.Instance!.StartScene();
        bool started = RunUntil(() => ActiveScene == GameScenes.Gameplay && MTRO_GameplayManager.Instance
            && MTRO_GameplayManager.Instance!.gameState == MTRO_GameStates.GameState.Started && MTRO_GameplayManager.Instance.player, 10f);
        Check(started, "the drive button opens the city with the car");
        if (!started) return null;
        // A coin on a scripted route is taken or missed by centimetres, which the physics does not repeat once
        // cars have touched; the kept copies hold what the missions, the bust and the repair leave.
        foreach (var coin in Object.FindObjectsByType<GameLayer.AddMoneyPrefab>(FindObjectsInactive.Exclude, FindObjectsSortMode.None))
            coin.gameObject.SetActive(false);
        // Half a minute standing in the city first, so the task list's one-minute exploring task is plainly done
        // by the end and not decided by how long the scripted driving happened to take.
        rt.RunSeconds(30f, Dt);
        return MTRO_GameplayManager.Instance!;
    }

    void Missions(MTRO_GameplayManager manager)
    {
        var markers = MTRO_MarkerManager.Instance!;
        var run = new MissionRun(rt, manager);
        var car = ScriptedDriving.Car(manager);
        var display = MTRO_UI_Manager.Instance!;

        // The checkpoint run entered as a player does, by driving into its marker and letting the offer accept.
        var marker = ScriptedDriving.Marker<MTRO_MissionObjective_Checkpoint>(markers);
        ScriptedDriving.DriveInto(rt, car, marker);
        Check(display.TaskInfoPanel && display.TaskInfoPanel!.activeSelf, "driving into a marker opens its offer");
        ScriptedDriving.WaitForOffer(rt);
        rt.RunSeconds(0.2f, Dt);
        Check(manager.currentMission == marker.connectedMission && manager.OnMission, "the offer accepts itself and the run starts");
        // Left standing, the clock runs out; the failure panel's retry starts it again.
        float limit = manager.timeLimit;
        RunUntil(() => !manager.OnMission, limit + 5f);
        Check(display.FailPanel_ && display.FailPanel_!.activeSelf, "a checkpoint run left standing is lost when its time runs out");
        int money = MTRO.GetMoney();
        display.FailPanel_!.GetComponent<FailPanel>()!.RestartGame();
        rt.RunSeconds(0.3f, Dt);
        Check(MTRO.GetMoney() == money + FailPanel.BaseReward && manager.currentMission == marker.connectedMission, "the retry pays the consolation and starts the run again");
        RunUntil(() => car.canControl && manager.gameState == MTRO_GameStates.GameState.Started, 5f);
        Played(run, "checkpoint run (retried)");

        Mission(run, manager, ScriptedDriving.Marker<MTRO_MissionObjective_Trailblazer>(markers).connectedMission!, "trailblazer run");
        var race = markers.allMarkers.Select(m => m.connectedMission).OfType<MTRO_MissionObjective_Race>().First();
        Mission(run, manager, race, full ? "race, three laps" : "race, one lap");
        Mission(run, manager, ScriptedDriving.Marker<MTRO_MissionObjective_Pursuit>(markers).connectedMission!, "pursuit");
    }

    void Mission(MissionRun run, MTRO_GameplayManager manager, AMTRO_Mission mission, string what)
    {
        ClosePanels();
        rt.RunSeconds(5.5f, Dt);
        run.Enter(mission);
        if (!full && mission is MTRO_MissionObjective_Race r)
            foreach (var p in r.racePositioners) { var timer = p.GetComponent<ILapTimer>(); if (timer is not null) timer.TotalLaps = 1; }
        Played(run, what);
    }

    // The last result's panel closed, as a player would.
    static void ClosePanels()
    {
        var display = MTRO_UI_Manager.Instance!;
        if (display.WinPanel) display.WinPanel!.SetActive(false);
        if (display.FailPanel_) display.FailPanel_!.SetActive(false);
    }

    void Played(MissionRun run, string what)
    {
        float from = Time.time;
        var outcome = run.Play(900f);
        if (outcome == MissionRun.Outcome.Won) missionsCompleted++;
        say($"{what}: {outcome} after {Time.time - from:0.0} s; money {MTRO.GetMoney()}");
        Check(outcome == MissionRun.Outcome.Won, what + " won by scripted driving");
    }

    /// <summary>A police car rammed at 50 km/h makes the player wanted; standing still, the player is busted and pays.</summary>
    void Bust(MTRO_GameplayManager manager)
    {
        var display = MTRO_UI_Manager.Instance!;
        ClosePanels();
        rt.RunSeconds(5.5f, Dt);
        var player = manager.player!;
        var spawn = manager.spawnPoint!.transform;
        ScriptedDriving.Place(player.CarController, spawn.position, spawn.rotation);
        rt.RunSeconds(0.5f, Dt);
        var cop = PoliceCars.Spawn(player.transform.position + player.transform.forward * 22f + new Vector3(0f, 0.3f, 0f), player.transform.rotation);
        rt.RunSeconds(1f, Dt);
        var rb = player.CarController.Rigid!;
        float from = Time.time;
        bool chased = false;
        // Rammed, then standing still until busted; a police car that lost the player is rammed again.
        for (int attempt = 0; attempt < 3 && !player.busted; attempt++)
        {
            if (attempt > 0)
            {
                var c = cop.transform;
                ScriptedDriving.Place(player.CarController, c.position - c.forward * 12f + new Vector3(0f, 0.3f, 0f), c.rotation);
                rt.RunSeconds(0.3f, Dt);
            }
            RunUntil(() => { rb.velocity = player.transform.forward * 14f; return player.felony >= 25f; }, 3f);
            if (attempt == 0) Check(player.felony >= 25f, "ramming a police car makes the player wanted");
            RunUntil(() =>
            {
                rb.velocity = Vector3.Zero;
                rb.angularVelocity = Vector3.Zero;
                chased |= cop.InPursue();
                return player.busted;
            }, 30f);
            say($"attempt {attempt + 1}: chased {chased}, busted {player.busted}, police car {Vector3.Distance(cop.transform.position, player.transform.position):0} m away, its damage {cop.damage:0}");
        }
        Check(chased && player.busted, "the police chase the player and bust them");
        string shown = display.policeFineText ? display.policeFineText!.text : "";
        int money = MTRO.GetMoney();
        manager.PayFineToBeFree();
        say($"busted after {Time.time - from:0.0} s; fine {shown}, paid {money - MTRO.GetMoney()}");
        Check(shown == (money - MTRO.GetMoney()).ToString(System.Globalization.CultureInfo.InvariantCulture) && !player.busted, "the fine shown is paid and the player is free");
        rt.RunSeconds(0.5f, Dt);
    }

    /// <summary>Driven into the nearest wall until the car is a wreck; the wreck's advertisement repairs it.</summary>
    void WreckAndRepair(MTRO_GameplayManager manager)
    {
        var player = manager.player!;
        var car = player.CarController;
        var spawn = manager.spawnPoint!.transform;
        ScriptedDriving.Place(car, spawn.position, spawn.rotation);
        rt.RunSeconds(0.5f, Dt);
        var (wall, facing) = NearestWall(car.transform.position + new Vector3(0f, 0.8f, 0f));
        say($"wall {wall.X:0},{wall.Z:0}");
        for (int i = 0; i < 30 && player.damage < MTRO_Player.WreckDamage; i++)
        {
            ScriptedDriving.Place(car, (wall - facing * 12f) with { Y = car.transform.position.Y }, Quaternion.CreateFromYawPitchRoll(MathF.Atan2(facing.X, facing.Z), 0f, 0f), 25f);
            rt.RunSeconds(1f, Dt);
        }
        Check(player.damage >= MTRO_Player.WreckDamage, $"driven into a wall the car is wrecked (damage {player.damage:0})");
        // The wreck's panel offers an advertisement at once, which repairs the car when watched to its end.
        bool byAd = RunUntil(() => player.damage == 0f && car.canControl, 10f);
        if (!byAd)
        {
            var panel = Object.FindFirstObjectByType<WreckedPanel>(FindObjectsInactive.Include);
            if (panel) panel!.OnClickRePlaye();
            rt.RunSeconds(0.5f, Dt);
        }
        say(byAd ? "repaired by the wreck's advertisement" : "repaired by the wreck panel's replay button");
        Check(player.damage == 0f && car.canControl, "the wreck is repaired and the car drives again");
        rt.RunSeconds(0.5f, Dt);
    }

    // The nearest solid thing round the point, straight out along the ground: where a wall is and the way to it.
    static (Vector3 at, Vector3 facing) NearestWall(Vector3 from)
    {
        var best = (at: from + Vector3.UnitZ * 50f, facing: Vector3.UnitZ);
        float bestDistance = float.MaxValue;
        for (int k = 0; k < 16; k++)
        {
            float a = k * MathF.PI / 8f;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            if (Physics.Raycast(from + dir * 3f, dir, out var hit, 120f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
                && hit.distance < bestDistance && !hit.collider.attachedRigidbody)
            {
                bestDistance = hit.distance;
                best = (hit.point, dir);
            }
        }
        return best;
    }

    /// <summary>The save file and the preferences of the data folder as the kept copies hold them, the JSON
    /// indented. Nothing is left out: the whole run repeats, the best mission time's float sum included.</summary>
    public static (string save, string prefs) Copies(string folder)
    {
        string save = Normalised(File.ReadAllText(Path.Combine(folder, MTRO_SaveGameManager.FileName)));
        string prefs = Normalised(File.ReadAllText(Path.Combine(folder, "prefs.json")));
        return (save, prefs);
    }

    static string Normalised(string json)
    {
        var node = System.Text.Json.Nodes.JsonNode.Parse(json)!;
        return node.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }).ReplaceLineEndings("\n") + "\n";
    }
}
