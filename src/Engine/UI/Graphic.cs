using System.Numerics;

namespace Engine.UI;

/// <summary>Something drawn on a canvas: a coloured rectangle area that can receive pointer hits.</summary>
[RequireComponent(typeof(RectTransform))]
public abstract class Graphic : Behaviour
{
    [SerializeField] protected Color m_Color = Color.white;
    public bool raycastTarget = true;

    // Filled in by the canvas each frame.
    internal float drawAlpha = 1f;
    internal bool groupBlocks = true;
    internal bool hasClip;
    internal Rect clipRect;
    internal Canvas? canvasRef;
    internal int depth = -1;

    /// <summary>The tint a selectable applies on top of the colour (state transitions).</summary>
    internal Color tint = Color.white;

    public virtual Color color { get => m_Color; set => m_Color = value; }

    public RectTransform rectTransform => GetComponent<RectTransform>()!;

    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>Draw index within the canvas this frame; -1 when not drawn.</summary>
    public int depthInCanvas => depth;

    /// <summary>Colour as drawn: colour × tint, alpha × the canvas groups above.</summary>
    public Color drawColor
    {
        get
        {
            var c = m_Color * tint;
            c.a *= drawAlpha;
            return c;
        }
    }

    /// <summary>Whether a screen point hits this graphic (inside its rectangle and any clip).</summary>
    public virtual bool Raycast(Vector2 screenPoint)
    {
        if (hasClip && !clipRect.Contains(screenPoint)) return false;
        return rectTransform.ContainsScreenPoint(screenPoint);
    }

    /// <summary>Fades the tint to a colour; the fade is stepped by the selectable that owns it.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        if (!useAlpha) target.a = tint.a;
        tint = target;
    }

    public virtual void SetAllDirty() { }

    public virtual float preferredWidth => 0f;
    public virtual float preferredHeight => 0f;

    protected override void OnDisable() => depth = -1;
}

public enum ImageType { Simple, Sliced, Tiled, Filled }
public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>Where a fill starts: for Horizontal Left/Right, Vertical Bottom/Top, Radial360 Bottom/Right/Top/Left.</summary>
public static class FillOrigin
{
    public const int Left = 0, Right = 1;
    public const int Bottom = 0, Top = 1;
    public const int Radial360Bottom = 0, Radial360Right = 1, Radial360Top = 2, Radial360Left = 3;
}

/// <summary>A sprite or a flat colour filling the rectangle, stretched, nine-sliced or partly filled.</summary>
public class Image : Graphic
{
    [SerializeField] Sprite? m_Sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    [Range(0, 1)] [SerializeField] float m_FillAmount = 1f;
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool fillCenter = true;
    public bool preserveAspect;

    public Sprite? sprite { get => m_Sprite; set => m_Sprite = value; }
    public Sprite? overrideSprite { get => m_Sprite; set => m_Sprite = value; }

    public float fillAmount { get => m_FillAmount; set => m_FillAmount = Mathf.Clamp01(value); }

    public bool hasBorder { get { var s = m_Sprite; return s != null && s.border != Vector4.Zero; } }

    public void SetNativeSize()
    {
        var s = m_Sprite;
        if (s == null) return;
        rectTransform.anchorMax = rectTransform.anchorMin;
        rectTransform.sizeDelta = new Vector2(s.width, s.height);
    }

    public override float preferredWidth { get { var s = m_Sprite; return s == null ? 0 : s.width; } }
    public override float preferredHeight { get { var s = m_Sprite; return s == null ? 0 : s.height; } }

    /// <summary>The drawn area within the local rectangle once preserveAspect is applied.</summary>
    public Rect GetDrawRect()
    {
        var r = rectTransform.rect;
        var s = m_Sprite;
        if (!preserveAspect || s == null || s.height == 0 || r.height == 0 || type is ImageType.Sliced or ImageType.Tiled) return r;
        float sa = (float)s.width / s.height, ra = r.width / r.height;
        var piv = rectTransform.pivot;
        if (sa > ra)
        {
            float h = r.width / sa;
            return new Rect(r.x, r.y + (r.height - h) * piv.Y, r.width, h);
        }
        float w = r.height * sa;
        return new Rect(r.x + (r.width - w) * piv.X, r.y, w, r.height);
    }
}
