using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The rectangle of an interface object, placed by anchors inside its parent's rectangle. It lives beside the
/// object's Transform and writes the Transform's local position, so the world position of an element on a
/// screen canvas is in screen pixels (origin bottom-left, y up). Writing the Transform moves the anchored position.
/// </summary>
public sealed class RectTransform : Component, IPoseListener
{
    [SerializeField] Vector2 m_AnchorMin = new(0.5f, 0.5f);
    [SerializeField] Vector2 m_AnchorMax = new(0.5f, 0.5f);
    [SerializeField] Vector2 m_Pivot = new(0.5f, 0.5f);
    [SerializeField] Vector2 m_AnchoredPosition;
    [SerializeField] Vector2 m_SizeDelta = new(100f, 100f);

    // The local position this component last wrote, to tell our own writes from game code's.
    Vector3 applied = new(float.NaN, 0, 0);
    internal Canvas? drivingCanvas;

    public Vector2 anchorMin { get => m_AnchorMin; set { m_AnchorMin = value; Changed(); } }
    public Vector2 anchorMax { get => m_AnchorMax; set { m_AnchorMax = value; Changed(); } }
    public Vector2 pivot { get => m_Pivot; set { m_Pivot = value; Changed(); } }
    public Vector2 anchoredPosition { get => m_AnchoredPosition; set { m_AnchoredPosition = value; Changed(); } }
    public Vector2 sizeDelta { get => m_SizeDelta; set { m_SizeDelta = value; Changed(); } }

    public Vector3 anchoredPosition3D
    {
        get => new(m_AnchoredPosition, transform.localPosition.Z);
        set { m_AnchoredPosition = new Vector2(value.X, value.Y); var lp = transform.localPosition; SetLocalSilently(new Vector3(lp.X, lp.Y, value.Z)); Changed(); }
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => m_AnchoredPosition - m_SizeDelta * m_Pivot;
        set
        {
            var d = value - offsetMin;
            m_SizeDelta -= d;
            m_AnchoredPosition += d * (Vector2.One - m_Pivot);
            Changed();
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => m_AnchoredPosition + m_SizeDelta * (Vector2.One - m_Pivot);
        set
        {
            var d = value - offsetMax;
            m_SizeDelta += d;
            m_AnchoredPosition += d * m_Pivot;
            Changed();
        }
    }

    /// <summary>Lets a rectangle stand where a Transform is wanted (a parent, a hierarchy walk).</summary>
    public static implicit operator Transform(RectTransform r) => r is null ? null! : r.transform;

    // Pass-throughs so code can treat this as the object's transform.
    public Vector3 position { get { Refresh(); return transform.position; } set => transform.position = value; }
    public Vector3 localPosition { get { Refresh(); return transform.localPosition; } set => transform.localPosition = value; }
    public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }
    public Quaternion localRotation { get => transform.localRotation; set => transform.localRotation = value; }
    public Vector3 localEulerAngles { get => transform.localEulerAngles; set => transform.localEulerAngles = value; }
    public Vector3 eulerAngles { get => transform.eulerAngles; set => transform.eulerAngles = value; }
    public Vector3 localScale { get => transform.localScale; set => transform.localScale = value; }
    public Vector3 lossyScale => transform.lossyScale;
    public Vector3 right => transform.right;
    public Vector3 up => transform.up;
    public Transform? parent => transform.parent;
    public int childCount => transform.childCount;
    public void SetParent(Transform? p, bool worldPositionStays = false) { transform.SetParent(p, worldPositionStays); Changed(); }
    public void SetAsLastSibling() => transform.SetAsLastSibling();
    public void SetAsFirstSibling() => transform.SetAsFirstSibling();
    public void SetSiblingIndex(int i) => transform.SetSiblingIndex(i);
    public int GetSiblingIndex() => transform.GetSiblingIndex();

    /// <summary>The rectangle of the parent, or null for a root.</summary>
    public RectTransform? parentRect
    {
        get
        {
            var p = transform.parent;
            return p == null ? null : p.gameObject.GetComponent<RectTransform>();
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 size
    {
        get
        {
            var c = drivingCanvas;
            if (c != null && c.isRootCanvas) return c.CanvasSize;
            var pr = parentRect;
            var ps = pr == null ? Vector2.Zero : pr.size;
            return ps * (m_AnchorMax - m_AnchorMin) + m_SizeDelta;
        }
    }

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            var s = size;
            return new Rect(-m_Pivot.X * s.X, -m_Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float value)
    {
        var ps = parentRect == null ? Vector2.Zero : parentRect.size;
        var sd = m_SizeDelta;
        if (axis == Axis.Horizontal) sd.X = value - ps.X * (m_AnchorMax.X - m_AnchorMin.X);
        else sd.Y = value - ps.Y * (m_AnchorMax.Y - m_AnchorMin.Y);
        sizeDelta = sd;
    }

    /// <summary>Anchors the rectangle at one parent corner/edge with a fixed size; the layout helpers use it.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float sizeValue)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float a = end ? 1 : 0;
        var amin = m_AnchorMin; var amax = m_AnchorMax; var ap = m_AnchoredPosition; var sd = m_SizeDelta;
        if (axis == 0) { amin.X = amax.X = a; sd.X = sizeValue; ap.X = end ? -inset - sizeValue * (1 - m_Pivot.X) : inset + sizeValue * m_Pivot.X; }
        else { amin.Y = amax.Y = a; sd.Y = sizeValue; ap.Y = end ? -inset - sizeValue * (1 - m_Pivot.Y) : inset + sizeValue * m_Pivot.Y; }
        m_AnchorMin = amin; m_AnchorMax = amax; m_AnchoredPosition = ap; m_SizeDelta = sd;
        Changed();
    }

    /// <summary>Fills the parent: anchors at the corners and no offsets.</summary>
    public void Stretch()
    {
        m_AnchorMin = Vector2.Zero; m_AnchorMax = Vector2.One; m_AnchoredPosition = Vector2.Zero; m_SizeDelta = Vector2.Zero;
        Changed();
    }

    /// <summary>Corners in world space (screen pixels on a screen canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) { Debug.LogError("Calling GetWorldCorners with an array that is null or has less than 4 elements."); return; }
        Refresh();
        var r = rect;
        var m = transform.localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    public void GetLocalCorners(Vector3[] corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Bounding box of the world corners in screen pixels (y up).</summary>
    public Rect GetScreenRect()
    {
        Refresh();
        var r = rect;
        var m = transform.localToWorldMatrix;
        var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        var b = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        var c = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        var d = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
        return Rect.MinMaxRect(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    /// <summary>Whether a screen point lies inside the rectangle, rotation and scale included.</summary>
    internal bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!Matrix4x4.Invert(transform.localToWorldMatrix, out var inv)) return false;
        var l = Vector3.Transform(new Vector3(screenPoint, 0), inv);
        return rect.Contains(new Vector2(l.X, l.Y));
    }

    // --- applying the layout to the Transform ---------------------------------------------------

    void Changed()
    {
        if (owner is null) return;
        Hook();
        ApplyTree();
    }

    void Hook()
    {
        var t = transform;
        if (t.poseListener is null) t.poseListener = this;
    }

    /// <summary>The point of the parent rectangle (parent-local) that anchoredPosition is measured from.</summary>
    Vector2 AnchorReference(RectTransform pr)
    {
        var prect = pr.rect;
        var a = m_AnchorMin + (m_AnchorMax - m_AnchorMin) * m_Pivot;
        return prect.min + prect.size * a;
    }

    /// <summary>Writes the local position from the anchors, for this rectangle only.</summary>
    internal void Apply()
    {
        Hook();
        var c = drivingCanvas;
        if (c != null && c.isRootCanvas) { c.PlaceRoot(this); applied = transform.localPosition; return; }
        var pr = parentRect;
        if (pr == null) { applied = transform.localPosition; return; }
        var p = AnchorReference(pr) + m_AnchoredPosition;
        var lp = transform.localPosition;
        if (lp.X != p.X || lp.Y != p.Y) SetLocalSilently(new Vector3(p, lp.Z));
        applied = transform.localPosition;
    }

    /// <summary>Applies this rectangle and every rectangle below it.</summary>
    internal void ApplyTree()
    {
        Apply();
        var ch = transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var r = ch[i].gameObject.GetComponent<RectTransform>();
            if (r != null) r.ApplyTree();
        }
    }

    /// <summary>Applies the chain from the root down to here, so reads are current mid-frame.</summary>
    void Refresh()
    {
        var pr = parentRect;
        if (pr != null) pr.Refresh();
        Apply();
    }

    internal void SetLocalSilently(Vector3 p)
    {
        var t = transform;
        var l = t.poseListener;
        t.poseListener = null;
        t.localPosition = p;
        t.poseListener = l;
        applied = p;
    }

    void IPoseListener.OnPoseWritten(Transform t)
    {
        // Game code moved the transform: keep the anchors and take the new position as the anchored one.
        var lp = t.localPosition;
        if (lp == applied) return;
        var pr = parentRect;
        if (pr == null) { applied = lp; return; }
        m_AnchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference(pr);
        applied = lp;
    }

    internal override void OnCloned(Component source)
    {
        applied = new Vector3(float.NaN, 0, 0);
        transform.poseListener = this;
    }

    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }
}

/// <summary>Screen-point helpers for interface rectangles. The camera argument is for screen canvases and may be null.</summary>
public static class RectTransformUtility
{
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, object? camera = null)
        => rect != null && rect.ContainsScreenPoint(screenPoint);

    /// <summary>The screen point in the rectangle's local space (relative to its pivot).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, object? camera, out Vector2 localPoint)
    {
        localPoint = default;
        if (rect == null) return false;
        var pos = rect.position; // refreshes the chain
        _ = pos;
        if (!Matrix4x4.Invert(rect.transform.localToWorldMatrix, out var inv)) return false;
        var l = Vector3.Transform(new Vector3(screenPoint, 0), inv);
        localPoint = new Vector2(l.X, l.Y);
        return true;
    }

    public static Vector2 WorldToScreenPoint(object? camera, Vector3 worldPoint) => new(worldPoint.X, worldPoint.Y);
}
