namespace Vehicle;

/// <summary>The scene's skidmark sets, one per ground row: chains of mark segments the wheels lay down.</summary>
public class VDYN_SkidmarksManager : VDYN_Singleton<VDYN_SkidmarksManager>
{
    /// <summary>One mark segment, chained to the one before it (−1 starts a chain).</summary>
    public struct Segment
    {
        public Vector3 position, normal;
        public float intensity, width;
        public int previous;
    }

    const int SegmentsPerSet = 1024;

    readonly Dictionary<int, Segment[]> sets = new();
    readonly Dictionary<int, int> counts = new();
    int lastGroundIndex;

    /// <summary>Adds a segment on the given ground and returns its index; a change of ground starts over and returns −1.</summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, float width, int lastIndex, int groundIndex)
    {
        if (groundIndex != lastGroundIndex)
        {
            lastGroundIndex = groundIndex;
            return -1;
        }
        if (!sets.TryGetValue(groundIndex, out var set))
        {
            set = new Segment[SegmentsPerSet];
            sets[groundIndex] = set;
        }
        counts.TryGetValue(groundIndex, out int count);
        // The oldest marks give way once a set is full.
        int index = count % SegmentsPerSet;
        set[index] = new Segment { position = pos, normal = normal, intensity = MathF.Max(0f, intensity), width = width, previous = lastIndex };
        counts[groundIndex] = count + 1;
        return index;
    }

    /// <summary>How many segments the set of a ground holds.</summary>
    public int SegmentCount(int groundIndex) => counts.TryGetValue(groundIndex, out int c) ? Math.Min(c, SegmentsPerSet) : 0;

    public void CleanSkidmarks() => counts.Clear();

    public void CleanSkidmarks(int index) => counts.Remove(index);
}
