using Engine.Storage;

namespace Game.Tests.Vehicle.Demo;

/// <summary>A runtime with an empty preference store in its own data folder and a 50 Hz physics step.</summary>
public abstract class DemoTest : KitTest
{
    protected const float Dt = 0.02f;
    readonly string folder = Directory.CreateTempSubdirectory("kitdemo").FullName;

    protected DemoTest()
    {
        Application.persistentDataPath = folder;
        PlayerPrefs.DeleteAll();
        Time.fixedDeltaTime = Dt;
    }

    public override void Dispose()
    {
        PlayerPrefs.DeleteAll();
        Application.persistentDataPath = null!;
        base.Dispose();
        Directory.Delete(folder, true);
    }
}
