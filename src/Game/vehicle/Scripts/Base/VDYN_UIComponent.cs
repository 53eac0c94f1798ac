/*
 * Gives interface elements the shared settings and scene manager, each fetched through VDYN_Cached
 * with a private field as cache.
 */
namespace Vehicle;

/// <summary>Base of the kit's interface elements.</summary>
public class VDYN_UIComponent : MonoBehaviour
{
    VDYN_Settings? _VDYNSettings;
    VDYN_SceneManager? _VDYSceneManager;

    public VDYN_Settings? VDYNSettings => VDYN_Cached.Settings(ref _VDYNSettings);

    public VDYN_SceneManager VDYSceneManager => VDYN_Cached.SceneManager(ref _VDYSceneManager);
}
