/*
 * Paints two sets of gamepad button icons and keeps each for the life of the program. The first
 * read of Xbox or PlayStation runs Make under a shared lock, and later reads return the same set.
 * Make fills every slot through small painting methods, one per kind of button, which differ
 * between the sets only by the labels, shapes and colours passed in. Each method draws on its own
 * IconPainter in layers, so later shapes cover earlier ones.
 */
using Engine.UI;
using Vehicle;

namespace Game.Content;

/// <summary>The two sets of gamepad button pictures for the rebinding screen, painted in code once and shared.</summary>
public static class GamepadIconSprites
{
    /// <summary>
    /// The painting methods use fixed coordinates for a 64 by 64 picture with its centre at 32, so
    /// changing this alone would not scale the icons.
    /// </summary>
    const int Size = 64;
    static readonly Color Body = new(0.16f, 0.17f, 0.2f);
    static readonly Color Mark = new(0.95f, 0.95f, 0.97f);
    static readonly Color Dim = new(0.45f, 0.47f, 0.52f);

    /// <summary>
    /// Guards both sets. A second thread asking during the first painting waits and then gets the
    /// finished set, rather than painting another.
    /// </summary>
    static readonly object Gate = new();
    static VDYN_GamepadIcons.GamepadIcons? xbox, ps4;

    /// <summary>Lettered face buttons (A, B, X, Y) and LB/RB, LT/RT, LS/RS labels.</summary>
    public static VDYN_GamepadIcons.GamepadIcons Xbox
    {
        get { lock (Gate) return xbox ??= Make(false); }
    }

    /// <summary>Shape-marked face buttons and L1/R1, L2/R2, L3/R3 labels.</summary>
    public static VDYN_GamepadIcons.GamepadIcons PlayStation
    {
        get { lock (Gate) return ps4 ??= Make(true); }
    }

    /// <summary>
    /// The prefix keeps the sprite names of the two sets apart. The letters A, B, X and Y are
    /// passed for both sets, but Face draws them only for the Letter shape.
    /// </summary>
    static VDYN_GamepadIcons.GamepadIcons Make(bool ps)
    {
        string prefix = ps ? "PS" : "XB";
        return new VDYN_GamepadIcons.GamepadIcons
        {
            buttonSouth = Face(prefix + "_South", ps ? FaceShape.Cross : FaceShape.Letter, "A", ps ? new Color(0.45f, 0.65f, 0.95f) : new Color(0.35f, 0.75f, 0.3f)),
            buttonEast = Face(prefix + "_East", ps ? FaceShape.Circle : FaceShape.Letter, "B", ps ? new Color(0.95f, 0.4f, 0.45f) : new Color(0.9f, 0.3f, 0.28f)),
            buttonWest = Face(prefix + "_West", ps ? FaceShape.Square : FaceShape.Letter, "X", ps ? new Color(0.9f, 0.5f, 0.8f) : new Color(0.25f, 0.5f, 0.95f)),
            buttonNorth = Face(prefix + "_North", ps ? FaceShape.Triangle : FaceShape.Letter, "Y", ps ? new Color(0.35f, 0.8f, 0.7f) : new Color(0.95f, 0.78f, 0.2f)),
            startButton = Menu(prefix + "_Start", ps),
            selectButton = View(prefix + "_Select", ps),
            leftShoulder = Tab(prefix + "_LeftShoulder", ps ? "L1" : "LB", shoulder: true),
            rightShoulder = Tab(prefix + "_RightShoulder", ps ? "R1" : "RB", shoulder: true),
            leftTrigger = Tab(prefix + "_LeftTrigger", ps ? "L2" : "LT", shoulder: false),
            rightTrigger = Tab(prefix + "_RightTrigger", ps ? "R2" : "RT", shoulder: false),
            dpad = Dpad(prefix + "_Dpad", -1),
            dpadUp = Dpad(prefix + "_DpadUp", 0),
            dpadRight = Dpad(prefix + "_DpadRight", 1),
            dpadDown = Dpad(prefix + "_DpadDown", 2),
            dpadLeft = Dpad(prefix + "_DpadLeft", 3),
            leftStick = Stick(prefix + "_LeftStick", ps ? "L" : "LS", pressed: false),
            rightStick = Stick(prefix + "_RightStick", ps ? "R" : "RS", pressed: false),
            leftStickPress = Stick(prefix + "_LeftStickPress", ps ? "L3" : "LS", pressed: true),
            rightStickPress = Stick(prefix + "_RightStickPress", ps ? "R3" : "RS", pressed: true),
        };
    }

    enum FaceShape { Letter, Cross, Circle, Square, Triangle }

    /// <summary>
    /// A dark disc with a coloured ring, then the mark in the same accent colour. The letter is
    /// ignored for the other shapes.
    /// </summary>
    static Sprite Face(string name, FaceShape shape, string letter, Color accent)
    {
        var p = new IconPainter(Size);
        p.Disc(32, 32, 29, Body);
        p.Ring(32, 32, 27.5f, 2.5f, accent);
        switch (shape)
        {
            case FaceShape.Letter: p.Text(letter, 32, 32, 4.5f, accent); break;
            case FaceShape.Cross: p.Line(21, 21, 43, 43, 5, accent); p.Line(43, 21, 21, 43, 5, accent); break;
            case FaceShape.Circle: p.Ring(32, 32, 12, 5, accent); break;
            // A filled square of 24 with a square of 14 in the body colour painted over it, which
            // leaves a frame 5 thick. The order of the two boxes matters.
            case FaceShape.Square: p.Box(20, 20, 44, 44, 1, accent); p.Box(25, 25, 39, 39, 0, Body); break;
            case FaceShape.Triangle: p.Triangle(32, 18, 45, 41, 19, 41, 5, accent); break;
        }
        return p.ToSprite(name);
    }

    /// <summary>
    /// Shoulders are wide plates (56 by 28) and triggers tall ones (40 by 52). Both are centred on
    /// 32, 32, so the label position suits either.
    /// </summary>
    static Sprite Tab(string name, string label, bool shoulder)
    {
        var p = new IconPainter(Size);
        if (shoulder) p.Box(4, 18, 60, 46, 10, Body);
        else p.Box(12, 6, 52, 58, 14, Body);
        p.Text(label, 32, 32, 3.2f, Mark);
        return p.ToSprite(name);
    }

    static Sprite Menu(string name, bool ps)
    {
        var p = new IconPainter(Size);
        p.Disc(32, 32, 22, Body);
        // Three bars at heights 25, 32 and 39.
        for (int i = -1; i <= 1; i++) p.Line(22, 32 + i * 7, 42, 32 + i * 7, 3.5f, Mark);
        if (ps) p.Line(46, 14, 52, 14, 3, Mark);
        return p.ToSprite(name);
    }

    static Sprite View(string name, bool ps)
    {
        var p = new IconPainter(Size);
        p.Disc(32, 32, 22, Body);
        if (ps)
        {
            // A stroke with a dot under it.
            p.Line(32, 20, 32, 36, 4, Mark);
            p.Disc(32, 43, 3, Mark);
        }
        else
        {
            // Two overlapping frames, each a light box with a smaller body-coloured box inside.
            // The second pair is painted later, so it covers the corner of the first.
            p.Box(20, 20, 38, 36, 2, Mark);
            p.Box(23, 23, 35, 33, 0, Body);
            p.Box(26, 27, 44, 43, 2, Mark);
            p.Box(29, 30, 41, 40, 0, Body);
        }
        return p.ToSprite(name);
    }

    /// <summary>A cross with one arm lit: 0 up, 1 right, 2 down, 3 left; -1 lights none.</summary>
    static Sprite Dpad(string name, int lit)
    {
        var p = new IconPainter(Size);
        p.Box(22, 4, 42, 60, 4, Body);
        p.Box(4, 22, 60, 42, 4, Body);
        // The colour of the arms that are not lit. With -1 the four arrows are all bright. With 1,
        // only the right arrow is bright and the others are dimmed.
        var arrow = lit < 0 ? Mark : Dim;
        Color Arm(int i) => i == lit ? Mark : arrow;
        p.Triangle(32, 10, 27, 17, 37, 17, 3, Arm(0));
        p.Triangle(54, 32, 47, 27, 47, 37, 3, Arm(1));
        p.Triangle(32, 54, 27, 47, 37, 47, 3, Arm(2));
        p.Triangle(10, 32, 17, 27, 17, 37, 3, Arm(3));
        if (lit >= 0)
        {
            // Ring centres in the same order as the arms: up, right, down, left. An index above 3
            // would run past these arrays.
            float[] cx = { 32, 51, 32, 13 }, cy = { 13, 32, 51, 32 };
            p.Ring(cx[lit], cy[lit], 8, 2, Mark);
        }
        return p.ToSprite(name);
    }

    static Sprite Stick(string name, string label, bool pressed)
    {
        var p = new IconPainter(Size);
        p.Disc(32, 32, 29, Body);
        p.Ring(32, 32, 21, 3, pressed ? Mark : Dim);
        // A pressed stick gets a lighter cap as well as a brighter ring, which tells it apart
        // where both states carry the same label (LS, RS). The label is painted afterwards so the
        // cap does not hide it.
        if (pressed) p.Disc(32, 32, 17, new Color(0.3f, 0.32f, 0.37f));
        p.Text(label, 32, 32, 3.2f, Mark);
        return p.ToSprite(name);
    }
}
