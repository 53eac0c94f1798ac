namespace City;

public static class MTRO_Version
{
    public const string version = "V2.0";
}
