namespace City;

/// <summary>Base of the city framework's components: cached access to the scene's registry.</summary>
public abstract class AMTRO_Component : MonoBehaviour
{
    MTRO_SceneManager? sceneManager;

    public MTRO_SceneManager SceneManager
    {
        get
        {
            if (!sceneManager) sceneManager = MTRO_Singleton<MTRO_SceneManager>.Instance;
            return sceneManager!;
        }
    }
}
