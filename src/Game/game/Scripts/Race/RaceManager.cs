using City;

namespace GameLayer;

/// <summary>
/// The scene's lap book: when the race started, the running lap time of a racer, the best time per lap and
/// the race's fastest lap, shown on the display.
/// </summary>
public class RaceManager : MonoBehaviour
{
    public const string NoTime = "--:--:--";
    static RaceManager? instance;

    public static RaceManager? Instance
    {
        get
        {
            if (!instance) instance = FindFirstObjectByType<RaceManager>();
            return instance;
        }
        private set => instance = value;
    }

    /// <summary>Game time at which the race started; the race sets it when its countdown ends.</summary>
    public float StartTime { get; set; }
    public float[] bestLapTimes = Array.Empty<float>();
    public float bestTimeOverall = float.MaxValue;
    public int totalLaps = 3;
    public readonly Dictionary<int, List<int>> passedCheckpoints = new();
    static readonly int[] CheckpointSequence = { 1, 2, 3, 4 };

    protected override void Awake()
    {
        Instance = this;
        bestLapTimes = new float[totalLaps];
        Array.Fill(bestLapTimes, float.MaxValue);
    }

    /// <summary>Seconds since the race started, less the laps the racer has already recorded.</summary>
    public float CalculateCurrentLapTime(ILapTimer timer)
    {
        float t = Time.time - StartTime;
        var laps = timer.LapTimes;
        int n = Math.Min(timer.CurrentLap, laps.Length);
        for (int i = 0; i < n; i++) t -= laps[i];
        return t;
    }

    public void UpdateLapBestTime(int lapIndex, float lapTime)
    {
        if (lapIndex < 0 || lapIndex >= totalLaps || lapIndex >= bestLapTimes.Length) return;
        if (lapTime >= bestLapTimes[lapIndex]) return;
        bestLapTimes[lapIndex] = lapTime;
        if (lapTime >= bestTimeOverall) return;
        bestTimeOverall = lapTime;
        string text = FormatTime(lapTime);
        Debug.Log("全局新纪录: " + text);
        var display = MTRO_UI_Manager.Instance;
        if (display && display!.FastTime) display.FastTime!.text = text;
    }

    public void ClearBestLapTimes()
    {
        Array.Fill(bestLapTimes, float.MaxValue);
        bestTimeOverall = float.MaxValue;
        var display = MTRO_UI_Manager.Instance;
        if (!display) return;
        if (display!.FastTime) display.FastTime!.text = NoTime;
        if (display.LapPercentage) display.LapPercentage!.text = "0/" + totalLaps;
    }

    public static string FormatTime(float seconds)
    {
        int minutes = (int)MathF.Floor(seconds / 60f);
        int whole = (int)MathF.Floor(seconds % 60f);
        int millis = (int)MathF.Floor(seconds * 1000f % 1000f);
        return string.Format("{0:00}:{1:00}:{2:000}", minutes, whole, millis);
    }

    /// <summary>Whether <paramref name="finishLineId"/> is the next of the four lines the racer must pass; recorded when it is.</summary>
    public bool ValidateCheckpointOrder(int vehicleId, int finishLineId)
    {
        if (!passedCheckpoints.TryGetValue(vehicleId, out var passed)) passedCheckpoints[vehicleId] = passed = new List<int>();
        int last = passed.Count > 0 ? passed[^1] : 0;
        if (CheckpointSequence[last % CheckpointSequence.Length] != finishLineId) return false;
        passed.Add(finishLineId);
        return true;
    }

    public void PrintBestLapTimes()
    {
        Debug.Log("=== 各圈最佳时间 ===");
        for (int i = 0; i < bestLapTimes.Length; i++) Debug.Log(string.Format("第{0}圈: {1}", i + 1, FormatTime(bestLapTimes[i])));
    }
}
