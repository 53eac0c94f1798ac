namespace Desktop;

/// <summary>A scene the executable can show with --scene NAME.</summary>
public interface IDemoScene
{
    string Name { get; }
    void Build();
}
