namespace Engine;

/// <summary>A non-public field that Instantiate copies like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeField : Attribute { }

/// <summary>Documents a field's allowed range for authoring; not enforced at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RangeAttribute(float min, float max) : Attribute
{
    public float min { get; } = min;
    public float max { get; } = max;
}

/// <summary>Reads a component type's tooltip text; authoring only.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TooltipAttribute(string tooltip) : Attribute
{
    public string tooltip { get; } = tooltip;
}

/// <summary>Authoring aid: a component type that the object must also carry; AddComponent adds it first.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequireComponent(Type type) : Attribute
{
    public Type type { get; } = type;
}

/// <summary>Authoring aid: only one of this component per object.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class DisallowMultipleComponent : Attribute { }
