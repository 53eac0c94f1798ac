using City;
using Engine;
using Game.Content;

namespace Desktop;

/// <summary>
/// The city game with a stand-in mission running, so the display's mission parts show (--scene hud-mission):
/// a time limit counting down from 95 s and progress toward 4 checkpoints, one every 3 s.
/// </summary>
public sealed class HudMissionDemo : IDemoScene
{
    public string Name => "hud-mission";

    public void Build()
    {
        GameScenes.Register();
        var driver = new GameObject("Mission Demo");
        Engine.Object.DontDestroyOnLoad(driver);
        driver.AddComponent<Runner>();
        SceneManager.LoadScene(GameScenes.Gameplay);
    }

    sealed class Runner : MonoBehaviour
    {
        MTRO_MissionObjective_Free? mission;
        float elapsed;

        protected override void Update()
        {
            var manager = MTRO_GameplayManager.Instance;
            if (!manager || manager!.gameState != MTRO_GameStates.GameState.Started) return;
            if (!mission)
            {
                var go = new GameObject("Demo Mission");
                go.SetActive(false);
                mission = go.AddComponent<MTRO_MissionObjective_Free>();
                mission.maxProgress = 4f;
                manager.currentMission = mission;
                manager.timeLimit = 95f;
                manager.missionElapsedTime = 0f;
                manager.missionTimerRunning = true;
            }
            elapsed += Time.deltaTime;
            mission!.progress = MathF.Min(4f, elapsed / 3f);
        }
    }
}
