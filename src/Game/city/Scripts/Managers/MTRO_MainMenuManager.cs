/*
 * Runs the garage scene from the player's saved choice of car to the start of play. Awake reads
 * the saved index, Start spawns a copy of the roster and EnableVehicle shows the chosen car, a
 * step that paging and buying repeat. The selected index addresses both the roster and the spawned
 * list, so the two must stay in the same order. The cart and customization methods work on
 * currentVehicle, which EnableVehicle sets. Purchases go through the MTRO profile calls and
 * PlayerPrefs flags, and StartScene saves the look before it leaves.
 */
using System.Collections;
using Engine.Storage;
using GameLayer;
using Vehicle;

namespace City;

/// <summary>
/// Directs the garage: a showroom copy of every roster car at the spawn point with the selected one shown,
/// paging through them, buying them, a one-item cart of customization and upgrade items, each car's saved
/// look, and the start of the chosen gameplay scene.
/// </summary>
public class MTRO_MainMenuManager : AMTRO_Manager
{
    public const string SpawnPointMissingError = "Spawn point couldn't found, creating it at vector3 zero. Be sure to create a spawn point and assign it in the MTRO_MainMenuManager!";
    public const string MoreMoneyNeeded = " more money needed to purchase this vehicle!";
    public const string VehiclePurchased = "New vehicle has been purchased!";
    public const string CartTooExpensive = "Not enough money to purchase the cart!";
    public const string CustomizationSaved = "Customization saved!";
    /// <summary>The gameplay scene a start opens when the profile still names a menu scene.</summary>
    public const int DefaultGameplayScene = 2;

    static MTRO_MainMenuManager? instance;

    /// <summary>
    /// Position in this list equals the roster index. A roster entry with no vehicle template holds
    /// null here, so readers must test the slot.
    /// </summary>
    public List<VDYN_CarController?> spawnedVehicles = new();
    public MTRO_SpawnPoint? spawnPoint;
    /// <summary>
    /// Set in EnableVehicle; the customizer lookups read it, so they have no car to work on until a
    /// car has been shown.
    /// </summary>
    public VDYN_CarController? currentVehicle;
    public bool enableHeadlights = true;
    public int selectedVehicleIndex;
    public List<MTRO_CartItem> itemsInCart = new();

    public static MTRO_MainMenuManager? Instance
    {
        get
        {
            // The engine's truth test also fails for a destroyed object, so the static reference
            // left from an earlier scene is looked up again here.
            if (!instance) instance = FindFirstObjectByType<MTRO_MainMenuManager>();
            return instance;
        }
    }

    /// <summary>
    /// An absent roster asset or a null array becomes an empty array, so callers can loop over it
    /// and test its length without null checks.
    /// </summary>
    static MTRO_PlayerVehicles.PlayerVehicle[] Roster
    {
        get
        {
            var r = MTRO_PlayerVehicles.Instance;
            return r && r!.playerVehicles is not null ? r.playerVehicles : Array.Empty<MTRO_PlayerVehicles.PlayerVehicle>();
        }
    }

    /// <summary>The roster entry at the index, or null off the roster.</summary>
    public static MTRO_PlayerVehicles.PlayerVehicle? RosterEntry(int index)
    {
        var roster = Roster;
        return index >= 0 && index < roster.Length ? roster[index] : null;
    }

    protected override void Awake()
    {
        MTRO.ResumeGame();
        // SpawnAllPlayerVehicles only appends, so the list has to be empty before Start for its
        // positions to match the roster.
        spawnedVehicles = new List<VDYN_CarController?>();
        selectedVehicleIndex = GetVehicleIndex();
    }

    protected override void Start()
    {
        // Spawning comes first because EnableVehicle picks the car out of spawnedVehicles.
        SpawnAllPlayerVehicles();
        EnableVehicle();
    }

    /// <summary>Creates the spawn point an editor reset would, when none is set.</summary>
    public void Reset()
    {
        if (!spawnPoint) spawnPoint = CreateSpawnPoint();
    }

    static MTRO_SpawnPoint CreateSpawnPoint()
    {
        var go = new GameObject(nameof(MTRO_SpawnPoint));
        // Gives (0, 1.5, 15). CheckGameplay in MTRO_SceneManager reports the same position as the
        // unset default when it finds it on the gameplay spawn point.
        go.transform.position = Vector3.Zero + Vector3.UnitY * 1.5f + Vector3.UnitZ * 15f;
        go.transform.rotation = Quaternion.Identity;
        return go.AddComponent<MTRO_SpawnPoint>();
    }

    /// <summary>
    /// Builds the showroom once per scene. The cars share one pose, so each is switched off before
    /// the next is spawned, and EnableVehicle later turns on the selected one.
    /// </summary>
    public void SpawnAllPlayerVehicles()
    {
        if (!spawnPoint)
        {
            Debug.LogError(SpawnPointMissingError);
            spawnPoint = CreateSpawnPoint();
        }
        var roster = Roster;
        var at = spawnPoint!.transform;
        for (int i = 0; i < roster.Length; i++)
        {
            var template = roster[i] is null ? null : roster[i].vehicle;
            if (!template)
            {
                // Kept at its index so every later lookup by car index still lines up.
                spawnedVehicles.Add(null);
                continue;
            }
            var car = VDYN.SpawnVDY(template!, at.position, at.rotation, true, false, false);
            spawnedVehicles.Add(car);
            var lights = car.Lights;
            if (lights) lights!.lowBeamHeadlights = true;
            else Debug.LogWarning("Lights couldn't found on this player vehicle named " + car.name + ", please add lights component through the VDYN_CarController!");
            var customizer = car.Customizer;
            if (customizer)
            {
                // A car with a stored look loads it and then applies it, in that order, as
                // Initialize works from what Load brought in. A car without one stores its present
                // look.
                if (PlayerPrefs.HasKey(customizer!.saveFileName))
                {
                    customizer.Load();
                    customizer.Initialize();
                }
                else customizer.Save();
            }
            else WarnNoCustomizer(car);
            car.gameObject.SetActive(false);
        }
    }

    static void WarnNoCustomizer(VDYN_CarController car)
        => Debug.LogWarning("Customizer couldn't found on this player vehicle named " + car.name + ", please add customizer component through the VDYN_CarController!");

    /// <summary>
    /// Hides the whole list before showing one car, so two never stand at the spawn point together.
    /// An index outside the list, such as 7 with five cars, shows none, and the change event is
    /// still raised.
    /// </summary>
    public void EnableVehicle()
    {
        foreach (var car in spawnedVehicles)
            if (car) car!.gameObject.SetActive(false);
        var shown = selectedVehicleIndex >= 0 && selectedVehicleIndex < spawnedVehicles.Count ? spawnedVehicles[selectedVehicleIndex] : null;
        if (shown)
        {
            currentVehicle = shown;
            shown!.gameObject.SetActive(true);
            VDYN.RegisterPlayerVehicle(shown, false, false);
        }
        var entry = RosterEntry(selectedVehicleIndex);
        // A price below 1 marks a free car, which is unlocked just by being shown. This comes
        // before the event so that its handlers already find the car unlocked.
        if (entry is not null && entry.price < 1) MTRO.UnlockVehicle(selectedVehicleIndex);
        MTRO_Events.Event_OnVehicleChangedMM();
    }

    /// <summary>
    /// Wraps at the end: with five cars, index 4 goes to 5 and then back to 0. Paging changes the
    /// index in memory; SelectVehicle is what stores the choice.
    /// </summary>
    public void NextVehicle()
    {
        int count = Roster.Length;
        if (count == 0) return;
        selectedVehicleIndex++;
        if (selectedVehicleIndex >= count) selectedVehicleIndex = 0;
        EnableVehicle();
    }

    public void PreviousVehicle()
    {
        int count = Roster.Length;
        // With an empty roster the wrap below would set the index to -1, so the method leaves
        // before touching it.
        if (count == 0) return;
        selectedVehicleIndex--;
        if (selectedVehicleIndex < 0) selectedVehicleIndex = count - 1;
        EnableVehicle();
    }

    public void SelectVehicle()
    {
        MTRO.SetVehicle(selectedVehicleIndex);
        Debug.Log("selectedVehicleIndex:" + selectedVehicleIndex);
    }

    public int GetVehicleIndex() => MTRO.GetVehicle();

    public void PurchaseVehicle() => Purchase(false);

    public void PurchaseVehicleDiamond() => Purchase(true);

    /// <summary>
    /// Both currencies are checked against the same price number; the flag picks which balance is
    /// read and which one the profile call charges.
    /// </summary>
    void Purchase(bool withDiamonds)
    {
        var entry = RosterEntry(selectedVehicleIndex);
        if (entry is null) return;
        int price = entry.price;
        // With a price of 5000 and a balance of 3200, the comparison fails first, PurchaseVehicle
        // is not called and the message asks for 1800 more.
        int balance = withDiamonds ? MTRO.GetDiamond() : MTRO.GetMoney();
        // One write charges and owns, so a crash between the two cannot happen.
        if (balance < price || !MTRO.PurchaseVehicle(selectedVehicleIndex, price, withDiamonds))
        {
            Info((price - balance) + MoreMoneyNeeded);
            return;
        }
        Info(VehiclePurchased);
        // Shows the car again mainly for the change event, which lets listeners react to the new
        // ownership.
        EnableVehicle();
        TaskManager.Instance.OnUnLockCarCompleted();
    }

    static void Info(string text)
    {
        var informer = MTRO_UI_Informer.Instance;
        if (informer) informer!.Info(text);
    }

    /// <summary>
    /// The cart takes one item at a time: while it holds anything, a further item is ignored rather
    /// than swapped in, so the first must be removed or bought before another can enter.
    /// </summary>
    public void AddItemToCart(MTRO_CartItem item)
    {
        if (item is null || itemsInCart.Count > 0 || itemsInCart.Contains(item)) return;
        itemsInCart.Add(item);
    }

    public void RemoveItemFromCart(MTRO_CartItem item)
    {
        if (item is null) return;
        // Matches by type, not by instance, so a different item of the same itemType leaves the
        // cart too.
        itemsInCart.RemoveAll(i => i is not null && i.itemType == item.itemType);
        itemsInCart.Remove(item);
    }

    /// <summary>
    /// A stored saveKey means the item is owned and has no place in the cart; otherwise it is put
    /// forward for purchase.
    /// </summary>
    public void CheckItemPurchased(MTRO_CartItem item)
    {
        if (item is null) return;
        if (PlayerPrefs.HasKey(item.saveKey)) RemoveItemFromCart(item);
        else AddItemToCart(item);
    }

    public void CheckUpgradePurchased(MTRO_CartItem item)
    {
        if (item is null) return;
        var customizer = currentVehicle ? currentVehicle!.Customizer : null;
        if (!customizer)
        {
            if (currentVehicle) WarnNoCustomizer(currentVehicle!);
            return;
        }
        // The car's saveFileName prefixes the key, so the answer belongs to the car on show: file
        // name "A" and key "B" are looked up as "AB".
        if (PlayerPrefs.HasKey(customizer!.saveFileName + item.saveKey)) RemoveItemFromCart(item);
        else AddItemToCart(item);
        StartCoroutine(CheckCurrentVehicle());
    }

    public void PurchaseCart()
    {
        int sum = 0;
        foreach (var i in itemsInCart)
            if (i is not null) sum += i.price;
        // Tested before anything is written, so a refused purchase leaves the cart, the flags and
        // the money as they were. An empty cart sums to 0 and is not charged.
        if (MTRO.GetMoney() < sum)
        {
            Info(CartTooExpensive);
            return;
        }
        // The flags are stored and saved before the charge: a crash in between leaves the item bought, never
        // the money gone without it.
        bool any = false;
        foreach (var i in itemsInCart)
        {
            if (i is null) continue;
            PlayerPrefs.SetInt(i.saveKey, 1);
            any = true;
        }
        if (any) PlayerPrefs.Save();
        if (sum != 0) MTRO.ChangeMoney(-sum);
        SaveCustomization();
        // The bought item has to be picked out before the cart is cleared, because the item
        // buttons need it to hide their price panels.
        MTRO_CartItem? first = null;
        foreach (var i in itemsInCart)
            if (i is not null) { first = i; break; }
        if (first is not null)
            foreach (var button in FindObjectsByType<MTRO_UI_PurchaseItem>(FindObjectsInactive.Include))
                button.PurchaseHidepricePanel(first);
        itemsInCart.Clear();
        foreach (var upgrade in FindObjectsByType<MTRO_UI_PurchaseUpgrade>(FindObjectsInactive.Include))
        {
            upgrade.Refresh();
            upgrade.CheckPurchase();
        }
    }

    /// <summary>
    /// Abandons a preview: reloading the stored look and applying it replaces unsaved changes on
    /// the car, and the buttons then recheck their state against the emptied cart.
    /// </summary>
    public void ClearCart()
    {
        itemsInCart.Clear();
        LoadCustomization();
        ApplyCustomization();
        foreach (var button in FindObjectsByType<MTRO_UI_PurchaseItem>(FindObjectsInactive.Include)) button.CheckPurchase();
        foreach (var upgrade in FindObjectsByType<MTRO_UI_PurchaseUpgrade>(FindObjectsInactive.Include)) upgrade.OnEnabledRefresh();
    }

    /// <summary>
    /// Returns null silently when no car has been shown, and with a warning when the car lacks a
    /// customizer; callers skip their work in both cases.
    /// </summary>
    VDYN_Customizer? CurrentCustomizer()
    {
        if (!currentVehicle) return null;
        var customizer = currentVehicle!.Customizer;
        if (!customizer) WarnNoCustomizer(currentVehicle);
        return customizer;
    }

    public void SaveCustomization()
    {
        var customizer = CurrentCustomizer();
        if (customizer) customizer!.Save();
        Info(CustomizationSaved);
    }

    public void LoadCustomization()
    {
        var customizer = CurrentCustomizer();
        if (customizer) customizer!.Load();
    }

    public void ApplyCustomization()
    {
        var customizer = CurrentCustomizer();
        if (customizer) customizer!.Initialize();
    }

    public void SelectScene(int sceneIndex) => MTRO.SetScene(sceneIndex);

    /// <summary>Saves the look and opens the profile's gameplay scene; a profile that still names the
    /// loading screen or the menu (a new one names the menu) opens the city instead.</summary>
    public void StartScene()
    {
        SaveCustomization();
        var settings = MTRO_Settings.Instance;
        // Without settings the menu counts as scene 1, and the comparison below never uses less
        // than 1. So with the menu at 1, a stored scene of 0 or 1 becomes 2, while a stored 3 is
        // kept.
        int menu = settings ? settings!.mainMenuSceneIndex : 1;
        int scene = MTRO.GetScene();
        // The loading screen and the menu come first in the build list; neither is a place to play.
        if (scene <= Math.Max(menu, 1)) MTRO.SetScene(DefaultGameplayScene);
        MTRO.StartGameplayScene();
    }

    /// <summary>
    /// Waits for one fixed update before refreshing the menu, so the refresh comes after the work
    /// of the frame that started it.
    /// </summary>
    public IEnumerator CheckCurrentVehicle()
    {
        yield return new WaitForFixedUpdate();
        var ui = MTRO_UI_MainMenuManager.Instance;
        if (ui) ui!.CheckCurrentVehicle();
    }

    public void Testing_UnlockAllCars() => MTRO.UnlockAllVehicles();

    /// <summary>
    /// Uses the same call as PurchaseCart, which passes a negative amount to charge.
    /// </summary>
    public void Testing_AddMoney() => MTRO.ChangeMoney(10000);

    public void Testing_ResetSave() => MTRO.ResetGame();
}
