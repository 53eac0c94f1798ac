namespace Vehicle;

/// <summary>
/// The event a drivetrain stage raises with its torque message. Its receivers are stored with the car
/// (target and method name), so which stage feeds which is data of the car, not code.
/// </summary>
[Serializable]
public class VDYN_Event_Output
{
    public List<VDYN_OutputListener> persistentListeners = new();

    /// <summary>The number of stored receivers.</summary>
    public int GetPersistentEventCount() => persistentListeners.Count;

    /// <summary>Stores a receiver (authoring).</summary>
    public void AddPersistentListener(Object target, string methodName) => persistentListeners.Add(new VDYN_OutputListener(target, methodName));

    /// <summary>Calls every stored receiver in order with the message.</summary>
    public void Invoke(VDYN_Output message)
    {
        var list = persistentListeners;
        for (int i = 0; i < list.Count; i++) list[i]?.Invoke(message);
    }
}
