using Engine.Storage;

namespace Vehicle;

/// <summary>The wheel models a car can be fitted with, loaded by name on first use.</summary>
public class VDYN_ChangableWheels : ScriptableObject
{
    public const string ResourceName = "VDYN_ChangableWheels";

    [Serializable]
    public class ChangableWheels
    {
        public GameObject? wheel;
    }

    public ChangableWheels[] wheels = Array.Empty<ChangableWheels>();

    static VDYN_ChangableWheels? instance;

    public static VDYN_ChangableWheels? Instance
    {
        get
        {
            if (!instance) instance = Resources.Load<VDYN_ChangableWheels>(ResourceName);
            return instance;
        }
    }
}
