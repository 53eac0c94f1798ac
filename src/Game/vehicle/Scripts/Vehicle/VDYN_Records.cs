using Engine.Storage;

namespace Vehicle;

/// <summary>The recorded clips of the run: authored ones from the "VDYN_Records" asset, recorded ones appended in memory.</summary>
public class VDYN_Records : ScriptableObject
{
    public const string ResourceName = "VDYN_Records";

    public List<VDYN_Recorder.RecordedClip> records = new();

    static VDYN_Records? instance;

    public static VDYN_Records? Instance
    {
        get
        {
            if (!instance) instance = Resources.Load<VDYN_Records>(ResourceName);
            return instance;
        }
    }
}
