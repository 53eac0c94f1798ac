/*
 * Puts two entry buttons on the garage screen and builds the popups behind them: the task list and
 * the prize wheel. Build makes both popups first, each left inactive, then the entries that switch
 * them on. The task entry activates its popup directly, while the wheel entry goes through a
 * TurntableButton component that holds the wheel panel. Closing a popup only deactivates it, so
 * the same objects serve the next opening.
 */
using City;
using Engine.Input;
using Engine.UI;
using GameLayer;

namespace Game.Content;

/// <summary>The garage's entries to the task list and the prize wheel, and the two screens they open.</summary>
public static class MenuFeatureButtons
{
    public const string TasksButtonName = "Tasks Button", WheelButtonName = "Prize Wheel Button";

    public static void Build(Transform root, MTRO_UI_MainMenuManager ui)
    {
        // A fully transparent strip that only groups the entries. They are 160 wide and sit at -84
        // and 84, which leaves a gap of 168 - 160 = 8 between them.
        var bar = FeatureLook.Box(root, "Feature Buttons", new Vector2(0.5f, 1f), new Vector2(-40f, -74f), new Vector2(340f, 48f), new Color(0f, 0f, 0f, 0f)).transform;
        // The screens after the entries, so they draw over them.
        var tasks = TaskPopup(root);
        var wheel = PrizeWheelBuilder.Build(root);
        var open = Entry(bar, TasksButtonName, "TASKS [T]", new Vector2(-84f, 0f), KeyCode.T, () => tasks.SetActive(true));
        // No click action is passed here, because the handler lives on a component that can only
        // be added once the button exists.
        var entry = Entry(bar, WheelButtonName, "PRIZE WHEEL [W]", new Vector2(84f, 0f), KeyCode.W, null);
        var turntable = entry.gameObject.AddComponent<TurntableButton>();
        turntable.TurntablePanel = wheel.gameObject;
        entry.onClick.AddListener(turntable.ShowTurntablePanel);
        _ = open;
    }

    static Button Entry(Transform parent, string name, string label, Vector2 at, KeyCode key, Action? click)
    {
        var b = FeatureLook.Button(parent, name, label, at, new Vector2(160f, 40f), FeatureLook.Accent, 17, click);
        b.GetComponentInChildren<Text>(true)!.fontStyle = FontStyle.Bold;
        b.gameObject.AddComponent<MTRO_UI_KeyInvoker>().invokerKey = key;
        return b;
    }

    // The task list over the garage, with its own close button.
    static GameObject TaskPopup(Transform root)
    {
        var box = FeatureLook.Box(root, "Tasks Popup", new Vector2(0.5f, 0.5f), new Vector2(-40f, 30f), new Vector2(TaskListBuilder.Width + 40f, 320f), new Color(0.06f, 0.07f, 0.12f, 0.97f));
        var t = box.transform;
        FeatureLook.Label(t, "Heading", "TASKS", 30, FeatureLook.Accent, new Vector2(0f, 130f), new Vector2(300f, 40f), bold: true);
        // The popup is 40 wider than the list, so a left offset of 20 centres it. The list is 182
        // high and starts 52 below the top, ending at 234, just above the hint.
        var list = TaskListBuilder.Build(t, new Vector2(20f, -52f), "ACTIVE");
        _ = list;
        FeatureLook.Label(t, "Hint", "Claim a finished task for its reward", 15, FeatureLook.Muted, new Vector2(0f, -92f), new Vector2(400f, 22f));
        var close = FeatureLook.Button(t, "Close", "CLOSE [Esc]", new Vector2(0f, -130f), new Vector2(180f, 36f), FeatureLook.Row, 17, () => box.gameObject.SetActive(false), FeatureLook.Ink);
        close.gameObject.AddComponent<MTRO_UI_KeyInvoker>().invokerKey = KeyCode.Escape;
        box.gameObject.SetActive(false);
        return box.gameObject;
    }
}
