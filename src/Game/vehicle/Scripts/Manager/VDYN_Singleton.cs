namespace Vehicle;

/// <summary>
/// The kit's scene singleton: the one live T in the loaded scenes, else a new scene object named after T
/// carrying one. Concurrent first reads get the same instance.
/// </summary>
public class VDYN_Singleton<T> : VDYN_GenericComponent where T : Component
{
    static T? instance;
    static readonly object staticLock = SceneSingleton.LockFor<T>();

    public static T Instance
    {
        get
        {
            lock (staticLock)
            {
                if (!instance) instance = SceneSingleton.GetOrCreate<T>();
                return instance!;
            }
        }
    }
}
