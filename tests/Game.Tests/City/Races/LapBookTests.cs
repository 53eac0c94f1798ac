/*
 * Builds the race manager and its display by hand, without a gameplay scene, and drives them
 * straight through their methods. Each test starts with Book, so a lap sent to the manager or
 * recorded on a timer shows up in the display's texts, where the checks read it. The expected
 * strings pin down how a time or a lap index becomes text.
 */
using City;
using GameLayer;

namespace Game.Tests.City.Races;

/// <summary>The race manager's lap book and the lap timers on their own.</summary>
public sealed class LapBookTests : KitTest
{
    static (RaceManager manager, MTRO_UI_Manager display) Book()
    {
        var ui = new GameObject("Display");
        var display = ui.AddComponent<MTRO_UI_Manager>();
        display.FastTime = ui.AddComponent<Engine.UI.Text>();
        display.LapPercentage = new GameObject("Lap").AddComponent<Engine.UI.Text>();
        var manager = new GameObject("Race Manager").AddComponent<RaceManager>();
        return (manager, display);
    }

    [Fact]
    public void A_first_lap_sets_both_bests_and_the_text_and_a_slower_one_changes_nothing_until_cleared()
    {
        var (manager, display) = Book();
        rt.RunFrames(1);
        manager.UpdateLapBestTime(0, 95.5f);
        Assert.Equal(95.5f, manager.bestLapTimes[0]);
        Assert.Equal(95.5f, manager.bestTimeOverall);
        Assert.Equal("01:35:500", display.FastTime!.text);
        Assert.Contains(log.Entries, e => e.Message == "全局新纪录: 01:35:500");
        // Neither call may change the text: 97 s is slower than the stored 95.5 s, and 20 s would
        // be a record but comes with lap index 3.
        manager.UpdateLapBestTime(0, 97f);
        manager.UpdateLapBestTime(3, 20f);
        Assert.Equal(95.5f, manager.bestLapTimes[0]);
        Assert.Equal("01:35:500", display.FastTime.text);
        manager.ClearBestLapTimes();
        Assert.Equal(float.MaxValue, manager.bestTimeOverall);
        Assert.Equal(RaceManager.NoTime, display.FastTime.text);
        Assert.Equal("0/3", display.LapPercentage!.text);
        Assert.Equal("01:23:250", RaceManager.FormatTime(83.25f));
    }

    [Fact]
    public void The_player_timer_shows_the_lap_being_driven_and_ignores_laps_once_completed_or_past_its_array()
    {
        var (_, display) = Book();
        var timer = new GameObject("Car").AddComponent<PlayerLapAdapter>();
        timer.RecordLapTime(60f);
        // The text shows CurrentLap plus one: recording the first lap moves the index from 0 to 1,
        // which reads 2/3.
        Assert.Equal("2/3", display.LapPercentage!.text);
        timer.IsRaceCompleted = true;
        timer.RecordLapTime(61f);
        Assert.Equal(1, timer.CurrentLap);
        Assert.Equal("2/3", display.LapPercentage.text);

        timer.IsRaceCompleted = false;
        // Index 3 is one past the last of three laps, so the call warns and leaves the index
        // alone.
        timer.CurrentLap = 3;
        timer.RecordLapTime(62f);
        Assert.Equal(3, timer.CurrentLap);
        Assert.Single(log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("past the 3 recorded laps"));
    }

    [Fact]
    public void Checkpoint_order_runs_one_to_four_and_round_again()
    {
        var (manager, _) = Book();
        Assert.False(manager.ValidateCheckpointOrder(7, 2));
        foreach (int id in new[] { 1, 2, 3, 4, 1 }) Assert.True(manager.ValidateCheckpointOrder(7, id));
        // The loop ended on 1, so 2 is due next and a repeated 1 is refused.
        Assert.False(manager.ValidateCheckpointOrder(7, 1));
        Assert.Equal("00:09.990", MTRO_MissionObjective_Race_Finisher.FormatTime(9.99f));
    }
}
