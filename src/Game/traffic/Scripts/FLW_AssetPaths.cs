namespace Traffic;

/// <summary>Templates of the demonstration content: the demo cars and a traffic light.</summary>
public class FLW_AssetPaths : ScriptableObject
{
    public const string ResourceName = "FLW_AssetPaths";

    public FLW_CarController[] demoVehicles = Array.Empty<FLW_CarController>();
    public GameObject? trafficLight;

    static FLW_AssetPaths? instance;

    /// <summary>The loaded asset; absent gives null and the next read tries again.</summary>
    public static FLW_AssetPaths? Instance
    {
        get
        {
            if (!instance) instance = Resources.Load<FLW_AssetPaths>(ResourceName);
            return instance;
        }
    }
}
