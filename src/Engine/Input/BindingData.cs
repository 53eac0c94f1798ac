namespace Engine.Input;

/// <summary>The mutable record behind one binding; actions keep a list of them.</summary>
internal sealed class BindingData
{
    public Guid id;
    public string name = "";
    public string path = "";
    public string? overridePath;
    public string processors = "";
    public string groups = "";
    public bool isComposite, isPartOfComposite;
    public BindingProcessor[] processorList = Array.Empty<BindingProcessor>();
    /// <summary>"1DAxis" or "2DVector" for composites.</summary>
    public string compositeKind = "";
    /// <summary>2D mode: 0 digital normalised, 1 digital, 2 analogue.</summary>
    public int compositeMode;
    public readonly List<InputControl> controls = new();

    public string effectivePath => overridePath ?? path;

    public void ParseComposite()
    {
        if (!isComposite) return;
        compositeKind = "";
        compositeMode = 0;
        foreach (var (n, args) in BindingProcessor.SplitCalls(path))
        {
            compositeKind = n;
            if (args.TryGetValue("mode", out var m) && int.TryParse(m, out var mode)) compositeMode = mode;
            break;
        }
    }

    public bool Is2D => compositeKind.Equals("2DVector", StringComparison.OrdinalIgnoreCase)
        || compositeKind.Equals("Dpad", StringComparison.OrdinalIgnoreCase);
}
