using Stopwatch = System.Diagnostics.Stopwatch;
using System.Globalization;
using Engine.Services;

namespace GameLayer;

/// <summary>
/// The analytics facade. Every event is a bare name handed to the attribution service; the game calls both
/// operations one after the other, so each event arrives twice. Also logs how long each stay in the
/// foreground lasted.
/// </summary>
public class FirebaseInit : MonoBehaviour
{
    static FirebaseInit? instance;

    /// <summary>Nothing sets it, so every event first logs that the second back-end is not there.</summary>
    public bool facebookReady;

    /// <summary>Local date and time of the last return to the foreground.</summary>
    public DateTime resumeTime;

    // The foreground time is measured on a monotonic clock: the wall clock jumps with daylight saving.
    long resumeTimestamp;

    /// <summary>The current facade: the live one, else the first found in the loaded scenes, else a new one.</summary>
    public static FirebaseInit Instance
    {
        get
        {
            if (instance != null) return instance!;
            var found = GameObject.FindFirstObjectByType<FirebaseInit>(true);
            if (found != null) return instance = found!;
            return instance = new GameObject("FirebaseIntt").AddComponent<FirebaseInit>();
        }
    }

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        // Counted from waking, so the first pause reports a real stay instead of one since year one.
        resumeTime = DateTime.Now;
        resumeTimestamp = Stopwatch.GetTimestamp();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            double minutes = Stopwatch.GetElapsedTime(resumeTimestamp).TotalMinutes;
            Debug.Log("Game_Base_LoginTime: " + minutes.ToString(CultureInfo.InvariantCulture) + " minutes");
        }
        else
        {
            resumeTime = DateTime.Now;
            resumeTimestamp = Stopwatch.GetTimestamp();
        }
    }

    public void LogCustomFacebookEvent(string eventName)
    {
        LogFacebookEvent(eventName);
        Attribution.TrackEvent(eventName);
    }

    public void LogCustomFirebaseEvent(string eventName) => Attribution.TrackEvent(eventName);

    public void LogFacebookEvent(string eventName)
    {
        if (!facebookReady) Debug.LogWarning("Facebook is not initialized. Event not logged: " + eventName);
    }

    public void LogFirebaseEvent(string eventName) { }

    public void InitializeFirebase() { }

    public void InitializeFacebook() { }

    public void CheckFirstOpen()
    {
        if (PlayerPrefs.HasKey("Game_First_Open")) return;
        PlayerPrefs.SetInt("Game_First_Open", 1);
        PlayerPrefs.Save();
        LogFacebookEvent("Game_First_Open");
    }
}
