/*
 * Builds the prize wheel panel and paints its pictures in code. Build creates the panel inactive,
 * adds the TurntablePanel component and fills its fields with the wheel node, the prizes, the spin
 * button with its two faces, and the reward popup. A sector's number ties everything together: it
 * picks the row of SectorTable, the icon, the angle of the label and the wedge painted under it,
 * so these must change together. Most pictures are kept in static fields after their first use,
 * while the spin button's discs are painted on each Build.
 */
using System.Globalization;
using Engine.UI;
using GameLayer;

namespace Game.Content;

/// <summary>
/// The prize wheel panel: a twelve-sector wheel with a pointer at the top, the spin button in the middle
/// (gold with a free spin, blue when the spin costs an ad), the reward popup and a close button.
/// </summary>
public static class PrizeWheelBuilder
{
    public const float WheelSize = 440f;
    /// <summary>
    /// The 30 degrees used in Sector and WheelSprite is 360 / 12 written out, and SectorTable is
    /// read at each index below this count. A different count needs all of them changed.
    /// </summary>
    public const int Sectors = 12;

    /// <summary>The sectors' labels and weights, in wheel order; the prize of each place is fixed by the wheel.</summary>
    public static readonly (string label, int weight)[] SectorTable =
    {
        ("$1K", 20), ("5", 12), ("+1", 10), ("$5K", 10), ("10", 8), ("+1", 10),
        ("$10K", 6), ("15", 5), ("+2", 5), ("$20K", 2), ("20", 2), ("+3", 2),
    };

    /// <summary>
    /// Wedges take these colours in turn. Four divides twelve evenly, so the last sector (11,
    /// colour 3) still differs from its neighbour, sector 0 (colour 0).
    /// </summary>
    static readonly Color[] Wedges = { new(0.85f, 0.25f, 0.3f), new(0.2f, 0.45f, 0.85f), new(0.95f, 0.7f, 0.2f), new(0.25f, 0.7f, 0.45f) };

    /// <summary>
    /// Filled on first use by the painting methods below, so the twelve sectors and any later panel
    /// share the same sprites.
    /// </summary>
    static Sprite? wheel, coin, gem, spin, pointer, glow;

    public static TurntablePanel Build(Transform root)
    {
        var panel = UIBuilder.Fill("Prize Wheel Panel", root);
        var shade = panel.gameObject.AddComponent<Image>();
        shade.color = new Color(0f, 0f, 0f, 0.72f);
        var go = panel.gameObject;
        // Switched off before TurntablePanel is added, so the component's fields are filled in
        // while the panel is still inactive.
        go.SetActive(false);

        FeatureLook.Label(panel, "Heading", "PRIZE WHEEL", 40, FeatureLook.Accent, new Vector2(0f, 320f), new Vector2(600f, 56f), bold: true);

        var node = UIBuilder.Image(panel, "Wheel", Color.white, new Vector2(WheelSize, WheelSize), WheelSprite());
        node.rectTransform.anchoredPosition = new Vector2(0f, -10f);
        node.raycastTarget = false;
        var wheelPanel = go.AddComponent<TurntablePanel>();
        wheelPanel.node = node.transform;
        // The sectors are children of the wheel picture and so turn with it. They are added in
        // index order, which makes prizes[i] the prize of sector i.
        for (int i = 0; i < Sectors; i++) wheelPanel.prizes.Add(Sector(node.transform, i));

        var tip = UIBuilder.Image(panel, "Pointer", Color.white, new Vector2(44f, 50f), PointerSprite());
        // The pointer belongs to the panel, not the wheel, so it does not turn with the wheel. Its
        // centre is at -10 + 220 + 6 = 216 and it is 50 high, so its tip reaches down to 191, past
        // the wheel's top edge at 210 and over the rim.
        tip.rectTransform.anchoredPosition = new Vector2(0f, -10f + WheelSize / 2f + 6f);
        tip.raycastTarget = false;

        var start = UIBuilder.Button(panel, "Spin Button", "SPIN", new Vector2(110f, 110f), Color.white, 28, FeatureLook.Ink);
        // Same centre as the wheel. The painted hub has a radius of 34 * 440 / 256, about 58
        // units, so this button with its radius of 55 leaves a thin dark ring visible.
        start.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -10f);
        var startImage = start.GetComponent<Image>()!;
        startImage.type = ImageType.Simple;
        start.GetComponentInChildren<Text>(true)!.fontStyle = FontStyle.Bold;
        wheelPanel.btnStart = start;
        // The order matters: index 0 is the blue face for a spin that costs an ad, index 1 the
        // gold face for a free one. The button starts with the blue face.
        wheelPanel.btnStartSprites = new Sprite?[] { Disc(new Color(0.25f, 0.45f, 0.95f), "SpinAd"), Disc(new Color(0.95f, 0.6f, 0.1f), "SpinFree") };
        startImage.sprite = wheelPanel.btnStartSprites[0];
        start.gameObject.AddComponent<City.MTRO_UI_KeyInvoker>().invokerKey = Engine.Input.KeyCode.Space;

        FeatureLook.Label(panel, "Hint", "Gold button: a free spin.  Blue: watch an ad to spin.   Space spins, Esc closes", 16, FeatureLook.Muted, new Vector2(0f, -270f), new Vector2(900f, 24f));

        var close = FeatureLook.Button(panel, "Close", "CLOSE [Esc]", new Vector2(0f, -314f), new Vector2(200f, 48f), FeatureLook.Row, 20, wheelPanel.OnClickClose, FeatureLook.Ink);
        close.gameObject.AddComponent<City.MTRO_UI_KeyInvoker>().invokerKey = Engine.Input.KeyCode.Escape;

        // Built last, so that it draws over the wheel and the buttons.
        wheelPanel.GetRewardPanel = RewardPopup(panel);
        return wheelPanel;
    }

    // A sector: its highlight (the object's own image, lit while its prize is shown), the icon and the label,
    // standing on the sector's centre line, 30 i + 15 degrees counter-clockwise from the top.
    static Prize Sector(Transform wheelNode, int i)
    {
        float angle = 30f * i + 15f;
        float rad = angle * MathF.PI / 180f;
        // Unit vector from the hub to the sector's centre line, with x negated because the angle
        // runs counter-clockwise. Sector 0 has angle 15 and direction (-0.26, 0.97), which puts it
        // at about (-36, 136), just left of the top.
        var dir = new Vector2(-MathF.Sin(rad), MathF.Cos(rad));
        var sector = UIBuilder.Image(wheelNode, "Prize " + i.ToString(CultureInfo.InvariantCulture), new Color(1f, 1f, 0.7f, 0.9f), new Vector2(96f, 150f), GlowSprite());
        var rt = sector.rectTransform;
        rt.anchoredPosition = dir * (WheelSize * 0.32f);
        // Turning the sector by the same angle points its own up direction outwards, so the icon
        // at y = 30 lies nearer the rim than the label at y = -10.
        rt.localEulerAngles = new Vector3(0f, 0f, angle);
        sector.raycastTarget = false;
        // Only the highlight image is off. The object stays active, so its icon and label remain
        // visible.
        sector.enabled = false;

        var icon = UIBuilder.Image(sector.transform, "Icon", Color.white, new Vector2(40f, 40f), IconOf(i));
        icon.rectTransform.anchoredPosition = new Vector2(0f, 30f);
        icon.raycastTarget = false;
        var (label, weight) = SectorTable[i];
        var text = FeatureLook.Label(sector.transform, "Label", label, 24, FeatureLook.Ink, new Vector2(0f, -10f), new Vector2(110f, 28f), bold: true);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;

        var prize = sector.gameObject.AddComponent<Prize>();
        prize.Name = label;
        // A relative weight, not a percentage: the table's weights add up to 92.
        prize.Weight = weight;
        // While its prize is shown the sector's highlight pulses.
        var animator = sector.gameObject.AddComponent<Animator>();
        var blink = animator.AddState("Blink", 0.4f, true);
        var glowImage = sector;
        // Each update switches the image on and swings its alpha between 0.35 (t = 0 or 1) and 0.9
        // (t = 0.5). Nothing here switches the image off again, so stopping the animator alone
        // leaves the highlight as the last update set it.
        blink.onUpdate = t =>
        {
            glowImage.enabled = true;
            glowImage.color = new Color(1f, 1f, 0.7f, 0.35f + 0.55f * MathF.Abs(MathF.Sin(t * MathF.PI)));
        };
        animator.enabled = false;
        return prize;
    }

    /// <summary>
    /// Relies on the order of SectorTable: places 0, 3, 6 and 9 hold money, 1, 4, 7 and 10 gems,
    /// and the rest extra spins.
    /// </summary>
    static Sprite IconOf(int i) => (i % 3) switch { 0 => CoinSprite(), 1 => GemSprite(), _ => SpinSprite() };

    static GameObject RewardPopup(Transform panel)
    {
        var box = FeatureLook.Box(panel, "Reward Popup", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(360f, 260f), new Color(0.06f, 0.07f, 0.12f, 0.97f));
        var icon = UIBuilder.Image(box.transform, "Icon", Color.white, new Vector2(96f, 96f));
        icon.rectTransform.anchoredPosition = new Vector2(0f, 20f);
        icon.preserveAspect = true;
        var text = FeatureLook.Label(box.transform, "Prize", "", 40, FeatureLook.Accent, new Vector2(0f, -66f), new Vector2(320f, 52f), bold: true);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        // The icon and the prize text are hidden separately from the box, so activating the box
        // alone shows only the heading.
        icon.gameObject.SetActive(false);
        text.gameObject.SetActive(false);
        FeatureLook.Label(box.transform, "Heading", "YOU WON", 28, FeatureLook.Ink, new Vector2(0f, 100f), new Vector2(320f, 40f), bold: true);
        box.gameObject.SetActive(false);
        return box.gameObject;
    }

    // --- drawn pictures -----------------------------------------------------------------------------

    // Twelve wedges, sector i counter-clockwise from the top, a rim and a hub.
    static Sprite WheelSprite() => wheel ??= Sprite.Generate(256, 256, (x, y) =>
    {
        // Offsets from the centre to the middle of the pixel. Row 0 is the top of the picture, so
        // dy is flipped to make up positive.
        float dx = x + 0.5f - 128f, dy = 128f - (y + 0.5f);
        float r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > 127f) return new Color(0f, 0f, 0f, 0f);
        if (r > 119f) return new Color(0.95f, 0.85f, 0.55f);
        if (r < 34f) return new Color(0.12f, 0.12f, 0.16f);
        // Angle counter-clockwise from the top.
        float a = MathF.Atan2(-dx, dy) * 180f / MathF.PI;
        // Atan2 gives negative angles for the right half. Straight right comes out as -90 and
        // becomes 270, which falls in sector 9.
        if (a < 0f) a += 360f;
        // The remainder keeps the index in range should the angle round up to exactly 360.
        int sector = (int)(a / 30f) % Sectors;
        // Angle to the nearest wedge border, turned into an arc length in pixels, so the dividing
        // lines keep the same width from hub to rim. Two degrees off a border is 3.5 pixels at r =
        // 100 but only 1.19 at r = 34, which is still on the line.
        float edge = MathF.Min(a % 30f, 30f - a % 30f) * MathF.PI / 180f * r;
        if (edge < 1.2f) return new Color(0.97f, 0.95f, 0.9f);
        var c = Wedges[sector % Wedges.Length];
        float shade = 0.82f + 0.18f * (r / 119f);
        return new Color(c.r * shade, c.g * shade, c.b * shade);
    }, default, "PrizeWheel");

    static Sprite PointerSprite() => pointer ??= Sprite.Generate(44, 50, (x, y) =>
    {
        // A downward triangle: wide at the top, its tip at the bottom.
        float half = 22f * (1f - (y + 0.5f) / 50f);
        float d = MathF.Abs(x + 0.5f - 22f);
        if (d > half) return new Color(0f, 0f, 0f, 0f);
        // Dark outline: the outer 3 pixels along both slanted sides and the top three rows. The
        // rest is near white.
        return d > half - 3f || y < 3 ? new Color(0.1f, 0.1f, 0.12f) : new Color(0.98f, 0.98f, 1f);
    }, default, "WheelPointer");

    static Sprite Disc(Color c, string name) => Sprite.Generate(96, 96, (x, y) =>
    {
        float dx = x + 0.5f - 48f, dy = y + 0.5f - 48f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > 47.5f) return new Color(0f, 0f, 0f, 0f);
        if (r > 43f) return new Color(0.98f, 0.95f, 0.85f);
        // Brightness falls from about 1.05 at the top to 0.8 at the bottom. A channel above
        // roughly 0.95 would pass 1 near the top, hence the caps below.
        float k = 1.05f - 0.25f * ((y + 0.5f) / 96f);
        return new Color(MathF.Min(1f, c.r * k), MathF.Min(1f, c.g * k), MathF.Min(1f, c.b * k));
    }, default, name);

    static Sprite GlowSprite() => glow ??= Sprite.Generate(48, 72, (x, y) =>
    {
        float dx = (x + 0.5f - 24f) / 24f, dy = (y + 0.5f - 36f) / 36f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        // Opaque at the centre and fading to nothing at the edge of the ellipse. In the corners d
        // exceeds 1, so the clamp stops the alpha going negative. The picture is white so that the
        // image's own colour tints it.
        return new Color(1f, 1f, 1f, Math.Clamp(1f - d, 0f, 1f));
    }, default, "SectorGlow");

    static Sprite CoinSprite() => coin ??= Sprite.Generate(40, 40, (x, y) =>
    {
        float dx = x + 0.5f - 20f, dy = y + 0.5f - 20f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > 19.5f) return new Color(0f, 0f, 0f, 0f);
        if (r > 16f) return new Color(0.8f, 0.55f, 0.1f);
        // A dollar-like bar through the middle.
        if (MathF.Abs(dx) < 2.5f && MathF.Abs(dy) < 11f) return new Color(0.75f, 0.5f, 0.08f);
        return new Color(1f, 0.82f, 0.25f);
    }, default, "PrizeCoin");

    static Sprite GemSprite() => gem ??= Sprite.Generate(40, 40, (x, y) =>
    {
        float dx = MathF.Abs(x + 0.5f - 20f), dy = MathF.Abs(y + 0.5f - 20f);
        // The sum is 1 on the outline of a diamond 36 wide and 38 high. Above 0.8 it counts as the
        // darker border.
        if (dx / 18f + dy / 19f > 1f) return new Color(0f, 0f, 0f, 0f);
        return dx / 18f + dy / 19f > 0.8f ? new Color(0.15f, 0.55f, 0.85f) : new Color(0.45f, 0.9f, 1f);
    }, default, "PrizeGem");

    static Sprite SpinSprite() => spin ??= Sprite.Generate(40, 40, (x, y) =>
    {
        float dx = x + 0.5f - 20f, dy = y + 0.5f - 20f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > 19.5f) return new Color(0f, 0f, 0f, 0f);
        if (r > 16f || r < 4f) return new Color(0.95f, 0.95f, 1f);
        // Adding 360 keeps the angle positive. Without it the cast, which rounds towards zero,
        // would put -45 to 0 and 0 to 45 in the same slice and give both one colour. 360 is eight
        // whole slices, so the alternation is unchanged.
        float a = MathF.Atan2(dy, dx) * 180f / MathF.PI + 360f;
        return ((int)(a / 45f)) % 2 == 0 ? new Color(0.9f, 0.3f, 0.35f) : new Color(0.3f, 0.5f, 0.95f);
    }, default, "PrizeSpin");
}
