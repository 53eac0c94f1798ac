using System.Numerics;

namespace Engine.UI;

/// <summary>One pointer as the input source sees it this frame.</summary>
public struct PointerSample
{
    /// <summary>-1 left mouse, -2 right, -3 middle; 0..n touches.</summary>
    public int id;
    public Vector2 position;
    public bool pressed;
}

[Flags]
public enum NavKeys
{
    None = 0, Up = 1, Down = 2, Left = 4, Right = 8, Tab = 16, Shift = 32, Submit = 64, Cancel = 128,
    /// <summary>Set with Submit when the submit came from the space bar (a text field types it instead).</summary>
    Space = 256,
    Backspace = 512,
}

/// <summary>Where the event system reads pointers, wheel and navigation keys from once per frame.</summary>
public interface IUIInputSource
{
    /// <summary>Adds the pointers present this frame. A touch that has ended is simply absent.</summary>
    void GetPointers(List<PointerSample> into);

    /// <summary>Wheel movement this frame in notches (y up = away from the user).</summary>
    Vector2 scrollDelta { get; }

    /// <summary>Navigation keys pressed (or repeated) this frame.</summary>
    NavKeys navigation { get; }

    /// <summary>Characters typed this frame, for the focused text field.</summary>
    string typedText => "";
}

/// <summary>Pointers and keys driven by code: tests, scripted input and the input-system adapter.</summary>
public sealed class SyntheticUIInput : IUIInputSource
{
    readonly List<PointerSample> pointers = new();
    NavKeys keys, frameKeys;
    Vector2 scroll, frameScroll;
    string typed = "", frameTyped = "";

    public string typedText => frameTyped;

    /// <summary>Types characters, seen next frame.</summary>
    public void Type(string text) => typed += text;

    public Vector2 scrollDelta => frameScroll;
    public NavKeys navigation => frameKeys;

    public void GetPointers(List<PointerSample> into)
    {
        into.AddRange(pointers);
        // Key presses and wheel steps queued since the last frame count for this one only.
        frameKeys = keys;
        frameScroll = scroll;
        frameTyped = typed;
        keys = NavKeys.None;
        scroll = Vector2.Zero;
        typed = "";
    }

    int Find(int id)
    {
        for (int i = 0; i < pointers.Count; i++) if (pointers[i].id == id) return i;
        return -1;
    }

    void Set(int id, Vector2 pos, bool pressed)
    {
        var s = new PointerSample { id = id, position = pos, pressed = pressed };
        int i = Find(id);
        if (i < 0) pointers.Add(s); else pointers[i] = s;
    }

    public void Down(int id, Vector2 pos) => Set(id, pos, true);

    public void Move(int id, Vector2 pos)
    {
        int i = Find(id);
        Set(id, pos, i >= 0 && pointers[i].pressed);
    }

    /// <summary>Releases the pointer; a touch then disappears next frame, the mouse stays to hover.</summary>
    public void Up(int id)
    {
        int i = Find(id);
        if (i >= 0) Set(id, pointers[i].position, false);
    }

    /// <summary>Takes the pointer away (a lifted finger).</summary>
    public void Remove(int id)
    {
        int i = Find(id);
        if (i >= 0) pointers.RemoveAt(i);
    }

    public void Scroll(Vector2 notches) => scroll += notches;
    public void Press(NavKeys k) => keys |= k;

    public void Clear() { pointers.Clear(); keys = frameKeys = NavKeys.None; scroll = frameScroll = Vector2.Zero; typed = frameTyped = ""; }
}

/// <summary>An input source made of three callbacks, for wiring the engine's device state in without a dependency.</summary>
public sealed class DelegateUIInput : IUIInputSource
{
    readonly Action<List<PointerSample>> pointers;
    readonly Func<Vector2> scroll;
    readonly Func<NavKeys> nav;
    readonly Func<string>? text;

    public DelegateUIInput(Action<List<PointerSample>> pointers, Func<Vector2> scroll, Func<NavKeys> navigation, Func<string>? typed = null)
    {
        this.pointers = pointers; this.scroll = scroll; nav = navigation; text = typed;
    }

    public string typedText => text is null ? "" : text();

    public void GetPointers(List<PointerSample> into) => pointers(into);
    public Vector2 scrollDelta => scroll();
    public NavKeys navigation => nav();
}
