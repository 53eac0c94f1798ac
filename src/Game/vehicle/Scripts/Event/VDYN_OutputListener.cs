using System.Reflection;

namespace Vehicle;

/// <summary>
/// One stored receiver of a torque event: the target component and the name of its one-argument method.
/// Kept as data so a copy of a car points at its own receivers.
/// </summary>
[Serializable]
public class VDYN_OutputListener
{
    public Object? target;
    public string methodName = "";

    [NonSerialized] Action<VDYN_Output>? bound;
    [NonSerialized] Object? boundTarget;
    [NonSerialized] bool reported;

    public VDYN_OutputListener() { }

    public VDYN_OutputListener(Object target, string methodName)
    {
        this.target = target;
        this.methodName = methodName;
    }

    /// <summary>Calls the receiver; a missing target or method is reported once and skipped.</summary>
    internal void Invoke(VDYN_Output message)
    {
        if (!target) return;
        if (bound is null || !ReferenceEquals(boundTarget, target)) Bind();
        bound?.Invoke(message);
    }

    void Bind()
    {
        bound = null;
        boundTarget = target;
        var method = target!.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            null, new[] { typeof(VDYN_Output) }, null);
        if (method is not null && method.ReturnType == typeof(void))
        {
            bound = (Action<VDYN_Output>)Delegate.CreateDelegate(typeof(Action<VDYN_Output>), target, method);
            return;
        }
        if (reported) return;
        reported = true;
        Debug.LogError($"{target} has no method {methodName}({nameof(VDYN_Output)}); the torque message is not delivered.", target);
    }
}
