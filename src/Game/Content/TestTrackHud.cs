/*
 * Builds a strip of three labels on a canvas and keeps them in step with one car. Create assembles
 * the canvas, background and labels, then hands the labels to the component it returns. From then
 * on Update reads the car on each call, turns speed and engine speed into indexes into ready-made
 * string tables, and touches a label only when its value differs from the last one written.
 */
using System.Globalization;
using Engine.UI;
using Vehicle;

namespace Game.Content;

/// <summary>One line at the top of the screen with the player car's speed, gear and engine speed.</summary>
public class TestTrackHud : MonoBehaviour
{
    /// <summary>The car whose figures are shown when it is not the player's (the AI demo watches its racer).</summary>
    public VDYN_CarController? shown;

    public Text? speedText, gearText, rpmText;

    // Every figure's text is made up front, so the line allocates nothing while the car speeds up.
    static readonly string[] SpeedTexts = Texts(1000, 1, " km/h");
    static readonly string[] RpmTexts = Texts(400, 50, " rpm");
    static readonly Dictionary<string, string> GearTexts = Enumerable.Range(1, 32)
        .Select(i => i.ToString(CultureInfo.InvariantCulture)).Append("R").Append("-")
        .ToDictionary(g => g, g => "Gear " + g);

    /// <summary>
    /// No clamped index can be -1, so the first reading is always written.
    /// </summary>
    int lastSpeed = -1, lastRpm = -1;
    string lastGear = "";

    static string[] Texts(int count, int step, string unit)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = (i * step).ToString(CultureInfo.InvariantCulture) + unit;
        return texts;
    }

    public static TestTrackHud Create()
    {
        var canvas = UIBuilder.Canvas("HUD", new Vector2(1280f, 720f));
        var strip = UIBuilder.Rect("Strip", canvas.transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20f, -16f), new Vector2(470f, 44f), new Vector2(0f, 1f));
        var back = strip.gameObject.AddComponent<Image>();
        back.color = new Color(0f, 0f, 0f, 0.45f);
        back.sprite = UIBuilder.RoundedSprite;
        back.type = ImageType.Sliced;
        back.raycastTarget = false;
        var hud = canvas.gameObject.AddComponent<TestTrackHud>();
        // Offsets and widths share the strip's 470 units: the fields end at 164, 295 and 465, so
        // widening one means moving those after it.
        hud.speedText = Field(strip, "Speed", 14f, 150f);
        hud.gearText = Field(strip, "Gear", 175f, 120f);
        hud.rpmText = Field(strip, "Rpm", 305f, 160f);
        return hud;
    }

    static Text Field(RectTransform strip, string name, float x, float width)
    {
        var rt = UIBuilder.Rect(name, strip, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(x, 0f), new Vector2(width, 0f), new Vector2(0f, 0.5f));
        var t = rt.gameObject.AddComponent<Text>();
        t.fontSize = 24;
        t.color = Color.white;
        t.alignment = TextAnchor.MiddleLeft;
        t.raycastTarget = false;
        return t;
    }

    protected override void Update()
    {
        var car = shown ? shown : VDYN_SceneManager.Instance.activePlayerVehicle;
        // With no car to show, the labels keep their last text.
        if (!car) return;
        var c = car!;
        // The sign is dropped, so reversing at -12.4 reads 12 km/h; the clamp keeps the index
        // inside the table, so 999 is the highest speed shown.
        int speed = Math.Clamp((int)MathF.Round(MathF.Abs(c.speed)), 0, SpeedTexts.Length - 1);
        // The index counts steps of 50: 3130 / 50 rounds to 63, which reads 3150 rpm.
        int rpm = Math.Clamp((int)MathF.Round(c.engineRPM / 50f), 0, RpmTexts.Length - 1);
        string gear = c.engineRunning || c.engineStarting ? c.GetCurrentGearDisplay() : "-";
        // The last value is stored only once a label exists, so a label assigned later still gets
        // filled.
        if (speed != lastSpeed && speedText)
        {
            lastSpeed = speed;
            speedText!.text = SpeedTexts[speed];
        }
        if (rpm != lastRpm && rpmText)
        {
            lastRpm = rpm;
            rpmText!.text = RpmTexts[rpm];
        }
        if (!ReferenceEquals(gear, lastGear) && gear != lastGear && gearText)
        {
            lastGear = gear;
            // A gear name outside the table is added on first use, so its text is built once.
            if (!GearTexts.TryGetValue(gear, out var shown)) GearTexts[gear] = shown = "Gear " + gear;
            gearText!.text = shown;
        }
    }
}
