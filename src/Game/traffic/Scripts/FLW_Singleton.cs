namespace Traffic;

/// <summary>
/// The traffic kit's scene singleton: the one live T of the loaded scenes, else a new scene object named after
/// T carrying one (it wakes before this returns). Concurrent first reads get the same instance.
/// </summary>
public class FLW_Singleton<T> : MonoBehaviour where T : Component
{
    static T? instance;
    static readonly object lockObject = SceneSingleton.LockFor<T>();

    public static T Instance
    {
        get
        {
            lock (lockObject)
            {
                if (!instance) instance = SceneSingleton.GetOrCreate<T>();
                return instance!;
            }
        }
    }
}
