namespace GameLayer;

/// <summary>A racer's laps: when the lap being driven began, the laps recorded, and whether the racer is done.</summary>
public interface ILapTimer
{
    float CurrentLapStartTime { get; set; }
    int CurrentLap { get; set; }
    float[] LapTimes { get; set; }
    float BestLapTime { get; set; }
    void RecordLapTime(float time);
    int TotalLaps { get; set; }
    bool IsRaceCompleted { get; set; }
    /// <summary>Back to no laps, not completed, the current lap starting at <paramref name="startTime"/>; every race starts here.</summary>
    void ResetLaps(float startTime);
}
