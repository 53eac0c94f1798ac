namespace Traffic;

/// <summary>
/// Base of the traffic car and the spawner: the car it serves, cached access to the scene registry, and the
/// car operations that work on <see cref="carController"/> (the full reset, the gear tables, the audio clean-up).
/// </summary>
public class FLW_Core : MonoBehaviour
{
    public FLW_CarController? carController;
    FLW_SceneManager? cachedSceneManager;

    /// <summary>The scene's traffic registry, found or created on first use and cached.</summary>
    public FLW_SceneManager FLWSceneManager
    {
        get
        {
            if (!cachedSceneManager) cachedSceneManager = FLW_Singleton<FLW_SceneManager>.Instance;
            return cachedSceneManager!;
        }
    }

    public void ResetVehicleOnEnable() => ResetVehicle();
    public void ResetVehicleOnDisable() => ResetVehicle();

    /// <summary>
    /// Back to standing still in gear 0 with no demands, timers or manoeuvre; the lane position and authored
    /// values stay. An outside driver's input override is dropped too, so a pooled car never comes back frozen.
    /// </summary>
    public void ResetVehicle()
    {
        var c = carController;
        if (!c) return;
        c!.targetWheelSpeedForCurrentGear = 0f; c.currentGear = 0; c.lastTimeShifted = 0f; c.desiredSpeed = 0f;
        c.steerInputRaw = 0f; c.clutchInputRaw = 0f; c.stoppedTime = 0f; c.raycastHitDistance = 0f;
        c.tractionWheelRPM2EngineRPM = 0f; c.wheelRPM2Speed = 0f;
        c.throttleInput = 0f; c.brakeInput = 0f; c.steerInput = 0f; c.clutchInput = 0f; c.fuelInput = 0f; c.idleInput = 0f;
        c.throttleInputRaw = 0f; c.brakeInputRaw = 0f; c.overtakingTimer = 0f; c.waitForHorn = 0f; c.currentSpeed = 0f;
        c.waitingAtWaypoint = 0f; c.indicatorTimer = 0f; c.m_disableAfterCrash = 0f; c.m_checkUpsideDown = 0f;

        c.gearShiftingNow = false; c.interconnecting = false; c.willTurnLeft = false; c.willTurnRight = false;
        c.crashed = false; c.stoppedForReason = false; c.passingObstacle = false; c.stopNow = false;
        c.raycastedVehicle = null; c.direction = 1;
        c.ignoreInputs = false;

        var body = c.Rigid;
        if (body)
        {
            body!.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        foreach (var w in c.wheels)
        {
            if (w is null || !w.wheelCollider) continue;
            w.wheelCollider!.motorTorque = 0f;
            w.wheelCollider.steerAngle = 0f;
            w.wheelCollider.brakeTorque = 0f;
        }
        c.wantedEngineRPMRaw = c.currentEngineRPM = c.engineRunning ? c.minEngineRPM : 0f;
        if (c.engineSoundOnSource) { c.engineSoundOnSource!.volume = 0f; c.engineSoundOnSource.pitch = 0f; }
        if (c.engineSoundOffSource) { c.engineSoundOffSource!.volume = 0f; c.engineSoundOffSource.pitch = 0f; }
    }

    /// <summary>One target speed per gear: an even split of the top speed, scaled by the shift threshold.</summary>
    public float[] FindTargetSpeed()
    {
        var c = carController!;
        int n = c.gearRatios.Length;
        var speeds = new float[n];
        for (int g = 0; g < n; g++) speeds[g] = TargetSpeed(g);
        return speeds;
    }

    /// <summary>Target speed of one gear (km/h), without building the whole table.</summary>
    internal float TargetSpeed(int gear)
    {
        var c = carController!;
        int n = c.gearRatios.Length;
        return n == 0 ? 0f : c.maximumSpeed / n * (gear + 1) * c.gearShiftThreshold;
    }

    /// <summary>The lowest gear whose target speed is above the current speed; the top gear when none is.</summary>
    public int FindEligibleGear()
    {
        var c = carController!;
        int n = c.gearRatios.Length;
        if (n == 0) return 0;
        for (int g = 0; g < n; g++)
            if (TargetSpeed(g) > c.currentSpeed) return g;
        return n - 1;
    }

    /// <summary>Positive when the target direction points to the right of the forward one.</summary>
    public float AngleDir(Vector3 fwd, Vector3 targetDir, Vector3 up) => Vector3.Dot(Vector3.Cross(fwd, targetDir), up);

    /// <summary>Removes the two engine loops; the horn stays.</summary>
    public void DestroyAllAudioSources()
    {
        var c = carController;
        if (!c) return;
        if (c!.engineSoundOnSource) Destroy(c.engineSoundOnSource!.gameObject);
        if (c.engineSoundOffSource) Destroy(c.engineSoundOffSource!.gameObject);
        c.engineSoundOnSource = null;
        c.engineSoundOffSource = null;
    }

    public void DisableAllAudioSources() => DestroyAllAudioSources();
}
