using Engine.Storage;

namespace City;

/// <summary>The framework's settings assets are loaded by name once and kept; a missing one is looked for again next time.</summary>
internal static class MTRO_Assets
{
    public static T? Cached<T>(ref T? cache, string resourceName) where T : ScriptableObject
    {
        if (!cache) cache = Resources.Load<T>(resourceName);
        return cache;
    }
}
