/*
 * Drives the in-game display by polling: Update handles pause, mission progress and gear, then
 * LateUpdate writes money, the clock, damage, wanted level, scores and the nitrous countdown. Both
 * read the gameplay manager afresh and blank their parts of the screen when it, or its player, is
 * absent. The gameplay flow calls in for one-off moments such as wrecked, busted or task end,
 * while button handlers act on the player's car or ask for a rewarded advertisement whose callback
 * grants the benefit. Small facts such as the nitrous charge, coin reward and first-time flags
 * live in PlayerPrefs, so they outlast the scene. Awake must run before LateUpdate, because it
 * records the panel positions that the sway is measured from.
 */
using System.Collections;
using System.Globalization;
using Engine.Input;
using Engine.UI;
using GameLayer;
using Vehicle;

namespace City;

/// <summary>
/// The gameplay heads-up display: money, mission time and progress, damage and wanted bars, driving scores,
/// gear, the busted and wrecked screens and the driving-screen buttons. Also holds the game layer's panels so
/// the gameplay flow can open them, and runs the reward-car offer and the tutorial tips.
/// </summary>
public class MTRO_UI_Manager : AMTRO_Manager
{
    /// <summary>
    /// Holds 1 when a nitrous charge is stored and 0 when it is spent; a missing key reads as 0.
    /// Call RefreshNos after changing it, since the button does not watch the store.
    /// </summary>
    public const string NosCountKey = "NosCount";
    public const string AddCoinKey = "AddCoin1";
    public const int DefaultAddCoin = 600;
    public const string BestMissionTimeKey = "BestMissionTime";
    public const string GuideKey = "Guide";
    public const string FirstFelonyKey = "firstFelony", FirstDamageKey = "firstDamage";
    public const string FirstClearCrimeKey = "FirstClearCrime", ReturnToOriginKey = "ReturnToOrigin", CarPositionResetKey = "CarPositionReset";
    public const string FirstEnterSceneKey = "Game_First_EnterScene", FirstBeWantedKey = "Game_First_BeWanted", FirstBeArrestedKey = "Game_First_BeArrested";
    public const string NoTime = "--:--:--";
    /// <summary>
    /// Both the length of one burst and the divisor that turns the time left into the charge
    /// image's fill.
    /// </summary>
    public const float NosSeconds = 3f;
    /// <summary>How far a movable panel sways per metre per second of sideways speed.</summary>
    public const float PanelSway = 3f;

    public GameObject? optionsPanel;
    public GameObject? loadingPanel;
    public GameObject? damageLabel, timeLabel, percentageLabel, MissisonTip;
    public GameObject? bustedLabel, wreckedLabel;
    public GameObject? sirenLightsImage;
    /// <summary>
    /// Paired by index with panelHomePositions, which Awake fills. Entries added to this array
    /// later have no home position and are passed over by the loops.
    /// </summary>
    public RectTransform?[] movablePanels = Array.Empty<RectTransform?>();
    public Text? moneyText, money2Text;
    /// <summary>The saved diamonds, when the screen shows them.</summary>
    public Text? diamondText;
    public Text? timeText;
    public Text? percentageText;
    public Image? damageFillImage, felonyFillImage, percentageFillImage;
    /// <summary>The busting meter: shown only while police are busting the player, filled with its progress.</summary>
    public GameObject? bustingLabel;
    public Image? bustingFillImage;
    public Text? ingamePointsDriftText, ingamePointsStuntText, ingamePointsSpeedText;
    public Text? policeFineText;
    public Text? DamagText;
    public Text? GearTxt;
    public Image? LightImage;
    public Sprite?[] LightSprites = new Sprite?[2];
    public Image? DriftImage;
    public Sprite?[] DriftSprites = new Sprite?[2];
    public Button? NosGasBtn;
    public GameObject? NosBgObj;
    /// <summary>
    /// Seconds left in the current burst. It counts down only while nosActive is true and is put
    /// back to NosSeconds when the burst ends, so the next one starts full.
    /// </summary>
    public float NoSTime = NosSeconds;
    public Text? ADCoinText;
    public Animator? fade;
    public GameObject? TutorialsPanel, TaskGuidTips, GuidArrowObj, FreeBtnTips, RepairBtnTips;
    public GameObject? NosBtnObj, AddCoinBtnObj, HomeBtnObj, PauseBtnObj, Btn_Clear, Btn_Repair, Btn_RestePoint;
    public GameObject? TaskPanel, TaskInfoPanel, AskAcceptInfo, MarkerRewardCarPanel, NewItemPanel, WinPanel, FailPanel;
    // The race's ranking board rows.
    public RaceRankItem?[] RaceRankItems = Array.Empty<RaceRankItem?>();
    public Sprite?[] FLAFs = Array.Empty<Sprite?>();
    public Text? currentTime, BestTime, FastTime, LapPercentage;
    // The mission flow's names for the same panels and text.
    public GameObject? FailPanel_ { get => FailPanel; set => FailPanel = value; }
    public GameObject? NewItemPanel_ { get => NewItemPanel; set => NewItemPanel = value; }
    public Text? bestTime { get => BestTime; set => BestTime = value; }

    public readonly List<Vector2> panelHomePositions = new();
    /// <summary>
    /// The player last reported wrecked. NewRevive and ReviveButton act on this one rather than on
    /// the manager's current player, and only ReviveButton clears it.
    /// </summary>
    public MTRO_Player? wreckedPlayer;
    public bool nosActive;
    public float rewardPanelInterval = 60f;

    static MTRO_UI_Manager? instance;

    /// <summary>The frame in which a screen over the display used the Escape press, so it does not also pause.</summary>
    public static int escapeUsedFrame = -1;

    public static MTRO_UI_Manager? Instance
    {
        get
        {
            // Searches again whenever the cached display is missing or no longer valid, for
            // example after a scene change. The result can still be null, so callers test it.
            if (!instance) instance = FindFirstObjectByType<MTRO_UI_Manager>();
            return instance;
        }
    }

    // Texts are only rewritten when their figure changes, and from tables, so a steady frame makes no strings.
    readonly HudTextCache money = new(), money2 = new(), diamonds = new(), drift = new(), stunt = new(), speed = new(), health = new(), clock = new(), progress = new();

    /// <summary>
    /// Shared wait objects, so starting a tip does not allocate a new one. The guide stays up for 5
    /// seconds and a single tip for 3.
    /// </summary>
    static readonly WaitForSeconds GuideWait = new(5f), TipWait = new(3f);

    protected override void Awake()
    {
        if (movablePanels.Length > 0)
        {
            // Home positions have to be taken here, before LateUpdate first moves a panel; taken
            // later they would include the sway. An empty slot still adds a zero entry, which
            // keeps the two lists in step by index.
            panelHomePositions.Clear();
            for (int i = 0; i < movablePanels.Length; i++)
                panelHomePositions.Add(movablePanels[i] ? movablePanels[i]!.anchoredPosition : Vector2.Zero);
        }
        // Starts the endless loop that offers the reward car at intervals.
        StartCoroutine(TogglePanelsRoutine());
        RefreshNos();
        FirstTimeByKey(FirstEnterSceneKey);
        if (ADCoinText) ADCoinText!.text = "+" + GetWatchAdCountAddCoin().ToString(CultureInfo.InvariantCulture);
        UpdateBestTimeDisplay();
    }

    /// <summary>
    /// Every subscription made here is undone in OnDisable. The two lists must stay matched, or the
    /// static events would go on calling a disabled display, or call it twice after it is enabled
    /// again.
    /// </summary>
    protected override void OnEnable()
    {
        MTRO_Events.OnMissionCountdownStarted += Fade;
        MTRO_Events.OnPaused += OnPaused;
        MTRO_Events.OnResumed += OnResumed;
    }

    protected override void OnDisable()
    {
        MTRO_Events.OnMissionCountdownStarted -= Fade;
        MTRO_Events.OnPaused -= OnPaused;
        MTRO_Events.OnResumed -= OnResumed;
    }

    void Fade()
    {
        if (fade) fade!.Play(0);
    }

    void OnPaused()
    {
        if (optionsPanel) optionsPanel!.SetActive(true);
    }

    void OnResumed()
    {
        if (optionsPanel) optionsPanel!.SetActive(false);
    }

    /// <summary>
    /// Touches the object only when its state would change, because Update and LateUpdate call this
    /// every frame. Null is accepted, so a scene may leave panels unassigned.
    /// </summary>
    static void Hide(GameObject? go)
    {
        if (go && go!.activeSelf) go.SetActive(false);
    }

    static void Show(GameObject? go, bool shown)
    {
        if (go && go!.activeSelf != shown) go.SetActive(shown);
    }

    static void SetFill(Image? image, float value)
    {
        if (image) image!.fillAmount = value;
    }

    /// <summary>
    /// Compares references, not contents: the same string instance costs nothing, while an equal
    /// string in a new instance is still assigned. This pairs with the text caches, which spare the
    /// display from building strings each frame.
    /// </summary>
    static void SetText(Text? text, string value)
    {
        if (text && !ReferenceEquals(text!.text, value)) text.text = value;
    }

    MTRO_GameplayManager? Gameplay => MTRO_GameplayManager.Instance;

    /// <summary>
    /// Looked up on each use because the car can be destroyed and spawned again. Null when the
    /// manager, its player or the player's car is missing.
    /// </summary>
    VDYN_CarController? PlayerCar
    {
        get
        {
            var manager = Gameplay;
            var player = manager ? manager!.player : null;
            return player ? player!.CarController : null;
        }
    }

    protected override void Update()
    {
        // Escape is the desktop's pause button; while paused it resumes. A screen opened over the pause panel
        // (the controls) takes Escape for itself.
        if (Keyboard.current.escapeKey.wasPressedThisFrame && escapeUsedFrame != Time.frameCount && !EventSystem.current.modalRoot)
            TogglePause();

        var manager = Gameplay;
        if (!manager)
        {
            Hide(percentageLabel);
            Hide(MissisonTip);
            SetText(percentageText, "");
            return;
        }
        var m = manager!;
        if (m.OnMission)
        {
            // While OnMission is true the manager must also have a currentMission; it is read here
            // without a test.
            var mission = m.currentMission!;
            // The text rounds up and the bar does not: progress 41.25 of 50 is passed on as 42,
            // while the bar fills to 0.825. Negative progress counts as zero in both.
            int p = mission.progress < 0f ? 0 : (int)MathF.Ceiling(mission.progress);
            if (percentageText) SetText(percentageText, progress.Progress(p, mission.maxProgress));
            // A mission with no maximum gets an empty bar, which avoids dividing by zero; progress
            // beyond the maximum stops at a full bar.
            SetFill(percentageFillImage, mission.maxProgress > 0f ? Mathf.Clamp01(MathF.Max(0f, mission.progress) / mission.maxProgress) : 0f);
            Show(percentageLabel, true);
            // A limit of zero or less means an untimed mission, so the clock's label is hidden.
            if (!(m.timeLimit > 0f)) Hide(timeLabel);
            else Show(timeLabel, true);
        }
        else
        {
            Hide(MissisonTip);
            Hide(timeLabel);
            Hide(percentageLabel);
            SetText(timeText, "");
        }
        var car = PlayerCar;
        if (car && GearTxt) SetText(GearTxt, car!.GetCurrentGearDisplay());
    }

    /// <summary>One frame of the display on its own, for measuring it.</summary>
    internal void StepDisplay()
    {
        // Same order as a real frame, and with the same effects: Escape is handled and the nitrous
        // countdown advances by one step.
        Update();
        LateUpdate();
    }

    /// <summary>Pauses a running game or resumes a paused one; the pause panel follows the pause events.</summary>
    public void TogglePause()
    {
        // Both signs are needed to count as paused. If time is stopped but the audio is not
        // paused, this pauses rather than resumes.
        if (Time.timeScale == 0f && AudioListenerPaused) ResumeGameButton();
        else PauseGameButton();
    }

    static bool AudioListenerPaused => Engine.Audio.AudioListener.pause;

    protected override void LateUpdate()
    {
        // Money and diamonds come from the saved profile, not the manager, so they are written
        // before the manager test and stay right without one.
        int cash = MTRO.GetMoney();
        if (moneyText) SetText(moneyText, money.Int(cash));
        if (money2Text) SetText(money2Text, money2.Int(MTRO.GetMoney()));
        if (diamondText) SetText(diamondText, diamonds.Int(MTRO.GetDiamond()));

        var manager = Gameplay;
        if (!manager)
        {
            Hide(timeLabel);
            Hide(damageLabel);
            Hide(MissisonTip);
            SetText(timeText, "");
            SetFill(damageFillImage, 0f);
            SetFill(felonyFillImage, 0f);
            SetFill(percentageFillImage, 0f);
            Hide(sirenLightsImage);
            Hide(bustingLabel);
            PanelsHome();
            return;
        }
        var m = manager!;
        float t = m.timeLimit;
        // A limit that is zero or negative leaves both figures at zero. Otherwise 125.7 seconds
        // gives 2 minutes and 5 seconds, with the fraction dropped.
        int minutes = 0, seconds = 0;
        if (t > 0f)
        {
            minutes = (int)MathF.Floor(t / 60f);
            seconds = (int)MathF.Floor(t % 60f);
        }
        if (timeText) SetText(timeText, clock.Clock(minutes, seconds));

        var player = m.player;
        if (player)
        {
            var pl = player!;
            SetFill(damageFillImage, BarFill(pl.damage));
            SetFill(felonyFillImage, BarFill(pl.felony));
            // Shows health left, cut to a whole number: damage of 30.5 leaves 69.5 and reads 69.
            if (DamagText) SetText(DamagText, health.Int((int)(100f - pl.damage)));
            Show(damageLabel, true);
            // Once the player is busted the meter goes away, even though busting may still be
            // above zero; the busted label takes over from there.
            bool beingBusted = pl.busting > 0f && !pl.busted;
            Show(bustingLabel, beingBusted);
            if (beingBusted) SetFill(bustingFillImage, Mathf.Clamp01(pl.busting / 100f));
            // The siren lights follow the pursuit only outside missions. During one, nothing here
            // changes them, so they keep the state they had when it began.
            if (sirenLightsImage && !m.OnMission)
            {
                Show(sirenLightsImage, pl.inPursue);
                FirstTimeByKey(FirstBeWantedKey);
            }
            var body = pl.CarController ? pl.CarController.Rigid : null;
            // Velocity is turned into the player's own axes, and X is the sideways part. Without a
            // car or a body it is zero, which puts the panels at home.
            float side = body ? pl.transform.InverseTransformDirection(body!.velocity).X : 0f;
            for (int i = 0; i < movablePanels.Length && i < panelHomePositions.Count; i++)
            {
                var panel = movablePanels[i];
                if (!panel) continue;
                // Always offset from the stored home position, never from the current one, so the
                // sway cannot build up. Sliding at 2 metres per second moves a panel by 6.
                panel!.anchoredPosition = panelHomePositions[i] + new Vector2(PanelSway * side, 0f);
            }
            if (ingamePointsDriftText) SetText(ingamePointsDriftText, drift.Int((int)MathF.Round(pl.score_Drift)));
            if (ingamePointsStuntText) SetText(ingamePointsStuntText, stunt.Int((int)MathF.Round(pl.score_Stunt)));
            if (ingamePointsSpeedText) SetText(ingamePointsSpeedText, speed.Int((int)MathF.Round(pl.score_Speed)));
        }
        else
        {
            Hide(damageLabel);
            SetFill(damageFillImage, 0f);
            SetFill(felonyFillImage, 0f);
            Hide(sirenLightsImage);
            Hide(bustingLabel);
            PanelsHome();
            SetText(ingamePointsDriftText, "");
            SetText(ingamePointsStuntText, "");
            SetText(ingamePointsSpeedText, "");
            SetText(policeFineText, "");
        }

        // Reached only while a manager exists, so the burst is held without one. It runs on scaled
        // time and therefore also stops when the time scale is zero.
        if (nosActive)
        {
            NoSTime -= Time.deltaTime;
            var charge = NosChargeImage;
            // Drains the image with the time left: 1.5 seconds of 3 gives a fill of one half.
            if (charge) charge!.fillAmount = NoSTime / NosSeconds;
            if (NoSTime < 0f)
            {
                NoSTime = NosSeconds;
                nosActive = false;
                var nos = NosOf(PlayerCar);
                if (nos) nos!.nosInUse = false;
                // The stored count was already set to 0 when the burst began, but the button is
                // refreshed only now. That keeps the charge image visible while it drains, then
                // swaps it for the advertisement mark.
                RefreshNos();
            }
        }
    }

    /// <summary>The fill of the damage and wanted bars: a sliver below 0.01 so the bar never reads as missing.</summary>
    public static float BarFill(float value) => value < 0.01f ? 0.0001f : MathF.Min(value, 100f) / 100f;

    /// <summary>
    /// Takes the sway off when there is no player to measure it from, so panels do not stay
    /// shifted.
    /// </summary>
    void PanelsHome()
    {
        for (int i = 0; i < movablePanels.Length && i < panelHomePositions.Count; i++)
            if (movablePanels[i]) movablePanels[i]!.anchoredPosition = panelHomePositions[i];
    }

    // --- calls from the gameplay flow ---------------------------------------------------------------

    public void PlayerWrecked(MTRO_Player? player)
    {
        // Kept so that a later revive acts on the player that was wrecked, whatever the manager
        // holds by then.
        wreckedPlayer = player;
        if (wreckedLabel) wreckedLabel!.SetActive(true);
    }

    /// <summary>Shows the busted label with the fine the payment will charge.</summary>
    public void PlayerBusted(MTRO_Player player)
    {
        if (bustedLabel) bustedLabel!.SetActive(true);
        // The fine the payment charges (felony x 50, whole), so the screen and the charge agree.
        if (policeFineText) policeFineText!.text = player ? player.PoliceFine.ToString("F0", CultureInfo.InvariantCulture) : "";
        // The event is sent for the first arrest only; the stored flag stops later ones.
        FirstTimeByKey(FirstBeArrestedKey);
    }

    public void PlayerReleased(MTRO_Player player)
    {
        if (policeFineText) policeFineText!.text = "";
        if (bustedLabel) bustedLabel!.SetActive(false);
    }

    public void StartTask()
    {
        var m = Gameplay;
        if (m) m!.isTaskRunning = true;
        // LateUpdate leaves these lights alone on a mission, so ones left on by a pursuit would
        // otherwise stay lit throughout it.
        Hide(sirenLightsImage);
        Debug.Log("Task started, timer paused.");
    }

    public void EndTask()
    {
        var m = Gameplay;
        if (m) m!.isTaskRunning = false;
        Debug.Log("Task ended, timer resumed.");
        if (Btn_RestePoint) Btn_RestePoint!.SetActive(true);
        // Puts the car back at the place and heading the manager holds for entering the task.
        if (m) VDYN.Transport(PlayerCar, m!.EnterTaskPosition, m.EnterTaskQuaternion);
    }

    public void UpdateBestTimeDisplay()
    {
        float best = PlayerPrefs.GetFloat(BestMissionTimeKey, 0f);
        // Zero doubles as no record yet, since a missing key also reads as 0.
        if (BestTime) BestTime!.text = best > 0f ? FormatTime(best) : NoTime;
        if (currentTime) currentTime!.text = NoTime;
        if (FastTime) FastTime!.text = NoTime;
    }

    // A new time text is a new string: the running time is rewritten ten times a second, not every frame.
    const float TimeRefreshSeconds = 0.1f;
    /// <summary>
    /// Measured in unscaled time, so the refresh rate does not change with the time scale.
    /// </summary>
    float nextTimeRefresh;

    public void UpdateCurrentTimeDisplay(float time)
    {
        // A call that comes too early is dropped, not queued, so the shown time can trail the
        // given one by up to a tenth of a second.
        if (!currentTime || Time.unscaledTime < nextTimeRefresh) return;
        nextTimeRefresh = Time.unscaledTime + TimeRefreshSeconds;
        currentTime!.text = FormatTime(time);
    }

    /// <summary>
    /// Minutes, seconds and milliseconds, all rounded down: 75.25 gives 01:15:250. Minutes are not
    /// carried into hours, so 3675.5 gives 61:15:500. Expects a time that is not negative.
    /// </summary>
    public static string FormatTime(float seconds)
    {
        int minutes = (int)MathF.Floor(seconds / 60f);
        int whole = (int)MathF.Floor(seconds % 60f);
        int millis = (int)MathF.Floor(seconds * 1000f % 1000f);
        // Written into a buffer on the stack: the running clock's only garbage is the text itself.
        Span<char> buffer = stackalloc char[40];
        // Counts the characters written so far. Each TryFormat reports its width in w, so minutes
        // of three digits or more push the rest along instead of being overwritten.
        int n = 0;
        minutes.TryFormat(buffer, out int w, "00", CultureInfo.InvariantCulture); n += w;
        buffer[n++] = ':';
        whole.TryFormat(buffer[n..], out w, "00", CultureInfo.InvariantCulture); n += w;
        buffer[n++] = ':';
        millis.TryFormat(buffer[n..], out w, "000", CultureInfo.InvariantCulture); n += w;
        return new string(buffer[..n]);
    }

    public void ResetAdInterval() => Debug.Log("Ad interval reset to 60 seconds.");

    public void PayFine()
    {
        var manager = SceneManager.GameplayManager;
        if (manager) manager!.PayFineToBeFree();
    }

    /// <summary>
    /// Revives in place: the wrecked car is kept, flagged for repair, registered again and given
    /// control. ReviveButton instead destroys that car and spawns another. Damage is cleared even
    /// when the player has no car, and nothing happens when no wreck was reported.
    /// </summary>
    public void NewRevive()
    {
        var player = wreckedPlayer;
        if (!player) return;
        var car = player!.CarController;
        if (car)
        {
            var damage = car.Damage;
            if (damage)
            {
                damage!.repaired = false;
                damage.repairNow = true;
            }
            VDYN.RegisterPlayerVehicle(car);
            VDYN.SetControl(car, true);
        }
        player.damage = 0f;
    }

    /// <summary>
    /// A rewarded success: the progress panel toward a free car when the scene has one, whose closing opens the
    /// win panel; else the win panel at once.
    /// </summary>
    public void ShowMissionProgress(float progress, float elapsed)
    {
        if (NewItemPanel)
        {
            var panel = NewItemPanel!.GetComponent<NewItemPanel>();
            // The figures are handed over before the panel is activated, so they are already there
            // when it first appears.
            if (panel) panel!.SetData(progress, elapsed);
            NewItemPanel.SetActive(true);
        }
        else if (WinPanel) WinPanel!.SetActive(true);
    }

    /// <summary>Repairs the wrecked car, registers it again as the player's and gives control back.</summary>
    public void Revive()
    {
        var manager = Gameplay;
        if (!manager || !manager!.player) return;
        var car = manager.player!.CarController;
        VDYN.Repair(car);
        VDYN.RegisterPlayerVehicle(car, true);
        manager.player.damage = 0f;
        // Unlike NewRevive, this works on the manager's current player and also takes down the
        // wrecked label.
        Hide(wreckedLabel);
    }

    public void EndGuid() => StartCoroutine(ShowTaskGuidTips());

    // --- driving-screen controls --------------------------------------------------------------------

    public void OnClickLightBtn()
    {
        var car = PlayerCar;
        var lights = car ? car!.Lights : null;
        if (!lights) return;
        // Each beam is flipped on its own, so two that start out different stay different. The
        // icon follows the high beam: sprite 1 when on, sprite 0 when off, and no sprite if fewer
        // than two are assigned.
        lights!.lowBeamHeadlights = !lights.lowBeamHeadlights;
        lights.highBeamHeadlights = !lights.highBeamHeadlights;
        if (LightImage) LightImage!.sprite = LightSprites.Length > 1 ? LightSprites[lights.highBeamHeadlights ? 1 : 0] : null;
    }

    public void OnClickDriftBtn()
    {
        var car = PlayerCar;
        if (!car) return;
        car!.SetDrift(car.UseDrift);
        if (DriftImage) DriftImage!.sprite = DriftSprites.Length > 1 ? DriftSprites[car.UseDrift ? 1 : 0] : null;
    }

    public void OnClickNosGas()
    {
        var m = Gameplay;
        if (!m) return;
        var state = m!.gameState;
        // Nitrous works during the countdown as well as after the start; in any other state the
        // press is ignored, including the offer of an advertisement.
        if (state != MTRO_GameStates.GameState.Started && state != MTRO_GameStates.GameState.Countdown) return;
        if (PlayerPrefs.GetInt(NosCountKey, 0) <= 0)
        {
            MaxAdsUtil.Instance.PlayRewardAds(() =>
            {
                // The advertisement only stores a charge. It does not fire it, so the player has
                // to press again.
                PlayerPrefs.SetInt(NosCountKey, 1);
                RefreshNos();
                var display = Instance;
                if (display) display!.ResetAdInterval();
            }, "5");
            return;
        }
        nosActive = true;
        var nos = NosOf(PlayerCar);
        if (nos) nos!.nosInUse = true;
        // The charge is spent at the press, not at the end of the burst, so leaving midway does
        // not give it back.
        PlayerPrefs.SetInt(NosCountKey, 0);
        AnalyticsEvents.Send("Game_UseNitrogenTimes");
        TaskManager.Instance.OnUserNitrogentCompleted();
    }

    /// <summary>
    /// The nitrous part is optional. Each link is tested, and null means this car has none.
    /// </summary>
    static VDYN_Nos? NosOf(VDYN_CarController? car)
    {
        if (!car) return null;
        var addons = car!.OtherAddonsManager;
        return addons ? addons!.Nos : null;
    }

    Image? NosChargeImage
    {
        get
        {
            // Relies on the layout of the scene object: the first child of NosBgObj carries the
            // charge image. RefreshNos uses the same child, so reordering the children breaks
            // both.
            if (!NosBgObj || NosBgObj!.transform.childCount < 1) return null;
            return NosBgObj.transform.GetChild(0).GetComponent<Image>();
        }
    }

    /// <summary>Shows the stored nitrous charge, or the advertisement mark when there is none.</summary>
    public void RefreshNos()
    {
        int c = PlayerPrefs.GetInt(NosCountKey, 0);
        if (NosBgObj && NosBgObj!.transform.childCount > 0)
        {
            var charge = NosBgObj.transform.GetChild(0);
            Show(charge.gameObject, c > 0);
            var image = charge.GetComponent<Image>();
            if (image) image!.fillAmount = c > 0 ? 1f : 0f;
        }
        // The second child of the button is the advertisement mark, shown exactly when the charge
        // is not.
        if (NosGasBtn && NosGasBtn!.transform.childCount > 1) Show(NosGasBtn.transform.GetChild(1).gameObject, c <= 0);
    }

    public void OnClickSpawnTransport()
    {
        var m = Gameplay;
        if (!m || !m!.spawnPoint) return;
        var spawn = m.spawnPoint!.transform;
        VDYN.Transport(PlayerCar, spawn.position, spawn.rotation);
        FirstTimeByValue(ReturnToOriginKey, "Game_First_ReturnToOrigin");
    }

    public void OnClickLastPointTransport()
    {
        var m = Gameplay;
        if (!m) return;
        // Places the car 2 units above the last recorded position, keeping the recorded heading.
        VDYN.Transport(PlayerCar, m!.LastPosition + new Vector3(0f, 2f, 0f), m.LastQuaternion);
        FirstTimeByValue(CarPositionResetKey, "Game_First_CarPositionReset");
    }

    public void PauseGameButton() => MTRO.PauseGame();

    public void ResumeGameButton() => MTRO.ResumeGame();

    public void RestartGameButton() => MTRO.RestartGame();

    public void Garage() => MTRO.MainMenu();

    public void MainMenuButton()
    {
        // Shown first, so the loading panel is already on when the menu is requested.
        if (loadingPanel) loadingPanel!.SetActive(true);
        MTRO.MainMenu();
        // Random.value runs from 0 to 1, so about half of the exits request an advertisement.
        if (Random.value >= 0.5f) MaxAdsUtil.Instance.PlayInterstitialAds();
    }

    public void ReviveButton()
    {
        var player = wreckedPlayer;
        if (player)
        {
            var car = player!.CarController;
            // The old car goes before the manager spawns a new one, so two player cars are not
            // left in the scene. With no wreck remembered, the spawn still happens.
            if (car) Destroy(car.gameObject);
        }
        wreckedPlayer = null;
        var m = Gameplay;
        if (m) m!.SpawnPlayer();
        Hide(wreckedLabel);
    }

    public void OnClickADNewRevive() => MaxAdsUtil.Instance.PlayRewardAds(RepairReward, "6");

    void RepairReward()
    {
        // Runs when the advertisement pays out, not at the press, so it looks up the player again;
        // if there is none by then, nothing is repaired.
        var m = Gameplay;
        var player = m ? m!.player : null;
        if (!player) return;
        var car = player!.CarController;
        var damage = car ? car.Damage : null;
        if (damage)
        {
            damage!.repaired = false;
            damage.repairNow = true;
        }
        player.damage = 0f;
        ResetAdInterval();
        TaskManager.Instance.OnRepairCarCompleted();
    }

    public void OnClickAdFree() => MaxAdsUtil.Instance.PlayRewardAds(() =>
    {
        var m = Gameplay;
        if (m && m!.player) m.player!.ReleaseFelony();
        ResetAdInterval();
        FirstTimeByValue(FirstClearCrimeKey, "Game_First_ClearCrime");
    }, "8");

    public void OnClickAddCoin() => MaxAdsUtil.Instance.PlayRewardAds(() =>
    {
        int v = GetWatchAdCountAddCoin();
        // The reward is one and a half times the stored amount: the default 600 gives 900. The
        // cast drops any half, so 601 gives 901.
        MTRO.ChangeMoney((int)(v * 1.5));
        if (ADCoinText) ADCoinText!.text = "+" + v.ToString(CultureInfo.InvariantCulture);
        var display = Instance;
        if (display) display!.ResetAdInterval();
    }, "10");

    public void HideTutorialsPanel()
    {
        Hide(TutorialsPanel);
        PlayerPrefs.SetInt(GuideKey, 1);
        AnalyticsEvents.Send("Game_CloseGuidePopup");
    }

    /// <summary>
    /// Keeps the timed offer and the mission question from covering another screen or each other. A
    /// new full-screen panel should be added here, or these two may open on top of it.
    /// </summary>
    bool AnyPanelOpen
    {
        get
        {
            return Open(NewItemPanel) || Open(WinPanel) || Open(FailPanel) || Open(MarkerRewardCarPanel) || Open(AskAcceptInfo)
                || Open(TaskInfoPanel) || Open(wreckedLabel) || Open(bustedLabel) || Open(optionsPanel);
            static bool Open(GameObject? go) => go && go!.activeSelf;
        }
    }

    public void ShowAskAcceptInfo()
    {
        var m = Gameplay;
        // No new mission is offered while one is under way.
        if (m && m!.OnMission) return;
        if (AnyPanelOpen || !AskAcceptInfo) return;
        AskAcceptInfo!.SetActive(true);
    }

    IEnumerator TogglePanelsRoutine()
    {
        // The interval is read once, when the loop starts from Awake, so changing
        // rewardPanelInterval afterwards has no effect. The wait uses scaled time and does not
        // advance while time is stopped.
        var wait = new WaitForSeconds(rewardPanelInterval);
        while (true)
        {
            yield return wait;
            // If another panel is open at this moment the offer is skipped, not postponed: the
            // next try comes a full interval later.
            TogglePanels();
        }
    }

    public void TogglePanels() => ShowMarkerRewardCarPanel();

    public void ShowMarkerRewardCarPanel()
    {
        if (AnyPanelOpen || !MarkerRewardCarPanel) return;
        MarkerRewardCarPanel!.SetActive(true);
    }

    IEnumerator ShowTaskGuidTips()
    {
        Show(TaskGuidTips, true);
        Show(GuidArrowObj, true);
        Show(Btn_Repair, true);
        Show(Btn_Clear, true);
        // The driving buttons appear only after this wait, once the tips are gone. The guide flag
        // is also set after it, so leaving during the tips does not count the guide as done.
        yield return GuideWait;
        Hide(TaskGuidTips);
        Hide(GuidArrowObj);
        Show(NosBtnObj, true);
        Show(AddCoinBtnObj, true);
        Show(HomeBtnObj, true);
        Show(PauseBtnObj, true);
        PlayerPrefs.SetInt(GuideKey, 1);
        AnalyticsEvents.Send("Game_PassingNoviceLevels_" + 7.ToString(CultureInfo.InvariantCulture));
    }

    public void ShowFreeBtnTipsGuidTips() => StartCoroutine(Tip(FreeBtnTips, FirstFelonyKey));

    public void ShowRepairGuidTips() => StartCoroutine(Tip(RepairBtnTips, FirstDamageKey));

    /// <summary>
    /// Shows one tip and records its key once the wait is over. It does not check the key first, so
    /// a caller that wants the tip shown once must read it.
    /// </summary>
    static IEnumerator Tip(GameObject? tip, string key)
    {
        Show(tip, true);
        yield return TipWait;
        Hide(tip);
        PlayerPrefs.SetInt(key, 1);
    }

    /// <summary>
    /// Stores the coin amount of the next reward, not a number of advertisements watched;
    /// GetWatchAdCountAddCoin returns the same amount, or 600 when none is stored.
    /// </summary>
    public void SetHasWatchADAddCoin(int num)
    {
        PlayerPrefs.SetInt(AddCoinKey, num);
        PlayerPrefs.Save();
    }

    public int GetWatchAdCountAddCoin() => PlayerPrefs.GetInt(AddCoinKey, DefaultAddCoin);

    // First-time flags named after their event: stored and saved, then the event.
    static void FirstTimeByKey(string key)
    {
        // Any stored value counts as done, even 0. This early return matters because LateUpdate
        // calls the method every frame outside missions, and past it lie a save and an event.
        if (PlayerPrefs.HasKey(key)) return;
        PlayerPrefs.SetInt(key, 1);
        PlayerPrefs.Save();
        AnalyticsEvents.Send(key);
    }

    // Short flags: the event first, then the value 1 saved.
    static void FirstTimeByValue(string key, string eventName)
    {
        // Only the value 1 counts as done here, so a key holding 0 still sends its event, unlike
        // in FirstTimeByKey.
        if (PlayerPrefs.GetInt(key, 0) == 1) return;
        AnalyticsEvents.Send(eventName);
        PlayerPrefs.SetInt(key, 1);
        PlayerPrefs.Save();
    }
}
