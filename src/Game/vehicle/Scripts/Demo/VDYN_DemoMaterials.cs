using Engine.Rendering;
using Engine.Storage;

namespace Vehicle;

/// <summary>The demo scenes' materials with the shader each was made with, and the car body and wheel-blur materials.</summary>
public class VDYN_DemoMaterials : ScriptableObject
{
    public const string ResourceName = "VDYN_DemoMaterials";

    [Serializable]
    public class MaterialStructure
    {
        public Material? material;
        public string defaultShader = "";

        /// <summary>The shader the material was made with; read first from the material when it was never stored.</summary>
        public string DefaultShader
        {
            get
            {
                if (string.IsNullOrEmpty(defaultShader) && material) defaultShader = material!.shader is { } s ? s.name : "";
                return defaultShader;
            }
            set => defaultShader = value;
        }
    }

    public MaterialStructure[] demoMaterials = Array.Empty<MaterialStructure>();
    public Material[] vehicleBodyMaterials = Array.Empty<Material>();
    public Material[] wheelBlurMaterials = Array.Empty<Material>();

    static VDYN_DemoMaterials? instance;

    /// <summary>The asset loaded by name on first use; a resource of another type gives none, and is asked again next time.</summary>
    public static VDYN_DemoMaterials? Instance
    {
        get
        {
            if (!instance) instance = Resources.Load<VDYN_DemoMaterials>(ResourceName);
            return instance ? instance : null;
        }
    }
}
