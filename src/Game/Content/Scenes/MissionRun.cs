using City;
using GameLayer;
using Vehicle;

namespace Game.Content;

/// <summary>
/// One mission of the gameplay scene played out headless by the car's autopilot: checkpoint gates along the
/// roads, the cone slalom, the pursuit target rammed down its route, the race against the computer racers.
/// What the run ended with is kept: won, lost, or still running when the time was up.
/// </summary>
public sealed class MissionRun
{
    public enum Outcome { Running, Won, Lost }

    readonly Runtime rt;
    readonly MTRO_GameplayManager manager;

    public MissionRun(Runtime rt, MTRO_GameplayManager manager)
    {
        this.rt = rt;
        this.manager = manager;
    }

    VDYN_CarController Car => ScriptedDriving.Car(manager);

    /// <summary>
    /// Whether the pursuit is driven through the car's own inputs (a recording can repeat it) rather than won by
    /// placed rams (quicker and sure, for runs that only need the mission done).
    /// </summary>
    public bool chaseByDriving;
    /// <summary>Called once a frame while a mission plays.</summary>
    public Action<VDYN_CarController>? Step;

    /// <summary>The offer's acceptance: the mission from its marker, then its countdown.</summary>
    public void Enter(AMTRO_Mission mission)
    {
        var marker = MTRO_MarkerManager.Instance!.allMarkers.First(m => m.connectedMission == mission);
        manager.EnteredMarker(marker);
        ScriptedDriving.RunUntil(rt, () => manager.gameState == MTRO_GameStates.GameState.Started && Car.canControl, 10f);
    }

    /// <summary>Plays the running mission to its end, at most <paramref name="seconds"/>; the autopilot drives unless told not to (a replay drives).</summary>
    public Outcome Play(float seconds = 600f, bool drive = true)
    {
        var mission = manager.currentMission!;
        if (drive && mission is MTRO_MissionObjective_Pursuit && !chaseByDriving) return RamDown(seconds);
        var car = Car;
        ChaseDriver? chase = null;
        if (drive && mission is MTRO_MissionObjective_Pursuit pursuit)
            chase = new ChaseDriver(car, pursuit.pursuitVehicle!, pursuit.waypointPath!);
        else if (drive) ScriptedDriving.Autopilot(car, Route(mission), Pace(mission), mission is MTRO_MissionObjective_Race ? RaceBuilder.PassDistance : 8);
        bool ended = false;
        void OnEnd() => ended = true;
        MTRO_Events.OnMissionCompleted += OnEnd;
        try
        {
            ScriptedDriving.RunUntil(rt, () =>
            {
                chase?.Drive();
                Step?.Invoke(car);
                return ended;
            }, seconds);
        }
        finally
        {
            MTRO_Events.OnMissionCompleted -= OnEnd;
            if (chase is not null) chase.Release();
            else if (drive) ScriptedDriving.ReleaseAutopilot(car);
        }
        return Result;
    }

    Outcome Result
    {
        get
        {
            if (manager.OnMission) return Outcome.Running;
            var display = MTRO_UI_Manager.Instance;
            return display && display!.FailPanel_ && display.FailPanel_!.activeSelf ? Outcome.Lost : Outcome.Won;
        }
    }

    /// <summary>
    /// The pursuit: put down behind the target and sent into it 14 m/s faster than it goes, again until it is
    /// a wreck. The target is about as fast as the chaser, and a car that only pushes it does little damage.
    /// </summary>
    Outcome RamDown(float seconds)
    {
        var pursuit = (MTRO_MissionObjective_Pursuit)manager.currentMission!;
        var target = pursuit.pursuitVehicle!;
        float until = Time.time + seconds;
        while (manager.OnMission && Time.time < until)
        {
            var t = target.transform;
            ScriptedDriving.Place(Car, t.position - t.forward * 7f + new Vector3(0f, 0.2f, 0f), t.rotation, target.CarController!.speed / 3.6f + 14f);
            rt.RunSeconds(0.6f, ScriptedDriving.Dt);
            // The chaser keeps out of the wreck zone itself: only the target is to be wrecked.
            if (manager.player!.damage > 60f) manager.player.damage = 0f;
        }
        return Result;
    }

    static float Pace(AMTRO_Mission mission) => mission switch
    {
        MTRO_MissionObjective_Race => ScriptedDriving.RacePace,
        MTRO_MissionObjective_Trailblazer => ScriptedDriving.SlalomPace,
        _ => ScriptedDriving.CoursePace,
    };

    /// <summary>Where the autopilot drives for the mission.</summary>
    public VDYN_AIWaypointsContainer Route(AMTRO_Mission mission)
    {
        var from = Car.transform.position;
        switch (mission)
        {
            case MTRO_MissionObjective_Checkpoint run:
                return ScriptedDriving.LaneRoute("Gates Route", from, run.checkpoints.Select(c => c.transform), ScriptedDriving.CoursePace);
            case MTRO_MissionObjective_Trailblazer cones:
                return ScriptedDriving.LaneRoute("Cones Route", from, cones.obstacles.Select(c => c.transform), ScriptedDriving.SlalomPace);
            case MTRO_MissionObjective_Race race:
                return RaceBuilder.OffsetCircuit(race.waypointPath!, RaceBuilder.LaneOffset, "Overtaking Lane");
            default:
                throw new ArgumentException("No way to play " + mission.GetType().Name, nameof(mission));
        }
    }
}
