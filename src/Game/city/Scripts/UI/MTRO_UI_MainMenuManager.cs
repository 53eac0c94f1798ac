/*
 * Start builds the shop rows, shows the current selection and starts the interstitial timer.
 * Button handlers write selectedVehicleIndex on the menu manager, have it show that car, and then
 * set the row marks and the price and start buttons. Rewarded advertisements finish in callbacks
 * that unlock a car or add coins and restart the interstitial timer. A limited-time unlock is
 * stamped in PlayerPrefs and ended by a relock coroutine, which CheckOfflineTimers sets up again
 * from the stamps. The vehicle-changed event refreshes the performance bars.
 */
using System.Collections;
using System.Globalization;
using Engine.Storage;
using Engine.UI;
using GameLayer;
using Vehicle;

namespace City;

/// <summary>
/// The garage's interface: the car-shop list, the performance bars of the shown car, the shop and refit
/// tabs, cars obtained by watching an advertisement (also for a limited time), coins for an advertisement,
/// the player's name, the cart rows, and an interstitial every 30 seconds.
/// </summary>
public class MTRO_UI_MainMenuManager : AMTRO_Manager
{
    public const string UnlockTimeKey = "UnlockTime_";
    public const string AddCoinKey = "AddCoin";
    public const int DefaultAddCoin = 600;
    public const string FirstClickPlay = "Game_First_ClickPlay";
    public const float AdIntervalSeconds = 30f;
    /// <summary>How long a limited-time car stays unlocked: positions 0 and 1 an hour, later ones half an hour.</summary>
    public const float LongUnlockSeconds = 3600f, ShortUnlockSeconds = 1800f;
    /// <summary>
    /// Writing and parsing share this format and the invariant culture. A stamp that no longer
    /// parses counts as no time left, so changing the format makes CheckOfflineTimers lock cars
    /// that are still within their limit.
    /// </summary>
    const string UnlockTimeFormat = "MM/dd/yyyy HH:mm:ss";

    static MTRO_UI_MainMenuManager? instance;

    public GameObject?[] panels = Array.Empty<GameObject?>();
    public GameObject? welcomePanel;
    public Text? playerNameText;
    public InputField? playerNameInputField;
    public Text? panelTitleText;
    public Image? vehicleStats_Engine, vehicleStats_Handling, vehicleStats_Speed;
    public Image? vehicleStats_Engine_Upgraded, vehicleStats_Handling_Upgraded, vehicleStats_Speed_Upgraded;
    public GameObject? cartItemsContent;
    public MTRO_UI_CartItem? cartItemReference;
    public GameObject? CarUIBtnItem;
    public GameObject? CarUIBtnParent;
    public List<CarUIBtnItem> carUIBtnItems = new();
    public List<CarRefitBtnItem> carRefitBtnItems = new();
    public Button? CarPricBtn, StartGame;
    public GameObject? ShopPanel, CarRefitPanel;
    public Image? BtnCarShop, BtnAutoSaer;
    public Sprite?[] BtnCarShopSprites = new Sprite?[2];
    public Sprite?[] BtnAutoSaerSprites = new Sprite?[2];
    public Text? ADCoinText;
    public GameObject? m_limitedTimeFreeCarPanel;
    /// <summary>
    /// Holds vehicle indices; the position in the list, not the vehicle index, decides the unlock
    /// limit. For a car listed twice the relock code goes by its first position.
    /// </summary>
    public List<int> ViweCarList = new();

    public Coroutine? adRoutine;
    /// <summary>
    /// The wait begun in Start uses the value set on the component; ResetAdInterval puts it back to
    /// 30 for the waits after it.
    /// </summary>
    public float adInterval = AdIntervalSeconds;

    public static MTRO_UI_MainMenuManager? Instance
    {
        get
        {
            if (!instance) instance = FindFirstObjectByType<MTRO_UI_MainMenuManager>();
            return instance;
        }
    }

    static MTRO_MainMenuManager? Manager => MTRO_MainMenuManager.Instance;

    /// <summary>
    /// The event is static, so a handler left on it would keep a disabled interface reacting to
    /// vehicle changes.
    /// </summary>
    protected override void OnEnable() => MTRO_Events.OnVehicleChangedMM += CheckCurrentVehicle;

    protected override void OnDisable() => MTRO_Events.OnVehicleChangedMM -= CheckCurrentVehicle;

    protected override void Start()
    {
        BuildShopList();
        ShowCarShopPanel();
        var manager = Manager;
        if (manager) ShowSelection(manager!.selectedVehicleIndex);
        adRoutine = StartCoroutine(AdRoutine());
    }

    void BuildShopList()
    {
        if (!CarUIBtnItem || !CarUIBtnParent) return;
        var roster = MTRO_PlayerVehicles.Instance;
        if (!roster || roster!.playerVehicles is null) return;
        for (int i = 0; i < roster.playerVehicles.Length; i++)
        {
            var entry = roster.playerVehicles[i];
            var go = Instantiate(CarUIBtnItem!, CarUIBtnParent!.transform);
            go.SetActive(true);
            var item = go.GetComponent<CarUIBtnItem>();
            if (!item) continue;
            // A null roster entry still gets a row, because MarkShopEntry and OnClickSwitchCar use
            // the vehicle index as the position in carUIBtnItems.
            if (entry is not null)
            {
                if (item!.LV && entry.Lv >= 0 && entry.Lv < item.Lvs.Length) item.LV!.sprite = item.Lvs[entry.Lv];
                if (item.CarName) item.CarName!.text = entry.vehicleName;
                if (item.CarImg) item.CarImg!.sprite = entry.CarSprite;
            }
            if (item!.lockObj) item.lockObj!.SetActive(!MTRO.IsOwnedVehicle(i));
            item.Index = i;
            carUIBtnItems.Add(item);
        }
    }

    // The start-time selection look: marks the entry and offers start or price.
    void ShowSelection(int s)
    {
        MarkShopEntry(s);
        if (MTRO.IsOwnedVehicle(s))
        {
            Show(CarPricBtn, false);
            Show(StartGame, true);
        }
        else
        {
            var entry = MTRO_MainMenuManager.RosterEntry(s);
            if (entry is not null && entry.payType >= 0 && entry.payType <= 3) Show(CarPricBtn, true);
        }
    }

    void MarkShopEntry(int i) => MarkEntries(carUIBtnItems, i, false);

    // Every entry gets the normal look and loses its mark; entry i gets the selected look (and mark).
    static void MarkEntries<T>(List<T> entries, int i, bool showMark) where T : CarBtnItem
    {
        // All marks are cleared first, so at most one entry stays selected; an index outside the
        // list leaves none selected.
        for (int k = 0; k < entries.Count; k++)
            if (entries[k]) entries[k].Mark(false, false);
        if (i >= 0 && i < entries.Count && entries[i]) entries[i].Mark(true, showMark);
    }

    static void Show(Component? c, bool on)
    {
        if (c) c!.gameObject.SetActive(on);
    }

    static void Show(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }

    public void OnClickSwitchCar(int i)
    {
        var manager = Manager;
        if (!manager) return;
        // EnableVehicle takes no index, so the selection has to be written before it is called.
        manager!.selectedVehicleIndex = i;
        EnableVehicle();
        MarkShopEntry(i);
        if (MTRO.IsOwnedVehicle(i))
        {
            Show(CarPricBtn, false);
            Show(StartGame, true);
            // An owned car is also selected, while one that is not owned is just shown with its
            // price.
            SelectVehicle();
            if (i >= 0 && i < carUIBtnItems.Count && carUIBtnItems[i]) Show(carUIBtnItems[i].lockObj, false);
            return;
        }
        var entry = MTRO_MainMenuManager.RosterEntry(i);
        if (entry is null) return;
        bool priceButtonHasText = CarPricBtn && CarPricBtn!.GetComponentInChildren<Text>(true);
        // Pay type 3 counts just when the price button has a text below it. With any other value,
        // such as 4, both buttons stay as the previous car left them.
        if (entry.payType is 0 or 1 or 2 || (entry.payType == 3 && priceButtonHasText))
        {
            Show(CarPricBtn, true);
            Show(StartGame, false);
        }
    }

    public void OnClickRefitCar(int i)
    {
        var manager = Manager;
        if (!manager) return;
        // Here i is both the vehicle index and the position in carRefitBtnItems, so that list has
        // to follow the roster's order.
        manager!.selectedVehicleIndex = i;
        EnableVehicle();
        MarkEntries(carRefitBtnItems, i, true);
        SelectVehicle();
    }

    public void ShowCarShopPanel()
    {
        Show(ShopPanel, true);
        Tab(BtnCarShop, BtnCarShopSprites, 1);
        Tab(BtnAutoSaer, BtnAutoSaerSprites, 0);
    }

    static void Tab(Image? image, Sprite?[] sprites, int index)
    {
        // Sprite 0 is the resting look of a tab and 1 the open one; an array too short for the
        // index leaves the image unchanged.
        if (image && sprites.Length > index) image!.sprite = sprites[index];
    }

    public void ShowCarRefitPanel()
    {
        // Opening the refit tab moves the selection to vehicle 0, whichever car was shown before.
        OnClickRefitCar(0);
        Show(ShopPanel, false);
        foreach (var e in carRefitBtnItems)
            if (e) e.gameObject.SetActive(MTRO.IsOwnedVehicle(e.Index));
        Tab(BtnCarShop, BtnCarShopSprites, 0);
        Tab(BtnAutoSaer, BtnAutoSaerSprites, 1);
    }

    public void CloseCarShopPanel()
    {
        Show(ShopPanel, false);
        EnableVehicle();
        Tab(BtnCarShop, BtnCarShopSprites, 0);
    }

    public void CloseCarRefitPanel()
    {
        Show(ShopPanel, false);
        Tab(BtnAutoSaer, BtnAutoSaerSprites, 0);
        EnableVehicle();
    }

    public void ShowChangerNamePanel()
    {
        Show(welcomePanel, true);
        Show(ShopPanel, false);
    }

    /// <summary>Stores the name; it is shown literally (a typed name is never read as mark-up).</summary>
    public void SetPlayerName(string name)
    {
        if (playerNameInputField) playerNameInputField!.SetTextWithoutNotify(name);
        MTRO.SetPlayerName(name);
        Show(welcomePanel, false);
        // The name is read back, so the label and the greeting show what was stored rather than
        // what was typed.
        string stored = MTRO.GetPlayerName();
        if (playerNameText) playerNameText!.SetTextLiteral(stored);
        var informer = MTRO_UI_Informer.Instance;
        // Info assigns the string as ordinary text, where mark-up would be read, so the name is
        // escaped here; the label above uses SetTextLiteral instead.
        if (informer) informer!.Info("Welcome " + RichText.Escape(stored) + "!");
    }

    public void SetPlayerNameText(string text)
    {
        if (playerNameText) playerNameText!.SetTextLiteral(text);
    }

    public void EnableVehicle()
    {
        var manager = Manager;
        if (!manager) return;
        manager!.EnableVehicle();
        // Read after the manager's EnableVehicle, so that the customizer initialized is the one of
        // the car now shown.
        var car = manager.currentVehicle;
        if (car && car!.Customizer) car.Customizer!.Initialize();
    }

    public void SelectVehicle() { var m = Manager; if (m) m!.SelectVehicle(); }
    public void NextVehicle() { var m = Manager; if (m) m!.NextVehicle(); }
    public void PreviousVehicle() { var m = Manager; if (m) m!.PreviousVehicle(); }
    public void SelectScene(int index) { var m = Manager; if (m) m!.SelectScene(index); }
    public void Testing_UnlockAllCars() { var m = Manager; if (m) m!.Testing_UnlockAllCars(); }
    public void Testing_AddMoney() { var m = Manager; if (m) m!.Testing_AddMoney(); }
    public void Testing_ResetSave() { var m = Manager; if (m) m!.Testing_ResetSave(); }

    public void StartScene()
    {
        var manager = Manager;
        if (!manager) return;
        manager!.StartScene();
        // The stored key makes this event go out on the first start alone, until the preferences
        // are cleared.
        if (!PlayerPrefs.HasKey(FirstClickPlay))
        {
            PlayerPrefs.SetInt(FirstClickPlay, 1);
            PlayerPrefs.Save();
            AnalyticsEvents.Send(FirstClickPlay);
        }
    }

    /// <summary>Obtains the shown car by watching an advertisement.</summary>
    public void PurchaseVehicle()
    {
        var manager = Manager;
        if (!manager) return;
        int v = manager!.selectedVehicleIndex;
        if (v < 0 || v >= MTRO_PlayerVehicles.Count) return;
        PurchaseWithAd(v);
    }

    /// <summary>
    /// v is fixed when the button is pressed, so the reward unlocks that car even if the selection
    /// moves before the callback runs.
    /// </summary>
    void PurchaseWithAd(int v) => MaxAdsUtil.Instance.PlayRewardAds(() =>
    {
        Show(CarPricBtn, false);
        Show(StartGame, true);
        MTRO.UnlockVehicle(v);
        MTRO.SetVehicle(v);
        EnableVehicle();
        ResetAdInterval();
    }, "1");

    public void OnClickLimitedUnlock(int position)
    {
        // The offer closes before the advertisement starts, whether or not a reward follows.
        Show(m_limitedTimeFreeCarPanel, false);
        MaxAdsUtil.Instance.PlayRewardAds(() => LimitedUnlockReward(position), "11");
    }

    /// <summary>The reward step of a limited-time car: owned now, locked again after its position's limit.</summary>
    public void LimitedUnlockReward(int position)
    {
        if (position >= 0 && position < ViweCarList.Count)
        {
            int v = ViweCarList[position];
            // The unlock comes first so that OnClickSwitchCar finds the car owned, selects it and
            // offers the start button instead of the price.
            MTRO.UnlockVehicle(v);
            OnClickSwitchCar(v);
            // Must come before the coroutine starts: the routine reads the stamp once, at its
            // beginning, and would otherwise run on game time alone.
            SaveUnlockTime(v);
            StartCoroutine(RelockVehicleAfterTime(v, UnlockLimit(position)));
            TaskManager.Instance.OnUnLockCarCompleted();
        }
        ResetAdInterval();
    }

    /// <summary>The unlock limit of a limited-time position, the same in the live and the offline check.</summary>
    public static float UnlockLimit(int position) => position <= 1 ? LongUnlockSeconds : ShortUnlockSeconds;

    public void OnClickAddCoin() => MaxAdsUtil.Instance.PlayRewardAds(AddCoinReward, "10");

    public void AddCoinReward()
    {
        int v = GetWatchAdCountAddCoin();
        MTRO.ChangeMoney((int)(v * 1.5));
        if (ADCoinText) ADCoinText!.text = "+" + v.ToString(CultureInfo.InvariantCulture);
        ResetAdInterval();
    }

    IEnumerator AdRoutine()
    {
        yield return new WaitForSeconds(adInterval);
        MaxAdsUtil.Instance.PlayInterstitialAds();
        // The next round is chained from here: ResetAdInterval stops this routine, which has
        // nothing left to do, and starts a fresh wait.
        ResetAdInterval();
    }

    public void ResetAdInterval()
    {
        adInterval = AdIntervalSeconds;
        // Stopping the pending wait first keeps a single timer alive. Since rewards call this too,
        // an interstitial comes no sooner than a full interval after a reward.
        if (adRoutine is not null) StopCoroutine(adRoutine);
        adRoutine = StartCoroutine(AdRoutine());
        Debug.Log("Ad interval reset to 30 seconds.");
    }

    public void PurchaseCart()
    {
        var m = Manager;
        if (!m) return;
        m!.PurchaseCart();
        // The bars are read again because a changed cart can leave the car with other parts.
        CheckCurrentVehicle();
    }

    public void ClearCart()
    {
        var m = Manager;
        if (!m) return;
        m!.ClearCart();
        CheckCurrentVehicle();
    }

    public void OpenPanel(GameObject? panel)
    {
        // Panels in the list close before the wanted one opens, so the wanted one may itself be in
        // the list. With null everything in the list ends up closed.
        foreach (var p in panels)
            if (p) p!.SetActive(false);
        if (panel) panel!.SetActive(true);
    }

    public void SetPanelTitleText(string title)
    {
        if (panelTitleText) panelTitleText!.text = title;
    }

    /// <summary>The refit screen refreshes its buy buttons after a purchase.</summary>
    public void RefreshRefitPanel()
    {
        if (!CarRefitPanel) return;
        foreach (var button in CarRefitPanel!.GetComponentsInChildren<MTRO_UI_PurchaseItem>(true)) button.CheckPurchase();
    }

    public void UpdateCartItemsList()
    {
        if (cartItemsContent)
            foreach (var row in cartItemsContent!.GetComponentsInChildren<MTRO_UI_CartItem>(true))
            {
                // The template may lie among the rows; destroying it would leave nothing to copy.
                if (row == cartItemReference) continue;
                Destroy(row.gameObject);
            }
        if (cartItemReference && cartItemReference!.gameObject.activeSelf) cartItemReference.gameObject.SetActive(false);
        var manager = Manager;
        if (!manager || !cartItemReference || !cartItemsContent) return;
        foreach (var item in manager!.itemsInCart)
        {
            var row = Instantiate(cartItemReference!, cartItemsContent!.transform);
            row.SetItem(item);
            // The copies come from a template that was switched off above, so each has to be
            // switched on.
            row.gameObject.SetActive(true);
        }
    }

    // --- limited-time cars: unlock times on the UTC clock ---------------------------------------

    public void SaveUnlockTime(int index)
    {
        PlayerPrefs.SetString(UnlockTimeKey + index, DeviceClock.UtcNow.ToString(UnlockTimeFormat, CultureInfo.InvariantCulture));
        PlayerPrefs.Save();
    }

    public void ClearUnlockTime(int index)
    {
        PlayerPrefs.DeleteKey(UnlockTimeKey + index);
        PlayerPrefs.Save();
    }

    /// <summary>The stored unlock time of a car, when there is one that reads as a time.</summary>
    public static bool TryGetUnlockTime(int index, out DateTime utc)
    {
        utc = default;
        string key = UnlockTimeKey + index;
        if (!PlayerPrefs.HasKey(key)) return false;
        // The stamp carries no time zone. AssumeUniversal reads it as UTC and AdjustToUniversal
        // stops the conversion to local time, which would put the elapsed time off by the zone's
        // offset.
        return DateTime.TryParseExact(PlayerPrefs.GetString(key), UnlockTimeFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out utc);
    }

    /// <summary>
    /// Seconds left of a limited-time unlock on the UTC clock; 0 when it has run out, has no readable time,
    /// or was stamped later than now (a clock set back must never lengthen an unlock).
    /// </summary>
    public static float UnlockSecondsLeft(int index, float limit)
    {
        if (!TryGetUnlockTime(index, out var at)) return 0f;
        double elapsed = (DeviceClock.UtcNow - at).TotalSeconds;
        if (elapsed < 0) return 0f;
        // With a limit of 3600, a stamp 600 seconds old leaves 3000, and one 4000 seconds old
        // gives -400, raised to 0.
        return (float)Math.Max(0, limit - elapsed);
    }

    /// <summary>
    /// Locks the car again once its time is up: after the given seconds of game time, or sooner when the
    /// UTC clock says the unlock has run out.
    /// </summary>
    public IEnumerator RelockVehicleAfterTime(int index, float seconds)
    {
        float end = Time.time + seconds;
        bool stamped = TryGetUnlockTime(index, out var at);
        // seconds may be just the remainder, but elapsed counts from the stamp and needs the full
        // limit. After a restart 600 seconds into an hour, seconds is 3000; ending at 3000 elapsed
        // would lock the car 600 seconds early.
        double limit = LimitOf(index, seconds);
        // With seconds at 0 or below the loop is skipped and the car is locked at once, without
        // waiting a frame.
        while (Time.time < end)
        {
            // A stamp later than now means the clock went back; either way the unlock is over.
            if (stamped)
            {
                double elapsed = (DeviceClock.UtcNow - at).TotalSeconds;
                if (elapsed < 0 || elapsed >= limit) break;
            }
            yield return null;
        }
        Relock(index);
    }

    // The full limit of a car's unlock: its position's limit when it is a limited-time car.
    float LimitOf(int index, float fallback)
    {
        int position = ViweCarList.IndexOf(index);
        // The fallback serves a car that is not in ViweCarList, for which IndexOf gives -1.
        return position >= 0 ? UnlockLimit(position) : fallback;
    }

    void Relock(int index)
    {
        MTRO.LockVehicle(index);
        // Removing the stamp makes CheckOfflineTimers pass over this car, so a later permanent
        // unlock is not taken back.
        ClearUnlockTime(index);
        var entry = MTRO_MainMenuManager.RosterEntry(index);
        Debug.Log("Vehicle " + (entry is null ? index.ToString(CultureInfo.InvariantCulture) : entry.vehicleName) + " has been re-locked.");
    }

    /// <summary>
    /// At start: every limited-time car whose stored unlock has run out on the UTC clock is locked at once; the
    /// others get a relock routine for the time they have left. One pass, with the live limits.
    /// </summary>
    public void CheckOfflineTimers()
    {
        for (int p = 0; p < ViweCarList.Count; p++)
        {
            int v = ViweCarList[p];
            // A car without a stamp must be skipped: it would show 0 seconds left and be locked
            // although it was obtained for good. The IndexOf test handles a car listed twice once,
            // at its first position, so it gets a single routine.
            if (ViweCarList.IndexOf(v) != p || !PlayerPrefs.HasKey(UnlockTimeKey + v)) continue;
            float left = UnlockSecondsLeft(v, UnlockLimit(p));
            if (left > 0f) StartCoroutine(RelockVehicleAfterTime(v, left));
            else Relock(v);
        }
    }

    // --- advertisement counts -------------------------------------------------------------------

    public void SetHasWatchAD(string name)
    {
        PlayerPrefs.SetInt(name, GetWatchAdCount(name) + 1);
        PlayerPrefs.Save();
    }

    public int GetWatchAdCount(string name) => PlayerPrefs.GetInt(name, 0);

    public bool HasADLimitUp(string name)
    {
        var manager = Manager;
        var entry = manager ? MTRO_MainMenuManager.RosterEntry(manager!.selectedVehicleIndex) : null;
        // The roster price is read here as a number of advertisements: with a price of 3, the
        // third counted view reaches the limit. Without a manager or a roster entry the answer is
        // false.
        return entry is not null && GetWatchAdCount(name) >= entry.price;
    }

    public void SetHasWatchADAddCoin(int num)
    {
        PlayerPrefs.SetInt(AddCoinKey, num);
        PlayerPrefs.Save();
    }

    /// <summary>
    /// Until a value has been stored, the reward is based on 600.
    /// </summary>
    public int GetWatchAdCountAddCoin() => PlayerPrefs.GetInt(AddCoinKey, DefaultAddCoin);

    // --- performance bars -----------------------------------------------------------------------

    public void CheckCurrentVehicle()
    {
        var manager = Manager;
        if (!manager || !manager!.currentVehicle) return;
        var car = manager.currentVehicle!;
        // A missing part leaves its bar at the previous value, while the upgraded bars below are
        // written in any case.
        if (car.Engine) Fill(vehicleStats_Engine, EngineFill(car.Engine!.maximumTorqueAsNM));
        if (car.Stability) Fill(vehicleStats_Handling, HandlingFill(car.Stability!.tractionHelperStrength, car.Stability.steerHelperStrength));
        if (car.Differential) Fill(vehicleStats_Speed, SpeedFill(car.Differential!.finalDriveRatio));
        var (engine, handling, speed) = UpgradedFills(car);
        Fill(vehicleStats_Engine_Upgraded, engine);
        Fill(vehicleStats_Handling_Upgraded, handling);
        Fill(vehicleStats_Speed_Upgraded, speed);
    }

    // The bars the car reaches fully upgraded; all 0 without a customizer holding an upgrade manager.
    static (float engine, float handling, float speed) UpgradedFills(VDYN_CarController car)
    {
        var customizer = car.Customizer;
        var upgrades = customizer ? customizer!.UpgradeManager : null;
        if (!upgrades) return (0f, 0f, 0f);
        var engine = upgrades!.Engine;
        var handling = upgrades.Handling;
        var speed = upgrades.Speed;
        // A part that has not yet taken its stock value reads it from the car, as it will when it does.
        float defEngine = engine.defEngine > 0f ? engine.defEngine : car.Engine ? car.Engine!.maximumTorqueAsNM : 0f;
        float defHandling = handling.defHandling > 0f ? handling.defHandling : car.Stability ? car.Stability!.tractionHelperStrength : 0f;
        float defRatio = speed.defRatio > 0f ? speed.defRatio : car.Differential ? car.Differential!.finalDriveRatio : 0f;
        return (UpgradedEngineFill(defEngine, engine.efficiency),
            UpgradedHandlingFill(defHandling, handling.efficiency),
            UpgradedSpeedFill(defRatio, speed.efficiency));
    }

    static void Fill(Image? image, float value)
    {
        if (image) image!.fillAmount = value;
    }

    /// <summary>
    /// The bar is empty at -400 Nm and full at 800 Nm; 200 Nm gives 600 / 1200 = 0.5.
    /// </summary>
    public static float EngineFill(float torqueNm) => Mathf.Clamp01((torqueNm + 400f) / 1200f);

    /// <summary>
    /// The mean of both strengths is measured against 0.6: 0.3 and 0.3 give 0.5.
    /// </summary>
    public static float HandlingFill(float traction, float steer) => Mathf.Clamp01((traction + steer) * 0.5f / 0.6f);

    public static float SpeedFill(float finalDriveRatio)
    {
        float q = (finalDriveRatio - 3.1f) / 2.21f;
        // A lower ratio gives a longer bar: 3.1 or less is full, 5.31 or more is empty, and 4.205
        // gives q = 0.5 and half a bar.
        return q < 0f ? 1f : 1f - Math.Min(q, 1f);
    }

    public static float UpgradedEngineFill(float defEngine, float efficiency) => EngineFill(defEngine * efficiency);

    /// <summary>
    /// Steering is left out: a traction of 0.3 at efficiency 1.2 gives 0.36 / 0.6 = 0.6.
    /// </summary>
    public static float UpgradedHandlingFill(float defHandling, float efficiency) => Mathf.Clamp01(defHandling * efficiency / 0.6f);

    public static float UpgradedSpeedFill(float defRatio, float efficiency)
    {
        // Efficiency 1 keeps the stock ratio and 2 lowers it to 60 percent, with values outside
        // that range clamped. A ratio of 4 at 1.2 gives t = 0.2 and r = 4 - 1.6 * 0.2 = 3.68,
        // which fills about 0.74 of the bar against 0.59 for stock.
        float t = Mathf.Clamp01(efficiency - 1f);
        float r = defRatio + (0.6f * defRatio - defRatio) * t;
        return SpeedFill(r);
    }
}
