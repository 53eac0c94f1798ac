/*
 * Lays out the dashboard and hands its changing parts to a VDYN_UIManager, which Build returns.
 * Build creates the host, canvas and panel, then calls the small helpers, each of which makes one
 * kind of piece and returns the object or graphic stored in the manager's field. Captions are
 * fixed and are not kept. Nothing here reads the car: the pieces start at neutral values, and the
 * marks, gear buttons and selector start hidden. Apart from the gear buttons and the selector, the
 * pieces ignore the pointer, so touches on them pass through.
 */
using Engine.UI;
using Vehicle;

namespace Game.Content;

/// <summary>
/// Builds the driving dashboard at the bottom centre, between the touch pedals and the steering controls:
/// speed with its fill bar, engine speed, gear, the lamps, nitrous and fuel bars, recorder marks and the
/// gearbox buttons, all driven by the kit's dashboard manager.
/// </summary>
public static class DashboardBuilder
{
    static readonly Color PanelColor = new(0.05f, 0.06f, 0.08f, 0.72f);
    static readonly Color Dim = new(1f, 1f, 1f, 0.6f);
    static readonly Color LampWord = new(0.38f, 0.4f, 0.44f);

    public static VDYN_UIManager Build()
    {
        var host = new GameObject("VDYN_Dashboard");
        var canvas = UIBuilder.Canvas("VDYN_DashboardCanvas", new Vector2(1280f, 720f), 0.5f, sortingOrder: 5);
        canvas.transform.SetParent(host.transform, false);
        // The manager sits on the host, while its dashboard field gets the panel below it.
        // Switching the panel off therefore does not disable the manager.
        var ui = host.AddComponent<VDYN_UIManager>();

        var bottom = new Vector2(0.5f, 0f);
        // Off centre to the right, clear of the city display's buttons at the bottom left and its speed box at the right.
        var panel = UIBuilder.Rect("Dashboard", canvas.transform, bottom, bottom, new Vector2(52f, 74f), new Vector2(440f, 128f));
        var bg = panel.gameObject.AddComponent<Image>();
        bg.sprite = UIBuilder.RoundedSprite;
        bg.type = ImageType.Sliced;
        bg.color = PanelColor;
        bg.raycastTarget = false;
        ui.dashboard = panel.gameObject;
        // Pieces are placed from the centre of the 440 by 128 panel, so its edges are at x -220
        // and 220 and at y -64 and 64.
        var p = panel.transform;

        ui.speedText = Label(p, "Speed", "0", 46, Color.white, new Vector2(-120f, 22f), new Vector2(150f, 54f), TextAnchor.MiddleRight);
        Label(p, "Speed Caption", "SPEED", 12, Dim, new Vector2(-12f, 8f), new Vector2(60f, 16f), TextAnchor.MiddleLeft);
        ui.speedPercentage = Bar(p, "Speed Fill", new Vector2(-85f, -14f), new Vector2(220f, 8f), new Color(0.95f, 0.6f, 0.15f));

        ui.gearText = Label(p, "Gear", "N", 46, new Color(1f, 0.82f, 0.3f), new Vector2(60f, 22f), new Vector2(60f, 54f), TextAnchor.MiddleCenter);
        Label(p, "Gear Caption", "GEAR", 12, Dim, new Vector2(60f, -10f), new Vector2(60f, 16f), TextAnchor.MiddleCenter);
        ui.RPMText = Label(p, "RPM", "0", 26, Color.white, new Vector2(155f, 30f), new Vector2(110f, 32f), TextAnchor.MiddleCenter);
        Label(p, "RPM Caption", "RPM", 12, Dim, new Vector2(155f, 6f), new Vector2(110f, 16f), TextAnchor.MiddleCenter);

        ui.NOS = Bar(p, "NOS Fill", new Vector2(110f, -22f), new Vector2(180f, 8f), new Color(0.3f, 0.55f, 1f));
        Label(p, "NOS Caption", "NOS", 12, Dim, new Vector2(0f, -22f), new Vector2(40f, 14f), TextAnchor.MiddleRight);
        ui.gas = Bar(p, "Fuel Fill", new Vector2(110f, -36f), new Vector2(180f, 8f), new Color(0.4f, 0.85f, 0.4f));
        Label(p, "Fuel Caption", "FUEL", 12, Dim, new Vector2(0f, -36f), new Vector2(40f, 14f), TextAnchor.MiddleRight);

        // Lamps: dim until their state holds.
        float x = -190f;
        // The order of these calls is the order on screen, since each one moves x past its own
        // plate. From -190 the plates span -190 to -160, -154 to -104, -98 to -48, -42 to 8, 14 to
        // 64 and 70 to 100. Adding or widening one shifts those after it.
        ui.left = Lamp(p, "Left", "<", ref x);
        ui.headlights = Lamp(p, "Headlights", "LIGHT", ref x);
        ui.ABS = Lamp(p, "ABS", "ABS", ref x);
        ui.ESP = Lamp(p, "ESP", "ESP", ref x);
        ui.TCS = Lamp(p, "TCS", "TCS", ref x);
        ui.right = Lamp(p, "Right", ">", ref x);

        ui.recording = Mark(p, "Recording", "REC", new Color(0.9f, 0.15f, 0.15f));
        ui.replaying = Mark(p, "Replaying", "REPLAY", new Color(0.2f, 0.6f, 0.95f));

        // At x 238 and 44 wide, the buttons span 216 to 260 and so straddle the panel's right
        // edge. Their centres are 60 apart, leaving a gap of 16 between them.
        ui.gearUp = Shift(p, "Gear Up", "+", new Vector2(238f, 30f), VDYN_UI_DashboardButton.ButtonType.GearUp);
        ui.gearDown = Shift(p, "Gear Down", "-", new Vector2(238f, -30f), VDYN_UI_DashboardButton.ButtonType.GearDown);
        ui.dnrp = Selector(p);
        return ui;
    }

    /// <summary>
    /// Places a text by its centre point in the parent and keeps it out of pointer hits, so the
    /// word on a gear selector or panel does not catch a touch.
    /// </summary>
    static Text Label(Transform parent, string name, string text, int size, Color color, Vector2 at, Vector2 box, TextAnchor anchor)
    {
        var t = UIBuilder.Text(parent, name, text, size, color, anchor, box);
        t.rectTransform.anchoredPosition = at;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// Returns the coloured fill and not the backing plate, because the fill is what the manager
    /// has to change. Both have the same size, and fillAmount from 0 to 1 sets how much of the
    /// width is painted: 0.5 on the 220 wide speed bar paints 110.
    /// </summary>
    static Image Bar(Transform parent, string name, Vector2 at, Vector2 size, Color fill)
    {
        var back = UIBuilder.Image(parent, name + " Back", new Color(1f, 1f, 1f, 0.15f), size);
        back.rectTransform.anchoredPosition = at;
        back.raycastTarget = false;
        var bar = UIBuilder.Image(back.transform, name, fill, size);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        bar.raycastTarget = false;
        return bar;
    }

    /// <summary>A lamp is a coloured plate behind its label; the manager tints the plate on or dim.</summary>
    static Image Lamp(Transform parent, string name, string label, ref float x)
    {
        // Labels of three or more letters get the wide plate: "ABS" takes 50, "<" takes 30.
        float w = label.Length > 2 ? 50f : 30f;
        var plate = UIBuilder.Rect(name + " Lamp", parent, new Vector2(w, 22f));
        // On entry x is the plate's left edge, while the position is its centre, hence the half
        // width. For the first lamp that is -190 + 15 = -175.
        plate.anchoredPosition = new Vector2(x + w * 0.5f, -54f);
        // Leaves x at the left edge of the next lamp, with a gap of 6.
        x += w + 6f;
        var lamp = plate.gameObject.AddComponent<Image>();
        lamp.sprite = UIBuilder.RoundedSprite;
        lamp.type = ImageType.Sliced;
        // Uses the manager's own off colour, so a lamp looks unlit before the manager first tints
        // it.
        lamp.color = VDYN_UIManager.LampOff;
        lamp.raycastTarget = false;
        // A lit lamp is a white plate under a dark word; an off one leaves the word faint on the panel.
        var t = Label(plate, "Label", label, 14, LampWord, Vector2.Zero, new Vector2(w, 22f), TextAnchor.MiddleCenter);
        t.fontStyle = FontStyle.Bold;
        return lamp;
    }

    static GameObject Mark(Transform parent, string name, string label, Color color)
    {
        var img = UIBuilder.Image(parent, name, color, new Vector2(80f, 22f), UIBuilder.RoundedSprite, sliced: true);
        // Both marks share this place, so if both were active the one built later, REPLAY, would
        // be drawn over REC.
        img.rectTransform.anchoredPosition = new Vector2(-175f, 52f);
        img.raycastTarget = false;
        Label(img.transform, "Label", label, 14, Color.white, Vector2.Zero, new Vector2(80f, 22f), TextAnchor.MiddleCenter);
        img.gameObject.SetActive(false);
        return img.gameObject;
    }

    static GameObject Shift(Transform parent, string name, string label, Vector2 at, VDYN_UI_DashboardButton.ButtonType type)
    {
        var b = UIBuilder.Button(parent, name, label, new Vector2(44f, 44f), new Color(0.2f, 0.22f, 0.26f, 0.9f), 26, Color.white);
        b.GetComponent<RectTransform>()!.anchoredPosition = at;
        b.gameObject.AddComponent<VDYN_UI_DashboardButton>().buttonType = type;
        // Hidden, like the selector, until something activates the object stored in the manager.
        b.gameObject.SetActive(false);
        return b.gameObject;
    }

    /// <summary>The D N R P selector of the automatic gearbox, a four-step slider above the panel.</summary>
    static GameObject Selector(Transform parent)
    {
        var slider = UIBuilder.Slider(parent, "DNRP", new Vector2(200f, 22f), 0f, 3f, 0f, new Color(1f, 0.82f, 0.3f), wholeNumbers: true);
        var rt = slider.GetComponent<RectTransform>()!;
        // The slider is 22 high, so it spans y 73 to 95 and clears the panel's top edge at 64 by
        // 9.
        rt.anchoredPosition = new Vector2(0f, 84f);
        string[] letters = { "D", "N", "R", "P" };
        // The letters follow the slider's whole values, 0 for D, 1 for N, 2 for R and 3 for P, and
        // stand at x -75, -25, 25 and 75. The order of the array and the slider's range of 0 to 3
        // have to agree.
        for (int i = 0; i < 4; i++)
            Label(rt, letters[i], letters[i], 14, Color.white, new Vector2(-75f + 50f * i, 20f), new Vector2(30f, 18f), TextAnchor.MiddleCenter);
        slider.gameObject.AddComponent<VDYN_UI_DashboardSlider>().slider = slider;
        slider.gameObject.SetActive(false);
        return slider.gameObject;
    }
}
