namespace Engine;

/// <summary>
/// Base of everything that can be destroyed. A destroyed object compares equal to null
/// through ==, != and the implicit bool, so fields and lists holding it read as empty.
/// Never use ?. or ?? on engine objects: they bypass these operators.
/// </summary>
public abstract partial class Object
{
    static int nextId;
    int instanceId = Interlocked.Increment(ref nextId);
    string objectName = "";
    internal bool destroyed;

    public string name { get => objectName; set => objectName = value ?? ""; }

    public int GetInstanceID() => instanceId;

    // A copy made without running constructors has no id of its own yet.
    internal void TakeNewInstanceId() => instanceId = Interlocked.Increment(ref nextId);

    /// <summary>True until the object is destroyed.</summary>
    public bool IsAlive => !destroyed;

    public static implicit operator bool(Object? o) => o is not null && !o.destroyed;

    public static bool operator ==(Object? a, Object? b)
    {
        bool aNull = a is null || a.destroyed, bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);

    public override bool Equals(object? obj) => obj is Object o ? this == o : obj is null && destroyed;
    public override int GetHashCode() => instanceId;
    public override string ToString() => name;
}
