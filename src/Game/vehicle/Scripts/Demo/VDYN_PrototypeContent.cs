using Engine.Rendering;
using Engine.Storage;

namespace Vehicle;

/// <summary>The kit's prototype cars.</summary>
public class VDYN_PrototypeContent : ScriptableObject
{
    public const string ResourceName = "VDYN_PrototypeContent";

    public VDYN_CarController[] vehicles = Array.Empty<VDYN_CarController>();

    static VDYN_PrototypeContent? instance;

    /// <summary>The asset loaded by name on first use; a resource of another type gives none, and is asked again next time.</summary>
    public static VDYN_PrototypeContent? Instance
    {
        get
        {
            if (!instance) instance = Resources.Load<VDYN_PrototypeContent>(ResourceName);
            return instance ? instance : null;
        }
    }
}
