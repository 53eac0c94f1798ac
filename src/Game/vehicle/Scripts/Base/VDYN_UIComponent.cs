namespace Vehicle;

/// <summary>Base of the kit's interface elements.</summary>
public class VDYN_UIComponent : MonoBehaviour
{
    VDYN_Settings? _VDYNSettings;
    VDYN_SceneManager? _VDYSceneManager;

    public VDYN_Settings? VDYNSettings
    {
        get
        {
            if (!_VDYNSettings) _VDYNSettings = VDYN_Settings.Instance;
            return _VDYNSettings;
        }
    }

    public VDYN_SceneManager VDYSceneManager
    {
        get
        {
            if (!_VDYSceneManager) _VDYSceneManager = VDYN_SceneManager.Instance;
            return _VDYSceneManager!;
        }
    }
}
