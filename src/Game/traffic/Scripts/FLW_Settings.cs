namespace Traffic;

/// <summary>
/// The traffic kit's global configuration, loaded once by name. The game reads only the traffic-light layer;
/// the rest serves scene building and the demonstration content.
/// </summary>
public class FLW_Settings : ScriptableObject
{
    public const string ResourceName = "FLW_Settings";

    public FLW_TrafficSpawner? trafficSpawner;
    public FLW_DemoCamera? demoCamera;
    public FLW_Demo? demoUICanvas;

    public Color unselectedWaypointColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public Color selectedWaypointColor = new(1f, 0f, 0f, 1f);
    public Color firstWaypointColor = new(0f, 1f, 0f, 1f);
    public Color lastWaypointColor = new(0f, 0f, 1f, 1f);
    public Color arrowColor = new(0f, 1f, 0f, 1f);
    public Color textColor = new(0f, 0f, 1f, 1f);
    public Color unselectedLaneColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public Color selectedLaneColor = new(0f, 0f, 1f, 1f);
    public float textDistance = 100f;

    public bool layerChildren = true;
    public string trafficVehiclesLayer = "FLW_TrafficVehicle";
    public string trafficLightsLayer = "FLW_TrafficLight";

    static FLW_Settings? instance;

    /// <summary>The loaded asset; absent gives null and the next read tries again.</summary>
    public static FLW_Settings? Instance
    {
        get
        {
            if (!instance) instance = Resources.Load<FLW_Settings>(ResourceName);
            return instance;
        }
    }
}
