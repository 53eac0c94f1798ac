/*
 * Supplies the list of axis entries, either built in code or read from JSON and checked. Defaults
 * makes a new list on each call and gives every axis two entries of the same name, one for
 * keyboard or mouse and one for gamepad, through the Key, Pad and MouseAxis helpers. FromJson and
 * ToJson share the Table wrapper and Options, so a written table can be read back.
 */
using System.Text.Json;

namespace Engine.Input;

/// <summary>The legacy axes table: the defaults the game's axes need, or a table loaded from JSON.</summary>
public static class InputAxes
{
    sealed class Table { public List<InputAxis> axes { get; set; } = new(); }

    /// <summary>
    /// InputAxis keeps its data in public fields, which System.Text.Json ignores unless
    /// IncludeFields is set.
    /// </summary>
    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The axes the game reads, on keyboard, mouse and gamepad.</summary>
    public static List<InputAxis> Defaults() => new()
    {
        Key("Horizontal", "A", "D", "LeftArrow", "RightArrow", snap: true),
        Pad("Horizontal", "leftStick/x"),
        Key("Vertical", "S", "W", "DownArrow", "UpArrow", snap: true),
        Pad("Vertical", "leftStick/y"),
        Key("VDYN_Throttle", "", "W", "", "UpArrow"),
        Pad("VDYN_Throttle", "rightTrigger"),
        // The brake reads negative while pressed.
        Key("VDYN_Brake", "S", "", "DownArrow", ""),
        Pad("VDYN_Brake", "leftTrigger", invert: true),
        Key("VDYN_Steering", "A", "D", "LeftArrow", "RightArrow", snap: true),
        Pad("VDYN_Steering", "leftStick/x"),
        Key("VDYN_Clutch", "", "X", "", ""),
        Pad("VDYN_Clutch", "leftShoulder"),
        Key("VDYN_Handbrake", "", "Space", "", ""),
        Pad("VDYN_Handbrake", "buttonEast"),
        Key("VDYN_Nos", "", "F", "", ""),
        Pad("VDYN_Nos", "buttonSouth"),
        MouseAxis("Mouse X", "x"),
        Pad("Mouse X", "rightStick/x"),
        MouseAxis("Mouse Y", "y"),
        Pad("Mouse Y", "rightStick/y"),
    };

    /// <summary>Reads a table {"axes":[{...}]}. Throws FormatException with the reason when the text is not one.</summary>
    public static List<InputAxis> FromJson(string json)
    {
        Table? t;
        try { t = JsonSerializer.Deserialize<Table>(json, Options); }
        catch (JsonException e) { throw new FormatException("The axes table is not valid JSON: " + e.Message, e); }
        // Catches both the text null, which gives no table, and "axes": null, which gives a table
        // without a list.
        if (t?.axes is null) throw new FormatException("The axes table has no \"axes\" list.");
        foreach (var a in t.axes)
        {
            if (a is null) throw new FormatException("The axes table has an empty (null) entry.");
            if (string.IsNullOrEmpty(a.name)) throw new FormatException("An entry of the axes table has no name.");
            // Read every frame once loaded: a null here would fail each frame instead of once now.
            if (a.type is null || a.control is null) throw new FormatException($"Input axis '{a.name}' has a null \"type\" or \"control\".");
        }
        return t.axes;
    }

    /// <summary>
    /// Copies Options so that fields are written as well; only the indentation differs.
    /// </summary>
    public static string ToJson(IEnumerable<InputAxis> axes)
        => JsonSerializer.Serialize(new Table { axes = axes.ToList() }, new JsonSerializerOptions(Options) { WriteIndented = true });

    /// <summary>
    /// An empty string leaves a direction without a key, as for a throttle that only goes positive.
    /// At sensitivity 3 units per second, a held key takes about a third of a second from 0 to 1,
    /// and gravity 3 brings it back equally fast.
    /// </summary>
    static InputAxis Key(string name, string neg, string pos, string altNeg, string altPos, bool snap = false) => new()
    {
        name = name, type = "Key", negativeButton = neg, positiveButton = pos, altNegativeButton = altNeg,
        altPositiveButton = altPos, gravity = 3f, sensitivity = 3f, dead = 0.001f, snap = snap,
    };

    /// <summary>
    /// The larger dead zone of 0.19 is for sticks and triggers; a reading of 0.1 lies inside it.
    /// </summary>
    static InputAxis Pad(string name, string control, bool invert = false) => new()
    {
        name = name, type = "Gamepad", control = control, dead = 0.19f, sensitivity = 1f, gravity = 0f, invert = invert,
    };

    /// <summary>
    /// Mouse motion is scaled by 0.1 without a dead zone, so a motion of 20 in one frame gives 2;
    /// the result is not limited to 1.
    /// </summary>
    static InputAxis MouseAxis(string name, string control) => new()
    {
        name = name, type = "Mouse", control = control, sensitivity = 0.1f, gravity = 0f, dead = 0f,
    };
}
