/*
 * Creates the display's widgets in code and connects them to one MTRO_UI_Manager. Build adds that
 * manager to the root, then five layout methods make their parts through the shared helpers (Box,
 * Label, Bar, SmallButton, Pip), store them in the manager's public fields and hook button clicks
 * to its methods. The speed number goes to a HudSpeedReadout instead. The small pictures are drawn
 * in code on first use and kept in static fields, so a later build reuses them.
 */
using City;
using Engine.Input;
using Engine.UI;
using GameLayer;

namespace Game.Content;

/// <summary>
/// Builds the city game's heads-up display on a canvas scaled from 1280x720: money and diamonds, damage and
/// wanted bars and the busting meter at the top left, the mission time and progress at the top centre, the driving scores and the
/// pause button at the top right, the speed, gear and nitrous button at the bottom right and the driving
/// buttons at the bottom left; the busted, wrecked and win boxes and the message line in the middle; the pause
/// panel over everything.
/// </summary>
public static class HudScreen
{
    /// <summary>
    /// Ink, Muted, Accent and the Label helper are also used by PausePanelBuilder, so a change to
    /// them shows on the pause panel too.
    /// </summary>
    public static readonly Color Ink = new(0.97f, 0.97f, 0.99f);
    public static readonly Color Muted = new(0.75f, 0.78f, 0.84f);
    public static readonly Color Accent = new(1f, 0.72f, 0.22f);
    public static readonly Color Back = new(0.04f, 0.05f, 0.08f, 0.62f);
    public static readonly Color Track = new(1f, 1f, 1f, 0.16f);
    public static readonly Color DamageColor = new(0.95f, 0.3f, 0.25f);
    public static readonly Color WantedColor = new(0.3f, 0.55f, 1f);
    public static readonly Color BustingColor = new(1f, 0.25f, 0.2f);
    public static readonly Color NosColor = new(0.25f, 0.85f, 1f);
    public static readonly Color ButtonColor = new(0.16f, 0.18f, 0.24f, 0.85f);

    /// <summary>Nitrous presses without touching the mouse.</summary>
    public const KeyCode NitrousKey = KeyCode.N;

    /// <summary>
    /// Filled through ??= by the layout methods, so each picture is generated once and shared by
    /// later displays. A changed colour therefore has no effect on a picture already made.
    /// </summary>
    static Sprite? lightOff, lightOn, driftOff, driftOn, siren, diamond;

    public static MTRO_UI_Manager Build(Transform root)
    {
        var go = root.gameObject;
        // The manager must exist before the layout methods run, since they write to its fields and
        // take its methods as click handlers. Its widget fields are still unset at this moment and
        // are complete only when Build returns.
        var ui = go.AddComponent<MTRO_UI_Manager>();
        TopLeft(root, ui);
        TopCentre(root, ui);
        TopRight(root, ui);
        BottomRight(root, ui);
        BottomLeft(root, ui);
        return ui;
    }

    // ---- pieces ----------------------------------------------------------------------------------

    static RectTransform Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        // One point serves as both anchors and as the pivot, so position is the gap from that
        // corner or edge of the parent. At the top left, (16, -14) means 16 in from the left and
        // 14 down; at the top right the x offset is negative.
        var rt = UIBuilder.Rect(name, parent, anchor, anchor, position, size, anchor);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color ?? Back;
        img.sprite = UIBuilder.RoundedSprite;
        img.type = ImageType.Sliced;
        // Boxes are backdrops only, so they let the pointer through to whatever lies beneath.
        img.raycastTarget = false;
        return rt;
    }

    /// <summary>A text placed in its parent by its left edge and vertical centre.</summary>
    public static Text Label(Transform parent, string name, string text, int size, Color color, Vector2 position, Vector2 box, TextAnchor align = TextAnchor.MiddleLeft, bool bold = false)
    {
        var t = UIBuilder.Text(parent, name, text, size, color, align, box);
        var rt = t.rectTransform;
        // This replaces the placement UIBuilder.Text gave. A caption centred across its parent
        // therefore needs x 0 and a box as wide as the parent, as "TIME LEFT" has with 200 in a
        // box of 200.
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 0.5f);
        rt.pivot = new Vector2(0f, 0.5f);
        rt.anchoredPosition = position;
        // Text longer than its box runs on to the side instead of wrapping, so a growing number
        // stays on one line. The box still sets where right-aligned and centred text lines up.
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        if (bold) t.fontStyle = FontStyle.Bold;
        return t;
    }

    /// <summary>
    /// Makes a faint track with a coloured fill stretched over it and returns the fill, not the
    /// track. The caller stores that image, and the bar's level is its fillAmount from 0 to 1.
    /// </summary>
    static Image Bar(Transform parent, string name, Vector2 position, Vector2 size, Color fill)
    {
        var track = UIBuilder.Rect(name, parent, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), position, size, new Vector2(0f, 0.5f));
        var ti = track.gameObject.AddComponent<Image>();
        ti.color = Track;
        ti.raycastTarget = false;
        var f = UIBuilder.Fill("Fill", track);
        var img = f.gameObject.AddComponent<Image>();
        img.color = fill;
        // fillAmount only cuts the image when its type is Filled; here it grows from the left
        // edge.
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillOrigin = FillOrigin.Left;
        // Starts the bar practically empty: on a track 120 wide this is about a hundredth of a
        // pixel.
        img.fillAmount = 0.0001f;
        img.raycastTarget = false;
        return img;
    }

    static Button SmallButton(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = 18, Color? color = null)
    {
        var b = UIBuilder.Button(parent, name, label, size, color ?? ButtonColor, fontSize, Ink);
        var rt = b.GetComponent<RectTransform>()!;
        // As in Box, the anchor doubles as the pivot, so the offset is measured from the same
        // corner on button and parent.
        rt.anchorMin = rt.anchorMax = rt.pivot = anchor;
        rt.anchoredPosition = position;
        var text = b.GetComponentInChildren<Text>();
        if (text) text!.fontStyle = FontStyle.Bold;
        return b;
    }

    /// <summary>
    /// Draws a disc of radius 11 (121 is its square) around the middle of a 24 by 24 picture. Pixel
    /// (11, 1) gives 0.25 + 110.25 = 110.5 and is coloured; (11, 0) gives 132.5 and stays clear, so
    /// a one-pixel rim is left empty.
    /// </summary>
    static Sprite Dot(Color c, string name) => Sprite.Generate(24, 24, (x, y) =>
    {
        float dx = x - 11.5f, dy = y - 11.5f;
        return dx * dx + dy * dy <= 121f ? c : new Color(0f, 0f, 0f, 0f);
    }, default, name);

    // ---- the corners -----------------------------------------------------------------------------

    static void TopLeft(Transform root, MTRO_UI_Manager ui)
    {
        var corner = new Vector2(0f, 1f);
        // The panels in this corner form a column with gaps of 8: money spans y -14 to -66, damage
        // starts at -74, wanted at -126 and busting at -178. The side buttons start at x 324,
        // which is 16 + 300 + 8. Changing one height means moving everything below it.
        var money = Box(root, "Money", corner, new Vector2(16f, -14f), new Vector2(300f, 52f));
        Label(money, "Coin", "$", 30, Accent, new Vector2(14f, 0f), new Vector2(24f, 40f), bold: true);
        ui.moneyText = Label(money, "Money Text", "0", 30, Accent, new Vector2(40f, 0f), new Vector2(150f, 40f), bold: true);
        // Sits on the text's own object, so it belongs to this one number; the diamond count gets
        // none.
        ui.moneyText.gameObject.AddComponent<MTRO_UI_TextPopperOnTextChange>();
        var gem = UIBuilder.Image(money, "Diamond Icon", Color.white, new Vector2(22f, 22f), diamond ??= DiamondSprite());
        gem.rectTransform.anchorMin = gem.rectTransform.anchorMax = gem.rectTransform.pivot = new Vector2(0f, 0.5f);
        gem.rectTransform.anchoredPosition = new Vector2(200f, 0f);
        gem.raycastTarget = false;
        ui.diamondText = Label(money, "Diamond Text", "0", 24, Ink, new Vector2(226f, 0f), new Vector2(70f, 40f), bold: true);

        var coin = SmallButton(root, "Add Coin", "+600", corner, new Vector2(324f, -14f), new Vector2(96f, 52f), 20, new Color(0.2f, 0.45f, 0.2f, 0.9f));
        ui.AddCoinBtnObj = coin.gameObject;
        // The caption is looked up inside the button and kept, so the amount shown can be replaced
        // later; "+600" is only the starting text.
        ui.ADCoinText = coin.GetComponentInChildren<Text>();
        coin.onClick.AddListener(ui.OnClickAddCoin);

        var damage = Box(root, "Damage", corner, new Vector2(16f, -74f), new Vector2(300f, 44f));
        // The field named damageLabel holds the whole box, so switching it off hides the caption,
        // bar and number together. The Repair button is a sibling under root and has to be
        // switched separately.
        ui.damageLabel = damage.gameObject;
        Label(damage, "Caption", "DAMAGE", 18, Muted, new Vector2(14f, 0f), new Vector2(90f, 30f), bold: true);
        ui.damageFillImage = Bar(damage, "Damage Bar", new Vector2(108f, 0f), new Vector2(120f, 14f), DamageColor);
        // Right-aligned in a box ending at x 272, so the digits stay next to the "HP" at 274
        // whether the number has one, two or three of them.
        ui.DamagText = Label(damage, "Health", "100", 22, Ink, new Vector2(232f, 0f), new Vector2(40f, 30f), TextAnchor.MiddleRight, bold: true);
        Label(damage, "Unit", "HP", 14, Muted, new Vector2(274f, 0f), new Vector2(24f, 30f), bold: true);
        var repair = SmallButton(root, "Repair", "Repair", corner, new Vector2(324f, -74f), new Vector2(96f, 44f));
        ui.Btn_Repair = repair.gameObject;
        repair.onClick.AddListener(ui.OnClickADNewRevive);

        var wanted = Box(root, "Wanted", corner, new Vector2(16f, -126f), new Vector2(300f, 44f));
        Label(wanted, "Caption", "WANTED", 18, Muted, new Vector2(14f, 0f), new Vector2(90f, 30f), bold: true);
        ui.felonyFillImage = Bar(wanted, "Wanted Bar", new Vector2(108f, 0f), new Vector2(120f, 14f), WantedColor);
        var sirenImg = UIBuilder.Image(wanted, "Siren", Color.white, new Vector2(50f, 26f), siren ??= SirenSprite());
        var srt = sirenImg.rectTransform;
        srt.anchorMin = srt.anchorMax = srt.pivot = new Vector2(0f, 0.5f);
        srt.anchoredPosition = new Vector2(240f, 0f);
        sirenImg.raycastTarget = false;
        ui.sirenLightsImage = sirenImg.gameObject;
        // The siren picture starts hidden while the wanted bar beside it stays visible; the
        // manager holds the object to switch it.
        sirenImg.gameObject.SetActive(false);
        var clear = SmallButton(root, "Clear", "Clear", corner, new Vector2(324f, -126f), new Vector2(96f, 44f));
        ui.Btn_Clear = clear.gameObject;
        clear.onClick.AddListener(ui.OnClickAdFree);

        // Under the wanted bar it belongs to; hidden until a police car starts busting.
        var busting = Box(root, "Busting", corner, new Vector2(16f, -178f), new Vector2(404f, 44f), new Color(0.35f, 0.04f, 0.04f, 0.78f));
        // The manager gets the whole box to show and hide, and the fill separately for the level.
        // The box is 404 wide, the 300 of the panels above plus the gap of 8 and the 96 of the
        // side buttons, so both edges line up.
        ui.bustingLabel = busting.gameObject;
        Label(busting, "Caption", "BUSTING", 18, Ink, new Vector2(14f, 0f), new Vector2(90f, 30f), bold: true);
        ui.bustingFillImage = Bar(busting, "Busting Bar", new Vector2(108f, 0f), new Vector2(156f, 14f), BustingColor);
        Label(busting, "Hint", "Drive away!", 16, Ink, new Vector2(276f, 0f), new Vector2(120f, 30f));
        busting.gameObject.SetActive(false);
    }

    /// <summary>
    /// Adds the horizontal and vertical distance from the centre, which gives a square standing on
    /// its corner. Pixel (10, 1) gives 0.5 + 9.5 = 10 and is coloured, while (10, 0) gives 11 and
    /// stays clear.
    /// </summary>
    static Sprite DiamondSprite() => Sprite.Generate(22, 22, (x, y) =>
        MathF.Abs(x - 10.5f) + MathF.Abs(y - 10.5f) <= 10.5f ? NosColor : new Color(0f, 0f, 0f, 0f), default, "HudDiamond");

    static Sprite SirenSprite() => Sprite.Generate(50, 26, (x, y) =>
    {
        // The coloured part is 46 by 20 with a clear margin around it. The split at x 25 gives 23
        // red columns (2 to 24) and 23 blue ones (25 to 47).
        bool inside = x >= 2 && x < 48 && y >= 3 && y < 23;
        if (!inside) return new Color(0f, 0f, 0f, 0f);
        return x < 25 ? new Color(0.95f, 0.15f, 0.15f) : new Color(0.2f, 0.4f, 1f);
    }, default, "HudSiren");

    static void TopCentre(Transform root, MTRO_UI_Manager ui)
    {
        // The three boxes hang from the top edge with gaps of 6: the time ends at y -76 and
        // progress starts at -82, progress ends at -156 and the tip starts at -162. All three are
        // built hidden, and a hidden one leaves its place empty.
        var top = new Vector2(0.5f, 1f);
        var time = Box(root, "Time", top, new Vector2(0f, -14f), new Vector2(200f, 62f));
        ui.timeLabel = time.gameObject;
        Label(time, "Caption", "TIME LEFT", 16, Muted, new Vector2(0f, 16f), new Vector2(200f, 22f), TextAnchor.MiddleCenter, true);
        ui.timeText = Label(time, "Time Text", "", 30, Ink, new Vector2(0f, -10f), new Vector2(200f, 36f), TextAnchor.MiddleCenter, true);
        time.gameObject.SetActive(false);

        var progress = Box(root, "Progress", top, new Vector2(0f, -82f), new Vector2(300f, 74f));
        ui.percentageLabel = progress.gameObject;
        ui.percentageText = Label(progress, "Progress Text", "", 24, Ink, new Vector2(14f, 18f), new Vector2(110f, 30f), bold: true);
        ui.percentageFillImage = Bar(progress, "Progress Bar", new Vector2(130f, 18f), new Vector2(156f, 12f), Accent);
        Label(progress, "Time Caption", "TIME", 14, Muted, new Vector2(14f, -16f), new Vector2(44f, 24f), bold: true);
        // Current and best time both start as the manager's NoTime text, so the placeholder is
        // defined in one place.
        ui.currentTime = Label(progress, "Current Time", MTRO_UI_Manager.NoTime, 18, Ink, new Vector2(58f, -16f), new Vector2(96f, 24f));
        Label(progress, "Best Caption", "BEST", 14, Muted, new Vector2(160f, -16f), new Vector2(44f, 24f), bold: true);
        ui.BestTime = Label(progress, "Best Time", MTRO_UI_Manager.NoTime, 18, Accent, new Vector2(202f, -16f), new Vector2(96f, 24f));
        progress.gameObject.SetActive(false);

        var tip = Box(root, "Mission Tip", top, new Vector2(0f, -162f), new Vector2(300f, 36f));
        ui.MissisonTip = tip.gameObject;
        Label(tip, "Text", "Follow the arrow", 18, Ink, new Vector2(0f, 0f), new Vector2(300f, 30f), TextAnchor.MiddleCenter);
        tip.gameObject.SetActive(false);

        // Only the time and progress boxes are listed here; the mission tip is not among them.
        ui.movablePanels = new RectTransform?[] { time, progress };
    }

    static void TopRight(Transform root, MTRO_UI_Manager ui)
    {
        var corner = new Vector2(1f, 1f);
        // The pause button is 56 wide at 16 from the right, so its left edge is at -72; the scores
        // box ends at -80 and leaves a gap of 8.
        var pause = SmallButton(root, "Pause", "II", corner, new Vector2(-16f, -14f), new Vector2(56f, 56f), 24);
        ui.PauseBtnObj = pause.gameObject;
        pause.onClick.AddListener(ui.PauseGameButton);

        var scores = Box(root, "Scores", corner, new Vector2(-80f, -14f), new Vector2(200f, 104f));
        // The order of names fixes which manager field each text goes to below: index 0 drift, 1
        // stunt, 2 speed. Reordering the names alone would put points under the wrong caption.
        string[] names = { "DRIFT", "STUNT", "SPEED" };
        var texts = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            // Gives y 32, 0 and -32, three lines evenly spread about the middle of the box.
            float y = 32f - i * 32f;
            Label(scores, names[i] + " Caption", names[i], 16, Muted, new Vector2(14f, y), new Vector2(80f, 28f), bold: true);
            texts[i] = Label(scores, names[i] + " Points", "0", 22, Ink, new Vector2(90f, y), new Vector2(96f, 28f), TextAnchor.MiddleRight, true);
        }
        ui.ingamePointsDriftText = texts[0];
        ui.ingamePointsStuntText = texts[1];
        ui.ingamePointsSpeedText = texts[2];
    }

    static void BottomRight(Transform root, MTRO_UI_Manager ui)
    {
        var corner = new Vector2(1f, 0f);
        var gauge = Box(root, "Speed", corner, new Vector2(-16f, 16f), new Vector2(210f, 104f));
        // Right-aligned up to x 122, so the unit at 126 stays beside the last digit as the speed
        // gains or loses digits.
        var speed = Label(gauge, "Speed Text", "0", 46, Ink, new Vector2(12f, 12f), new Vector2(110f, 56f), TextAnchor.MiddleRight, true);
        Label(gauge, "Unit", "km/h", 18, Muted, new Vector2(126f, 2f), new Vector2(60f, 30f));
        Label(gauge, "Gear Caption", "GEAR", 14, Muted, new Vector2(148f, 30f), new Vector2(50f, 20f), bold: true);
        ui.GearTxt = Label(gauge, "Gear", "N", 26, Accent, new Vector2(126f, 30f), new Vector2(20f, 30f), TextAnchor.MiddleRight, true);
        // The key is written out as plain text here, so a change to NitrousKey needs this label
        // changed too.
        Label(gauge, "Nos Key", "N: nitrous", 14, Muted, new Vector2(14f, -36f), new Vector2(180f, 20f));
        // The readout finds the player's car by itself on each update and skips its work while
        // speedText is unset, so this one reference is all it needs.
        gauge.gameObject.AddComponent<HudSpeedReadout>().speedText = speed;

        // The button's children: 0 the charge ring behind, 1 the advertisement mark, then the caption.
        var nos = UIBuilder.Image(root, "Nitrous", ButtonColor, new Vector2(104f, 104f), UIBuilder.CircleSprite);
        var nrt = nos.rectTransform;
        nrt.anchorMin = nrt.anchorMax = nrt.pivot = corner;
        // The gauge is 210 wide at 16 from the right, so its left edge is at -226; the button ends
        // at -238 and leaves a gap of 12.
        nrt.anchoredPosition = new Vector2(-238f, 16f);
        var button = nos.gameObject.AddComponent<Button>();
        button.targetGraphic = nos;
        button.onClick.AddListener(ui.OnClickNosGas);
        // Inset by 6, so a ring of the button's own colour shows around the charge. This must stay
        // the first child added to the button.
        var bg = UIBuilder.Fill("Charge Back", nos.transform, 6f);
        var bgImg = bg.gameObject.AddComponent<Image>();
        bgImg.sprite = UIBuilder.CircleSprite;
        bgImg.color = Track;
        bgImg.raycastTarget = false;
        // A child of the charge back, filled clockwise or back by its fillAmount from the top. The
        // manager is given the back as NosBgObj, so the charge is reached through it and is hidden
        // along with it.
        var charge = UIBuilder.Fill("Charge", bg, 0f);
        var chargeImg = charge.gameObject.AddComponent<Image>();
        chargeImg.sprite = UIBuilder.CircleSprite;
        chargeImg.color = NosColor;
        chargeImg.type = ImageType.Filled;
        chargeImg.fillMethod = FillMethod.Radial360;
        chargeImg.fillOrigin = FillOrigin.Radial360Top;
        chargeImg.raycastTarget = false;
        var ad = UIBuilder.Image(nos.transform, "Ad Mark", Accent, new Vector2(46f, 26f), UIBuilder.RoundedSprite, true);
        var art = ad.rectTransform;
        art.anchorMin = art.anchorMax = art.pivot = new Vector2(1f, 1f);
        // Pushes the mark 6 beyond the button's top right corner. Because it takes no pointer
        // input, that overhang does not widen the clickable area.
        art.anchoredPosition = new Vector2(6f, 6f);
        ad.raycastTarget = false;
        UIBuilder.Text(ad.transform, "Text", "AD", 16, UIBuilder.TextColor, TextAnchor.MiddleCenter).fontStyle = FontStyle.Bold;
        UIBuilder.Text(nos.transform, "Caption", "NOS", 26, Ink, TextAnchor.MiddleCenter).fontStyle = FontStyle.Bold;
        ui.NosGasBtn = button;
        ui.NosBgObj = bg.gameObject;
        ui.NosBtnObj = nos.gameObject;
        // Placed on the same object as the Button, so the key belongs to this button and goes when
        // the object is switched off.
        var key = nos.gameObject.AddComponent<MTRO_UI_KeyInvoker>();
        key.invokerKey = NitrousKey;
    }

    static void BottomLeft(Transform root, MTRO_UI_Manager ui)
    {
        var corner = Vector2.Zero;
        // Each button is 104 wide and the next starts 112 further on, at x 16, 128, 240 and 352,
        // leaving gaps of 8.
        var size = new Vector2(104f, 56f);
        var lights = SmallButton(root, "Lights", "Lights", corner, new Vector2(16f, 16f), size);
        lights.onClick.AddListener(ui.OnClickLightBtn);
        // Index 0 is the off picture and index 1 the on picture, and the mark starts with index 0.
        // The drift pair below keeps the same order.
        ui.LightSprites = new Sprite?[] { lightOff ??= Dot(new Color(0.45f, 0.47f, 0.52f), "HudLightOff"), lightOn ??= Dot(new Color(1f, 0.95f, 0.6f), "HudLightOn") };
        ui.LightImage = Pip(lights.transform, ui.LightSprites[0]);
        var drift = SmallButton(root, "Drift", "Drift", corner, new Vector2(128f, 16f), size);
        drift.onClick.AddListener(ui.OnClickDriftBtn);
        ui.DriftSprites = new Sprite?[] { driftOff ??= Dot(new Color(0.45f, 0.47f, 0.52f), "HudDriftOff"), driftOn ??= Dot(Accent, "HudDriftOn") };
        ui.DriftImage = Pip(drift.transform, ui.DriftSprites[0]);
        var reset = SmallButton(root, "Reset Point", "Reset", corner, new Vector2(240f, 16f), size);
        ui.Btn_RestePoint = reset.gameObject;
        reset.onClick.AddListener(ui.OnClickLastPointTransport);
        var home = SmallButton(root, "Spawn", "Start", corner, new Vector2(352f, 16f), size);
        ui.HomeBtnObj = home.gameObject;
        home.onClick.AddListener(ui.OnClickSpawnTransport);
    }

    // The on/off mark in a button's top right corner.
    static Image Pip(Transform button, Sprite? sprite)
    {
        var img = UIBuilder.Image(button, "Mark", Color.white, new Vector2(14f, 14f), sprite);
        var rt = img.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(1f, 1f);
        rt.anchoredPosition = new Vector2(-6f, -6f);
        img.raycastTarget = false;
        return img;
    }
}
