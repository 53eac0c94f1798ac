namespace Vehicle;

/// <summary>Asset paths exist only in the authoring tools; at run time the path is empty.</summary>
public static class VDYN_GetAssetPath
{
    public static string GetAssetPath(Object? asset) => "";
}
