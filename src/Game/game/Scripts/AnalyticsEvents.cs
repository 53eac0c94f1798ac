namespace GameLayer;

/// <summary>
/// The rules every analytics sender shares: an event goes through both facade operations; once-only events are
/// guarded by a preference key; counted events send their prefix at the 1st, 2nd, 3rd, 5th and 10th time.
/// </summary>
public static class AnalyticsEvents
{
    /// <summary>The once-only events: the guard key and whether the guard counts by presence or by the value 1.</summary>
    public static readonly IReadOnlyDictionary<string, (string key, bool byPresence)> OnceGuards = new Dictionary<string, (string, bool)>
    {
        ["Game_First_ReturnHome"] = ("Game_First_ReturnHome", true),
        ["Game_First_UnlockVehicle"] = ("Game_First_UnlockVehicle", true),
        ["Game_First_ClickPlay"] = ("Game_First_ClickPlay", true),
        ["Game_First_ClearCrime"] = ("FirstClearCrime", false),
        ["Game_First_ReturnToOrigin"] = ("ReturnToOrigin", false),
        ["Game_First_CarPositionReset"] = ("CarPositionReset", false),
        ["Game_First_BeArrested"] = ("Game_First_BeArrested", true),
        ["Game_First_EnterScene"] = ("Game_First_EnterScene", true),
        ["Game_First_BeWanted"] = ("Game_First_BeWanted", true),
        ["Game_First_UpgradeVehicle"] = ("Game_First_UpgradeVehicle", true),
        ["Game_First_SpinWheel"] = ("Game_First_SpinWheel", true),
        ["Game_First_RepairVehicle"] = ("Game_First_RepairVehicle", true),
        ["Game_ClickingThrottle"] = (MobileControllerAnalysis.FirstClickThrottleKey, false),
        ["Game_ClickingBrake"] = (MobileControllerAnalysis.FirstClickBrakeKey, false),
        ["Game_ClickingArrows"] = (MobileControllerAnalysis.FirstClickArrowsKey, false),
    };

    /// <summary>The prefix whose counted rule leaves out the second time.</summary>
    public const string MissionMoneyPrefix = "Game_MissionMoney";

    /// <summary>Sends the event through both facade operations, the order every sender but the controls uses.</summary>
    public static void Send(string eventName)
    {
        var f = FirebaseInit.Instance;
        f.LogCustomFacebookEvent(eventName);
        f.LogCustomFirebaseEvent(eventName);
    }

    /// <summary>True when the guard of a once-only event is set.</summary>
    public static bool WasSent(string eventName)
    {
        var (key, byPresence) = OnceGuards[eventName];
        return byPresence ? PlayerPrefs.HasKey(key) : PlayerPrefs.GetInt(key, 0) == 1;
    }

    /// <summary>Sends a once-only event unless its guard is set; sets the guard and saves the store in the same step.</summary>
    public static bool SendOnce(string eventName)
    {
        if (WasSent(eventName)) return false;
        Send(eventName);
        PlayerPrefs.SetInt(OnceGuards[eventName].key, 1);
        PlayerPrefs.Save();
        return true;
    }

    /// <summary>Whether the counted rule of this prefix sends at this count.</summary>
    public static bool IsThreshold(string prefix, int count) => count switch
    {
        1 or 3 or 5 or 10 => true,
        2 => prefix != MissionMoneyPrefix,
        _ => false,
    };

    /// <summary>Sends prefix + "_" + count when the count is one of the rule's thresholds.</summary>
    public static void ReportCount(string prefix, int count)
    {
        if (IsThreshold(prefix, count)) Send(prefix + "_" + count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Adds one to the counter kept under the prefix (no explicit save), then applies the rule; returns the new count.</summary>
    public static int Count(string prefix)
    {
        int n = PlayerPrefs.GetInt(prefix, 0) + 1;
        PlayerPrefs.SetInt(prefix, n);
        ReportCount(prefix, n);
        return n;
    }
}
