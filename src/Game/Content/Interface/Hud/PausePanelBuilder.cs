/*
 * Builds the pause overlay once, wires it and leaves it hidden. Under a full-screen dim layer sit
 * two halves: the menu on the left, driven by a PausedPanel component, and the settings on the
 * right, driven by an MTRO_UI_Options placed on root. Build stores the widgets in those components
 * and connects clicks and slider changes to their methods, with restart going to the HUD manager.
 * The dim object is both returned and kept as ui.optionsPanel, so whoever switches it shows or
 * hides the whole overlay.
 */
using City;
using Engine.Rendering;
using Engine.UI;
using GameLayer;

namespace Game.Content;

/// <summary>
/// The pause panel of the city game, shown while the game is paused: continue, restart and home with the
/// graphics level stepped by arrows on the left; the options (quality buttons, effects and music volume, the
/// controls screen) on the right.
/// </summary>
public static class PausePanelBuilder
{
    static readonly Color PanelColor = new(0.07f, 0.08f, 0.11f, 0.94f);
    static readonly Color Face = new(0.22f, 0.25f, 0.32f);
    static readonly Color Focus = new(1f, 0.78f, 0.35f);

    public static GameObject Build(Transform root, MTRO_UI_Manager ui, ControlsScreen? controlsScreen)
    {
        var dim = UIBuilder.Fill("Pause Panel", root);
        // Fills the whole of root and, unlike the HUD boxes, does not turn raycastTarget off, so
        // clicks beside the panel stop here instead of reaching the HUD buttons underneath.
        dim.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.55f);
        dim.gameObject.AddComponent<CanvasGroup>();
        dim.gameObject.AddComponent<MTRO_UI_CanvasGroupFader>();
        var panel = UIBuilder.Image(dim, "Panel", PanelColor, new Vector2(820f, 470f), UIBuilder.RoundedSprite, true);
        var p = panel.transform;
        Title(p, "Title", "PAUSED", 40, new Vector2(0f, 190f), 780f);

        // Left: the pause menu.
        var left = UIBuilder.Rect("Pause Menu", p, new Vector2(300f, 380f));
        // Offsets count from the panel's centre. The menu, 300 wide, spans x -380 to -80 and the
        // settings, 420 wide, span -40 to 380, so both keep 30 from the edges of the 820 panel.
        left.anchoredPosition = new Vector2(-230f, -30f);
        var paused = left.gameObject.AddComponent<PausedPanel>();
        left.gameObject.AddComponent<MTRO_UI_LayoutGroupElementPopper>();
        Title(left, "Graphics Caption", "GRAPHICS", 18, new Vector2(0f, 160f), 280f, HudScreen.Ink);
        var qualityBg = UIBuilder.Image(left, "Quality", Color.white, new Vector2(160f, 48f), UIBuilder.RoundedSprite, true);
        qualityBg.rectTransform.anchoredPosition = new Vector2(0f, 114f);
        paused.QualityBg = qualityBg;
        // Ordered from the highest quality to the lowest, the reverse of the buttons on the right,
        // which run from low to ultra. There are three pictures here against four levels there.
        paused.QualitySprites = new Sprite?[] { Tone(new Color(0.55f, 0.35f, 0.85f), "QualityTop"), Tone(new Color(0.2f, 0.45f, 0.8f), "QualityMid"), Tone(new Color(0.35f, 0.4f, 0.45f), "QualityLow") };
        // Built empty; the level's name has to be written by PausedPanel, which also holds the
        // background and both arrow buttons.
        paused.Qualitytext = UIBuilder.Text(qualityBg.transform, "Text", "", 24, HudScreen.Ink, TextAnchor.MiddleCenter);
        paused.Qualitytext.fontStyle = FontStyle.Bold;
        paused.QualityLeftBtn = Button(left, "Quality Left", "<", new Vector2(-116f, 114f), new Vector2(56f, 48f), paused.OnClickQualityLeft);
        paused.QualityRightBtn = Button(left, "Quality Right", ">", new Vector2(116f, 114f), new Vector2(56f, 48f), paused.OnClickQualityRight);
        Button(left, "Continue", "Continue", new Vector2(0f, 30f), new Vector2(260f, 56f), paused.OnClickContinue);
        // Restart calls the HUD manager directly, while continue and home go through PausedPanel.
        Button(left, "Restart", "Restart", new Vector2(0f, -40f), new Vector2(260f, 56f), ui.RestartGameButton);
        Button(left, "Home", "Main menu", new Vector2(0f, -110f), new Vector2(260f, 56f), paused.OnClickHome);
        Hint(left, "Esc continues", new Vector2(0f, -160f));

        // Right: the options sub-panel, in the display's options.
        var options = root.gameObject.AddComponent<MTRO_UI_Options>();
        var settings = UIBuilder.Rect("Settings", p, new Vector2(420f, 380f));
        settings.anchoredPosition = new Vector2(170f, -30f);
        // The options component is on root and only its settings are inside the overlay, so hiding
        // the overlay does not deactivate the component.
        options.settings = settings.gameObject;
        Title(settings, "Quality Caption", "QUALITY", 18, new Vector2(0f, 160f), 400f, HudScreen.Ink);
        // The engine's own level names label the buttons, and a button's index is the level it
        // sets. At least four names must exist, or names[i] throws.
        string[] names = QualitySettings.names;
        var buttons = new Button[4];
        for (int i = 0; i < 4; i++)
        {
            // Each handler needs its own copy: a for loop has a single i, so handlers capturing it
            // would all pass 4 by the time they are clicked.
            int level = i;
            buttons[i] = UIBuilder.Button(settings, names[i] + " Quality", names[i], new Vector2(96f, 48f), Color.white, 19);
            // Centres fall at x -153, -51, 51 and 153, even about the middle; at 96 wide the
            // buttons leave gaps of 6.
            buttons[i].GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-153f + i * 102f, 114f);
            buttons[i].onClick.AddListener(() => options.SetQualityLevel(level));
            Focused(buttons[i]);
        }
        options.lowQualityButton = buttons[0];
        options.medQualityButton = buttons[1];
        options.highQualityButton = buttons[2];
        options.ultraQualityButton = buttons[3];

        options.audioSlider = Volume(settings, "Effects", 40f, s => options.SetAudioVolume(s));
        options.musicSlider = Volume(settings, "Music", -30f, s => options.SetMusicVolume(s));
        // The controls screen is optional. Without one the button is still built, and the check at
        // click time makes a press do nothing; it also covers a screen destroyed since.
        var controls = Button(settings, "Controls", "Controls", new Vector2(0f, -110f), new Vector2(260f, 56f), () =>
        {
            if (controlsScreen) controlsScreen!.SetOpen(true);
        });
        options.controlsButton = controls.gameObject;

        ui.optionsPanel = dim.gameObject;
        // Hidden last, after the wiring is complete, so the game starts with the overlay closed.
        dim.gameObject.SetActive(false);
        return dim.gameObject;
    }

    /// <summary>
    /// Builds a captioned slider from 0 to 1 that starts at 1. The callback receives the slider
    /// itself, not the new value, so the options methods read the value from it.
    /// </summary>
    static Slider Volume(Transform parent, string caption, float y, Action<Slider> changed)
    {
        var label = HudScreen.Label(parent, caption + " Caption", caption, 20, HudScreen.Ink, new Vector2(10f, y), new Vector2(100f, 30f), bold: true);
        label.rectTransform.anchorMin = label.rectTransform.anchorMax = new Vector2(0f, 0.5f);
        var slider = UIBuilder.Slider(parent, caption + " Volume", new Vector2(280f, 28f), 0f, 1f, 1f, HudScreen.Accent);
        slider.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(56f, y);
        var colors = slider.colors;
        colors.selectedColor = Focus;
        colors.highlightedColor = Focus;
        slider.colors = colors;
        // Connected after the slider has its starting value, so building the panel does not itself
        // call for a volume change.
        slider.onValueChanged.AddListener(_ => changed(slider));
        return slider;
    }

    /// <summary>
    /// Shared by the menu and settings buttons. The click handler is passed in, so the component it
    /// belongs to must be created before this call.
    /// </summary>
    static Button Button(Transform parent, string name, string label, Vector2 position, Vector2 size, Action click)
    {
        var b = UIBuilder.Button(parent, name, label, size, Face, 22, HudScreen.Ink);
        b.GetComponent<RectTransform>()!.anchoredPosition = position;
        b.onClick.AddListener(click);
        var text = b.GetComponentInChildren<Text>();
        if (text) text!.fontStyle = FontStyle.Bold;
        Focused(b);
        return b;
    }

    // The keyboard focus reads at a glance: the focused control turns amber.
    static void Focused(Selectable s)
    {
        // Only the selected and highlighted colours are replaced; the normal and pressed ones stay
        // as UIBuilder made them.
        var colors = s.colors;
        colors.selectedColor = Focus;
        colors.highlightedColor = new Color(1f, 0.9f, 0.7f);
        s.colors = colors;
    }

    static void Title(Transform parent, string name, string text, int size, Vector2 position, float width, Color? color = null)
    {
        // The box is 12 taller than the font size, so a size of 40 gets a height of 52 and is not
        // cut off.
        var t = UIBuilder.Text(parent, name, text, size, color ?? HudScreen.Accent, TextAnchor.MiddleCenter, new Vector2(width, size + 12f));
        t.fontStyle = FontStyle.Bold;
        t.rectTransform.anchoredPosition = position;
    }

    static void Hint(Transform parent, string text, Vector2 position)
    {
        var t = UIBuilder.Text(parent, "Hint", text, 16, HudScreen.Muted, TextAnchor.MiddleCenter, new Vector2(280f, 24f));
        t.rectTransform.anchoredPosition = position;
    }

    /// <summary>
    /// A flat colour needs no detail, so 8 by 8 pixels are enough to stretch over the button.
    /// Nothing is cached here: each Build generates new ones.
    /// </summary>
    static Sprite Tone(Color c, string name) => Sprite.Generate(8, 8, (_, _) => c, default, name);
}
