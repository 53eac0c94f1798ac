namespace Vehicle;

/// <summary>Base of the kit's scene-level objects (cameras, props, waypoint containers, managers).</summary>
public class VDYN_GenericComponent : MonoBehaviour
{
    VDYN_Settings? cachedSettings;
    VDYN_GroundMaterials? cachedGroundMaterials;
    VDYN_SceneManager? cachedSceneManager;

    public VDYN_Settings? VDYNSettings
    {
        get
        {
            if (!cachedSettings) cachedSettings = VDYN_Settings.Instance;
            return cachedSettings;
        }
    }

    public VDYN_GroundMaterials? VDYNGroundMaterials
    {
        get
        {
            if (!cachedGroundMaterials) cachedGroundMaterials = VDYN_GroundMaterials.Instance;
            return cachedGroundMaterials;
        }
    }

    public VDYN_SceneManager VDYSceneManager
    {
        get
        {
            if (!cachedSceneManager) cachedSceneManager = VDYN_SceneManager.Instance;
            return cachedSceneManager!;
        }
    }
}
