/*
 * Assembles the touch controls in code and returns the VDYN_MobileInputs component that refers to
 * them. Build makes the root and its canvas, then stores what each helper creates in that
 * component's fields. Corner places the bottom-edge controls, and Control gives pedals and arrows
 * a shared button body. The wheel and joystick start inactive, while the chooser forwards the
 * player's pick. Pictures are painted on first use into static fields, so a second Build reuses
 * them.
 */
using Engine.UI;
using Vehicle;

namespace Game.Content;

/// <summary>
/// Builds the on-screen driving interface: pedals, handbrake and nitrous on the right; arrows, wheel or
/// joystick on the left (the chooser at the top right picks which); a drag area behind them orbits the camera.
/// </summary>
public static class MobileControlsBuilder
{
    /// <summary>
    /// The position in this array matters: the dropdown hands the picked index to
    /// SetMobileController, so "Touch Screen" is 0 and "Joystick" is 3. Reordering the names
    /// changes which mode each entry selects.
    /// </summary>
    public static readonly string[] ControllerNames = { "Touch Screen", "Gyro", "Steering Wheel", "Joystick" };

    static readonly Color Pad = new(0.08f, 0.09f, 0.11f, 0.55f);
    static readonly Color Label = new(1f, 1f, 1f, 0.92f);

    /// <summary>
    /// One lock guards the four picture slots below, because Once both tests and fills them.
    /// </summary>
    static readonly object Gate = new();
    static Sprite? wheelSprite, ringSprite, leftArrow, rightArrow;

    public static VDYN_MobileInputs Build()
    {
        var root = new GameObject("VDYN_MobileInputs");
        var mobile = root.AddComponent<VDYN_MobileInputs>();
        var canvas = UIBuilder.Canvas("VDYN_MobileCanvas", new Vector2(1280f, 720f), 0.5f, sortingOrder: 10);
        canvas.transform.SetParent(root.transform, false);
        var c = canvas.transform;
        mobile.mobileCanvas = canvas.gameObject;

        // Created before the other controls so that it lies beneath them; later siblings on a
        // canvas draw on top and take the pointer first. Moved to the end, it would catch presses
        // meant for the pedals.
        var drag = UIBuilder.Fill("Camera Drag", c);
        var dragImage = drag.gameObject.AddComponent<Image>();
        // Zero alpha hides the image, but it stays a raycast target, which is what lets an
        // invisible area receive drags.
        dragImage.color = new Color(0f, 0f, 0f, 0f);
        drag.gameObject.AddComponent<VDYN_UI_Drag>();

        mobile.throttle = Pedal(c, "Throttle", "GAS", new Vector2(-80f, 150f), new Vector2(110f, 190f), new Color(0.2f, 0.55f, 0.25f, 0.6f));
        mobile.brake = Pedal(c, "Brake", "BRAKE", new Vector2(-215f, 120f), new Vector2(120f, 130f), new Color(0.6f, 0.2f, 0.2f, 0.6f));
        mobile.ebrake = Pedal(c, "Handbrake", "HAND", new Vector2(-215f, 280f), new Vector2(120f, 70f), Pad);
        mobile.nos = Pedal(c, "NOS", "NOS", new Vector2(-80f, 340f), new Vector2(110f, 70f), new Color(0.2f, 0.35f, 0.75f, 0.6f));
        mobile.left = Arrow(c, "Left", new Vector2(95f, 110f), pointsRight: false);
        mobile.right = Arrow(c, "Right", new Vector2(255f, 110f), pointsRight: true);
        mobile.steeringWheel = Wheel(c);
        mobile.joystick = Joystick(c);
        Chooser(c);
        return mobile;
    }

    /// <summary>
    /// Both anchors are the same bottom corner, so size is absolute and position is an offset from
    /// that corner. Controls on the right therefore need a negative x, such as -80 for the
    /// throttle, and those on the left a positive one, such as 95 for the left arrow.
    /// </summary>
    static RectTransform Corner(Transform parent, string name, bool anchorRight, Vector2 position, Vector2 size)
    {
        var anchor = new Vector2(anchorRight ? 1f : 0f, 0f);
        return UIBuilder.Rect(name, parent, anchor, anchor, position, size);
    }

    static VDYN_UIController Pedal(Transform parent, string name, string label, Vector2 position, Vector2 size, Color color)
        => Control(parent, name, label, position, size, color, anchorRight: true, fontSize: 22);

    static VDYN_UIController Arrow(Transform parent, string name, Vector2 position, bool pointsRight)
    {
        var control = Control(parent, name, "", position, new Vector2(140f, 140f), Pad, anchorRight: false, fontSize: 20);
        var arrow = UIBuilder.Image(control.transform, "Arrow", Label, new Vector2(72f, 72f), pointsRight ? ArrowSprite(true) : ArrowSprite(false));
        // The picture lies over the button, so it must ignore the pointer for presses to land on
        // the button's own image.
        arrow.raycastTarget = false;
        return control;
    }

    /// <summary>
    /// Returns the controller, which sits on the same object as the image and button, so callers
    /// can reach the whole control through it.
    /// </summary>
    static VDYN_UIController Control(Transform parent, string name, string label, Vector2 position, Vector2 size, Color color, bool anchorRight, int fontSize)
    {
        var rt = Corner(parent, name, anchorRight, position, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = UIBuilder.RoundedSprite;
        // Slicing stretches the middle and keeps the corners in shape, so one sprite suits both
        // the tall 110 by 190 throttle and the flat 120 by 70 handbrake.
        img.type = ImageType.Sliced;
        img.color = color;
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        UIBuilder.Text(rt, "Label", label, fontSize, Label, TextAnchor.MiddleCenter);
        return rt.gameObject.AddComponent<VDYN_UIController>();
    }

    static VDYN_UI_SteeringWheelController Wheel(Transform parent)
    {
        var rt = Corner(parent, "Steering Wheel", false, new Vector2(190f, 170f), new Vector2(260f, 260f));
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = WheelSprite;
        img.color = new Color(1f, 1f, 1f, 0.85f);
        rt.gameObject.AddComponent<CanvasGroup>();
        // Added while inactive: it wakes, finds its picture and registers its handlers when first shown.
        rt.gameObject.SetActive(false);
        return rt.gameObject.AddComponent<VDYN_UI_SteeringWheelController>();
    }

    static VDYN_UI_Joystick Joystick(Transform parent)
    {
        var rt = Corner(parent, "Joystick", false, new Vector2(180f, 160f), new Vector2(220f, 220f));
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = RingSprite;
        img.color = new Color(1f, 1f, 1f, 0.7f);
        var knob = UIBuilder.Image(rt, "Handle", new Color(1f, 1f, 1f, 0.85f), new Vector2(90f, 90f), UIBuilder.CircleSprite);
        knob.raycastTarget = false;
        // Deactivated before the joystick component is added, so that it wakes only when first
        // shown, after both of its picture fields below have been set.
        rt.gameObject.SetActive(false);
        var joystick = rt.gameObject.AddComponent<VDYN_UI_Joystick>();
        joystick.backgroundSprite = rt;
        joystick.handleSprite = knob.rectTransform;
        return joystick;
    }

    static void Chooser(Transform parent)
    {
        var dropdown = UIBuilder.Dropdown(parent, "Mobile Controller", new Vector2(220f, 40f), ControllerNames);
        var rt = dropdown.GetComponent<RectTransform>()!;
        // Moves the dropdown to the top right corner, so both offsets on the next line are
        // negative: left and down.
        rt.anchorMin = rt.anchorMax = new Vector2(1f, 1f);
        rt.anchoredPosition = new Vector2(-130f, -36f);
        var chooser = dropdown.gameObject.AddComponent<VDYN_UI_SetMobileController>();
        dropdown.onValueChanged.AddListener(chooser.SetMobileController);
    }

    /// <summary>Paints a picture once and keeps it, so every copy of the controls shares it.</summary>
    static Sprite Once(ref Sprite? slot, Func<Sprite> paint)
    {
        // The lock is held while painting, so two threads asking at the same time cannot both
        // paint the picture. The slot is passed by reference so that the result lands in the
        // static field itself.
        lock (Gate)
        {
            if (!slot) slot = paint();
            return slot!;
        }
    }

    /// <summary>A wheel rim with three spokes and a hub; a mark at the top shows how far it is turned.</summary>
    static Sprite WheelSprite => Once(ref wheelSprite, () =>
    {
        // Coordinates are pixels on a 256 square centred on 128, with y growing downwards: the
        // mark at y 6 to 30 is at the top and the spoke ending at y 236 points down. Later shapes
        // cover earlier ones, so the hub discs come after the spokes to hide where they meet.
        var p = new IconPainter(256);
        var rim = new Color(0.12f, 0.12f, 0.14f, 0.95f);
        p.Ring(128, 128, 110, 26, rim);
        p.Ring(128, 128, 110, 4, new Color(0.3f, 0.31f, 0.35f));
        p.Line(128, 128, 26, 150, 22, rim);
        p.Line(128, 128, 230, 150, 22, rim);
        p.Line(128, 128, 128, 236, 22, rim);
        p.Disc(128, 128, 30, rim);
        p.Disc(128, 128, 12, new Color(0.85f, 0.86f, 0.9f));
        p.Box(120, 6, 136, 30, 3, new Color(0.95f, 0.55f, 0.15f));
        return p.ToSprite("SteeringWheel");
    });

    static Sprite ArrowSprite(bool right) => right
        ? Once(ref rightArrow, () => PaintArrow(true))
        : Once(ref leftArrow, () => PaintArrow(false));

    static Sprite PaintArrow(bool right)
    {
        var p = new IconPainter(64);
        // The left arrow mirrors the right one across the 64-pixel width: 64 - 52 = 12 for the tip
        // and 64 - 18 = 46 for the back.
        float tip = right ? 52f : 12f, back = right ? 18f : 46f;
        p.FilledTriangle(tip, 32f, back, 10f, back, 54f, Color.white);
        return p.ToSprite(right ? "ArrowRight" : "ArrowLeft");
    }

    static Sprite RingSprite => Once(ref ringSprite, () =>
    {
        var p = new IconPainter(128);
        // A radius of 62 around 64 leaves a two-pixel margin at the picture's edge, and the ring
        // is drawn afterwards so that it shows over the disc.
        p.Disc(64, 64, 62, new Color(0.08f, 0.09f, 0.11f, 0.45f));
        p.Ring(64, 64, 60, 4, new Color(1f, 1f, 1f, 0.8f));
        return p.ToSprite("JoystickBase");
    });
}
