using Engine.Rendering;

namespace Traffic;

/// <summary>Materials of the demonstration content.</summary>
public class FLW_DemoMaterials : ScriptableObject
{
    public const string ResourceName = "FLW_DemoMaterials";

    public Material[] demoMaterials = Array.Empty<Material>();

    static FLW_DemoMaterials? instance;

    /// <summary>The loaded asset, kept only when the resource of that name is of this type; otherwise null, retried on the next read.</summary>
    public static FLW_DemoMaterials? Instance
    {
        get
        {
            if (!instance) instance = Resources.Load<FLW_DemoMaterials>(ResourceName);
            return instance;
        }
    }
}
