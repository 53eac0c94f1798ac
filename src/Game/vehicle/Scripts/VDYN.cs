/*
 * Passes static calls on to the scene manager, the settings or the components of a given car, and
 * keeps no state of its own. Registration, transport and camera calls go to the scene manager,
 * while control, engine, gearbox, repair and recorder calls go to the car. Optional components are
 * checked first, so a car without a gearbox or recorder is left as it is. The car itself is not
 * checked in the methods that read its members, so callers must pass a real one there.
 */
namespace Vehicle;

/// <summary>The vehicle kit's facade for code outside the kit: spawn, register, control, move and repair cars.</summary>
public static class VDYN
{
    /// <summary>
    /// Fetched anew on each use, so no reference to an old manager is held here.
    /// </summary>
    static VDYN_SceneManager SceneManager => VDYN_SceneManager.Instance;

    public static VDYN_CarController SpawnVDY(VDYN_CarController vehiclePrefab, Vector3 position, Quaternion rotation,
        bool registerAsPlayerVehicle, bool isControllable, bool isEngineRunning)
    {
        var car = Object.Instantiate(vehiclePrefab, position, rotation);
        // Activated before the calls below, so a prefab saved inactive still yields a running car.
        car.gameObject.SetActive(true);
        car.SetCanControl(isControllable);
        // Registration comes after the control flag and before the engine state, so the engine
        // choice made by the caller is applied last.
        if (registerAsPlayerVehicle) SceneManager.RegisterPlayer(car);
        if (isEngineRunning) car.StartEngine();
        else car.KillEngine();
        return car;
    }

    public static void RegisterPlayerVehicle(VDYN_CarController vehicle) => SceneManager.RegisterPlayer(vehicle);

    public static void RegisterPlayerVehicle(VDYN_CarController vehicle, bool isControllable) => SceneManager.RegisterPlayer(vehicle, isControllable);

    public static void RegisterPlayerVehicle(VDYN_CarController vehicle, bool isControllable, bool engineState)
        => SceneManager.RegisterPlayer(vehicle, isControllable, engineState);

    public static void DeRegisterPlayerVehicle() => SceneManager.DeRegisterPlayer();

    public static void SetControl(VDYN_CarController vehicle, bool isControllable) => vehicle.SetCanControl(isControllable);

    /// <summary>Writes the player-control flag, as <see cref="SetControl"/> does; the AI owns the external flag.</summary>
    public static void SetExternalControl(VDYN_CarController vehicle, bool isExternal) => vehicle.SetCanControl(isExternal);

    public static void SetEngine(VDYN_CarController vehicle, bool engineState)
    {
        if (engineState) vehicle.StartEngine();
        else vehicle.KillEngine();
    }

    public static void SetAutomaticGear(VDYN_CarController vehicle, bool state)
        => SetAutomaticGear(vehicle, state ? VDYN_Gearbox.TransmissionType.Automatic : VDYN_Gearbox.TransmissionType.Manual);

    public static void SetAutomaticGear(VDYN_CarController vehicle, VDYN_Gearbox.TransmissionType transmissionType)
    {
        var gearbox = vehicle.Gearbox;
        // A car without a gearbox is skipped without a message.
        if (gearbox) gearbox!.transmissionType = transmissionType;
    }

    public static void Transport(Vector3 position, Quaternion rotation) => SceneManager.Transport(position, rotation);

    public static void Transport(VDYN_CarController? vehicle, Vector3 position, Quaternion rotation)
        => SceneManager.Transport(vehicle, position, rotation);

    public static void Transport(VDYN_CarController? vehicle, Vector3 position, Quaternion rotation, bool resetVelocity)
        => SceneManager.Transport(vehicle, position, rotation, resetVelocity);

    public static void Repair(VDYN_CarController vehicle)
    {
        var damage = vehicle.Damage;
        // Only raises a flag on the damage component; the repair itself is not done in this
        // method.
        if (damage) damage!.repairNow = true;
        else Debug.LogWarning("VDYN_Damage couldn't found on the " + vehicle.gameObject.name + ", it can't be repaired!", vehicle);
    }

    public static void Repair()
    {
        var car = SceneManager.activePlayerVehicle;
        // Without an active player car nothing happens, and no warning is logged either.
        if (car) Repair(car!);
    }

    public static void SetBehavior(int behaviorIndex)
    {
        VDYN_SceneManager.SetBehavior(behaviorIndex);
        // The invariant culture keeps the number's form the same on every machine, the minus sign
        // included.
        Debug.Log("Behavior has been changed to " + behaviorIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static void SetMobileController(VDYN_Settings.MobileController mobileController)
    {
        var settings = VDYN_Settings.Instance;
        if (!settings)
        {
            Debug.LogError("VDYN_Settings couldn't found, the mobile controller can't be changed!");
            return;
        }
        // This writes to the shared settings instance, so it applies to whatever reads those
        // settings and not to one car.
        settings!.mobileController = mobileController;
        Debug.Log("Mobile Controller has been changed to " + mobileController);
    }

    static VDYN_Recorder? RecorderOf(VDYN_CarController vehicle)
    {
        var addons = vehicle.OtherAddonsManager;
        // Null when the car has no add-ons manager or that manager has no recorder; the four
        // record and replay methods then do nothing.
        return addons ? addons!.Recorder : null;
    }

    public static void StartStopRecord(VDYN_CarController vehicle)
    {
        var r = RecorderOf(vehicle);
        if (r) r!.Record();
    }

    public static void StartStopReplay(VDYN_CarController vehicle)
    {
        var r = RecorderOf(vehicle);
        if (r) r!.Play();
    }

    public static void StartStopReplay(VDYN_CarController vehicle, VDYN_Recorder.RecordedClip recordedClip)
    {
        var r = RecorderOf(vehicle);
        if (r) r!.Play(recordedClip);
    }

    public static void StopRecordReplay(VDYN_CarController vehicle)
    {
        var r = RecorderOf(vehicle);
        if (r) r!.Stop();
    }

    public static void ChangeCamera() => SceneManager.ChangeCamera();
}
