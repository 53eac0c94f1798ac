using Engine.UI;
using Vehicle;

namespace Game.Content;

/// <summary>One line at the top of the screen with the player car's speed, gear and engine speed.</summary>
public class TestTrackHud : MonoBehaviour
{
    public Text? line;
    int lastSpeed = int.MinValue, lastRpm = int.MinValue;
    string lastGear = "";

    public static TestTrackHud Create()
    {
        var canvas = UIBuilder.Canvas("HUD", new Vector2(1280f, 720f));
        var strip = UIBuilder.Rect("Strip", canvas.transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20f, -16f), new Vector2(520f, 44f), new Vector2(0f, 1f));
        var back = strip.gameObject.AddComponent<Image>();
        back.color = new Color(0f, 0f, 0f, 0.45f);
        back.sprite = UIBuilder.RoundedSprite;
        back.type = ImageType.Sliced;
        back.raycastTarget = false;
        var text = UIBuilder.Text(strip, "Line", "", 24, Color.white, TextAnchor.MiddleLeft);
        text.GetComponent<RectTransform>()!.sizeDelta = new Vector2(-28f, 0f);
        var hud = canvas.gameObject.AddComponent<TestTrackHud>();
        hud.line = text;
        return hud;
    }

    protected override void Update()
    {
        if (!line) return;
        var car = VDYN_SceneManager.Instance.activePlayerVehicle;
        if (!car) return;
        var c = car!;
        int speed = (int)MathF.Round(MathF.Abs(c.speed));
        int rpm = (int)(MathF.Round(c.engineRPM / 50f) * 50f);
        string gear = c.engineRunning || c.engineStarting ? c.GetCurrentGearDisplay() : "-";
        // The text is rebuilt only when a shown figure changes.
        if (speed == lastSpeed && rpm == lastRpm && gear == lastGear) return;
        lastSpeed = speed;
        lastRpm = rpm;
        lastGear = gear;
        line!.text = speed.ToString(System.Globalization.CultureInfo.InvariantCulture) + " km/h    Gear " + gear + "    "
            + rpm.ToString(System.Globalization.CultureInfo.InvariantCulture) + " rpm";
    }
}
