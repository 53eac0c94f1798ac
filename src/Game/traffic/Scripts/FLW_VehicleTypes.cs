namespace Traffic;

/// <summary>Carrier of the traffic vehicle types that lanes, cars and the spawner share.</summary>
public class FLW_VehicleTypes : ScriptableObject
{
    public const string ResourceName = "FLW_VehicleTypes";

    public enum VehicleType { Light = 0, Medium = 1, Heavy = 2, Sedan = 3, Taxi = 4, Bus = 5, Exotic = 6, Van = 7, Police = 8 }

    public VehicleType vehicleType;

    static FLW_VehicleTypes? instance;

    /// <summary>The loaded asset; absent gives null and the next read tries again.</summary>
    public static FLW_VehicleTypes? Instance
    {
        get
        {
            if (!instance) instance = Resources.Load<FLW_VehicleTypes>(ResourceName);
            return instance;
        }
    }
}
