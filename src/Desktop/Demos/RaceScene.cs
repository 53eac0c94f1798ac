using System.Numerics;
using City;
using Engine;
using Game.Content;
using Vehicle;

namespace Desktop;

/// <summary>
/// The ring race entered straight away, the player's car driven by the AI so it races; the run ends after
/// a chosen stretch of game time, so a screenshot shows that moment (--scene race: the grid; race-mid: the
/// board 40 s in).
/// </summary>
public class RaceScene : IDemoScene
{
    public virtual string Name => "race";
    protected virtual float QuitAfter => 0.6f;

    public void Build()
    {
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Gameplay);
        var director = new GameObject("Race Director").AddComponent<RaceDirector>();
        DontDestroyOnLoad(director.gameObject);
        director.quitAfter = QuitAfter;
    }

    static void DontDestroyOnLoad(GameObject go) => Engine.Object.DontDestroyOnLoad(go);
}

/// <summary>The race 40 s in, with the ranking board mid-race.</summary>
public sealed class RaceMidScene : RaceScene
{
    public override string Name => "race-mid";
    protected override float QuitAfter => 40f;
}

/// <summary>The race run to its end (played in real time), a moment after the finish, with the result.</summary>
public sealed class RaceFinishScene : RaceScene
{
    public override string Name => "race-finish";
    protected override float QuitAfter => -1f;
}

/// <summary>Enters the ring race once the gameplay scene runs and ends the run after <see cref="quitAfter"/> seconds of racing.</summary>
public sealed class RaceDirector : MonoBehaviour
{
    /// <summary>Seconds of racing before the run ends; below zero: 1.5 s after the race ends, the race played fast.</summary>
    public float quitAfter;
    public const float FastForward = 1f;
    float startedAt = -1f, endedAt = -1f;
    MTRO_MissionObjective_Race? race;

    protected override void Update()
    {
        var manager = MTRO_GameplayManager.Instance;
        if (startedAt < 0f)
        {
            if (!manager || !manager!.player || manager.gameState != MTRO_GameStates.GameState.Started) return;
            race = Array.Find(FindObjectsByType<MTRO_MissionObjective_Race>(FindObjectsInactive.Include), r => r.gameObject.name.EndsWith("Ring"));
            if (!race) return;
            var car = manager.player!.CarController;
            var ai = CarTemplateBuilder.Child(car.OtherAddonsManager!.gameObject, "AI", Vector3.Zero).AddComponent<VDYN_AI>();
            ai.waypointsContainer = RaceBuilder.OffsetCircuit(race!.waypointPath!, RaceBuilder.LaneOffset, "Overtaking Lane");
            ai.nextWaypointPassDistance = RaceBuilder.PassDistance;
            // Entered as the offer panel does on acceptance.
            var marker = Array.Find(FindObjectsByType<MTRO_Marker>(FindObjectsInactive.Include), m => m.connectedMission == race);
            manager.EnteredMarker(marker);
            var positioner = manager.player.GetComponent<MTRO_RacePositioner>();
            if (positioner) ai.currentWaypointIndex = Math.Max(0, positioner!.currentWaypointIndex);
            MTRO_MissionObjective_Race.AimAhead(ai, manager.player.transform);
            startedAt = Time.time;
            if (quitAfter < 0f) Time.timeScale = FastForward;
            return;
        }
        if (quitAfter >= 0f)
        {
            if (Time.time - startedAt >= quitAfter) Application.Quit();
            return;
        }
        if (endedAt < 0f && manager && manager!.currentMission != race)
        {
            endedAt = Time.time;
            Time.timeScale = 1f;
        }
        if (endedAt >= 0f && Time.time - endedAt >= 1.5f) Application.Quit();
    }
}
