namespace Vehicle;

/// <summary>The kit's version.</summary>
public static class VDYN_Version
{
    public const string version = "V1.54.0";
}
