namespace Vehicle;

/// <summary>The lazily cached look-ups the kit's bases share: an empty or destroyed cache is filled again.</summary>
internal static class VDYN_Cached
{
    public static VDYN_Settings? Settings(ref VDYN_Settings? cache)
    {
        if (!cache) cache = VDYN_Settings.Instance;
        return cache;
    }

    public static VDYN_GroundMaterials? GroundMaterials(ref VDYN_GroundMaterials? cache)
    {
        if (!cache) cache = VDYN_GroundMaterials.Instance;
        return cache;
    }

    public static VDYN_SceneManager SceneManager(ref VDYN_SceneManager? cache)
    {
        if (!cache) cache = VDYN_SceneManager.Instance;
        return cache!;
    }

    /// <summary>A part on a direct child of the transform, kept in the slot.</summary>
    public static T? Child<T>(ref T? slot, Transform transform) where T : Component
    {
        if (!slot) slot = VDYN_TryGetComponentInChildren.Get<T>(transform);
        return slot;
    }
}
