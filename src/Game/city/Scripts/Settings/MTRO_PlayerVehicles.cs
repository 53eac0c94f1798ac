using Engine.UI;
using Vehicle;

namespace City;

/// <summary>
/// The car roster: a car's position in it is its index everywhere (save file, shop, spawn). The values come
/// from the "MTRO_PlayerVehicles" resource; each entry's template and picture are put in by the content
/// builders from its rosterName.
/// </summary>
public class MTRO_PlayerVehicles : ScriptableObject
{
    public const string ResourceName = "MTRO_PlayerVehicles";

    [Serializable]
    public class PlayerVehicle
    {
        public VDYN_CarController? vehicle;
        public int price;
        public float engineTorque = 350f;
        public float handling = 0.1f;
        public float speed = 240f;
        public float upgradedEngineEfficiency = 1.2f;
        public float upgradedHandlingEfficiency = 1.2f;
        public float upgradedSpeedEfficiency = 1.2f;
        public string vehicleName = "";
        public int Lv;
        public Sprite? CarSprite;
        public int MaxUpMaxSpeed, MaxUpEngine, MaxUpMaxHandling, MaxUpMaxNOS;
        public int StarCount;
        public int UpMaxSpeedPrice, UpEnginePrice, UpMaxHandlingPrice, UpMaxNOSPrice;
        public int payType;
        /// <summary>The name the content builders know the car's template and shop picture by.</summary>
        public string rosterName = "";
    }

    public PlayerVehicle[] playerVehicles = Array.Empty<PlayerVehicle>();

    static MTRO_PlayerVehicles? instance;

    public static MTRO_PlayerVehicles? Instance => MTRO_Assets.Cached(ref instance, ResourceName);

    /// <summary>The number of cars on the roster; 0 when the asset is missing.</summary>
    public static int Count
    {
        get
        {
            var r = Instance;
            return r ? r!.playerVehicles?.Length ?? 0 : 0;
        }
    }

    public void AddNewVehicle(PlayerVehicle newVehicle)
    {
        var grown = new PlayerVehicle[playerVehicles.Length + 1];
        playerVehicles.CopyTo(grown, 0);
        grown[^1] = newVehicle;
        playerVehicles = grown;
    }
}
