using Engine.Audio;
using Engine.Storage;
using GameLayer;
using Vehicle;

namespace City;

/// <summary>
/// The city game's one way to the player's profile: every read gives what the save file holds (with the
/// first-play values laid over it), every change rewrites the file whole. Also pauses and resumes the game
/// and changes scenes.
/// </summary>
public static class MTRO
{
    public const int MaxPlayerNameLength = 20;
    const string FirstReturnHomeKey = "Game_First_ReturnHome";

    /// <summary>The time scale a resume goes back to; -1 until the first pause or resume of the process.</summary>
    public static float savedTimeScale = -1f;

    /// <summary>Raised by ResetGame after the profile and the preference store were cleared, so services that
    /// keep stored values in memory drop them before the scene reloads.</summary>
    public static event Action? GameReset;

    static int warnedVehicle = int.MinValue, warnedScene = int.MinValue;

    public static void Load()
    {
        MTRO_SaveGameManager.Load();
        ApplyFirstPlayDefaults();
    }

    public static void Save() => MTRO_SaveGameManager.Save();

    // A reload as the getters do it: what a fresh read of the file gives, from memory.
    static MTRO_SaveData Reload()
    {
        MTRO_SaveGameManager.Refresh();
        ApplyFirstPlayDefaults();
        return MTRO_SaveGameManager.saveData;
    }

    static void ApplyFirstPlayDefaults()
    {
        var data = MTRO_SaveGameManager.saveData;
        if (!data.firstGameplay) return;
        var s = MTRO_Settings.Instance;
        if (!s) return;
        data.playerName = s!.defaultPlayerName;
        data.playerMoney = s.defaultMoney;
        data.selectedVehicle = s.defaultSelectedVehicleIndex;
        // Volumes are the player's from the first write on: one chosen in the options before the first money,
        // name or car change is kept.
        if (MTRO_SaveGameManager.HasFile) return;
        data.audioVolume = s.defaultAudioVolume;
        data.musicVolume = s.defaultMusicVolume;
    }

    static void Write() => MTRO_SaveGameManager.Save();

    public static string GetPlayerName() => Reload().playerName;

    /// <summary>Stores the name trimmed and cut to 20 characters; an empty name keeps the old one.</summary>
    public static void SetPlayerName(string playerName)
    {
        string name = (playerName ?? "").Trim();
        if (name.Length == 0) return;
        if (name.Length > MaxPlayerNameLength)
        {
            // Never cut a character that takes two code units in half.
            int cut = char.IsHighSurrogate(name[MaxPlayerNameLength - 1]) ? MaxPlayerNameLength - 1 : MaxPlayerNameLength;
            name = name[..cut].TrimEnd();
        }
        var d = Reload();
        d.playerName = name;
        d.firstGameplay = false;
        Write();
    }

    public static int GetMoney() => Reload().playerMoney;

    public static void ChangeMoney(int amount)
    {
        var d = Reload();
        d.firstGameplay = false;
        d.playerMoney += amount;
        Write();
        MTRO_Events.Event_OnMoneyChanged();
    }

    public static int GetDiamond() => Reload().playerDiamond;

    public static void ChangeDiamond(int amount)
    {
        var d = Reload();
        d.firstGameplay = false;
        d.playerDiamond += amount;
        Write();
        MTRO_Events.Event_OnMoneyDiamond();
    }

    /// <summary>The selected car, which is always owned; an index off the roster reads as the default car (warned once).</summary>
    public static int GetVehicle()
    {
        var s = MTRO_Settings.Instance;
        int fallback = s ? s!.defaultSelectedVehicleIndex : 0;
        UnlockVehicle(fallback);
        int selected = Reload().selectedVehicle;
        int count = MTRO_PlayerVehicles.Count;
        if (count == 0 || (selected >= 0 && selected < count)) return selected;
        if (warnedVehicle != selected)
        {
            warnedVehicle = selected;
            Debug.LogWarning($"The saved car {selected} is not on the roster of {count} cars; car {fallback} is used.");
        }
        return fallback;
    }

    public static void SetVehicle(int vehicleIndex)
    {
        var d = Reload();
        d.selectedVehicle = vehicleIndex;
        d.firstGameplay = false;
        Write();
    }

    public static bool IsOwnedVehicle(int vehicleIndex) => Reload().ownedVehicles.Contains(vehicleIndex);

    public static void UnlockVehicle(int vehicleIndex)
    {
        var d = Reload();
        if (!d.ownedVehicles.Contains(vehicleIndex)) d.ownedVehicles.Add(vehicleIndex);
        Write();
    }

    public static void LockVehicle(int vehicleIndex)
    {
        var d = Reload();
        d.ownedVehicles.Remove(vehicleIndex);
        Write();
    }

    /// <summary>
    /// Charges the price in money (or diamonds) and owns the car in one write of the save file, so a crash
    /// cannot leave one without the other. False, and nothing changed, when the balance is short.
    /// </summary>
    public static bool PurchaseVehicle(int vehicleIndex, int price, bool withDiamonds = false)
    {
        var d = Reload();
        int balance = withDiamonds ? d.playerDiamond : d.playerMoney;
        if (balance < price) return false;
        d.firstGameplay = false;
        if (withDiamonds) d.playerDiamond -= price;
        else d.playerMoney -= price;
        if (!d.ownedVehicles.Contains(vehicleIndex)) d.ownedVehicles.Add(vehicleIndex);
        Write();
        if (withDiamonds) MTRO_Events.Event_OnMoneyDiamond();
        else MTRO_Events.Event_OnMoneyChanged();
        return true;
    }

    public static void UnlockAllVehicles() => ForEachRosterCar(UnlockVehicle);

    public static void LockAllVehicles() => ForEachRosterCar(LockVehicle);

    static void ForEachRosterCar(Action<int> change)
    {
        var roster = MTRO_PlayerVehicles.Instance;
        if (!roster || roster!.playerVehicles is null) return;
        for (int i = 0; i < roster.playerVehicles.Length; i++)
            if (roster.playerVehicles[i] is not null) change(i);
    }

    /// <summary>The selected gameplay scene; an index outside the build list reads as the main menu (warned once).</summary>
    public static int GetScene()
    {
        int scene = Reload().selectedScene;
        int count = SceneManager.sceneCountInBuildSettings;
        if (count == 0 || (scene >= 0 && scene < count)) return scene;
        if (warnedScene != scene)
        {
            warnedScene = scene;
            Debug.LogWarning($"The saved scene {scene} is not in the build list of {count} scenes; the main menu is used.");
        }
        return 1;
    }

    public static void SetScene(int sceneIndex)
    {
        Reload().selectedScene = sceneIndex;
        Write();
    }

    public static float GetAudioVolume() => Reload().audioVolume;

    public static float GetMusicVolume() => Reload().musicVolume;

    public static void SetAudioVolume(float volume)
    {
        AudioListener.volume = volume;
        Reload().audioVolume = volume;
        Write();
    }

    public static void SetMusicVolume(float volume)
    {
        Reload().musicVolume = volume;
        Write();
    }

    public static bool IsFirstGameplay() => Reload().firstGameplay;

    /// <summary>Clears the first-play flag in memory only; the next read of an existing file brings it back.</summary>
    public static void SetFirstGameplay() => MTRO_SaveGameManager.saveData.firstGameplay = false;

    public static void PauseGame()
    {
        if (savedTimeScale == -1f) savedTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        AudioListener.pause = true;
        MTRO_Events.Event_OnPaused();
    }

    public static void ResumeGame()
    {
        if (savedTimeScale == -1f) savedTimeScale = Time.timeScale;
        Time.timeScale = savedTimeScale;
        AudioListener.pause = false;
        AudioListener.volume = GetAudioVolume();
        MTRO_Events.Event_OnResumed();
    }

    public static void MainMenu()
    {
        if (!PlayerPrefs.HasKey(FirstReturnHomeKey))
        {
            PlayerPrefs.SetInt(FirstReturnHomeKey, 1);
            PlayerPrefs.Save();
            var analytics = FirebaseInit.Instance;
            analytics.LogCustomFacebookEvent(FirstReturnHomeKey);
            analytics.LogCustomFirebaseEvent(FirstReturnHomeKey);
        }
        SceneManager.LoadScene(1);
        MTRO_Events.Event_OnMainMenu();
    }

    public static void StartGameplayScene() => SceneManager.LoadScene(GetScene());

    public static void RestartGame() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);

    /// <summary>
    /// Back to a new profile: every stored preference, the save file and what the running services keep of
    /// them in memory, then the active scene again. The remembered time scale stays (a reset while paused
    /// would otherwise resume into a stopped game).
    /// </summary>
    public static void ResetGame()
    {
        // The input rebinds live in the action asset and are written back when the scene unloads.
        var actions = VDYN_InputActions.Instance;
        if (actions && actions!.inputActions) actions.inputActions!.RemoveAllBindingOverrides();
        PlayerPrefs.DeleteAll();
        MTRO_SaveGameManager.Delete();
        warnedVehicle = warnedScene = int.MinValue;
        GameReset?.Invoke();
        PlayerPrefs.Save();
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }

    /// <summary>Switches off every traffic car on the streets when a mission begins; the spawner refills them later.</summary>
    public static void DisableTrafficForAWhile()
    {
        var traffic = Traffic.FLW_SceneManager.Instance;
        if (!traffic)
        {
            Debug.LogError("FLW_SceneManager couldn't found in the scene to enable or disable the traffic.");
            return;
        }
        // Each car leaves the list as it is hidden: walk it from the end.
        var cars = traffic.allVehicles;
        for (int i = cars.Count - 1; i >= 0; i--)
        {
            if (i >= cars.Count) continue;
            var car = cars[i];
            if (car) car.gameObject.SetActive(false);
        }
    }
}
