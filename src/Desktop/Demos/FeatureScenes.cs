using City;
using Engine;
using Engine.Storage;
using Game.Content;
using GameLayer;

namespace Desktop;

/// <summary>The garage with its task list open: one task finished and ready to claim (--scene tasks).</summary>
public sealed class TasksScene : IDemoScene
{
    public string Name => "tasks";

    public void Build()
    {
        GameScenes.Register();
        PlayerPrefs.SetInt("Entered the TASK 1 times", 1);
        PlayerPrefs.SetInt("Repair car 1 times", 0);
        FeatureDemo.Start(() =>
        {
            var entry = GameObject.Find(MenuFeatureButtons.TasksButtonName);
            var button = entry ? entry!.GetComponent<Engine.UI.Button>() : null;
            if (!button) return false;
            button!.onClick.Invoke();
            return true;
        });
        SceneManager.LoadScene(GameScenes.MainMenu);
    }
}

/// <summary>
/// The garage's prize wheel spinning on a free spin, from a fixed seed (--scene prize-wheel). Once the prize
/// shows, time stops so a late screenshot still finds it.
/// </summary>
public sealed class PrizeWheelScene : IDemoScene
{
    public string Name => "prize-wheel";

    public void Build()
    {
        GameScenes.Register();
        PlayerPrefs.SetInt(TurntablePanel.PrizeCountKey, 1);
        Engine.Random.InitState(7);
        TurntablePanel? wheel = null;
        bool spun = false;
        FeatureDemo.Start(() =>
        {
            if (!wheel)
            {
                var entry = GameObject.Find(MenuFeatureButtons.WheelButtonName);
                var button = entry ? entry!.GetComponent<TurntableButton>() : null;
                if (!button) return false;
                button!.ShowTurntablePanel();
                wheel = button.TurntablePanel!.GetComponent<TurntablePanel>();
                return false;
            }
            if (!spun)
            {
                // After the panel's first frame, when its button is wired.
                wheel!.OnStartClick();
                spun = wheel.CurState != TurntablePanel.State.None;
                return false;
            }
            var popup = wheel!.GetRewardPanel;
            if (popup && popup!.activeSelf && popup.transform.GetChild(1).gameObject.activeSelf)
            {
                Time.timeScale = 0f;
                return true;
            }
            return false;
        });
        SceneManager.LoadScene(GameScenes.MainMenu);
    }
}

/// <summary>The free-car panel after a won mission, the bar at 50% running to 100% and offering a car (--scene free-car).</summary>
public sealed class FreeCarScene : IDemoScene
{
    public string Name => "free-car";

    public void Build()
    {
        GameScenes.Register();
        PlayerPrefs.SetFloat(NewItemPanel.NewItemProgressKey, 50f);
        PlayerPrefs.SetFloat(NewItemPanel.PreviousProgressKey, 50f);
        PlayerPrefs.SetInt(GuideManager.GuideKey, 1);
        FeatureDemo.Start(() =>
        {
            var manager = MTRO_GameplayManager.Instance;
            var display = MTRO_UI_Manager.Instance;
            if (!manager || !display || manager!.gameState != MTRO_GameStates.GameState.Started) return false;
            display!.ShowMissionProgress(1f, 42f);
            return true;
        });
        SceneManager.LoadScene(GameScenes.Gameplay);
    }
}

/// <summary>The city on a first run: the guide's first tip over the display (--scene tutorial).</summary>
public class TutorialScene : IDemoScene
{
    public virtual string Name => "tutorial";

    /// <summary>How many steps the guide is moved on past its first.</summary>
    protected virtual int ExtraSteps => 0;

    public void Build()
    {
        GameScenes.Register();
        PlayerPrefs.DeleteKey(GuideManager.GuideKey);
        int left = ExtraSteps;
        FeatureDemo.Start(() =>
        {
            var guide = Engine.Object.FindFirstObjectByType<GuideManager>();
            if (!guide || guide!.currentStep == 0 || guide.stepPending) return false;
            if (left == 0)
            {
                // The last tip counts down: hold it there for the picture.
                if (ExtraSteps > 0) Time.timeScale = 0f;
                return true;
            }
            left--;
            guide.NextStep();
            return false;
        });
        SceneManager.LoadScene(GameScenes.Gameplay);
    }
}

/// <summary>The guide's last tip, on the task list, with its countdown (--scene tutorial-last).</summary>
public sealed class TutorialLastScene : TutorialScene
{
    public override string Name => "tutorial-last";

    protected override int ExtraSteps => 2;
}

/// <summary>Runs a step every frame, across scene loads, until it reports it is done.</summary>
public sealed class FeatureDemo : MonoBehaviour
{
    Func<bool>? step;

    public static void Start(Func<bool> step)
    {
        var go = new GameObject("Feature Demo");
        Engine.Object.DontDestroyOnLoad(go);
        go.AddComponent<FeatureDemo>().step = step;
    }

    protected override void Update()
    {
        if (step is not null && step()) step = null;
    }
}
