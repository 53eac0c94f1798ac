/*
 * Builds mission dialogs in code and hooks their buttons to the panel scripts. Build is the entry
 * point: it creates the offer and failure panels, stores them on the UI manager, then adds buttons
 * to the win and wrecked panels the manager already holds. Box makes the shared frame and Button
 * the shared control, so the other methods only place content and choose handlers. What a click
 * does is decided in the panel scripts.
 */
using City;
using Engine.UI;
using GameLayer;

namespace Game.Content;

/// <summary>
/// The mission offer, the failure panel, and the win panel's and the wrecked panel's buttons, on the gameplay
/// display (its own boxes show the mission's time left and progress).
/// </summary>
public static class MissionPanels
{
    static readonly Color Ink = new(0.97f, 0.97f, 0.99f);
    static readonly Color Accent = new(1f, 0.72f, 0.22f);
    static readonly Color Back = new(0.05f, 0.06f, 0.09f, 0.82f);
    /// <summary>
    /// These three give a button its meaning: Go moves play forward, Stop leaves for the menu,
    /// Neutral declines, closes or repeats.
    /// </summary>
    static readonly Color Go = new(0.3f, 0.85f, 0.45f);
    static readonly Color Stop = new(0.85f, 0.3f, 0.28f);
    static readonly Color Neutral = new(0.75f, 0.77f, 0.82f);

    /// <summary>
    /// Set the manager's WinPanel and wreckedLabel before calling this, because a missing one is
    /// skipped silently and gets no buttons. A second call would add a second set to both.
    /// </summary>
    public static void Build(Transform root, MTRO_UI_Manager ui)
    {
        ui.TaskInfoPanel = Offer(root);
        ui.FailPanel_ = Fail(root);
        WinButtons(ui);
        WreckedButtons(ui);
    }

    static GameObject Box(Transform root, string name, string heading, Vector2 size, out Transform box)
    {
        var back = UIBuilder.Image(root, name, Back, size, UIBuilder.RoundedSprite, true);
        back.rectTransform.anchoredPosition = new Vector2(0, 20);
        var title = UIBuilder.Text(back.transform, "Heading", heading, 52, Accent, TextAnchor.MiddleCenter, new Vector2(size.X - 20, 70));
        title.fontStyle = FontStyle.Bold;
        // Tied to half the height so the heading keeps its distance from the top edge: a 330 high
        // box gives 110, a 360 high one 125.
        title.rectTransform.anchoredPosition = new Vector2(0, size.Y * 0.5f - 55);
        // Hidden before the caller adds its script and fills the fields, so the panel is complete
        // by the time it is first shown.
        back.gameObject.SetActive(false);
        box = back.transform;
        return back.gameObject;
    }

    static Button Button(Transform box, string name, string label, Color color, Vector2 at, Action action, float width = 200)
    {
        var b = UIBuilder.Button(box, name, label, new Vector2(width, 60), color, 26);
        b.GetComponent<RectTransform>()!.anchoredPosition = at;
        b.onClick.AddListener(action);
        return b;
    }

    static GameObject Offer(Transform root)
    {
        var go = Box(root, "Task Info Panel", "NEW MISSION", new Vector2(640, 330), out var box);
        var panel = go.AddComponent<TaskInfoPanel>();
        panel.descriptionText = UIBuilder.Text(box, "Description", "", 30, Ink, TextAnchor.MiddleCenter, new Vector2(600, 80));
        panel.descriptionText.rectTransform.anchoredPosition = new Vector2(0, 40);
        panel.countdownText = UIBuilder.Text(box, "Countdown", "", 22, Neutral, TextAnchor.MiddleCenter, new Vector2(600, 36));
        panel.countdownText.rectTransform.anchoredPosition = new Vector2(0, -22);
        Button(box, "Accept", "ACCEPT", Go, new Vector2(-120, -110), panel.OnClickAccept);
        Button(box, "Reject", "NOT NOW", Neutral, new Vector2(120, -110), panel.OnClickCloseAccept);
        return go;
    }

    static GameObject Fail(Transform root)
    {
        var go = Box(root, "Fail Panel", "MISSION FAILED", new Vector2(680, 360), out var box);
        var panel = go.AddComponent<FailPanel>();
        // The label is right-aligned and the total left-aligned so the figure follows the dollar
        // sign. The label is 300 wide around -60 and ends at 90, where the 200 wide total around
        // 190 begins; resize one and the other must move.
        var label = UIBuilder.Text(box, "Consolation", "CONSOLATION  $", 30, Ink, TextAnchor.MiddleRight, new Vector2(300, 50));
        label.rectTransform.anchoredPosition = new Vector2(-60, 40);
        panel.TotalText = UIBuilder.Text(box, "Total", "", 44, Accent, TextAnchor.MiddleLeft, new Vector2(200, 56));
        panel.TotalText.fontStyle = FontStyle.Bold;
        panel.TotalText.rectTransform.anchoredPosition = new Vector2(190, 40);
        Button(box, "Retry", "RETRY", Go, new Vector2(-215, -50), panel.RestartGame);
        Button(box, "Triple", "x3 (AD)", Accent, new Vector2(0, -50), panel.OnClickTripleCoin);
        // Close and Continue share one spot and one handler, and both are left active here. The
        // panel gets each object in its own field so they can be switched separately.
        panel.NoGuidBtn = Button(box, "Close", "CLOSE", Neutral, new Vector2(215, -50), panel.OnClickClose).gameObject;
        panel.GuidBtn = Button(box, "Continue", "CONTINUE", Neutral, new Vector2(215, -50), panel.OnClickClose).gameObject;
        Button(box, "Main Menu", "MAIN MENU", Stop, new Vector2(0, -130), panel.MainMenu, 260);
        return go;
    }

    static void WinButtons(MTRO_UI_Manager ui)
    {
        if (!ui.WinPanel) return;
        // The object must carry a WinPanel component, as the button handlers are bound to it
        // straight away.
        var panel = ui.WinPanel!.GetComponent<WinPanel>()!;
        var box = ui.WinPanel.transform;
        Button(box, "Again", "AGAIN", Neutral, new Vector2(-170, -50), panel.Again, 150);
        Button(box, "Next", "NEXT", Go, new Vector2(0, -50), panel.nextlvl, 150);
        Button(box, "Main Menu", "MENU", Stop, new Vector2(170, -50), panel.MainMenu, 150);
    }

    static void WreckedButtons(MTRO_UI_Manager ui)
    {
        if (!ui.wreckedLabel) return;
        var panel = ui.wreckedLabel!.GetComponent<WreckedPanel>()!;
        var box = ui.wreckedLabel.transform;
        // The price is written into the label once, at build time.
        Button(box, "Coin Repair", "REPAIR $" + WreckedPanel.RepairPrice, Accent, new Vector2(-130, -50), panel.OnClickCoinRepair, 240);
        Button(box, "Replay", "START OVER", Neutral, new Vector2(130, -50), panel.OnClickRePlaye, 240);
    }
}
