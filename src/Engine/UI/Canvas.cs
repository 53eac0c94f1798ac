using System.Numerics;

namespace Engine.UI;

public enum RenderMode { ScreenSpaceOverlay = 0 }

/// <summary>
/// The root of an interface drawn over the 3D view. A root canvas covers the screen; its scaler sets how many
/// pixels a canvas unit takes. Canvases draw in ascending sortingOrder, later ones on top.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    [SerializeField] int m_SortingOrder;
    [SerializeField] float m_ScaleFactor = 1f;
    /// <summary>A camera for screen-space canvases; unused by overlay canvases.</summary>
    public object? worldCamera;

    internal readonly List<Graphic> drawList = new();
    internal int registrationIndex;

    public int sortingOrder { get => m_SortingOrder; set => m_SortingOrder = value; }

    /// <summary>Canvas units to pixels; set from the scaler when one is present.</summary>
    public float scaleFactor
    {
        get
        {
            var s = GetComponent<CanvasScaler>();
            return s != null && s.enabled ? s.ComputeScaleFactor() : m_ScaleFactor;
        }
        set => m_ScaleFactor = MathF.Max(0.0001f, value);
    }

    public bool isRootCanvas
    {
        get
        {
            var p = transform.parent;
            return p == null || p.gameObject.GetComponentInParent<Canvas>(true) == null;
        }
    }

    public Canvas rootCanvas
    {
        get
        {
            Canvas c = this;
            for (var p = transform.parent; p != null; p = p.parent)
            {
                var pc = p.gameObject.GetComponent<Canvas>();
                if (pc != null) c = pc;
            }
            return c;
        }
    }

    /// <summary>The canvas size in canvas units.</summary>
    internal Vector2 CanvasSize
    {
        get
        {
            float s = scaleFactor;
            return new Vector2(Screen.width / s, Screen.height / s);
        }
    }

    /// <summary>A root canvas's rectangle covers the screen, its pivot at the screen centre.</summary>
    internal void PlaceRoot(RectTransform rt)
    {
        float s = scaleFactor;
        var t = transform;
        if (t.localScale != new Vector3(s, s, s)) t.localScale = new Vector3(s, s, s);
        if (t.localRotation != Quaternion.Identity) t.localRotation = Quaternion.Identity;
        rt.SetLocalSilently(new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, 0));
    }

    public RectTransform rectTransform => GetComponent<RectTransform>()!;

    /// <summary>Runs layout and rebuilds the draw order of every canvas now.</summary>
    public static void ForceUpdateCanvases() => EventSystem.current.UpdateCanvases();

    protected override void Awake()
    {
        var rt = GetComponent<RectTransform>();
        if (rt != null)
        {
            rt.drivingCanvas = this;
            rt.pivot = new Vector2(0.5f, 0.5f);
        }
    }

    protected override void OnEnable() => EventSystem.current.Register(this);
    protected override void OnDisable() => EventSystem.current.Unregister(this);

    // --- the per-frame pass ----------------------------------------------------------------------

    internal void Rebuild()
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        rt.drivingCanvas = this;
        LayoutPass.Run(rt);
        rt.ApplyTree();
        drawList.Clear();
        Collect(transform, 1f, true, false, default, true);
    }

    void Collect(Transform t, float alpha, bool blocks, bool hasClip, Rect clip, bool isRoot)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        if (!isRoot)
        {
            var nested = go.GetComponent<Canvas>();
            if (nested != null && !nested.enabled) return;
        }
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is CanvasGroup cg && cg.enabled)
            {
                if (cg.ignoreParentGroups) { alpha = cg.alpha; blocks = cg.blocksRaycasts; }
                else { alpha *= cg.alpha; blocks &= cg.blocksRaycasts; }
            }
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Graphic g && g.enabled && !g.destroyed)
            {
                g.drawAlpha = alpha;
                g.groupBlocks = blocks;
                g.hasClip = hasClip;
                g.clipRect = clip;
                g.canvasRef = this;
                g.depth = drawList.Count;
                drawList.Add(g);
            }
        }
        var mask = go.GetComponent<RectMask2D>();
        if (mask != null && mask.enabled)
        {
            var mrt = go.GetComponent<RectTransform>();
            if (mrt != null)
            {
                var r = mrt.GetScreenRect();
                clip = hasClip ? Anchor.Intersect(clip, r) : r;
                hasClip = true;
            }
        }
        var ch = t.children;
        for (int i = 0; i < ch.Count; i++) Collect(ch[i], alpha, blocks, hasClip, clip, false);
    }
}

public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }
public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }

/// <summary>Scales a root canvas so a layout made for a reference resolution fits other screens.</summary>
[RequireComponent(typeof(Canvas))]
public sealed class CanvasScaler : Behaviour
{
    public ScaleMode uiScaleMode = ScaleMode.ConstantPixelSize;
    public float scaleFactor = 1f;
    public Vector2 referenceResolution = new(800, 600);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    /// <summary>0 follows the width, 1 the height, in between blends them on a log scale.</summary>
    [Range(0, 1)] public float matchWidthOrHeight;
    public float referencePixelsPerUnit = 100f;

    internal float ComputeScaleFactor()
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return MathF.Max(0.0001f, scaleFactor);
        float rw = MathF.Max(1f, referenceResolution.X), rh = MathF.Max(1f, referenceResolution.Y);
        float sw = MathF.Max(1, Screen.width), sh = MathF.Max(1, Screen.height);
        float s = screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sw / rw, sh / rh),
            ScreenMatchMode.Shrink => MathF.Max(sw / rw, sh / rh),
            _ => MathF.Pow(2f, Mathf.Lerp(MathF.Log2(sw / rw), MathF.Log2(sh / rh), Mathf.Clamp01(matchWidthOrHeight))),
        };
        return MathF.Max(0.0001f, s);
    }
}

/// <summary>Fades and locks a subtree: its alpha multiplies the graphics below, and it can stop clicks and input.</summary>
public sealed class CanvasGroup : Behaviour
{
    [Range(0, 1)] public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;
}

/// <summary>Clips the graphics below to this rectangle (screen-aligned), for scroll views.</summary>
[RequireComponent(typeof(RectTransform))]
public sealed class RectMask2D : Behaviour
{
}
