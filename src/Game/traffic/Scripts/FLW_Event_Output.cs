namespace Traffic;

/// <summary>
/// An output event of a traffic car template (enabled, disabled, hit something). Its receivers are stored
/// with the template (target and method name), so what happens is decided by the template, not by code.
/// </summary>
[Serializable]
public class FLW_Event_Output
{
    public List<FLW_OutputListener> persistentListeners = new();

    public int GetPersistentEventCount() => persistentListeners.Count;

    /// <summary>Stores a receiver (template set-up).</summary>
    public void AddPersistentListener(Object target, string methodName) => persistentListeners.Add(new FLW_OutputListener(target, methodName));

    /// <summary>Calls every stored receiver in order.</summary>
    public void Invoke(FLW_Output output)
    {
        var list = persistentListeners;
        for (int i = 0; i < list.Count; i++) list[i]?.Invoke(output);
    }
}
