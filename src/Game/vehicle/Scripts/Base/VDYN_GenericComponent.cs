namespace Vehicle;

/// <summary>Base of the kit's scene-level objects (cameras, props, waypoint containers, managers).</summary>
public class VDYN_GenericComponent : MonoBehaviour
{
    VDYN_Settings? cachedSettings;
    VDYN_GroundMaterials? cachedGroundMaterials;
    VDYN_SceneManager? cachedSceneManager;

    public VDYN_Settings? VDYNSettings => VDYN_Cached.Settings(ref cachedSettings);

    public VDYN_GroundMaterials? VDYNGroundMaterials => VDYN_Cached.GroundMaterials(ref cachedGroundMaterials);

    public VDYN_SceneManager VDYSceneManager => VDYN_Cached.SceneManager(ref cachedSceneManager);
}
