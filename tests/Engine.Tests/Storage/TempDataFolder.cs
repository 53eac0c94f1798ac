namespace Engine.Tests.Storage;

/// <summary>Points the data folder at a fresh temporary directory for one test and removes it afterwards.</summary>
public sealed class TempDataFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "citydrive-test-" + Guid.NewGuid().ToString("N"));

    public TempDataFolder()
    {
        Directory.CreateDirectory(Path);
        Application.persistentDataPath = Path;
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] Names() => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        Application.persistentDataPath = null!;
        DeviceClock.Set(null);
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

/// <summary>A test with its own runtime and a fresh data folder; the runtime quits first, as the game does.</summary>
public abstract class DataFolderTest : IDisposable
{
    protected readonly Runtime rt = new();
    protected readonly TempDataFolder data = new();

    public virtual void Dispose()
    {
        rt.Dispose();
        data.Dispose();
    }
}
