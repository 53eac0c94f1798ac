namespace GameLayer;

/// <summary>
/// The analytics facade. For now it only remembers the custom events it was given, in order; the attribution
/// service behind it comes with the game layer.
/// </summary>
public class FirebaseInit : MonoBehaviour
{
    static FirebaseInit? instance;

    /// <summary>Every custom event sent through either path, in order, as (path, name).</summary>
    public readonly List<(string path, string name)> sentEvents = new();

    public static FirebaseInit Instance
    {
        get
        {
            if (instance) return instance!;
            instance = FindFirstObjectByType<FirebaseInit>();
            if (instance) return instance!;
            var go = new GameObject(nameof(FirebaseInit));
            DontDestroyOnLoad(go);
            instance = go.AddComponent<FirebaseInit>();
            return instance;
        }
    }

    public void LogCustomFacebookEvent(string eventName) => sentEvents.Add(("facebook", eventName));

    public void LogCustomFirebaseEvent(string eventName) => sentEvents.Add(("firebase", eventName));
}
