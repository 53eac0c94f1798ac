/*
 * Each control's handler passes its own saved key and event name to FirstClick, which checks the
 * gate, sends the event and then stores 1 under that key. The keys live in PlayerPrefs, so a
 * control already reported stays silent in later sessions too.
 */
namespace GameLayer;

/// <summary>Sends the first touch of the on-screen throttle, brake and steering arrows once, after the tutorial.</summary>
public class MobileControllerAnalysis : MonoBehaviour
{
    public const string FirstClickThrottleKey = "FirstClickThrottle";
    public const string FirstClickBrakeKey = "FirstClickBrake";
    public const string FirstClickArrowsKey = "FirstClickArrows";

    public void FirstClickThrottle() => FirstClick(FirstClickThrottleKey, "Game_ClickingThrottle");
    public void FirstClickBrake() => FirstClick(FirstClickBrakeKey, "Game_ClickingBrake");
    public void FirstClickArrows() => FirstClick(FirstClickArrowsKey, "Game_ClickingArrows");

    void FirstClick(string key, string eventName)
    {
        // Touches made before the "Guide" key exists are dropped without being marked, so the
        // first touch after it appears still counts.
        if (!PlayerPrefs.HasKey("Guide") || HasEventBeenLogged(key)) return;
        LogEvent(eventName);
        MarkEventAsLogged(key);
    }

    public void LogEvent(string eventName)
    {
        try
        {
            var f = FirebaseInit.Instance;
            f.LogCustomFirebaseEvent(eventName);
            f.LogCustomFacebookEvent(eventName);
            Debug.Log("Logged event: " + eventName);
        }
        catch (Exception e)
        {
            // The exception stops here, so FirstClick goes on to mark the key even when sending
            // failed.
            Debug.LogError("Failed to log event " + eventName + ": " + e.Message);
        }
    }

    public bool HasEventBeenLogged(string eventKey) => PlayerPrefs.GetInt(eventKey, 0) == 1;

    public void MarkEventAsLogged(string eventKey)
    {
        PlayerPrefs.SetInt(eventKey, 1);
        PlayerPrefs.Save();
    }
}
