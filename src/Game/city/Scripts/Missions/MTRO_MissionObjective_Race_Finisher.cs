using Engine.Physics;
using GameLayer;
using Vehicle;

namespace City;

/// <summary>
/// The race's finish line: counts a lap for a racer that drives through it fast enough, with a position
/// history and a lap of at least ten seconds; the last lap finishes the player's race or the racer.
/// </summary>
public class MTRO_MissionObjective_Race_Finisher : AMTRO_Component
{
    public const float MinimumSpeed = 5f;
    public const int MinimumHistory = 5;
    public const float MinimumLapSeconds = 10f;
    /// <summary>Share of the circuit a racer must have covered since its last lap for a crossing to count.</summary>
    public const float MinimumLapShare = 0.5f;
    public const string NotDriven = "Lap not counted: less than half the circuit driven since the last lap.";

    public MTRO_MissionObjective_Race? raceMission;

    protected override void Awake() => raceMission = GetComponentInParent<MTRO_MissionObjective_Race>(true);

    protected override void OnTriggerEnter(Collider other) => Crossed(other.transform);

    /// <summary>A car's body came into the line's volume.</summary>
    public void Crossed(Transform body)
    {
        var timer = body.GetComponentInParent<ILapTimer>();
        if (timer is null || timer.IsRaceCompleted) return;
        var car = body.GetComponentInParent<VDYN_CarController>();
        if (!car) return;
        if (car!.speed < MinimumSpeed)
        {
            Debug.Log("速度不足，不计圈");
            return;
        }
        if (car.positionHistory.Count < MinimumHistory)
        {
            Debug.Log("轨迹数据不足");
            return;
        }
        // The grid is behind the line: a crossing counts only after most of a lap, so a slow getaway, a car
        // that turns back or one that rocks over the line earns no lap.
        var positioner = body.GetComponentInParent<MTRO_RacePositioner>();
        if (raceMission && positioner && raceMission!.lapLength > 0f
            && positioner!.totalDistance < (timer.CurrentLap + MinimumLapShare) * raceMission.lapLength)
        {
            Debug.Log(NotDriven);
            return;
        }
        var manager = RaceManager.Instance;
        if (!manager) return;
        float lapTime = manager!.CalculateCurrentLapTime(timer);
        if (lapTime < MinimumLapSeconds)
        {
            Debug.Log("无效圈时: " + FormatTime(lapTime));
            return;
        }
        int lapIndex = timer.CurrentLap;
        timer.RecordLapTime(lapTime);
        manager.UpdateLapBestTime(lapIndex, lapTime);
        if (!timer.IsRaceCompleted) timer.CurrentLapStartTime = Time.time;

        if (body.GetComponentInParent<MTRO_Player>() && timer.CurrentLap >= timer.TotalLaps)
        {
            var gameplay = MTRO_GameplayManager.Instance;
            if (gameplay) gameplay!.MissionCompleted(true);
            manager.ClearBestLapTimes();
            timer.CurrentLap = 0;
        }
        var racer = body.GetComponentInParent<MTRO_MissionObjective_Race_Vehicle>();
        if (racer && timer.CurrentLap >= timer.TotalLaps)
        {
            racer!.Finished();
            timer.CurrentLap = 0;
        }
    }

    public static string FormatTime(float seconds)
    {
        int minutes = (int)(seconds / 60f);
        int whole = (int)(seconds % 60f);
        int millis = (int)(seconds * 1000f % 1000f);
        return string.Format("{0:00}:{1:00}.{2:000}", minutes, whole, millis);
    }

    /// <summary>True while no racer has finished yet.</summary>
    public bool CheckIfPlayerCanWinTheRace()
    {
        if (!raceMission)
        {
            Debug.LogError("raceMission variable of the " + gameObject.name + " is not selected. Therefore, race finisher won't work. Please select the raceMission...", this);
            return false;
        }
        foreach (var r in raceMission!.racers)
            if (r && r.finished) return false;
        return true;
    }
}
