/*
 * Keeps a racer's lap count and lap times in plain fields. RecordLapTime stores a time at
 * currentLap, advances the index and calls LapRecorded, the hook a subclass overrides to show
 * progress. ResetLaps readies the same fields for a race, and the first Update takes the lap's
 * start from the race manager.
 */
namespace GameLayer;

/// <summary>The lap timer both racer kinds share: plain fields behind the properties.</summary>
public abstract class LapAdapter : MonoBehaviour, ILapTimer
{
    public float currentLapStartTime;
    public int currentLap;
    public float[] lapTimes = new float[3];
    public float bestLapTime = float.MaxValue;
    public int totalLaps = 3;
    public bool isRaceCompleted;
    bool started;

    public float CurrentLapStartTime { get => currentLapStartTime; set => currentLapStartTime = value; }
    public int CurrentLap { get => currentLap; set => currentLap = value; }
    public float[] LapTimes { get => lapTimes; set => lapTimes = value; }
    public float BestLapTime { get => bestLapTime; set => bestLapTime = value; }
    public int TotalLaps { get => totalLaps; set => totalLaps = value; }
    public bool IsRaceCompleted { get => isRaceCompleted; set => isRaceCompleted = value; }

    public void RecordLapTime(float time)
    {
        if (isRaceCompleted) return;
        // A lap past the array (laps raised above its length) is dropped once with a warning, not thrown.
        if (currentLap < 0 || currentLap >= lapTimes.Length)
        {
            Debug.LogWarning("Lap " + currentLap + " is past the " + lapTimes.Length + " recorded laps of " + gameObject.name + "; ignored.", this);
            return;
        }
        // The index moves after the write and before the hook, so LapRecorded sees the new count:
        // after the first of three laps the player's display reads 2/3.
        lapTimes[currentLap] = time;
        currentLap++;
        LapRecorded();
    }

    public void ResetLaps(float startTime)
    {
        currentLap = 0;
        isRaceCompleted = false;
        currentLapStartTime = startTime;
        // Only a too short array is replaced; a longer one keeps its length and is zeroed below.
        if (lapTimes.Length < totalLaps) lapTimes = new float[totalLaps];
        Array.Clear(lapTimes);
    }

    protected virtual void LapRecorded() { }

    protected override void Update()
    {
        // The flag is set even when no manager is found, so the lookup happens once.
        if (started) return;
        started = true;
        var manager = RaceManager.Instance;
        if (manager) currentLapStartTime = manager!.StartTime;
    }
}
