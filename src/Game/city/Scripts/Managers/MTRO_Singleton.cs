namespace City;

/// <summary>
/// The framework's scene singleton: the one live T in the scene, else a new scene object named after T
/// carrying one. Parallel first reads get the same instance.
/// </summary>
public class MTRO_Singleton<T> : AMTRO_Component where T : Component
{
    static T? instance;
    static readonly object instanceLock = SceneSingleton.LockFor<T>();

    public static T Instance
    {
        get
        {
            lock (instanceLock)
            {
                if (!instance) instance = SceneSingleton.GetOrCreate<T>();
                return instance!;
            }
        }
    }
}
