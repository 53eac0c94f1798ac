using Engine.Input;
using Engine.Storage;
using Vehicle;

namespace Game.Tests.Vehicle;

/// <summary>The player's rebinds as kept in the preference file, read back after a restart.</summary>
public sealed class SavedRebindTests : IDisposable
{
    readonly Runtime rt = new();
    readonly LogCapture log = new();
    readonly string folder = Directory.CreateTempSubdirectory("rebinds").FullName;
    readonly InputActionAsset asset;

    public SavedRebindTests()
    {
        Application.persistentDataPath = folder;
        VDYN_InputActions.ResetInstance();
        asset = VDYN_InputActions.Instance!.inputActions!;
        asset.RemoveAllBindingOverrides();
    }

    public void Dispose()
    {
        asset.RemoveAllBindingOverrides();
        VDYN_InputActions.ResetInstance();
        Application.persistentDataPath = null!;
        log.Dispose();
        rt.Dispose();
        Directory.Delete(folder, true);
    }

    // A new data folder makes the store read its file again, as a restart does.
    void Restart()
    {
        Application.persistentDataPath = null!;
        Application.persistentDataPath = folder;
    }

    InputAction Throttle => asset.actionMaps[0].actions[0];
    InputAction Brake => asset.actionMaps[0].actions[1];

    [Fact]
    public void One_damaged_rebind_is_dropped_alone_and_the_next_save_keeps_the_others()
    {
        // As a save holds them, with the brake's entry damaged on disk (a path that is not text).
        string good = $"{{\"action\":\"{Throttle.fullName}\",\"id\":\"{Throttle.bindings[0].id}\",\"path\":\"<Keyboard>/k\"}}";
        string bad = $"{{\"action\":\"{Brake.fullName}\",\"id\":\"{Brake.bindings[0].id}\",\"path\":5}}";
        PlayerPrefs.SetString(VDYN_RebindSaveLoad.Key, $"{{\"bindings\":[{good},{bad}]}}");
        PlayerPrefs.Save();
        Restart();

        VDYN_RebindSaveLoad.Load();
        Assert.Equal("<Keyboard>/k", Throttle.bindings[0].overridePath);
        Assert.Null(Brake.bindings[0].overridePath);
        Assert.Contains(Brake.name, log.Messages(LogType.Warning).Single());

        VDYN_RebindSaveLoad.Save();
        PlayerPrefs.Save();
        Restart();
        asset.RemoveAllBindingOverrides();
        VDYN_RebindSaveLoad.Load();
        Assert.Equal("<Keyboard>/k", Throttle.bindings[0].overridePath);
    }
}
