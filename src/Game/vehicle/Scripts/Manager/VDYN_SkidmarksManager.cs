using Engine.Rendering;

namespace Vehicle;

/// <summary>
/// The scene's skid marks: one marks object per ground of the ground-materials asset, made when the manager
/// wakes, and the one entry point the wheels call while they skid.
/// </summary>
public class VDYN_SkidmarksManager : VDYN_Singleton<VDYN_SkidmarksManager>
{
    public VDYN_Skidmarks?[] skidmarks = Array.Empty<VDYN_Skidmarks?>();
    public int[] skidmarkIndexes = Array.Empty<int>();
    public int lastGroundIndex;

    bool reportedBadGround;

    protected override void Awake()
    {
        var ground = VDYNGroundMaterials;
        var rows = ground ? ground!.frictions : Array.Empty<VDYN_GroundMaterials.GroundMaterialFrictions>();
        int n = rows.Length;
        skidmarks = new VDYN_Skidmarks?[n];
        skidmarkIndexes = new int[n];
        for (int i = 0; i < n; i++)
        {
            var row = rows[i];
            var template = row is null ? null : row.skidmark;
            // A ground without its own template still gets marks, in the plain mark material.
            var copy = template ? Instantiate(template!, Vector3.Zero, Quaternion.Identity) : PlainMarks();
            var material = row is null ? null : row.groundMaterial;
            copy.gameObject.name = copy.gameObject.name + "_" + (material is not null && material ? material.name : "Default");
            copy.transform.SetParent(transform, true);
            if (!copy.gameObject.activeSelf) copy.gameObject.SetActive(true);
            skidmarks[i] = copy;
        }
    }

    static Material? plainMaterial;

    static VDYN_Skidmarks PlainMarks()
    {
        var go = new GameObject("Skidmarks");
        go.AddComponent<MeshFilter>().sharedMesh = new Mesh { name = "Skidmarks" };
        if (!plainMaterial) plainMaterial = new Material("Transparent") { name = "Skidmarks", color = new Color(0.05f, 0.05f, 0.05f, 0.85f), renderQueue = 3000 };
        go.AddComponent<MeshRenderer>().sharedMaterial = plainMaterial;
        return go.AddComponent<VDYN_Skidmarks>();
    }

    /// <summary>
    /// The wheels' entry point: a new section on ground <paramref name="groundIndex"/> after section
    /// <paramref name="lastIndex"/>. Returns the new section's index, <paramref name="lastIndex"/> when the point is too
    /// close to it, or −1 when nothing was made. The manager's one remembered ground starts a new trail when it changes.
    /// </summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, float width, int lastIndex, int groundIndex)
        => AddSkidMark(pos, normal, intensity, width, lastIndex, groundIndex, ref lastGroundIndex);

    /// <summary>
    /// The same with the calling wheel's own remembered ground, so wheels on different grounds each keep their trails;
    /// the call at which that wheel's ground changes returns −1.
    /// </summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, float width, int lastIndex, int groundIndex, ref int callerGroundIndex)
    {
        if (groundIndex != callerGroundIndex)
        {
            callerGroundIndex = groundIndex;
            return -1;
        }
        var marks = Marks(groundIndex);
        if (!marks) return -1;
        int result = marks!.AddSkidMark(pos, normal, intensity, width, lastIndex);
        skidmarkIndexes[groundIndex] = result;
        return result;
    }

    /// <summary>The marks object of a ground; a ground outside the asset is refused and said once.</summary>
    VDYN_Skidmarks? Marks(int groundIndex)
    {
        if (groundIndex >= 0 && groundIndex < skidmarks.Length) return skidmarks[groundIndex];
        if (!reportedBadGround)
            Debug.LogError("Skidmarks: the ground index " + groundIndex + " is not one of the " + skidmarks.Length + " grounds of " + VDYN_GroundMaterials.ResourceName + "; nothing is marked.", this);
        reportedBadGround = true;
        return null;
    }

    public void CleanSkidmarks()
    {
        for (int i = 0; i < skidmarks.Length; i++)
        {
            var m = skidmarks[i];
            if (m) m!.Clean();
        }
    }

    public void CleanSkidmarks(int index)
    {
        var m = Marks(index);
        if (m) m!.Clean();
    }
}
