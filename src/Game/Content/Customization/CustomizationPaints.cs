namespace Game.Content;

/// <summary>The nine body colours on offer, by label.</summary>
public static class CustomizationPaints
{
    public static readonly (string label, Color color)[] Colors =
    {
        ("Orange", new Color(1f, 0.45f, 0.05f)),
        ("Red", new Color(0.8f, 0.05f, 0.04f)),
        ("Green", new Color(0.1f, 0.6f, 0.15f)),
        ("Blue", new Color(0.08f, 0.25f, 0.85f)),
        ("Black", new Color(0.04f, 0.04f, 0.045f)),
        ("White", new Color(0.94f, 0.94f, 0.92f)),
        ("Cyan", new Color(0.05f, 0.8f, 0.85f)),
        ("Magenta", new Color(0.8f, 0.08f, 0.7f)),
        ("Pink", new Color(1f, 0.5f, 0.7f)),
    };

    /// <summary>The colour of that label; white for a label not on the list.</summary>
    public static Color Get(string label)
    {
        foreach (var (l, c) in Colors)
            if (l == label) return c;
        return Color.white;
    }
}
