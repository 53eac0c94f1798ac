/*
 * Lays out the telemetry box from a few size constants and fills the fields of a VDYN_Telemetry
 * component with the text lines it creates. Three local functions share the work: At turns a
 * position measured from the box's top left into a canvas position, while Row and Car call it with
 * a counter that moves down one line per call. The order of the assignments is therefore the order
 * on screen.
 */
using Engine.Input;
using Engine.UI;
using Vehicle;

namespace Game.Content;

/// <summary>
/// The kit's telemetry panel on a canvas: four wheel rows in a two-by-two grid and a column of the car's
/// aids, speeds, engine, gear and inputs, on a dark box at the left edge of the screen.
/// </summary>
public static class TelemetryPanel
{
    public const string Name = "Telemetry";
    /// <summary>The key that shows and hides the panel while driving.</summary>
    public const KeyCode ToggleKey = KeyCode.F4;

    const int Font = 13;
    const float Line = 15f, Pad = 10f, WheelWidth = 200f, CarWidth = 230f, Title = 22f;
    static readonly Color Ink = new(0.92f, 0.95f, 0.98f);
    static readonly Color Heading = new(1f, 0.72f, 0.22f);

    /// <summary>Builds the panel under a canvas; shown or hidden as asked, with its toggle key on the canvas.</summary>
    public static VDYN_Telemetry Build(Transform canvas, bool shown)
    {
        // Must equal the number of Car calls below, since the box height is worked out from it; an
        // extra line without raising it could run past the bottom.
        const int carLines = 19;
        // Three pads stand left of the wheels, between wheels and car column, and at the right: 30
        // + 400 + 230 = 660.
        float width = Pad * 3 + WheelWidth * 2 + CarWidth;
        // Two blocks of nine lines with a blank line between come to 19 lines, the same as the car
        // column, so both need 285 and the height is 20 + 22 + 285 = 327.
        float height = Pad * 2 + Title + MathF.Max(2 * 9 * Line + Line, carLines * Line);
        var box = UIBuilder.Rect(Name, canvas, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(width, height), new Vector2(0f, 0.5f));
        var back = box.gameObject.AddComponent<Image>();
        back.color = new Color(0.02f, 0.03f, 0.05f, 0.72f);
        back.sprite = UIBuilder.RoundedSprite;
        back.type = ImageType.Sliced;
        back.raycastTarget = false;
        var panel = box.gameObject.AddComponent<VDYN_Telemetry>();

        Text At(string name, float x, float y, float w, Color color)
        {
            var t = UIBuilder.Text(box, name, "", Font, color, TextAnchor.MiddleLeft, new Vector2(w, Line));
            // Converts from the top left with y downwards to an offset of the text's centre from
            // the box's centre with y upwards. The title, with x 10 and w 640, gets 10 + 320 - 330
            // = 0 across and 163.5 - 10 - 7.5 = 146 up.
            t.rectTransform.anchoredPosition = new Vector2(x + w * 0.5f - width * 0.5f, height * 0.5f - y - Line * 0.5f);
            return t;
        }
        // The key is written out in this text, so a change to ToggleKey has to be repeated here.
        At("Title", Pad, Pad, width - 2 * Pad, Heading).text = "TELEMETRY  (F4 hides)";

        panel.wheelInfos = new VDYN_Telemetry.WheelInfo[VDYN_Telemetry.WheelRows];
        for (int i = 0; i < panel.wheelInfos.Length; i++)
        {
            // The remainder picks the column and the whole-number division the row: i = 3 gives x
            // = 210 and y = 32 + 150 = 182. The height has room for two such rows, so four wheels
            // fit.
            float x = Pad + (i % 2) * WheelWidth, y = Pad + Title + (i / 2) * (9 * Line + Line);
            int n = 0;
            Text Row(string field)
            {
                // The counter is still 0 for the first field, so the wheel's name gets the heading
                // colour. It is declared inside the loop, so each wheel starts again at the top of
                // its block.
                var color = n == 0 ? Heading : Ink;
                return At(field, x, y + Line * n++, WheelWidth - 6f, color);
            }
            panel.wheelInfos[i] = new VDYN_Telemetry.WheelInfo
            {
                wheelName = Row("wheelName"),
                RPM_Wheel = Row("RPM_Wheel"),
                Torque_Wheel = Row("Torque_Wheel"),
                Brake_Wheel = Row("Brake_Wheel"),
                Force_Wheel = Row("Force_Wheel"),
                Angle_Wheel = Row("Angle_Wheel"),
                Sideways_Wheel = Row("Sideways_Wheel"),
                Forward_Wheel = Row("Forward_Wheel"),
                GroundHit_Wheel = Row("GroundHit_Wheel"),
            };
        }

        float cx = Pad * 2 + WheelWidth * 2;
        int line = 0;
        Text Car(string name) => At(name, cx, Pad + Title + Line * line++, CarWidth, Ink);
        panel.ABS = Car("ABS");
        panel.ESP = Car("ESP");
        panel.TCS = Car("TCS");
        panel.wheelSpeed = Car("wheelSpeed");
        panel.physicalSpeed = Car("physicalSpeed");
        panel.engineRPM = Car("engineRPM");
        panel.gear = Car("gear");
        panel.finalTorque = Car("finalTorque");
        panel.controllable = Car("controllable");
        panel.throttle_P = Car("throttle_P");
        panel.steer_P = Car("steer_P");
        panel.brake_P = Car("brake_P");
        panel.handbrake_P = Car("handbrake_P");
        panel.clutch_P = Car("clutch_P");
        panel.throttle_V = Car("throttle_V");
        panel.steer_V = Car("steer_V");
        panel.brake_V = Car("brake_V");
        panel.handbrake_V = Car("handbrake_V");
        panel.clutch_V = Car("clutch_V");

        box.gameObject.SetActive(shown);
        // The toggle goes on the canvas because a component on the hidden box would get no updates
        // and could never show it again.
        canvas.gameObject.AddComponent<TelemetryToggle>().panel = box.gameObject;
        return panel;
    }
}
