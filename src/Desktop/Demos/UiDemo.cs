/*
 * Builds a canvas with a title, a status line and two cards of controls, then leaves it running on
 * callbacks and per-frame updates. The status label is made before the cards, and a small callback
 * that writes to it goes into both card builders, so that controls can report there. The builders
 * stack rows in a card through the helpers at the end, which set size and layout. The steering
 * wheel carries a DemoMotion component that animates the gauges each frame, while pointer events
 * feed its grab, turn and release methods. A toast message is run by the states of an animator.
 */
using System.Numerics;
using Engine;
using Engine.Desktop.UI;
using Engine.UI;
using Color = Engine.Color;
using Image = Engine.UI.Image;
using Text = Engine.UI.Text;

namespace Desktop;

/// <summary>One panel with every interface control, for looking at the toolkit: --scene ui-demo.</summary>
public sealed class UiDemo : IDemoScene
{
    public string Name => "ui-demo";

    static readonly Color Ink = new(0.93f, 0.95f, 0.98f);
    static readonly Color Muted = new(0.62f, 0.67f, 0.76f);
    static readonly Color Accent = new(0.25f, 0.55f, 0.98f);
    static readonly Color CardColor = new(0.15f, 0.18f, 0.24f);

    public void Build()
    {
        UIRenderer.Install();

        var canvas = UIBuilder.Canvas("Demo Canvas", new Vector2(1280, 720), 0.5f);
        var root = canvas.transform;
        var bg = UIBuilder.Fill("Background", root).gameObject.AddComponent<Image>();
        // One pixel wide and 128 high: y runs from 0 to 127, so y / 127 reaches exactly 1 on the
        // last row and the gradient ends on its second colour.
        bg.sprite = Sprite.Generate(1, 128, (_, y) => Color.Lerp(new Color(0.11f, 0.13f, 0.19f), new Color(0.05f, 0.06f, 0.09f), y / 127f), default, "Backdrop");

        var title = Label(root, "Title", "Interface toolkit", 30, Ink, TextAnchor.UpperLeft, true);
        // Hangs from the top edge with 40 units free on both sides. The offsets -78 and -24 make a
        // strip 54 high, and the subtitle begins at -78, where this one ends.
        Place(title.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(40, -78), new Vector2(-40, -24));
        var sub = Label(root, "Subtitle", "Every control on one panel · <color=#ffc845>rich text</color>, <b>bold</b>, <size=22>sizes</size> · äöüß é 21 °C 12,50 € 3×4", 17, Muted, TextAnchor.UpperLeft);
        Place(sub.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(40, -112), new Vector2(-40, -78));

        var status = Label(root, "Status", "Click, drag, scroll or use Tab, the arrows and Enter.", 16, Muted, TextAnchor.MiddleLeft);
        Place(status.rectTransform, Vector2.Zero, new Vector2(1, 0), new Vector2(40, 20), new Vector2(-40, 56));
        void Say(string s) => status.text = s;

        // The cards meet at the half-width anchor and each gives up 12 units, which leaves a gap
        // of 24. The bottom offset 70 clears the status line, which ends at 56, and the top offset
        // -126 clears the subtitle, which ends at -112, so 14 units stay free above and below.
        var left = Card(root, "Controls", new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(40, 70), new Vector2(-12, -126));
        var right = Card(root, "Progress and lists", new Vector2(0.5f, 0), new Vector2(1, 1), new Vector2(12, 70), new Vector2(-40, -126));
        BuildControls(left, Say);
        // Takes the root as well as the card, because the toast is placed on the canvas and not in
        // the card's layout.
        BuildProgress(right, root, Say);
    }

    // --- left card -----------------------------------------------------------------------------

    static void BuildControls(Transform card, Action<string> say)
    {
        // On a canvas 720 high this card is full: 524 units less 32 of padding leave 492, and the
        // header, the ten items below it and the ten gaps of 10 add up to just that. A new row
        // needs its height taken from another.
        var buttons = Row(card, "Buttons", 44, 12);
        var primary = UIBuilder.Button(buttons, "Primary", "Start race", new Vector2(10, 10), Accent, 18, Color.white);
        primary.onClick.AddListener(() => say("“Start race” clicked"));
        var secondary = UIBuilder.Button(buttons, "Secondary", "Garage", new Vector2(10, 10), new Color(0.3f, 0.34f, 0.42f), 18, Ink);
        secondary.onClick.AddListener(() => say("“Garage” clicked"));
        var disabled = UIBuilder.Button(buttons, "Disabled", "Locked", new Vector2(10, 10), new Color(0.3f, 0.34f, 0.42f), 18, Ink);
        disabled.interactable = false;
        UIBuilder.Prefer(primary, 170, 44); UIBuilder.Prefer(secondary, 140, 44); UIBuilder.Prefer(disabled, 140, 44);

        var volRow = Row(card, "Volume", 30, 14);
        UIBuilder.Prefer(Label(volRow, "Label", "Volume", 18, Ink, TextAnchor.MiddleLeft), 110, 30);
        var vol = UIBuilder.Slider(volRow, "Slider", new Vector2(10, 26), 0, 100, 75, Accent, wholeNumbers: true);
        UIBuilder.Prefer(vol, -1, 26, 1);
        var volText = Label(volRow, "Value", "75 %", 18, Ink, TextAnchor.MiddleRight);
        UIBuilder.Prefer(volText, 70, 30);
        // Attached after the slider got its start value, so the label's first "75 %" is typed in
        // by hand and has to match that value.
        vol.onValueChanged.AddListener(v => { volText.text = $"{v:0} %"; say($"Volume {v:0} %"); });

        var sensRow = Row(card, "Sensitivity", 30, 14);
        UIBuilder.Prefer(Label(sensRow, "Label", "Steering", 18, Ink, TextAnchor.MiddleLeft), 110, 30);
        var sens = UIBuilder.Slider(sensRow, "Slider", new Vector2(10, 26), 0.5f, 3f, 1.5f, new Color(0.35f, 0.8f, 0.55f));
        UIBuilder.Prefer(sens, -1, 26, 1);
        var sensText = Label(sensRow, "Value", "1.5", 18, Ink, TextAnchor.MiddleRight);
        UIBuilder.Prefer(sensText, 70, 30);
        // The invariant culture keeps the point as decimal mark on any system, in line with the
        // "1.5" the label starts with.
        sens.onValueChanged.AddListener(v => sensText.text = v.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));

        var togRow = Row(card, "Toggles", 30, 18);
        var minimap = LightToggle(togRow, "Minimap", "Show minimap", true, 180);
        minimap.onValueChanged.AddListener(on => say(on ? "Minimap on" : "Minimap off"));
        // Only the two gearbox toggles join this group. The minimap toggle shares the row but
        // stays out of it, so it switches on its own.
        var group = togRow.gameObject.AddComponent<ToggleGroup>();
        foreach (var (n, on) in new[] { ("Automatic", true), ("Manual", false) })
        {
            var t = LightToggle(togRow, n, n, on, 130);
            t.group = group;
            // The listener is called with false too when a toggle goes off, so the test lets just
            // the newly chosen gearbox write to the status line.
            t.onValueChanged.AddListener(v => { if (v) say("Gearbox: " + n); });
        }

        var ddRow = Row(card, "Quality", 38, 14);
        UIBuilder.Prefer(Label(ddRow, "Label", "Quality", 18, Ink, TextAnchor.MiddleLeft), 110, 38);
        var dd = UIBuilder.Dropdown(ddRow, "Dropdown", new Vector2(10, 38), new[] { "Low", "Medium", "High", "Ultra" });
        UIBuilder.Prefer(dd, -1, 38, 1);
        // Index 2 is "High". It is set silently and before the listener is added, so the status
        // line keeps its opening hint.
        dd.SetValueWithoutNotify(2);
        dd.onValueChanged.AddListener(i => say("Quality: " + dd.options[i].text));
        var ctl = Row(card, "Controller", 38, 14);
        UIBuilder.Prefer(Label(ctl, "Label", "Controls", 18, Ink, TextAnchor.MiddleLeft), 110, 38);
        var dd2 = UIBuilder.Dropdown(ctl, "Dropdown", new Vector2(10, 38), new[] { "Touch screen", "Tilt", "Steering wheel", "Joystick" });
        UIBuilder.Prefer(dd2, -1, 38, 1);

        var nameRow = Row(card, "Name", 38, 14);
        UIBuilder.Prefer(Label(nameRow, "Label", "Name", 18, Ink, TextAnchor.MiddleLeft), 110, 38);
        var field = UIBuilder.InputField(nameRow, "Field", new Vector2(10, 38), "Type a name (10 letters)");
        // The placeholder text names this limit, so change the two together.
        field.characterLimit = 10;
        UIBuilder.Prefer(field, -1, 38, 1);
        // Labels read rich text tags, so a typed <b> would turn into formatting. Escaping shows
        // the name as it was typed.
        field.onEndEdit.AddListener(n => say("Name: " + RichText.Escape(n)));

        var name = Label(card, "Player", "Player name, shown as typed: " + RichText.Escape("<b>Ace</b> <color=red>#1</color>"), 17, Muted, TextAnchor.MiddleLeft);
        UIBuilder.Prefer(name, -1, 26);
        var fit = Label(card, "BestFit", "A long label that shrinks to fit its box with best fit on, whatever the language", 22, Ink, TextAnchor.MiddleLeft);
        // The largest size equals the label's own 22, so best fit can only shrink the text, down
        // to 10. Horizontal overflow keeps it on one line instead of wrapping it.
        fit.bestFit = true; fit.resizeTextMinSize = 10; fit.resizeTextMaxSize = 22;
        fit.horizontalOverflow = HorizontalWrapMode.Overflow;
        UIBuilder.Prefer(fit, -1, 26);
        var para = Label(card, "Paragraph", "Long texts wrap at word boundaries inside their rectangle and keep their alignment. "
            + "A new line starts a new paragraph:\n<color=#8fd694>Tab</color> and the arrow keys move between controls, <color=#8fd694>Enter</color> presses.", 16, Muted, TextAnchor.UpperLeft);
        UIBuilder.Prefer(para, -1, 64);
    }

    // --- right card ----------------------------------------------------------------------------

    static void BuildProgress(Transform card, Transform root, Action<string> say)
    {
        // The header, five items and five gaps in this card take 476 of the 492 units available on
        // a canvas 720 high, so 16 are left.
        var fuelRow = Row(card, "Fuel", 24, 14);
        UIBuilder.Prefer(Label(fuelRow, "Label", "Fuel", 18, Ink, TextAnchor.MiddleLeft), 70, 24);
        var track = UIBuilder.Image(fuelRow, "Track", new Color(0.26f, 0.3f, 0.38f), new Vector2(10, 14), UIBuilder.RoundedSprite, true);
        UIBuilder.Prefer(track, -1, 14, 1);
        var fuel = UIBuilder.Image(track.transform, "Fill", new Color(1f, 0.72f, 0.25f), new Vector2(10, 10));
        fuel.rectTransform.Stretch();
        // The fill amount and the "65 %" beside it match what DemoMotion computes at time zero, so
        // the bar does not jump when the motion starts.
        fuel.type = ImageType.Filled; fuel.fillMethod = FillMethod.Horizontal; fuel.fillAmount = 0.65f;
        fuel.sprite = Sprite.Generate(64, 8, (x, _) => Color.Lerp(new Color(1f, 0.45f, 0.2f), new Color(1f, 0.85f, 0.3f), x / 63f), default, "FuelGradient");
        var fuelText = Label(fuelRow, "Value", "65 %", 18, Ink, TextAnchor.MiddleRight);
        UIBuilder.Prefer(fuelText, 60, 24);

        var gauges = Row(card, "Gauges", 120, 22);
        var ring = Sprite.Generate(96, 96, (x, y) =>
        {
            // Distance from the centre of a 96 pixel square. The alpha is the distance to the
            // nearer edge of a band between radius 34 and 47.5, plus a half: at 40 it clamps to 1,
            // at 34 it is 0.5 and at 33 it is 0, which gives a soft edge one pixel wide. The ring
            // is white so that each image can tint it.
            float d = MathF.Sqrt((x - 47.5f) * (x - 47.5f) + (y - 47.5f) * (y - 47.5f));
            return new Color(1, 1, 1, Mathf.Clamp01(MathF.Min(d - 34f, 47.5f - d) + 0.5f));
        }, default, "Ring");
        var gaugeBox = UIBuilder.Rect("Speed", gauges, new Vector2(120, 120));
        UIBuilder.Prefer(gaugeBox, 120, 120);
        var back = UIBuilder.Image(gaugeBox, "Back", new Color(0.26f, 0.3f, 0.38f), new Vector2(120, 120), ring);
        back.raycastTarget = false;
        var speed = UIBuilder.Image(gaugeBox, "Fill", Accent, new Vector2(120, 120), ring);
        // The same ring lies over the grey one and is uncovered around the circle from the bottom.
        // DemoMotion sets the amount each frame.
        speed.type = ImageType.Filled; speed.fillMethod = FillMethod.Radial360; speed.fillOrigin = FillOrigin.Radial360Bottom;
        speed.raycastTarget = false;
        var speedText = UIBuilder.Text(gaugeBox, "Value", "0\nkm/h", 20, Ink, TextAnchor.MiddleCenter);

        var vbar = UIBuilder.Image(gauges, "Vertical", new Color(0.26f, 0.3f, 0.38f), new Vector2(22, 120), UIBuilder.RoundedSprite, true);
        UIBuilder.Prefer(vbar, 22, 120);
        var vfill = UIBuilder.Image(vbar.transform, "Fill", new Color(0.35f, 0.8f, 0.55f), new Vector2(10, 10));
        vfill.rectTransform.Stretch();
        vfill.type = ImageType.Filled; vfill.fillMethod = FillMethod.Vertical;

        var slices = UIBuilder.Rect("Nine-slice", gauges, new Vector2(150, 120));
        UIBuilder.Prefer(slices, 150, 120);
        // One sprite serves three images to show the difference: the first two are sliced and keep
        // their round corners, the third is stretched as a whole.
        var frame = Sprite.RoundedRect(14, 40, "Frame");
        var wide = UIBuilder.Image(slices, "Wide", new Color(0.55f, 0.4f, 0.95f), new Vector2(150, 50), frame, true);
        wide.rectTransform.anchoredPosition = new Vector2(0, 35);
        UIBuilder.Text(wide.transform, "Text", "nine-slice", 16, Color.white, TextAnchor.MiddleCenter);
        var tall = UIBuilder.Image(slices, "Sliced", new Color(0.95f, 0.4f, 0.55f), new Vector2(70, 60), frame, true);
        tall.rectTransform.anchoredPosition = new Vector2(-40, -30);
        UIBuilder.Text(tall.transform, "Text", "sliced", 14, Color.white, TextAnchor.MiddleCenter);
        var stretched = UIBuilder.Image(slices, "Simple", new Color(0.95f, 0.4f, 0.55f), new Vector2(70, 30), frame);
        stretched.rectTransform.anchoredPosition = new Vector2(40, -30);
        UIBuilder.Text(stretched.transform, "Text", "simple", 14, Color.white, TextAnchor.MiddleCenter);

        var wheel = UIBuilder.Image(gauges, "Steering wheel", Ink, new Vector2(120, 120), WheelSprite());
        UIBuilder.Prefer(wheel, 120, 120);
        var drive = wheel.gameObject.AddComponent<DemoMotion>();
        // The component finds nothing by itself, so the parts it moves are handed over here. Its
        // Update skips those that are null, but grabbing needs the wheel.
        drive.speedFill = speed; drive.speedText = speedText; drive.vertical = vfill; drive.wheel = wheel; drive.fuel = fuel; drive.fuelText = fuelText;
        var trigger = wheel.gameObject.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerDown, e => drive.Grab(((PointerEventData)e).position));
        trigger.Add(EventTriggerType.Drag, e => drive.Turn(((PointerEventData)e).position));
        // A press without a drag ends with pointer up alone. After a drag both events may arrive,
        // which does no harm because Release just clears a flag.
        trigger.Add(EventTriggerType.EndDrag, _ => drive.Release());
        trigger.Add(EventTriggerType.PointerUp, _ => drive.Release());

        Header(card, "Garage");
        var lists = Row(card, "Lists", 186, 16);
        var sv = UIBuilder.ScrollView(lists, "Cars", new Vector2(10, 186), new Color(0.11f, 0.13f, 0.18f), out var content, 4, 6);
        UIBuilder.Prefer(sv, -1, 186, 1);
        string[] cars = { "Compact", "Hatchback", "Sedan", "Coupé", "Estate", "Pick-up", "Roadster", "Van", "Muscle", "Rally", "Taxi", "Police", "Truck", "Bus", "Sports", "Classic" };
        for (int i = 0; i < cars.Length; i++)
        {
            // Prices climb by 4500 a car, from 8000 for the first to 75500 for the sixteenth.
            // Where the format groups with a comma, the Replace below turns 75,500 into 75 500.
            int price = 8000 + i * 4500;
            var item = UIBuilder.Button(content, cars[i], "", new Vector2(10, 34), new Color(0.2f, 0.24f, 0.31f));
            UIBuilder.Prefer(item, -1, 34);
            // Looked up before the price text is added, so the search cannot return the price
            // instead of the button's own label.
            var lbl = item.GetComponentInChildren<Text>()!;
            lbl.supportRichText = true;
            // The number is padded to two characters, so 1 takes as much room as 16 in characters.
            lbl.text = $"{i + 1,2}.  {cars[i]}";
            lbl.color = Ink; lbl.alignment = TextAnchor.MiddleLeft; lbl.fontSize = 17;
            lbl.rectTransform.offsetMin = new Vector2(12, 0);
            var p = UIBuilder.Text(item.transform, "Price", $"<color=#ffc845>{price:#,0} €</color>".Replace(',', ' '), 17, Ink, TextAnchor.MiddleRight);
            p.rectTransform.offsetMax = new Vector2(-12, 0);
            // The handler runs long after the loop, and a for loop shares one i among all its
            // handlers. Reading cars[i] there would use i = 16, past the end, so each pass keeps
            // its own copy.
            string car = cars[i];
            item.onClick.AddListener(() => say($"Selected the {car} ({price:#,0} €)".Replace(',', ' ')));
        }

        var swatches = UIBuilder.Rect("Paint", lists, new Vector2(10, 186));
        UIBuilder.Prefer(swatches, 186, 186);
        var grid = swatches.gameObject.AddComponent<GridLayoutGroup>();
        // Three cells of 54 and two gaps of 12 make 186, the width of the box. Nine paints fill
        // three rows, which come to 186 in height as well.
        grid.cellSize = new Vector2(54, 54); grid.spacing = new Vector2(12, 12); grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount; grid.constraintCount = 3;
        var paints = new (string, Color)[]
        {
            ("Orange", new Color(1f, 0.55f, 0.1f)), ("Red", new Color(0.9f, 0.15f, 0.15f)), ("Green", new Color(0.2f, 0.75f, 0.3f)),
            ("Blue", new Color(0.15f, 0.4f, 0.95f)), ("Black", new Color(0.08f, 0.08f, 0.1f)), ("White", new Color(0.96f, 0.96f, 0.96f)),
            ("Cyan", new Color(0.1f, 0.85f, 0.9f)), ("Magenta", new Color(0.85f, 0.15f, 0.8f)), ("Pink", new Color(1f, 0.55f, 0.75f)),
        };
        foreach (var (n, c) in paints)
        {
            var b = UIBuilder.Button(swatches, n, "", new Vector2(54, 54), c);
            b.onClick.AddListener(() => say("Paint: " + n));
        }

        // A message that fades in, waits and fades out, driven by an animator.
        var toast = UIBuilder.Image(root, "Toast", new Color(0.13f, 0.62f, 0.38f), new Vector2(300, 50), UIBuilder.RoundedSprite, true);
        // Both anchors sit in the top right corner, so the offsets alone give the size: 300 wide
        // and 50 high, ending 40 from the right and 24 from the top.
        Place(toast.rectTransform, Vector2.One, Vector2.One, new Vector2(-340, -74), new Vector2(-40, -24));
        UIBuilder.Text(toast.transform, "Text", "✓  Progress saved", 19, Color.white, TextAnchor.MiddleCenter);
        var fade = toast.gameObject.AddComponent<CanvasGroup>();
        // Starts unseen, and lets the pointer through at any alpha, so the message does not block
        // what lies under it.
        fade.alpha = 0; fade.blocksRaycasts = false;
        var anim = toast.gameObject.AddComponent<Animator>();
        var hidden = anim.AddState("Hidden");
        hidden.onEnter = () => fade.alpha = 0;
        var fadeIn = anim.AddState("FadeIn", 0.25f);
        // The alpha follows the state's progress t, and the fade out uses 1 - t. One showing takes
        // 0.25 + 1.6 + 0.4 = 2.25 seconds.
        fadeIn.onUpdate = t => fade.alpha = t;
        var shown = anim.AddState("Shown", 1.6f);
        // Sets full alpha outright, since the last update of the fade in may fall short of 1.
        shown.onEnter = () => fade.alpha = 1;
        var fadeOut = anim.AddState("FadeOut", 0.4f);
        fadeOut.onUpdate = t => fade.alpha = 1 - t;
        hidden.AddTransition(fadeIn, "Show");
        fadeIn.AddExitTransition(shown);
        shown.AddExitTransition(fadeOut);
        fadeOut.AddExitTransition(hidden);
        // Lets a second save restart the message while it is still showing or fading out, not just
        // from the hidden state.
        anim.AddAnyStateTransition(fadeIn, "Show");

        var save = UIBuilder.Button(Row(card, "Save", 40, 0), "Save", "Save progress", new Vector2(10, 10), new Color(0.13f, 0.62f, 0.38f), 18, Color.white);
        UIBuilder.Prefer(save, 190, 40);
        save.onClick.AddListener(() => { anim.SetTrigger("Show"); say("Saved"); });
        // Shown once at start so a still picture shows it too.
        var welcome = anim.AddState("Welcome", 4f);
        // No transition leads into this state, so it is reached by the Play call below and not by
        // the trigger. It leaves through the shared fade out and ends in Hidden.
        welcome.onEnter = () => fade.alpha = 1;
        welcome.AddExitTransition(fadeOut);
        anim.Play("Welcome");
    }

    // --- helpers -------------------------------------------------------------------------------

    static Transform Card(Transform root, string title, Vector2 amin, Vector2 amax, Vector2 omin, Vector2 omax)
    {
        // The title serves as object name and as heading. The size given here is replaced at once
        // by Place.
        var img = UIBuilder.Image(root, title, CardColor, new Vector2(10, 10), UIBuilder.RoundedSprite, true);
        Place(img.rectTransform, amin, amax, omin, omax);
        var v = img.gameObject.AddComponent<VerticalLayoutGroup>();
        v.padding = new RectOffset(24, 24, 16, 16);
        v.spacing = 10;
        // Rows keep their preferred height, and spare room is not shared out among them.
        v.childForceExpandHeight = false;
        Header(img.transform, title);
        return img.transform;
    }

    static void Header(Transform parent, string text)
    {
        var t = Label(parent, "Header", text, 21, Ink, TextAnchor.MiddleLeft, true);
        UIBuilder.Prefer(t, -1, 28);
    }

    /// <summary>
    /// Makes a strip of fixed height that lines its children up from the left. Callers add the
    /// children to the returned transform and give them their widths through Prefer.
    /// </summary>
    static Transform Row(Transform parent, string name, float height, float spacing)
    {
        var r = UIBuilder.Rect(name, parent, new Vector2(10, height));
        UIBuilder.Prefer(r, -1, height);
        var h = r.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = spacing;
        h.childAlignment = TextAnchor.MiddleLeft;
        h.childForceExpandWidth = false;
        h.childForceExpandHeight = false;
        // Children without a flexible width share the row evenly when none asks for it.
        return r.transform;
    }

    /// <summary>
    /// The 10 by 10 size is provisional: callers follow up with Place or Prefer to give the text
    /// its real box.
    /// </summary>
    static Text Label(Transform parent, string name, string text, int size, Color color, TextAnchor align, bool bold = false)
    {
        var t = UIBuilder.Text(parent, name, text, size, color, align, new Vector2(10, 10));
        if (bold) t.fontStyle = FontStyle.Bold;
        return t;
    }

    static Toggle LightToggle(Transform parent, string name, string label, bool on, float width)
    {
        var t = UIBuilder.Toggle(parent, name, label, new Vector2(width, 30), on, Accent);
        UIBuilder.Prefer(t, width, 30);
        // Relies on the toggle having a text below it, and recolours the first one found.
        t.GetComponentsInChildren<Text>()[0].color = Ink;
        return t;
    }

    /// <summary>
    /// The minimum offset counts from the lower left anchor and the maximum from the upper right
    /// one, so a margin is positive in omin and negative in omax. Where both anchors are the same
    /// point, the difference of the offsets is the size.
    /// </summary>
    static void Place(RectTransform r, Vector2 amin, Vector2 amax, Vector2 omin, Vector2 omax)
    {
        r.anchorMin = amin; r.anchorMax = amax; r.offsetMin = omin; r.offsetMax = omax;
    }

    /// <summary>
    /// Draws the wheel from signed distances in pixels, each positive inside its shape. Min cuts
    /// shapes against each other, Max joins them, and adding a half before clamping softens the
    /// edges over one pixel.
    /// </summary>
    static Sprite WheelSprite() => Sprite.Generate(128, 128, (x, y) =>
    {
        float dx = x - 63.5f, dy = y - 63.5f, d = MathF.Sqrt(dx * dx + dy * dy);
        // A band from radius 48 to 62, at its deepest 7 at radius 55. The spokes are cut at 50,
        // two pixels inside the band, so no gap shows between them.
        float rim = MathF.Min(d - 48f, 62f - d);
        float hub = 14f - d;
        float bar = MathF.Min(6f - MathF.Abs(dy + 4), 50f - d);            // the cross spoke, a little above centre
        float down = MathF.Min(6f - MathF.Abs(dx), MathF.Min(dy, 50f - d)); // the lower spoke
        float a = Mathf.Clamp01(MathF.Max(MathF.Max(rim, hub), MathF.Max(bar, down)) + 0.5f);
        // Changes the colour only and keeps the alpha, so the mark has the same soft edge as the
        // rim it sits on.
        var top = dy < -40 && MathF.Abs(dx) < 8 && rim > -0.5f;             // a mark at 12 o'clock
        return top ? new Color(1f, 0.75f, 0.25f, a) : new Color(1, 1, 1, a);
    }, default, "Wheel");
}

/// <summary>Moves the demo's gauges and turns the wheel by dragging, springing back when let go.</summary>
public sealed class DemoMotion : MonoBehaviour
{
    public Image? speedFill, vertical, wheel, fuel;
    public Text? speedText, fuelText;
    /// <summary>
    /// All in degrees: the wheel's current turn, then the pointer's direction and the wheel's turn
    /// at the moment of the grab.
    /// </summary>
    float angle, grabAngle, startAngle;
    bool held;

    /// <summary>
    /// Gives the direction from c to p between -180 and 180 degrees, with a jump where the two ends
    /// meet.
    /// </summary>
    static float AngleOf(Vector2 p, Vector2 c) => MathF.Atan2(p.Y - c.Y, p.X - c.X) * 180f / MathF.PI;

    /// <summary>
    /// Read anew on each call, so it follows the wheel when the layout moves it. It has to be in
    /// the same coordinates as the pointer positions.
    /// </summary>
    Vector2 Centre => new(wheel!.rectTransform.position.X, wheel.rectTransform.position.Y);

    public void Grab(Vector2 p) { held = true; grabAngle = AngleOf(p, Centre); startAngle = angle; }

    public void Turn(Vector2 p)
    {
        if (!held) return;
        // Turns by the pointer's change since the grab, so the wheel does not jump to the pointer
        // when pressed. DeltaAngle takes the short way round: from 170 to -170 degrees is a turn
        // of 20, not -340. The result is held within 270 degrees either way.
        angle = Math.Clamp(startAngle + Mathf.DeltaAngle(grabAngle, AngleOf(p, Centre)), -270f, 270f);
    }

    public void Release() => held = false;

    protected override void Update()
    {
        float t = Time.time;
        // Swings between 0.05 and 0.95, which the text below shows as 9 to 171 km/h.
        float v = 0.5f + 0.45f * MathF.Sin(t * 0.7f);
        if (speedFill != null) speedFill.fillAmount = v;
        if (speedText != null) speedText.text = $"<size=30><b>{v * 180:0}</b></size>\nkm/h";
        if (vertical != null) vertical.fillAmount = 0.5f + 0.4f * MathF.Sin(t * 1.3f + 1f);
        // The inner bracket runs from 0 to 1 and back, so the fuel starts at 0.65, sinks to 0.40
        // and rises again.
        if (fuel != null) fuel.fillAmount = 0.65f - 0.25f * (0.5f - 0.5f * MathF.Cos(t * 0.2f));
        if (fuelText != null && fuel != null) fuelText.text = $"{fuel.fillAmount * 100:0} %";
        // When let go, the wheel heads for a slow sway of up to 40 degrees at no more than 200
        // degrees a second, whatever the frame rate. From 270 back to 40 takes 1.15 seconds. While
        // it is held, Turn alone sets the angle.
        if (!held) angle = Mathf.MoveTowards(angle, 40f * MathF.Sin(t * 0.9f), 200f * Time.deltaTime);
        if (wheel != null) wheel.rectTransform.localRotation = Quaternion.Euler(0, 0, angle);
    }
}
