/*
 * Checks which analytics events go out, how often, and what is remembered between sessions. Events
 * pass through the FirebaseInit facade and are read back from Attribution.EventNames, where one
 * event sent by AnalyticsEvents or MobileControllerAnalysis shows up twice, so the expected lists
 * hold pairs. Counters and sent flags live in PlayerPrefs, and the tests set those keys directly
 * or call Restart to see what survives.
 */
using Engine.Storage;
using Engine.Services;
using City;
using GameLayer;

namespace Game.Tests.GameLayer;

public class AnalyticsTests : GameLayerTest
{
    [Fact]
    public void Instance_finds_the_scenes_facade_or_makes_one_and_a_later_copy_removes_itself()
    {
        var made = FirebaseInit.Instance;
        Assert.Equal("FirebaseIntt", made.gameObject.name);
        Assert.Same(made, FirebaseInit.Instance);
        var copy = new GameObject("copy").AddComponent<FirebaseInit>();
        rt.RunFrames(1);
        // A destroyed engine object converts to false, so this passes once the copy has removed
        // itself during the frame above.
        Assert.False(copy);
        Assert.Same(made, FirebaseInit.Instance);
    }

    [Fact]
    public void Each_facade_operation_sends_the_name_and_only_the_first_warns()
    {
        var f = FirebaseInit.Instance;
        f.LogCustomFacebookEvent("Game_Mission_Fail");
        f.LogCustomFirebaseEvent("Game_Mission_Fail");
        // Two calls give two entries, one from each facade operation.
        Assert.Equal(new[] { "Game_Mission_Fail", "Game_Mission_Fail" }, Attribution.EventNames);
        // The second call adds no warning of its own.
        Assert.Equal(1, log.Count("Facebook is not initialized. Event not logged: Game_Mission_Fail"));
    }

    /// <summary>
    /// The mission money event skips the step at 2 that the other two have.
    /// </summary>
    public static TheoryData<string, int[]> Thresholds => new()
    {
        { "Game_EnteringTask", new[] { 1, 2, 3, 5, 10 } },
        { "Ads_InsCount", new[] { 1, 2, 3, 5, 10 } },
        { "Game_MissionMoney", new[] { 1, 3, 5, 10 } },
    };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void Counted_events_send_at_their_thresholds_only(string prefix, int[] sending)
    {
        // Count returns the running total. Going on to 12 shows that nothing more is sent after
        // the threshold at 10.
        for (int i = 1; i <= 12; i++) Assert.Equal(i, AnalyticsEvents.Count(prefix));
        // Each threshold contributes its name twice in a row, such as Game_EnteringTask_1,
        // Game_EnteringTask_1, then Game_EnteringTask_2 twice.
        var expected = sending.SelectMany(n => new[] { prefix + "_" + n, prefix + "_" + n }).ToArray();
        Assert.Equal(expected, Attribution.EventNames);
        Assert.Equal(12, PlayerPrefs.GetInt(prefix));
    }

    [Fact]
    public void A_once_only_event_survives_a_restart_and_a_reset_of_the_store_arms_it_again()
    {
        Assert.True(AnalyticsEvents.SendOnce("Game_First_SpinWheel"));
        Assert.False(AnalyticsEvents.SendOnce("Game_First_SpinWheel"));
        Restart();
        Assert.True(PlayerPrefs.HasKey("Game_First_SpinWheel"));
        Assert.False(AnalyticsEvents.SendOnce("Game_First_SpinWheel"));
        // Two entries are one event, so the repeated calls before and after the restart added
        // nothing.
        Assert.Equal(2, Attribution.EventNames.Length);

        // The profile reset deletes every key.
        SceneManager.Register(0, "Start", _ => { });
        MTRO.ResetGame();
        Assert.True(AnalyticsEvents.SendOnce("Game_First_SpinWheel"));
        Assert.Equal(4, Attribution.EventNames.Length);
    }

    [Fact]
    public void Value_guards_count_only_the_value_1_and_presence_guards_any_value()
    {
        // Both flags are stored as 0. The first event treats that as not sent, since its guard
        // wants the value 1, while for the second the key's presence is enough. The first guard's
        // key, FirstClearCrime, also differs from its event name.
        PlayerPrefs.SetInt("FirstClearCrime", 0);
        PlayerPrefs.SetInt("Game_First_BeWanted", 0);
        Assert.False(AnalyticsEvents.WasSent("Game_First_ClearCrime"));
        Assert.True(AnalyticsEvents.WasSent("Game_First_BeWanted"));
        Assert.True(AnalyticsEvents.SendOnce("Game_First_ClearCrime"));
        Assert.Equal(1, PlayerPrefs.GetInt("FirstClearCrime"));
    }

    [Fact]
    public void A_control_touched_before_the_tutorial_sends_nothing_and_after_it_sends_once()
    {
        var m = new GameObject("hud").AddComponent<MobileControllerAnalysis>();
        // The Guide key is not set yet. The early touch must leave no flag behind, or the first
        // real one after the tutorial would be swallowed.
        m.FirstClickThrottle();
        Assert.Empty(Attribution.EventNames);
        Assert.False(m.HasEventBeenLogged("FirstClickThrottle"));

        PlayerPrefs.SetInt("Guide", 1);
        m.FirstClickThrottle();
        m.FirstClickThrottle();
        // The brake has its own flag, so it still sends after the throttle has used up its one
        // event.
        m.FirstClickBrake();
        Assert.Equal(new[] { "Game_ClickingThrottle", "Game_ClickingThrottle", "Game_ClickingBrake", "Game_ClickingBrake" }, Attribution.EventNames);
        Assert.True(log.Contains("Logged event: Game_ClickingThrottle"));
        Restart();
        Assert.Equal(1, PlayerPrefs.GetInt("FirstClickThrottle"));
    }

    [Fact]
    public void A_pause_logs_the_time_in_the_foreground_counted_from_waking()
    {
        // Reading Instance creates the facade, which has to exist before the pause to log it. The
        // ToString call is there because C# does not accept a bare property read as a statement.
        FirebaseInit.Instance.ToString();
        rt.SetPaused(true);
        var line = Assert.Single(log.Messages(LogType.Log), m => m.StartsWith("Game_Base_LoginTime: ", StringComparison.Ordinal));
        Assert.EndsWith(" minutes", line);
        // Cuts out the number between the prefix and the suffix. The invariant culture reads a
        // decimal point the same way on any machine.
        double minutes = double.Parse(line["Game_Base_LoginTime: ".Length..^" minutes".Length], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(minutes, 0, 5);
        // The login time goes to the log and is not recorded as an event.
        Assert.Empty(Attribution.Recorded);
    }
}
