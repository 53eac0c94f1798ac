using Engine.Storage;

namespace Vehicle;

/// <summary>
/// The car's customization hub: owns the loadout, loads, saves and deletes it under the preference key
/// <see cref="saveFileName"/>, and applies it through the eight customization managers below it.
/// </summary>
public class VDYN_Customizer : VDYN_Component
{
    /// <summary>When the customizer applies the loadout by itself; any other value leaves it to callers.</summary>
    public enum InitializeMethod { Awake = 0, OnEnable = 1, Start = 2, DelayedWithFixedUpdate = 3 }

    public string saveFileName = "";
    public bool autoLoadLoadout = true;
    public bool autoSave;
    public InitializeMethod initializeMethod = InitializeMethod.Start;
    public VDYN_CustomizationLoadout? loadout = new();

    VDYN_VehicleUpgrade_PaintManager? paintManager;
    VDYN_VehicleUpgrade_WheelManager? wheelManager;
    VDYN_VehicleUpgrade_UpgradeManager? upgradeManager;
    VDYN_VehicleUpgrade_SpoilerManager? spoilerManager;
    VDYN_VehicleUpgrade_SirenManager? sirenManager;
    VDYN_VehicleUpgrade_CustomizationManager? customizationManager;
    VDYN_VehicleUpgrade_DecalManager? decalManager;
    VDYN_VehicleUpgrade_NeonManager? neonManager;

    public Coroutine? DelayedRoutine;

    // While a delete restores the car, the managers' saves are dropped: the key stays removed.
    bool deleting;

    public VDYN_VehicleUpgrade_PaintManager? PaintManager => Find(ref paintManager);
    public VDYN_VehicleUpgrade_WheelManager? WheelManager => Find(ref wheelManager);
    public VDYN_VehicleUpgrade_UpgradeManager? UpgradeManager => Find(ref upgradeManager);
    public VDYN_VehicleUpgrade_SpoilerManager? SpoilerManager => Find(ref spoilerManager);
    public VDYN_VehicleUpgrade_SirenManager? SirenManager => Find(ref sirenManager);
    public VDYN_VehicleUpgrade_CustomizationManager? CustomizationManager => Find(ref customizationManager);
    public VDYN_VehicleUpgrade_DecalManager? DecalManager => Find(ref decalManager);
    public VDYN_VehicleUpgrade_NeonManager? NeonManager => Find(ref neonManager);

    T? Find<T>(ref T? cache) where T : Component
    {
        if (!cache) cache = GetComponentInChildren<T>(true);
        return cache;
    }

    protected override void Awake()
    {
        base.Awake();
        if (autoLoadLoadout) Load();
        if (initializeMethod == InitializeMethod.Awake) Initialize();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (initializeMethod == InitializeMethod.OnEnable) Initialize();
    }

    protected override void Start()
    {
        base.Start();
        if (initializeMethod == InitializeMethod.Start) Initialize();
        else if (initializeMethod == InitializeMethod.DelayedWithFixedUpdate) DelayedRoutine = StartCoroutine(Delayed());
    }

    /// <summary>Waits for the next physics step, then applies the loadout.</summary>
    public System.Collections.IEnumerator Delayed()
    {
        yield return new WaitForFixedUpdate();
        Initialize();
    }

    /// <summary>
    /// Replaces the loadout by the one stored under the preference key, when there is one. A text that cannot
    /// be read gives the default loadout, with one warning.
    /// </summary>
    public void Load()
    {
        if (!PlayerPrefs.HasKey(saveFileName)) return;
        VDYN_CustomizationLoadout? read = null;
        try
        {
            read = JsonUtility.FromJson<VDYN_CustomizationLoadout>(PlayerPrefs.GetString(saveFileName));
        }
        catch (ArgumentException e)
        {
            Debug.LogWarning($"The saved customization '{saveFileName}' could not be read ({e.Message}); the car shows its stock state.", this);
        }
        if (read is not null && read.customizationData is null) read.customizationData = new VDYN_CustomizationData();
        loadout = read ?? new VDYN_CustomizationLoadout();
    }

    /// <summary>Writes the loadout as JSON text under the preference key; the store is not flushed.</summary>
    public void Save()
    {
        if (deleting) return;
        PlayerPrefs.SetString(saveFileName, JsonUtility.ToJson(GetLoadout()));
    }

    /// <summary>Removes the stored loadout, starts afresh from the default and returns the car to its stock state.</summary>
    public void Delete()
    {
        if (PlayerPrefs.HasKey(saveFileName)) PlayerPrefs.DeleteKey(saveFileName);
        loadout = new VDYN_CustomizationLoadout();
        deleting = true;
        try
        {
            if (PaintManager) paintManager!.Restore();
            if (WheelManager) wheelManager!.Restore();
            if (UpgradeManager) upgradeManager!.Restore();
            if (SpoilerManager) spoilerManager!.Restore();
            if (SirenManager) sirenManager!.Restore();
            if (CustomizationManager) customizationManager!.Restore();
            if (DecalManager) decalManager!.Restore();
            if (NeonManager) neonManager!.Restore();
        }
        finally { deleting = false; }
    }

    /// <summary>The loadout, made a default one first when there is none.</summary>
    public VDYN_CustomizationLoadout GetLoadout() => loadout ??= new VDYN_CustomizationLoadout();

    /// <summary>Applies the loadout through every manager the car has, in a fixed order.</summary>
    public void Initialize()
    {
        GetLoadout();
        if (PaintManager) paintManager!.Initialize();
        if (WheelManager) wheelManager!.Initialize();
        if (UpgradeManager) upgradeManager!.Initialize();
        if (SpoilerManager) spoilerManager!.Initialize();
        if (SirenManager) sirenManager!.Initialize();
        if (CustomizationManager) customizationManager!.Initialize();
        if (DecalManager) decalManager!.Initialize();
        if (NeonManager) neonManager!.Initialize();
    }

    /// <summary>Shows every optional part: spoilers, sirens, decals and neon.</summary>
    public void ShowAll()
    {
        if (SpoilerManager) spoilerManager!.EnableAll();
        if (SirenManager) sirenManager!.EnableAll();
        if (DecalManager) decalManager!.EnableAll();
        if (NeonManager) neonManager!.EnableAll();
    }

    /// <summary>Hides every optional part.</summary>
    public void HideAll()
    {
        if (SpoilerManager) spoilerManager!.DisableAll();
        if (SirenManager) sirenManager!.DisableAll();
        if (DecalManager) decalManager!.DisableAll();
        if (NeonManager) neonManager!.DisableAll();
    }

    public void Reload() { }
}
