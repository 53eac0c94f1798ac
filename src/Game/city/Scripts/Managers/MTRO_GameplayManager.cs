using System.Collections;
using GameLayer;
using Vehicle;

namespace City;

/// <summary>
/// Directs the gameplay scene: shows the saved level, spawns the player's car, runs the game state
/// (Stopped, Countdown, Started) with the short countdown that starts free roam and every mission, counts a
/// mission's time limit down, pays the driving score as money once a second, sets day or night lights, and
/// answers the player being wrecked, busted and released.
/// </summary>
public partial class MTRO_GameplayManager : AMTRO_Manager
{
    public const string LevelKey = "level";
    public const string EnteringTaskKey = "Game_EnteringTask";
    public const string CompletingTaskKey = "Game_CompletingTask";
    public const string QuittingTaskKey = "Game_QuittingTask";
    public const float CountdownSeconds = 0.1f;
    public const float WreckedPanelDelay = 2f;
    public const float CheckIsDayDelay = 1.5f;

    static MTRO_GameplayManager? instance;

    public MTRO_GameStates.GameState gameState = MTRO_GameStates.GameState.Stopped;
    public MTRO_GameStates.GameState lastGameState;
    public MTRO_Player? player;
    public MTRO_SpawnPoint? spawnPoint;
    public int lastSelectedVehicleIndex;
    public float timeLimit = -1f;
    public int countdownToStart = 3;
    public bool isDay = true;
    public AMTRO_Mission? currentMission;
    public AMTRO_Mission? defaultMission;
    public float lastScore;
    public MTRO_Marker? m_lastMarker;
    public bool isTaskRunning;
    public int enteringTaskCount, completingTaskCount, quittingTaskCount;
    public float missionElapsedTime;
    public float bestMissionTime;
    public bool missionTimerRunning;
    public Vector3 LastPosition;
    public Quaternion LastQuaternion = Quaternion.Identity;
    public Vector3 EnterTaskPosition;
    public Quaternion EnterTaskQuaternion = Quaternion.Identity;

    static readonly WaitForSeconds CountdownWait = new(CountdownSeconds);
    static readonly WaitForSeconds WreckedWait = new(WreckedPanelDelay);

    public static MTRO_GameplayManager? Instance
    {
        get
        {
            if (!instance) instance = FindFirstObjectByType<MTRO_GameplayManager>();
            return instance;
        }
    }

    public bool OnMission => currentMission && defaultMission && currentMission != defaultMission;

    MTRO_UI_Manager? Display => SceneManager.MTROUIManager;

    protected override void Awake()
    {
        MTRO.ResumeGame();
        lastSelectedVehicleIndex = MTRO.GetVehicle();
        Debug.Log("lastSelectedVehicleIndex:" + lastSelectedVehicleIndex);
        var settings = MTRO_Settings.Instance;
        defaultMission = currentMission = settings ? settings!.defaultMission : null;
        lastGameState = gameState;
        enteringTaskCount = PlayerPrefs.GetInt(EnteringTaskKey, 0);
        completingTaskCount = PlayerPrefs.GetInt(CompletingTaskKey, 0);
        quittingTaskCount = PlayerPrefs.GetInt(QuittingTaskKey, 0);
    }

    protected override void OnEnable()
    {
        MTRO_Events.OnLocalPlayerBusted += OnPlayerBusted;
        MTRO_Events.OnLocalPlayerReleased += OnPlayerReleased;
        MTRO_Events.OnLocalPlayerWrecked += OnPlayerWrecked;
    }

    protected override void OnDisable()
    {
        MTRO_Events.OnLocalPlayerBusted -= OnPlayerBusted;
        MTRO_Events.OnLocalPlayerReleased -= OnPlayerReleased;
        MTRO_Events.OnLocalPlayerWrecked -= OnPlayerWrecked;
    }

    protected override void Start()
    {
        InstantiateLevel();
        SpawnPlayer();
        StartCoroutine(StartModeWithCountDown(0f));
        Invoke(nameof(CheckIsDay), CheckIsDayDelay);
        InvokeRepeating(nameof(SaveMoneyInterval), 1f, 1f);
    }

    protected override void Update()
    {
        if (gameState != lastGameState)
        {
            if (player)
                player!.CarController.canControl = gameState == MTRO_GameStates.GameState.Started;
            MTRO_Events.Event_GameStateChanged(gameState);
            lastGameState = gameState;
        }
        if (gameState == MTRO_GameStates.GameState.Started)
        {
            if (timeLimit != -1f && timeLimit > 0f) timeLimit -= Time.deltaTime;
            if (timeLimit != -1f && timeLimit < 0f)
            {
                timeLimit = -1f;
                if (OnMission) MissionCompleted(false);
            }
        }
        if (missionTimerRunning)
        {
            missionElapsedTime += Time.deltaTime;
            var display = Display;
            if (display) display!.UpdateCurrentTimeDisplay(missionElapsedTime);
        }
    }

    public void InstantiateLevel()
    {
        var levels = LevelManager.Instance;
        if (!levels || levels!.LevelsContenu is null) return;
        var roots = levels.LevelsContenu;
        for (int i = 0; i < roots.Length; i++)
            if (roots[i]) roots[i].SetActive(false);
        int level = getLevel();
        if (level >= 0 && level < roots.Length && roots[level]) roots[level].SetActive(true);
    }

    public int getLevel() => PlayerPrefs.GetInt(LevelKey, 0);

    public void setLevel(int nbr) => PlayerPrefs.SetInt(LevelKey, nbr);

    public void SpawnPlayer()
    {
        if (player)
        {
            Debug.LogError("Scene already includes player vehicle named " + player!.gameObject.name + ", Destroying it!");
            Destroy(player.gameObject);
        }
        if (!spawnPoint)
        {
            Debug.LogError("Spawn point couldn't found, creating it at vector3 zero. Be sure to create a spawn point and assign it in the MTRO_GameplayManager!");
            CreateSpawnPoint();
        }
        Spawn(lastSelectedVehicleIndex, spawnPoint!.transform.position, spawnPoint.transform.rotation);
    }

    public void SpawnNewPlayer(int carinx)
    {
        if (player)
        {
            Debug.Log("Scene already includes player vehicle named " + player!.gameObject.name + ", Destroying it!");
            Destroy(player.gameObject);
        }
        Spawn(carinx, LastPosition, LastQuaternion);
    }

    void CreateSpawnPoint()
    {
        var go = new GameObject("MTRO_SpawnPoint");
        spawnPoint = go.AddComponent<MTRO_SpawnPoint>();
        go.transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        go.transform.position += new Vector3(0f, 1.5f, 15f);
    }

    void Spawn(int rosterIndex, Vector3 position, Quaternion rotation)
    {
        var roster = MTRO_PlayerVehicles.Instance;
        var settings = MTRO_Settings.Instance;
        var template = roster!.playerVehicles[rosterIndex].vehicle;
        bool engine = settings && settings!.startEngineAtStart;
        var car = VDYN.SpawnVDY(template!, position, rotation, true, true, engine);
        player = car.GetComponent<MTRO_Player>();
        var lights = car.Lights;
        if (lights) lights!.lowBeamHeadlights = !isDay;
        else Debug.LogWarning("Lights couldn't found on this player vehicle named " + car.name + ", please add lights component through the VDYN_CarController!");
        var customizer = car.Customizer;
        if (customizer)
        {
            customizer!.Load();
            customizer.Initialize();
        }
        else Debug.LogWarning("Customizer couldn't found on this player vehicle named " + car.name + ", please add customizer component through the VDYN_CarController!");
        MTRO_Events.Event_OnLocalPlayerSpawned(player!);
        RecordPosition();
    }

    public void RecordPosition()
    {
        if (!player) return;
        LastPosition = player!.transform.position;
        LastQuaternion = player.transform.rotation;
    }

    public IEnumerator StartModeWithCountDown(float countDown)
    {
        timeLimit = currentMission && currentMission!.timeLimited ? currentMission.time : -1f;
        gameState = MTRO_GameStates.GameState.Countdown;
        MTRO_Events.Event_OnMissionCountdownStarted();
        yield return CountdownWait;
        gameState = MTRO_GameStates.GameState.Started;
        MTRO_Events.Event_OnMissionStarted();
        missionTimerRunning = true;
    }

    public void StartMission(float countDown) => StartCoroutine(StartModeWithCountDown(countDown));

    /// <summary>
    /// Adds to the running time limit and says so. With no limit running nothing is added and nothing is
    /// said: adding to the "no limit" value would start a limit that fails the mission.
    /// </summary>
    public void AddTime(int seconds)
    {
        if (timeLimit == -1f) return;
        timeLimit += seconds;
        var informer = MTRO_UI_Informer.Instance;
        if (informer) informer!.Info("Added " + seconds + (seconds > 1 ? " seconds!" : " second!"));
    }

    public void PayFineToBeFree()
    {
        if (!player) return;
        MTRO.ChangeMoney(-player!.PoliceFine);
        player.ReleaseFromBusted();
    }

    void SaveMoneyInterval()
    {
        if (!player) return;
        float score = player!.Score;
        if (score != lastScore) MTRO.ChangeMoney((int)(score - lastScore));
        lastScore = score;
    }

    void CheckIsDay()
    {
        var vehicles = VDYN_SceneManager.Instance.allVehicles;
        for (int i = 0; i < vehicles.Count; i++)
        {
            var car = vehicles[i];
            if (!car) continue;
            var lights = car.Lights;
            if (!lights) continue;
            lights!.lowBeamHeadlights = !isDay;
            lights.highBeamHeadlights = !isDay;
        }
        var traffic = Traffic.FLW_SceneManager.Instance.allVehicles;
        if (traffic is null) return;
        for (int i = 0; i < traffic.Count; i++)
            if (traffic[i]) traffic[i].isNight = !isDay;
    }

    IEnumerator ShowWreckedPanel()
    {
        yield return WreckedWait;
        var display = Display;
        if (display) display!.PlayerWrecked(player);
    }

    void OnPlayerWrecked(MTRO_Player wrecked)
    {
        if (currentMission != defaultMission)
        {
            StartCoroutine(ShowWreckedPanel());
            return;
        }
        var display = Display;
        if (display) display!.PlayerWrecked(wrecked);
    }

    void OnPlayerBusted(MTRO_Player busted)
    {
        var display = Display;
        if (display) display!.PlayerBusted(busted);
    }

    void OnPlayerReleased(MTRO_Player released)
    {
        var display = Display;
        if (display) display!.PlayerReleased(released);
        var cops = SceneManager.CopsManager;
        if (!cops || cops!.allCops is null) return;
        for (int i = 0; i < cops.allCops.Count; i++)
            if (cops.allCops[i]) cops.RestoreCop(cops.allCops[i]);
    }

    /// <summary>When first placed: a spawn point if there is none.</summary>
    public void Reset()
    {
        if (!spawnPoint) CreateSpawnPoint();
    }
}
