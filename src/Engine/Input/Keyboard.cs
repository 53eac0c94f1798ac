/*
 * Keeps one control per key in an array indexed by the numeric value of Key, which the indexer,
 * SetKey and anyKeyPressed all share. SetKey changes only a control's pending state; InputModule
 * latches the device at the start of a frame, and readers see the change from then on. The slot
 * for Key.None stays empty, so code that walks or indexes the array has to step around it.
 */
namespace Engine.Input;

/// <summary>The keyboard: one key control per <see cref="Key"/>.</summary>
public sealed class Keyboard : InputDevice
{
    /// <summary>
    /// Counts None as well. It sizes an array indexed by (int)Key, so the enum values must run from
    /// 0 without gaps.
    /// </summary>
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;

    readonly KeyControl[] keys;

    internal Keyboard() : base("Keyboard", "Keyboard")
    {
        keys = new KeyControl[KeyCount];
        foreach (var k in Enum.GetValues<Key>())
        {
            if (k == Key.None) continue;
            keys[(int)k] = new KeyControl(this, k, ControlName(k), DisplayName(k));
        }
        added = true;
    }

    /// <summary>The keyboard of the running game (always present).</summary>
    public static Keyboard current => InputSystem.Module.keyboard;

    /// <summary>
    /// None has a null slot, which becomes an exception here instead of a null control.
    /// </summary>
    public KeyControl this[Key key] => keys[(int)key] ?? throw new ArgumentOutOfRangeException(nameof(key));

    /// <summary>True while any key is held.</summary>
    public bool anyKeyPressed
    {
        get
        {
            // Starts at 1 because slot 0 holds no control.
            for (int i = 1; i < keys.Length; i++) if (keys[i].isPressed) return true;
            return false;
        }
    }

    public KeyControl spaceKey => this[Key.Space];
    public KeyControl enterKey => this[Key.Enter];
    public KeyControl escapeKey => this[Key.Escape];
    public KeyControl tabKey => this[Key.Tab];
    public KeyControl leftShiftKey => this[Key.LeftShift];
    public KeyControl leftCtrlKey => this[Key.LeftCtrl];
    public KeyControl wKey => this[Key.W];
    public KeyControl aKey => this[Key.A];
    public KeyControl sKey => this[Key.S];
    public KeyControl dKey => this[Key.D];
    public KeyControl upArrowKey => this[Key.UpArrow];
    public KeyControl downArrowKey => this[Key.DownArrow];
    public KeyControl leftArrowKey => this[Key.LeftArrow];
    public KeyControl rightArrowKey => this[Key.RightArrow];

    internal void SetKey(Key key, bool down)
    {
        if (key == Key.None) return;
        keys[(int)key].pending.X = down ? 1f : 0f;
    }

    static string ControlName(Key k)
    {
        string s = k.ToString();
        if (s.StartsWith("Digit", StringComparison.Ordinal)) return s.Substring(5);
        return char.ToLowerInvariant(s[0]) + s.Substring(1);
    }

    static string DisplayName(Key k)
    {
        string s = k.ToString();
        if (s.StartsWith("Digit", StringComparison.Ordinal)) return s.Substring(5);
        if (s.Length == 1) return s;
        // "Numpad7" has seven characters and gives "Num 7"; longer Numpad names fall through to
        // the word splitting below.
        if (s.StartsWith("Numpad", StringComparison.Ordinal) && s.Length == 7) return "Num " + s[6];
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < s.Length; i++)
        {
            // Breaks only where a capital follows a non-capital: "LeftShift" gives "Left Shift",
            // while a run of capitals stays together.
            if (i > 0 && char.IsUpper(s[i]) && !char.IsUpper(s[i - 1])) sb.Append(' ');
            sb.Append(s[i]);
        }
        return sb.ToString();
    }
}
