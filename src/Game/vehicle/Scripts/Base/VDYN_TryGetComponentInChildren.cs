namespace Vehicle;

/// <summary>Finds a component on the direct children of a transform only (first match in child order).</summary>
public static class VDYN_TryGetComponentInChildren
{
    public static T? Get<T>(Transform transform) where T : class
    {
        if (!transform) return null;
        var n = transform.childCount;
        for (int i = 0; i < n; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }
}
