/*
 * Runs a full race against three AI cars and checks it from the grid to the finish. Scene builds
 * the gameplay world and an inactive race; Enter makes that race the current mission, activates it
 * and starts it, after which the tests put cars, timers and positioners into the state they need
 * and call the finish line directly. The positioner tests skip both helpers and place a bare
 * object beside a square path. Tests that read the manager field must call Scene first, because
 * that is where it is assigned.
 */
using System.Text.RegularExpressions;
using City;
using Game.Content;
using GameLayer;
using Vehicle;

namespace Game.Tests.City.Races;

/// <summary>
/// The race on a small square circuit in the test-track gameplay scene: names, the grid shuffle, the
/// positioner, the ranking board, the finish line's tests, the lap book and a clean second start.
/// </summary>
public sealed class RaceTests : CityTest
{
    const float Dt = 0.02f;
    MTRO_GameplayManager manager = null!;

    MTRO_MissionObjective_Race Scene()
    {
        // The physics step matches the frame step used throughout, and the fixed seed makes the
        // name, flag and grid draws repeatable from run to run.
        Time.fixedDeltaTime = Dt;
        Engine.Random.InitState(22);
        manager = GameplaySceneBuilder.Build(true, GameplayWorld.Kind.TestTrack);
        rt.RunFrames(1, Dt);
        // The world gets 0.3 s to run before the race is built on top of it.
        rt.RunSeconds(0.3f, Dt);
        var race = RaceBuilder.Build("Test", Square(new Vector3(0f, 0f, 150f), 160f), null, new[] { "Coupe", "Muscle", "Saloon" });
        return race;
    }

    // A closed square of waypoints 10 m apart, anticlockwise seen from above, slow near the corners.
    static VDYN_AIWaypointsContainer Square(Vector3 centre, float side)
    {
        var go = new GameObject("Square");
        // Kept inactive until the waypoints are children and the container is attached, so that
        // the container first wakes with the whole path in place.
        go.SetActive(false);
        var corners = new[] { new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(1, 0, 1), new Vector3(-1, 0, 1) };
        // A side of 160 m gives 16 waypoints, so the square has 64 in all.
        int per = (int)(side / 10f);
        for (int c = 0; c < 4; c++)
            for (int k = 0; k < per; k++)
            {
                var a = centre + corners[c] * (side / 2f);
                var b = centre + corners[(c + 1) % 4] * (side / 2f);
                var w = new GameObject("Waypoint");
                w.transform.SetParent(go.transform, false);
                // k stops one short of per, so a corner is placed once, as the start of the next
                // side, and not twice.
                w.transform.position = Vector3.Lerp(a, b, k / (float)per);
                // With 16 per side, k of 0, 1, 14 and 15 get the slow speed of 30 and the twelve
                // between them get 70.
                w.AddComponent<VDYN_Waypoint>().targetSpeed = k < 2 || k > per - 3 ? 30f : 70f;
            }
        var container = go.AddComponent<VDYN_AIWaypointsContainer>();
        go.SetActive(true);
        return container;
    }

    void Enter(MTRO_MissionObjective_Race race)
    {
        // The mission is chosen before the race object wakes and before StartMission, which is
        // called with a zero argument so that the race is under way after the 0.2 s that follow.
        manager.currentMission = race;
        race.gameObject.SetActive(true);
        manager.StartMission(0f);
        rt.RunSeconds(0.2f, Dt);
    }

    [Fact]
    public void Names_are_three_unique_capitals_and_flags_one_of_five()
    {
        var race = Scene();
        race.GetAllRacers();
        Assert.Equal(3, race.racers.Count);
        var flags = new HashSet<int>();
        // 300 rounds of three racers draw 900 flags, enough for all five values to turn up, while
        // the names are checked for clashes within each round.
        for (int n = 0; n < 300; n++)
        {
            race.GenerateAINamesAndFlags();
            var names = race.racerNamesAndFlags.Values.Select(v => v.name).ToList();
            Assert.Equal(3, names.Distinct().Count());
            Assert.All(names, s => Assert.Matches(new Regex("^[A-Z]{3}$"), s));
            foreach (var v in race.racerNamesAndFlags.Values) flags.Add(v.flag);
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, flags.OrderBy(f => f));
    }

    [Fact]
    public void Over_many_starts_every_car_takes_every_slot_about_equally_often()
    {
        var race = Scene();
        race.Initialize();
        Assert.Equal(4, race.startSlotPositions.Count);
        // The slot list is copied before the first restart, so positions are compared with a fixed
        // set of slots even if a restart reorders the race's own list.
        var slots = race.startSlotPositions.ToList();
        var cars = race.racers.Select(r => r.transform).Append(manager.player!.transform).ToList();
        var counts = new int[4, 4];
        const int Starts = 2000;
        for (int n = 0; n < Starts; n++)
        {
            // Restart is called without running a frame, so the cars are read exactly where the
            // shuffle put them, before physics can move them.
            race.Restart();
            for (int c = 0; c < 4; c++)
            {
                var p = cars[c].position;
                int slot = slots.FindIndex(s => Vector3.Distance(s, p) < 0.01f);
                // FindIndex gives -1 when no slot lies within 1 cm, which would mean a car was
                // left off the grid.
                Assert.True(slot >= 0);
                counts[c, slot]++;
            }
        }
        for (int c = 0; c < 4; c++)
            for (int s = 0; s < 4; s++)
                Assert.InRange(counts[c, s], Starts / 4 * 0.85, Starts / 4 * 1.15);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(20.01f, false)]
    [InlineData(0f, false)]
    public void The_positioner_credits_a_segment_within_20_m_but_not_beyond_or_at_zero(float distance, bool advances)
    {
        var path = Square(new Vector3(0f, 0f, 150f), 160f);
        var car = new GameObject("Car");
        var p = car.AddComponent<MTRO_RacePositioner>();
        p.waypointPath = path;
        var w = path.waypoints;
        // Waypoint 5 lies on the side that runs along x, so an offset along z moves the car
        // straight out from the path and the distance to the waypoint is exact.
        car.transform.position = w[5].transform.position + new Vector3(0f, 0f, -distance);
        p.currentWaypointIndex = 5;
        rt.RunFrames(1, Dt);
        Assert.Equal(advances ? 6 : 5, p.currentWaypointIndex);
        // The credit is the 10 m between neighbouring waypoints, not the distance of the car from
        // the waypoint.
        Assert.Equal(advances ? 10f : 0f, p.totalDistance, 3);
    }

    [Fact]
    public void The_positioner_wraps_to_the_first_waypoint_after_the_last()
    {
        var path = Square(new Vector3(0f, 0f, 150f), 160f);
        var car = new GameObject("Car");
        var p = car.AddComponent<MTRO_RacePositioner>();
        p.waypointPath = path;
        int n = path.waypoints.Count;
        car.transform.position = path.waypoints[0].transform.position + new Vector3(5f, 0f, 0f);
        // The index equals the count, one past the last waypoint. The car stands 5 m from waypoint
        // 0, so the update has to wrap to 0, credit it and move on to 1.
        p.currentWaypointIndex = n;
        rt.RunFrames(1, Dt);
        Assert.Equal(1, p.currentWaypointIndex);
        Assert.Same(path.waypoints[0].transform, p.currentWaypoint);
    }

    [Fact]
    public void The_board_names_the_player_and_the_racers_and_a_row_count_mismatch_is_warned_and_left()
    {
        var race = Scene();
        Enter(race);
        var display = MTRO_UI_Manager.Instance!;
        var rows = display.RaceRankItems;
        Assert.Equal(4, rows.Length);
        var names = rows.Select(r => r!.Name!.text).ToList();
        // Exactly one row may carry the player's label; the other three must match the generated
        // names looked up below.
        Assert.Single(names, MTRO_MissionObjective_Race.PlayerRow);
        var you = rows.First(r => r!.Name!.text == MTRO_MissionObjective_Race.PlayerRow)!;
        // The player has no flag, so the icon in that row is hidden, while the racers' rows show
        // the sprite their flag number picks.
        Assert.False(you.HeadIcon!.gameObject.activeSelf);
        foreach (var (name, flag) in race.racerNamesAndFlags.Values)
        {
            var row = rows.First(r => r!.Name!.text == name)!;
            Assert.True(row.HeadIcon!.gameObject.activeSelf);
            Assert.Same(display.FLAFs[flag], row.HeadIcon.sprite);
        }
        // Progress is the player's place counted from 1: the top row, index 0, gives 1.
        Assert.Equal(names.IndexOf(MTRO_MissionObjective_Race.PlayerRow) + 1, (int)race.progress);
        Assert.Equal(4f, race.maxProgress);

        // Five rows for four cars is the mismatch. The board must warn once a frame, so three
        // frames add three warnings, and the extra row must stay blank.
        var fifth = new GameObject("Row 5").AddComponent<RaceRankItem>();
        fifth.Name = fifth.gameObject.AddComponent<Engine.UI.Text>();
        display.RaceRankItems = rows.Append(fifth).ToArray();
        int before = log.Entries.Count(e => e.Message == MTRO_MissionObjective_Race.BoardMismatch);
        rt.RunFrames(3, Dt);
        Assert.Equal(before + 3, log.Entries.Count(e => e.Message == MTRO_MissionObjective_Race.BoardMismatch && e.Type == LogType.Warning));
        Assert.Equal("", fifth.Name.text);
    }

    /// <summary>
    /// The cases pair a value just below a limit with the limit itself: speed 4.9 and 5, history 4
    /// and 5, lap time 9.99 and 10, driven share 0.49 and 0.5. The other values stay well inside,
    /// so only the one under test decides.
    /// </summary>
    [Theory]
    [InlineData(4.9f, 20, 30f, false, "速度不足，不计圈")]
    [InlineData(5f, 20, 30f, true, null)]
    [InlineData(30f, 4, 30f, false, "轨迹数据不足")]
    [InlineData(30f, 5, 30f, true, null)]
    [InlineData(30f, 20, 9.99f, false, "无效圈时: 00:09.990")]
    [InlineData(30f, 20, 10f, true, null)]
    [InlineData(30f, 20, 60f, false, MTRO_MissionObjective_Race_Finisher.NotDriven, 0.49f)]
    [InlineData(30f, 20, 60f, true, null, 0.5f)]
    public void The_finish_line_counts_a_lap_only_fast_enough_with_history_ten_seconds_and_half_a_lap(float kmh, int history, float lapSeconds, bool counted, string? said, float driven = 1f)
    {
        var race = Scene();
        Enter(race);
        var racer = race.racers[0];
        var car = racer.CarController!;
        var timer = racer.GetComponent<ILapTimer>()!;
        car.speed = kmh;
        // The history is cleared first because the car may have gathered entries while the race
        // was being entered.
        car.positionHistory.Clear();
        for (int i = 0; i < history; i++) car.positionHistory.Add(Vector3.Zero);
        racer.GetComponent<MTRO_RacePositioner>()!.totalDistance = driven * race.lapLength;
        // No lap is recorded yet, so the lap time runs from StartTime; moving that back by
        // lapSeconds gives the crossing exactly that time.
        RaceManager.Instance!.StartTime = Time.time - lapSeconds;
        race.finisher!.Crossed(car.transform);
        Assert.Equal(counted ? 1 : 0, timer.CurrentLap);
        if (counted) Assert.Equal(lapSeconds, timer.LapTimes[0], 3);
        if (said is not null) Assert.Contains(log.Entries, e => e.Message == said);
    }

    [Fact]
    public void The_player_wins_on_the_last_lap_even_after_some_racers_finished_and_loses_when_all_have()
    {
        var race = Scene();
        Enter(race);
        var finisher = race.finisher!;
        race.racers[0].Finished();
        race.racers[1].Finished();
        // With two of the three racers home this check says false, yet the player's own last
        // crossing below must still end the race.
        Assert.False(finisher.CheckIfPlayerCanWinTheRace());
        var car = manager.player!.CarController;
        var timer = manager.player.GetComponent<ILapTimer>()!;
        // Index 2 is the last of three laps. Speed, history, time and distance are then set well
        // above the finish line's limits so that the crossing counts.
        timer.CurrentLap = 2;
        car.speed = 60f;
        for (int i = 0; i < 10; i++) car.positionHistory.Add(Vector3.Zero);
        RaceManager.Instance!.StartTime = Time.time - 100f;
        timer.LapTimes[0] = timer.LapTimes[1] = 30f;
        manager.player.GetComponent<MTRO_RacePositioner>()!.totalDistance = 3f * race.lapLength;
        finisher.Crossed(car.transform);
        Assert.Same(manager.defaultMission, manager.currentMission);
        Assert.False(race.gameObject.activeSelf);
        // Ending the race resets the lap index but keeps the recorded times, which is why the
        // third lap can still be read.
        Assert.Equal(0, timer.CurrentLap);
        // The race began 100 s ago and the first two laps took 30 s each, which leaves 40 s for
        // the third.
        Assert.Equal(40f, timer.LapTimes[2], 3);

        // Next entry: the racers run out and the race is lost once the last of them is home.
        int completions = 0;
        void Count() => completions++;
        MTRO_Events.OnMissionCompleted += Count;
        try
        {
            Enter(race);
            // Entering again must clear the finished marks left by the first race, or the race
            // would be lost at once.
            Assert.All(race.racers, r => Assert.False(r.finished));
            foreach (var r in race.racers.Take(2)) r.Finished();
            rt.RunFrames(2, Dt);
            // Two of three home is not enough to lose; only the third ends the race, and it must
            // report completion once.
            Assert.True(race.gameObject.activeSelf);
            race.racers[2].Finished();
            rt.RunFrames(2, Dt);
            Assert.False(race.gameObject.activeSelf);
            Assert.Equal(1, completions);
        }
        finally { MTRO_Events.OnMissionCompleted -= Count; }
    }

    [Fact]
    public void A_second_race_starts_clean_and_lap_times_count_from_the_end_of_the_countdown()
    {
        var race = Scene();
        Enter(race);
        var player = manager.player!;
        var positioner = player.GetComponent<MTRO_RacePositioner>()!;
        var timer = player.GetComponent<ILapTimer>()!;
        // Leaves the marks of a race already driven on the player and the racers, so that a start
        // which forgets to reset one of them fails below.
        positioner.totalDistance = 900f;
        timer.CurrentLap = 2;
        timer.IsRaceCompleted = true;
        foreach (var r in race.racers) r.GetComponent<MTRO_RacePositioner>()!.totalDistance = 800f;
        manager.MissionCompleted(false);
        rt.RunSeconds(5f, Dt);

        float entered = Time.time;
        // The steps of Enter are repeated here without its 0.2 s run, so the reset can be checked
        // before a single frame has passed.
        manager.currentMission = race;
        race.gameObject.SetActive(true);
        manager.StartMission(0f);
        // Cars line up behind the line, so a fresh distance is zero or negative, by no more than
        // 60 m.
        Assert.InRange(positioner.totalDistance, -60f, 0f);
        Assert.Equal(0, timer.CurrentLap);
        Assert.False(timer.IsRaceCompleted);
        Assert.All(race.racers, r => Assert.InRange(r.GetComponent<MTRO_RacePositioner>()!.totalDistance, -60f, 0f));
        rt.RunSeconds(0.3f, Dt);
        float start = RaceManager.Instance!.StartTime;
        // The clock starts when the countdown ends and not when the race is entered; 1 ms is
        // allowed below for float rounding.
        Assert.InRange(start, entered + MTRO_GameplayManager.CountdownSeconds - 0.001f, entered + 0.3f);
        Assert.Equal(timer.CurrentLapStartTime, start);
        Assert.InRange(RaceManager.Instance.CalculateCurrentLapTime(timer), 0f, 0.3f);

        // On the grid the board ranks the cars as they stand behind the line, the front row first.
        var line = race.finisher!.transform;
        // The distance back from the line along its forward direction: a car 6 m short of it gives
        // 6, one 12 m short gives 12, so ascending order puts the front row first.
        float behind(MTRO_RacePositioner p) => Vector3.Dot(line.position - p.transform.position, line.forward);
        // OrderBy is stable, so cars level with each other keep the board's own order and a tie
        // cannot fail the comparison.
        var byGrid = race.racePositioners.OrderBy(behind).ToList();
        Assert.Equal(byGrid, race.racePositioners);
    }
}
