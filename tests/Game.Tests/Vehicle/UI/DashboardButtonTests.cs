/*
 * Checks that dashboard controls turn user actions into events on VDYN_InputManager. One test
 * clicks a button of each listed type while listening to all the commands in the table, and the
 * other moves the gear slider and listens for gear changes. The events are static, so both tests
 * unsubscribe in a finally block, even when an assertion fails.
 */
using Engine.UI;
using Vehicle;
using static Vehicle.VDYN_UI_DashboardButton;

namespace Game.Tests.Vehicle.UI;

/// <summary>Every dashboard button type raises its own command on the input hub, and the commandless ones raise none.</summary>
public class DashboardButtonTests : KitTest
{
    /// <summary>
    /// Pairs a button type with the tag its handler records; an empty tag means that no command may
    /// be heard. Some pairs are not obvious from the names: Headlights raises the low beam event,
    /// HazardLights raises OnPressedIndicatorLights, and GearToggle gives the same result as
    /// GearToggleAutomatic. A button type missing from this table is not tested.
    /// </summary>
    public static TheoryData<ButtonType, string> Types => new()
    {
        { ButtonType.StartEngine, "StartEngine" }, { ButtonType.StopEngine, "StopEngine" }, { ButtonType.ABS, "ABS" },
        { ButtonType.ESP, "ESP" }, { ButtonType.TCS, "TCS" }, { ButtonType.Headlights, "LowBeam" },
        { ButtonType.LeftIndicator, "Left" }, { ButtonType.RightIndicator, "Right" }, { ButtonType.GearUp, "Up" },
        { ButtonType.GearDown, "Down" }, { ButtonType.HazardLights, "Hazard" }, { ButtonType.ChangeCamera, "Camera" },
        { ButtonType.SteeringHelper, "SH" }, { ButtonType.TractionHelper, "TH" }, { ButtonType.AngularDragHelper, "ADH" },
        { ButtonType.GearToggle, "Toggle Automatic" }, { ButtonType.GearToggleAutomatic, "Toggle Automatic" },
        { ButtonType.GearToggleDNRP, "Toggle Automatic_DNRP" }, { ButtonType.GearToggleManual, "Toggle Manual" },
        { ButtonType.AutomaticGear_D, "Gear D" }, { ButtonType.AutomaticGear_N, "Gear N" },
        { ButtonType.AutomaticGear_R, "Gear R" }, { ButtonType.AutomaticGear_P, "Gear P" }, { ButtonType.Options, "Options" },
        { ButtonType.Low, "" }, { ButtonType.Med, "" }, { ButtonType.High, "" }, { ButtonType.SH, "" },
        { ButtonType.TurnHelper, "" }, { ButtonType.TrailAttachDetach, "" },
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void A_tap_raises_its_command(ButtonType type, string expected)
    {
        // All handlers write to this one list, so a single comparison shows that the right command
        // came, that it came once and that no other came with it.
        var heard = new List<string>();
        // Each handler is kept in a local so that the finally block can remove the very same
        // delegate; a lambda written again there would be a different one and would remove
        // nothing.
        VDYN_InputManager.onStartEngine a = () => heard.Add("StartEngine");
        VDYN_InputManager.onStopEngine b = () => heard.Add("StopEngine");
        VDYN_InputManager.onABS c = () => heard.Add("ABS");
        VDYN_InputManager.onESP d = () => heard.Add("ESP");
        VDYN_InputManager.onTCS e = () => heard.Add("TCS");
        VDYN_InputManager.onPressedLowBeamLights f = () => heard.Add("LowBeam");
        VDYN_InputManager.onPressedLeftIndicatorLights g = () => heard.Add("Left");
        VDYN_InputManager.onPressedRightIndicatorLights h = () => heard.Add("Right");
        VDYN_InputManager.onGearShiftedUp i = () => heard.Add("Up");
        VDYN_InputManager.onGearShiftedDown j = () => heard.Add("Down");
        VDYN_InputManager.onPressedIndicatorLights k = () => heard.Add("Hazard");
        VDYN_InputManager.onChangedCamera l = () => heard.Add("Camera");
        VDYN_InputManager.onSteeringHelper m = () => heard.Add("SH");
        VDYN_InputManager.onTractionHelper n = () => heard.Add("TH");
        VDYN_InputManager.onAngularDragHelper o = () => heard.Add("ADH");
        // The tag is built from the enum member's name, as in "Toggle Automatic_DNRP" or "Gear D"
        // below, so renaming a member means changing the table too.
        VDYN_InputManager.onGearToggle p = t => heard.Add("Toggle " + t);
        VDYN_InputManager.onAutomaticGear q = g2 => heard.Add("Gear " + g2);
        VDYN_InputManager.onOptions r = () => heard.Add("Options");
        VDYN_InputManager.OnStartEngine += a; VDYN_InputManager.OnStopEngine += b; VDYN_InputManager.OnABS += c;
        VDYN_InputManager.OnESP += d; VDYN_InputManager.OnTCS += e; VDYN_InputManager.OnPressedLowBeamLights += f;
        VDYN_InputManager.OnPressedLeftIndicatorLights += g; VDYN_InputManager.OnPressedRightIndicatorLights += h;
        VDYN_InputManager.OnGearShiftedUp += i; VDYN_InputManager.OnGearShiftedDown += j;
        VDYN_InputManager.OnPressedIndicatorLights += k; VDYN_InputManager.OnChangedCamera += l;
        VDYN_InputManager.OnSteeringHelper += m; VDYN_InputManager.OnTractionHelper += n;
        VDYN_InputManager.OnAngularDragHelper += o; VDYN_InputManager.OnGearToggle += p;
        VDYN_InputManager.OnAutomaticGear += q; VDYN_InputManager.OnOptions += r;
        try
        {
            var button = new GameObject("Button").AddComponent<VDYN_UI_DashboardButton>();
            button.buttonType = type;
            // The click handler is called directly, so the button needs no canvas, raycast or
            // frame.
            button.OnPointerClick(new PointerEventData());
            Assert.Equal(expected.Length == 0 ? Array.Empty<string>() : new[] { expected }, heard);
        }
        finally
        {
            // This list must match the subscriptions above line for line. A handler left out here
            // would stay on the static event after the test and keep its list alive.
            VDYN_InputManager.OnStartEngine -= a; VDYN_InputManager.OnStopEngine -= b; VDYN_InputManager.OnABS -= c;
            VDYN_InputManager.OnESP -= d; VDYN_InputManager.OnTCS -= e; VDYN_InputManager.OnPressedLowBeamLights -= f;
            VDYN_InputManager.OnPressedLeftIndicatorLights -= g; VDYN_InputManager.OnPressedRightIndicatorLights -= h;
            VDYN_InputManager.OnGearShiftedUp -= i; VDYN_InputManager.OnGearShiftedDown -= j;
            VDYN_InputManager.OnPressedIndicatorLights -= k; VDYN_InputManager.OnChangedCamera -= l;
            VDYN_InputManager.OnSteeringHelper -= m; VDYN_InputManager.OnTractionHelper -= n;
            VDYN_InputManager.OnAngularDragHelper -= o; VDYN_InputManager.OnGearToggle -= p;
            VDYN_InputManager.OnAutomaticGear -= q; VDYN_InputManager.OnOptions -= r;
        }
    }

    [Fact]
    public void The_gear_slider_moved_from_0_to_2_in_one_frame_raises_only_R()
    {
        var heard = new List<VDYN_Gearbox.SemiAutomaticDNRPGear>();
        VDYN_InputManager.onAutomaticGear q = g => heard.Add(g);
        VDYN_InputManager.OnAutomaticGear += q;
        try
        {
            var slider = UIBuilder.Slider(new GameObject("Canvas").AddComponent<RectTransform>(), "DNRP", new Vector2(200f, 20f), 0f, 3f, 0f, Color.white, wholeNumbers: true);
            slider.gameObject.AddComponent<VDYN_UI_DashboardSlider>();
            // Lets the slider widget settle at 0 first. The final list holds only R, so this frame
            // must not raise a gear either.
            rt.RunFrames(1, 0.02f);
            // The jump passes over position 1 between two frames. Only the position found at the
            // next frame counts, so 2 gives R and the skipped gear is never reported.
            slider.value = 2f;
            rt.RunFrames(1, 0.02f);
            Assert.Equal(new[] { VDYN_Gearbox.SemiAutomaticDNRPGear.R }, heard);
        }
        finally { VDYN_InputManager.OnAutomaticGear -= q; }
    }
}
