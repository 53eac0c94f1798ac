using Engine.Rendering;
using Engine.Storage;

namespace Vehicle;

/// <summary>The demo content packages and the shader packages of the two render paths.</summary>
public class VDYN_DemoContent : ScriptableObject
{
    public const string ResourceName = "VDYN_DemoContent";

    public bool dontAskDemoContent;
    public Object[] contents = Array.Empty<Object>();
    public Object? builtinShaderPackage, URPShaderPackage, builtinShadersContent, URPShadersContent;

    static VDYN_DemoContent? instance;

    /// <summary>The asset loaded by name on first use; a resource of another type gives none, and is asked again next time.</summary>
    public static VDYN_DemoContent? Instance
    {
        get
        {
            if (!instance) instance = Resources.Load<VDYN_DemoContent>(ResourceName);
            return instance ? instance : null;
        }
    }
}
