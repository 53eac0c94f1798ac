namespace Traffic;

/// <summary>Base of the traffic car and the spawner: the car it serves and cached access to the scene registry.</summary>
public class FLW_Core : MonoBehaviour
{
    public FLW_CarController? carController;
    FLW_SceneManager? cachedSceneManager;

    /// <summary>The scene's traffic registry, found or created on first use and cached.</summary>
    public FLW_SceneManager FLWSceneManager
    {
        get
        {
            if (!cachedSceneManager) cachedSceneManager = FLW_Singleton<FLW_SceneManager>.Instance;
            return cachedSceneManager!;
        }
    }
}
