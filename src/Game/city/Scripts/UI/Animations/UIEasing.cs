using System.Collections;
using System.Numerics;
using Engine.UI;

namespace City;

/// <summary>
/// The interface's easing: a value moves toward its goal by a share of the real frame time each frame. The widgets'
/// timers count real time as well, so a pop or fade started in the pause panel finishes while the game is paused.
/// </summary>
public static class UIEasing
{
    public const float Factor = 5f;

    public static float Share(float factor = Factor) => Mathf.Clamp01(Time.unscaledDeltaTime * factor);

    public static float Toward(float x, float y, float factor = Factor) => x + (y - x) * Share(factor);

    public static Vector3 Toward(Vector3 x, Vector3 y, float factor = Factor) => x + (y - x) * Share(factor);

    public static Color Toward(Color x, Color y, float factor = Factor)
    {
        float k = Share(factor);
        return new Color(x.r + (y.r - x.r) * k, x.g + (y.g - x.g) * k, x.b + (y.b - x.b) * k, x.a + (y.a - x.a) * k);
    }

    /// <summary>A zero vector means "not taken yet".</summary>
    public static bool IsUnset(Vector3 v) => v.LengthSquared() < 1e-10f;

    /// <summary>
    /// Scales an element up at once and eases it back to its resting scale over a second of real time; with a
    /// canvas group, also fades the group in from nothing.
    /// </summary>
    public static IEnumerator Pop(Transform target, Vector3 rest, float scaleBy, CanvasGroup? group = null)
    {
        target.localScale *= scaleBy;
        if (group) group!.alpha = 0f;
        float timer = 1f;
        while (timer > 0f)
        {
            timer -= Time.unscaledDeltaTime;
            if (!target) yield break;
            target.localScale = Toward(target.localScale, rest);
            if (group) group!.alpha = Toward(group.alpha, 1f);
            yield return null;
        }
        if (!target) yield break;
        target.localScale = rest;
        if (group) group!.alpha = 1f;
    }
}
