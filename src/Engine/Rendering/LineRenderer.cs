/*
 * Holds the points, widths and colours of two strip renderers and gives their bounds.
 * LineRenderer's points are set by callers, and its count says how much of the array is in use.
 * TrailRenderer gathers its own points: each Record call first drops expired points, then may
 * append the object's position to a ring buffer that doubles when full.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>A camera-facing strip through a list of points.</summary>
public sealed class LineRenderer : Renderer
{
    [SerializeField] Vector3[] m_Positions = Array.Empty<Vector3>();
    /// <summary>
    /// Points in use; the array can be longer, so loops must stop here and not at its length.
    /// </summary>
    [SerializeField] int m_Count;
    public bool useWorldSpace = true;
    public bool loop;
    public float startWidth = 1f;
    public float endWidth = 1f;
    public float widthMultiplier = 1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;

    public int positionCount
    {
        get => m_Count;
        set
        {
            // A negative count becomes 0. The array only grows, so going from 5 points to 2 and
            // back to 5 brings the old last three back.
            m_Count = Math.Max(0, value);
            if (m_Positions.Length < m_Count) Array.Resize(ref m_Positions, m_Count);
        }
    }

    public void SetPosition(int index, Vector3 p)
    {
        // The unsigned cast turns a negative index into a huge one, so one comparison covers both
        // ends.
        if ((uint)index >= (uint)m_Count) { Debug.LogError($"LineRenderer.SetPosition index {index} out of bounds!", this); return; }
        m_Positions[index] = p;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)m_Count ? m_Positions[index] : Vector3.Zero;

    public void SetPositions(Vector3[] ps)
    {
        // The count goes first because its setter makes the array long enough for the copy.
        positionCount = ps.Length;
        ps.CopyTo(m_Positions, 0);
    }

    public int GetPositions(Vector3[] into)
    {
        // A short buffer gets only the first points that fit; the return value tells how many.
        int n = Math.Min(into.Length, m_Count);
        Array.Copy(m_Positions, into, n);
        return n;
    }

    /// <summary>The points in world space, for drawing.</summary>
    internal Vector3 WorldPoint(int i) => useWorldSpace ? m_Positions[i] : transform.TransformPoint(m_Positions[i]);

    public override Bounds bounds
    {
        get
        {
            if (m_Count == 0) return new Bounds(transform.position, Vector3.Zero);
            var b = new Bounds(WorldPoint(0), Vector3.Zero);
            for (int i = 1; i < m_Count; i++) b.Encapsulate(WorldPoint(i));
            // The points alone give a box without thickness, so it grows by the wider end.
            b.Expand(MathF.Max(startWidth, endWidth) * widthMultiplier);
            return b;
        }
    }
}

/// <summary>A strip left behind a moving object; points older than <see cref="time"/> fall away.</summary>
public sealed class TrailRenderer : Renderer
{
    public float time = 5f;
    public float minVertexDistance = 0.1f;
    public float startWidth = 1f;
    public float endWidth = 1f;
    public float widthMultiplier = 1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;
    public bool emitting = true;
    public bool autodestruct;

    Vector3[] points = new Vector3[64];
    float[] stamps = new float[64];
    /// <summary>
    /// Point i sits at (head + i) % length in both arrays, oldest at head; n is the number in use.
    /// </summary>
    int head, n;

    public int positionCount => n;

    public void Clear() { n = 0; head = 0; }

    public Vector3 GetPosition(int index) => index < n ? points[(head + index) % points.Length] : Vector3.Zero;

    internal float Age(int index, float now) => index < n ? now - stamps[(head + index) % points.Length] : 0f;

    /// <summary>Drops expired points and adds the object's position when it has moved far enough.</summary>
    internal void Record(float now)
    {
        // Points are stored in time order, so the loop can stop at the first one still young
        // enough. With 64 slots, head goes from 63 to 0.
        while (n > 0 && now - stamps[head] > time) { head = (head + 1) % points.Length; n--; }
        // Tested after the expiry, so a trail that stops emitting still shrinks away.
        if (!emitting) return;
        var p = transform.position;
        if (n > 0)
        {
            var last = points[(head + n - 1) % points.Length];
            if (Vector3.DistanceSquared(last, p) < minVertexDistance * minVertexDistance) return;
        }
        // Must come before the slot is computed: in a full ring (head + n) % length is head, and
        // the oldest point would be overwritten.
        if (n == points.Length) Grow();
        int at = (head + n) % points.Length;
        points[at] = p;
        stamps[at] = now;
        n++;
    }

    void Grow()
    {
        var np = new Vector3[points.Length * 2];
        var ns = new float[points.Length * 2];
        // Unrolls the ring so the oldest point lands at 0, which is why head is reset below.
        for (int i = 0; i < n; i++) { np[i] = points[(head + i) % points.Length]; ns[i] = stamps[(head + i) % points.Length]; }
        points = np; stamps = ns; head = 0;
    }

    public override Bounds bounds
    {
        get
        {
            var b = new Bounds(transform.position, Vector3.Zero);
            for (int i = 0; i < n; i++) b.Encapsulate(GetPosition(i));
            return b;
        }
    }
}
