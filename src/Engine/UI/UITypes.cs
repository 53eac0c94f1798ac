namespace Engine.UI;

/// <summary>Inner margins in canvas units.</summary>
[Serializable]
public sealed class RectOffset
{
    public int left, right, top, bottom;
    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
    public int horizontal => left + right;
    public int vertical => top + bottom;
}

internal static class Anchor
{
    /// <summary>The common part of two rectangles; zero-sized when they do not meet.</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>0, 0.5 or 1 along x for an anchor.</summary>
    public static float X(TextAnchor a) => (int)a % 3 * 0.5f;

    /// <summary>0 (top), 0.5 or 1 (bottom) measured downwards.</summary>
    public static float YDown(TextAnchor a) => (int)a / 3 * 0.5f;
}

/// <summary>A list of callbacks with no argument, like the click event of a button.</summary>
public class UIEvent
{
    readonly List<Action> calls = new();

    public void AddListener(Action call) { if (call is not null) calls.Add(call); }
    public void RemoveListener(Action call) => calls.Remove(call);
    public void RemoveAllListeners() => calls.Clear();
    public int GetListenerCount() => calls.Count;

    /// <summary>Calls every listener in order; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        for (int i = 0; i < calls.Count; i++)
        {
            try { calls[i](); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}

/// <summary>A list of callbacks taking one argument, like a slider's value change.</summary>
public class UIEvent<T>
{
    readonly List<Action<T>> calls = new();

    public void AddListener(Action<T> call) { if (call is not null) calls.Add(call); }
    public void RemoveListener(Action<T> call) => calls.Remove(call);
    public void RemoveAllListeners() => calls.Clear();
    public int GetListenerCount() => calls.Count;

    public void Invoke(T arg)
    {
        for (int i = 0; i < calls.Count; i++)
        {
            try { calls[i](arg); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
