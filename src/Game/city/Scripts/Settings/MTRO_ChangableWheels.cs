
/*
 * Holds an array of wheel templates in an asset that Instance loads by its resource name on first
 * use and then serves from a static field.
 */
namespace City;

/// <summary>A list of wheel templates; nothing reads it yet.</summary>
public class MTRO_ChangableWheels : ScriptableObject
{
    public const string ResourceName = "MTRO_ChangableWheels";

    [Serializable]
    public class ChangableWheels
    {
        public GameObject? wheel;
    }

    public ChangableWheels[] wheels = Array.Empty<ChangableWheels>();

    static MTRO_ChangableWheels? instance;

    public static MTRO_ChangableWheels? Instance => MTRO_Assets.Cached(ref instance, ResourceName);
}
