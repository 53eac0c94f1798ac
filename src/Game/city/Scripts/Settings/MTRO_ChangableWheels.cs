using Engine.Storage;

namespace City;

/// <summary>A list of wheel templates; nothing reads it yet.</summary>
public class MTRO_ChangableWheels : ScriptableObject
{
    public const string ResourceName = "MTRO_ChangableWheels";

    [Serializable]
    public class ChangableWheels
    {
        public GameObject? wheel;
    }

    public ChangableWheels[] wheels = Array.Empty<ChangableWheels>();

    static MTRO_ChangableWheels? instance;

    public static MTRO_ChangableWheels? Instance
    {
        get
        {
            if (!instance) instance = Resources.Load<MTRO_ChangableWheels>(ResourceName);
            return instance;
        }
    }
}
