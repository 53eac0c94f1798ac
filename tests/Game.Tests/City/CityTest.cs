using Engine.Storage;
using City;

namespace Game.Tests.City;

/// <summary>
/// A runtime, a captured log and an empty data folder per test; the shared settings asset and the facade's
/// process-wide state go back to how they were afterwards.
/// </summary>
public abstract class CityTest : KitTest
{
    protected readonly string folder = Directory.CreateTempSubdirectory("city").FullName;
    protected readonly MTRO_Settings settings;
    readonly string savedJson;

    protected CityTest()
    {
        Application.persistentDataPath = folder;
        PlayerPrefs.DeleteAll();
        MTRO_SaveGameManager.Forget();
        MTRO_SaveGameManager.saveData = new MTRO_SaveData();
        MTRO.savedTimeScale = -1f;
        settings = MTRO_Settings.Instance!;
        Assert.NotNull(settings);
        savedJson = JsonUtility.ToJson(settings);
    }

    protected string SavePath => Path.Combine(folder, MTRO_SaveGameManager.FileName);

    protected string SaveText => File.ReadAllText(SavePath);

    public override void Dispose()
    {
        JsonUtility.FromJsonOverwrite(savedJson, settings);
        PlayerPrefs.DeleteAll();
        MTRO_SaveGameManager.Forget();
        MTRO_SaveGameManager.saveData = new MTRO_SaveData();
        MTRO.savedTimeScale = -1f;
        Application.persistentDataPath = null!;
        base.Dispose();
        Directory.Delete(folder, true);
    }
}
