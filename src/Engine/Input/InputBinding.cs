namespace Engine.Input;

/// <summary>A snapshot of one binding of an action: its path, override and place in a composite.</summary>
public readonly struct InputBinding
{
    [Flags]
    public enum DisplayStringOptions
    {
        None = 0,
        DontUseShortDisplayNames = 1,
        DontOmitDevice = 2,
        DontIncludeInteractions = 4,
        IgnoreBindingOverrides = 8,
    }

    public Guid id { get; init; }
    /// <summary>For a composite part, the part ("up", "negative"); for a composite, its own name.</summary>
    public string name { get; init; }
    /// <summary>A control path such as "&lt;Keyboard&gt;/w", or the composite's kind ("2DVector").</summary>
    public string path { get; init; }
    /// <summary>The path that replaces <see cref="path"/>; null without an override, empty to disable the binding.</summary>
    public string? overridePath { get; init; }
    public string effectivePath => overridePath ?? path;
    public string processors { get; init; }
    public string groups { get; init; }
    public string action { get; init; }
    public bool isComposite { get; init; }
    public bool isPartOfComposite { get; init; }
    public bool hasOverrides => overridePath is not null;

    public override string ToString() => $"{action}:{effectivePath}";
}
