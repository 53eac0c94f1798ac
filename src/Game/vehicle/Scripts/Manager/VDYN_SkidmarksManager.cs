namespace Vehicle;

/// <summary>The scene's skidmark sets, one per ground material.</summary>
public class VDYN_SkidmarksManager : VDYN_Singleton<VDYN_SkidmarksManager>
{
    int lastGroundIndex;
    int segments;

    /// <summary>
    /// Adds a mark segment chained to lastIndex and returns its index; a change of ground starts over (−1).
    /// Stand-in until the marks are drawn: it only numbers the segments.
    /// </summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, float width, int lastIndex, int groundIndex)
    {
        if (groundIndex != lastGroundIndex)
        {
            lastGroundIndex = groundIndex;
            return -1;
        }
        return segments++;
    }
}
