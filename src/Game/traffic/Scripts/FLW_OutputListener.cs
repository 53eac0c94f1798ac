using System.Reflection;

namespace Traffic;

/// <summary>
/// One stored receiver of an output event: a target object and the name of its method taking an
/// <see cref="FLW_Output"/>. Kept as data so a copy of a template calls its own receivers.
/// </summary>
[Serializable]
public class FLW_OutputListener
{
    public Object? target;
    public string methodName = "";

    [NonSerialized] Action<FLW_Output>? bound;
    [NonSerialized] Object? boundTarget;
    [NonSerialized] bool reported;

    public FLW_OutputListener() { }

    public FLW_OutputListener(Object target, string methodName)
    {
        this.target = target;
        this.methodName = methodName;
    }

    /// <summary>Calls the receiver; a missing target is skipped and a missing method reported once.</summary>
    internal void Invoke(FLW_Output output)
    {
        if (!target) return;
        if (bound is null || !ReferenceEquals(boundTarget, target)) Bind();
        bound?.Invoke(output);
    }

    void Bind()
    {
        bound = null;
        boundTarget = target;
        var method = target!.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            null, new[] { typeof(FLW_Output) }, null);
        if (method is not null && method.ReturnType == typeof(void))
        {
            bound = (Action<FLW_Output>)Delegate.CreateDelegate(typeof(Action<FLW_Output>), target, method);
            return;
        }
        if (reported) return;
        reported = true;
        Debug.LogError($"{target} has no method {methodName}({nameof(FLW_Output)}); the output event does not reach it.", target);
    }
}
