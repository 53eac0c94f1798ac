using Engine.Rendering;
using Engine.Storage;

namespace Vehicle;

/// <summary>The cars the kit's demo scenes offer, in the order they are chosen by index.</summary>
public class VDYN_DemoVehicles : ScriptableObject
{
    public const string ResourceName = "VDYN_DemoVehicles";

    public VDYN_CarController[] vehicles = Array.Empty<VDYN_CarController>();

    static VDYN_DemoVehicles? instance;

    /// <summary>The asset loaded by name on first use; a resource of another type gives none, and is asked again next time.</summary>
    public static VDYN_DemoVehicles? Instance
    {
        get
        {
            if (!instance) instance = Resources.Load<VDYN_DemoVehicles>(ResourceName);
            return instance ? instance : null;
        }
    }
}
