/*
 * Tracks the player's car, its camera and interface, and the live cars, so other code can find
 * them in one place. Awake subscribes to VDYN_Events and applies the settings; from then on, spawn
 * and destroy events fill the fields and the car list. RegisterPlayer changes the player car at
 * once, but the change event waits for Update, which compares the car with the last one announced.
 * The manager also stores the player's rebinds when it is disabled or the game loses focus, pauses
 * or quits, and Start launches a timed probe for background tasks.
 */
using System.Collections;
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;

namespace Vehicle;

/// <summary>
/// The kit's registry of the scene: the player's car, camera rig and dashboard, the main camera and every
/// live car. Fed by the kit's events and the static API; applies the kit's engine settings when it wakes
/// and announces a changed player car once, in the next frame.
/// </summary>
public class VDYN_SceneManager : VDYN_Singleton<VDYN_SceneManager>
{
    public VDYN_CarController? activePlayerVehicle;
    public VDYN_Camera? activePlayerCamera;
    public VDYN_UIManager? activePlayerCanvas;
    public Camera? activeMainCamera;
    /// <summary>
    /// The car last announced by Update; it differs from activePlayerVehicle just between a
    /// registration and the next Update.
    /// </summary>
    VDYN_CarController? lastActivePlayerVehicle;
    public bool registerLastVehicleAsPlayer = true;
    public bool disableUIWhenNoPlayerVehicle;
    public bool mutlithreadingSupported;
    public List<VDYN_CarController> allVehicles = new();
    public bool terrainsInitialized;
    bool mtTaskStarted;
    bool mtTaskCompleted;
    /// <summary>
    /// Tells OnDestroy whether Awake attached the handlers, and keeps them from being detached
    /// twice.
    /// </summary>
    bool subscribed;

    protected override void Awake()
    {
        // Subscribing comes before the settings check, so the registry still works when the
        // settings resource is missing.
        VDYN_Events.OnVDYNCameraSpawned += VDYN_Events_OnVDYNCameraSpawned;
        VDYN_Events.OnVDYNSpawned += VDYN_Events_OnVDYNSpawned;
        VDYN_Events.OnVDYNAISpawned += VDYN_Events_OnVDYNAISpawned;
        VDYN_Events.OnVDYNUISpawned += VDYN_Events_OnVDYNUISpawned;
        VDYN_Events.OnVDYNDestroyed += VDYN_Events_OnVDYNDestroyed;
        VDYN_Events.OnVDYNAIDestroyed += VDYN_Events_OnVDYNAIDestroyed;
        subscribed = true;

        var settings = VDYNSettings;
        if (!settings) return;
        var s = settings!;
        if (s.useTelemetry && s.VDYNTelemetry) Instantiate(s.VDYNTelemetry!, Vector3.Zero, Quaternion.Identity);
        if (s.overrideFixedTimeStep) Time.fixedDeltaTime = s.fixedTimeStep;
        if (s.overrideFPS) Application.targetFrameRate = s.maxFPS;
        // Loads the stored overrides at wake-up, before PersistRebinds can run on this manager and
        // write the asset's current bindings over them.
        if (s.autoSaveLoadInputRebind) VDYN_RebindSaveLoad.Load();
    }

    protected override void Start()
    {
        StartCoroutine(GetAllTerrains());
        StartCoroutine(CheckMT());
        Invoke(nameof(CheckURPCamera), 0.5f);
    }

    protected override void Update()
    {
        if (activePlayerVehicle)
        {
            // Comparing once per frame merges several registrations into one announcement: going
            // from A to B to C between two updates announces C alone.
            if (activePlayerVehicle != lastActivePlayerVehicle)
            {
                VDYN_Events.Event_OnVehicleChanged();
                VDYN_Events.Event_OnVehicleChangedToVehicle(activePlayerVehicle!);
            }
            // Not reached while there is no player car, so the last car is remembered: leaving car
            // A and entering it again raises no change event, while entering B does.
            lastActivePlayerVehicle = activePlayerVehicle;
        }
        var main = Camera.main;
        // Keeps the previous camera when no main camera is found in this frame.
        if (main) activeMainCamera = main;
    }

    protected override void OnDisable()
    {
        PersistRebinds();
    }

    // The store is written to disk here too: a rebind kept only in memory is lost when the game is killed.
    protected override void OnApplicationQuit() => PersistRebinds();

    protected override void OnApplicationFocus(bool focused)
    {
        // Losing focus may be the last callback before the system ends the game, so the rebinds
        // are stored now; regaining it needs no write.
        if (!focused) PersistRebinds();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) PersistRebinds();
    }

    void PersistRebinds()
    {
        var settings = VDYNSettings;
        if (!settings || !settings!.autoSaveLoadInputRebind) return;
        // Save puts the overrides into the preference store, and PlayerPrefs.Save then writes the
        // store to disk, so the order matters.
        VDYN_RebindSaveLoad.Save();
        PlayerPrefs.Save();
    }

    /// <summary>
    /// The events are static and would otherwise keep this manager referenced and call it after its
    /// destruction. Each handler attached in Awake needs its counterpart here.
    /// </summary>
    protected override void OnDestroy()
    {
        if (!subscribed) return;
        subscribed = false;
        VDYN_Events.OnVDYNCameraSpawned -= VDYN_Events_OnVDYNCameraSpawned;
        VDYN_Events.OnVDYNSpawned -= VDYN_Events_OnVDYNSpawned;
        VDYN_Events.OnVDYNAISpawned -= VDYN_Events_OnVDYNAISpawned;
        VDYN_Events.OnVDYNUISpawned -= VDYN_Events_OnVDYNUISpawned;
        VDYN_Events.OnVDYNDestroyed -= VDYN_Events_OnVDYNDestroyed;
        VDYN_Events.OnVDYNAIDestroyed -= VDYN_Events_OnVDYNAIDestroyed;
    }

    void VDYN_Events_OnVDYNCameraSpawned(VDYN_Camera camera) => activePlayerCamera = camera;

    void VDYN_Events_OnVDYNSpawned(VDYN_CarController car)
    {
        // Remove drops one entry per call, so a car listed twice would leave a stale entry behind
        // after it is destroyed.
        if (!allVehicles.Contains(car)) allVehicles.Add(car);
        if (registerLastVehicleAsPlayer) RegisterPlayer(car);
    }

    /// <summary>
    /// AI cars join the list but never take the player's place, whatever
    /// registerLastVehicleAsPlayer says.
    /// </summary>
    void VDYN_Events_OnVDYNAISpawned(VDYN_CarController car)
    {
        if (!allVehicles.Contains(car)) allVehicles.Add(car);
    }

    void VDYN_Events_OnVDYNUISpawned(VDYN_UIManager ui) => activePlayerCanvas = ui;

    void VDYN_Events_OnVDYNDestroyed(VDYN_CarController car) => allVehicles.Remove(car);

    void VDYN_Events_OnVDYNAIDestroyed(VDYN_CarController car) => allVehicles.Remove(car);

    /// <summary>
    /// Leaves the car's control and engine state as they are; the longer overloads set them before
    /// the camera is retargeted.
    /// </summary>
    public void RegisterPlayer(VDYN_CarController car)
    {
        activePlayerVehicle = car;
        TargetCamera(car);
    }

    public void RegisterPlayer(VDYN_CarController car, bool isControllable)
    {
        activePlayerVehicle = car;
        if (car) car.canControl = isControllable;
        TargetCamera(car);
    }

    public void RegisterPlayer(VDYN_CarController car, bool isControllable, bool engineState)
    {
        activePlayerVehicle = car;
        if (car)
        {
            car.canControl = isControllable;
            car.SetEngine(engineState);
        }
        TargetCamera(car);
    }

    /// <summary>
    /// Does nothing until a camera has announced itself; a camera that spawns after the car is
    /// stored but not given a target here.
    /// </summary>
    void TargetCamera(VDYN_CarController car)
    {
        if (activePlayerCamera && car) activePlayerCamera!.SetTarget(car);
    }

    public void DeRegisterPlayer()
    {
        // Control is taken away while the reference still exists; after the next line the car
        // could no longer be reached from here.
        if (activePlayerVehicle) activePlayerVehicle!.canControl = false;
        activePlayerVehicle = null;
        if (activePlayerCamera) activePlayerCamera!.RemoveTarget();
    }

    public void Transport(Vector3 position, Quaternion rotation)
    {
        if (activePlayerVehicle) Transport(activePlayerVehicle!, position, rotation);
    }

    public void Transport(VDYN_CarController? car, Vector3 position, Quaternion rotation) => Transport(car, position, rotation, true);

    /// <summary>
    /// Moves the car directly to the pose. With resetVelocity the body and wheels are stopped
    /// first, so the car does not arrive with its old speed or spinning wheels; without it the
    /// motion carries over.
    /// </summary>
    public void Transport(VDYN_CarController? car, Vector3 position, Quaternion rotation, bool resetVelocity)
    {
        if (!car) return;
        var c = car!;
        if (resetVelocity)
        {
            var body = c.Rigid;
            if (body)
            {
                body!.velocity = Vector3.Zero;
                body.angularVelocity = Vector3.Zero;
            }
            var wheels = c.AllWheelColliders;
            for (int i = 0; i < wheels.Length; i++) if (wheels[i]) wheels[i].StopMotor();
        }
        c.transform.SetPositionAndRotation(position, rotation);
    }

    public void ChangeCamera()
    {
        if (activePlayerCamera) activePlayerCamera!.ChangeCamera();
    }

    public static void SetBehavior(int behaviorIndex)
    {
        var settings = VDYN_Settings.Instance;
        if (!settings) return;
        // Both values are written before the event is raised, so subscribers that read the
        // settings in their handler see the new preset.
        settings!.overrideBehavior = true;
        settings.behaviorSelectedIndex = behaviorIndex;
        VDYN_Events.Event_OnBehaviorChanged();
    }

    /// <summary>Waits for the physics to settle, then looks for terrains; the engine has none, so the cache stays empty.</summary>
    public IEnumerator GetAllTerrains()
    {
        yield return new WaitForFixedUpdate();
        yield return new WaitForFixedUpdate();
    }

    /// <summary>
    /// Finds out whether a pool task can finish and stores the result in mutlithreadingSupported.
    /// The flag is decided after the full wait, even when the task completes at once.
    /// </summary>
    public IEnumerator CheckMT()
    {
        mtTaskStarted = false;
        mtTaskCompleted = false;
        var settings = VDYNSettings;
        if (!settings || !settings!.multithreading)
        {
            mutlithreadingSupported = false;
            yield break;
        }
        CheckingMT();
        float timer = 1f;
        do
        {
            // Counts down one second of frame time and checks after the yield, so at least one
            // frame passes. At 0.25 seconds per frame it yields four times before the result is
            // read.
            timer -= Time.deltaTime;
            yield return null;
        } while (timer > 0f);
        if (mtTaskStarted && mtTaskCompleted) mutlithreadingSupported = true;
        else
        {
            mutlithreadingSupported = false;
            Debug.LogWarning("Multithreading is disabled on this platform, async can't be used with it. Regular methods will be used.");
        }
        yield return null;
    }

    /// <summary>
    /// Nothing awaits this method, so an exception that escaped it could not be caught by CheckMT.
    /// It reports through the two flags instead: started is set at once, completed after the task
    /// has run.
    /// </summary>
    async void CheckingMT()
    {
        mtTaskStarted = true;
        mtTaskCompleted = false;
        try
        {
            await Task.Run(() => { });
            mtTaskCompleted = true;
        }
        catch (Exception)
        {
            // A pool that cannot run the task leaves the probe failed.
        }
    }

    /// <summary>The desktop renderer draws flares and effects on every camera, so there is no per-camera switch to turn on.</summary>
    public void CheckURPCamera() { }
}
