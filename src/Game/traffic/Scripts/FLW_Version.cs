namespace Traffic;

/// <summary>The traffic kit's version.</summary>
public static class FLW_Version
{
    public const string version = "1.0.0";
}
