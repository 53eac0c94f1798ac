/*
 * Follows one target vehicle found among the mission's children. Initialize stores its start pose,
 * OnEnable parks it there without control, and the mission-started event sets it driving. Update
 * then copies its position and damage into the mission's target and progress, and reports success
 * once the vehicle is no longer alive. Disabling the mission parks it again.
 */
using Vehicle;

namespace City;

/// <summary>Wreck the computer-driven target car before the time runs out; its damage is the progress.</summary>
public class MTRO_MissionObjective_Pursuit : AMTRO_Mission, IMTRO_CheckEditorError
{
    public AMTRO_Vehicle? pursuitVehicle;
    public VDYN_AIWaypointsContainer? waypointPath;
    public Vector3 pursuitStartPosition;
    public Quaternion pursuitStartRotation = Quaternion.Identity;

    protected override void Awake() => Initialize();

    public void Initialize()
    {
        GetVehicle();
        MTRO_MissionItems.ResetProgress(this);
        if (!pursuitVehicle) return;
        // Restart returns the car to this pose, so it has to be read before the car first drives.
        pursuitStartPosition = pursuitVehicle!.transform.position;
        pursuitStartRotation = pursuitVehicle.transform.rotation;
        SetControl(false);
        pursuitVehicle.waypointPath = waypointPath;
        pursuitVehicle.damage = 0f;
    }

    /// <summary>
    /// Searches inactive children too and overwrites the field, with null when none is found.
    /// </summary>
    public void GetVehicle() => pursuitVehicle = GetComponentInChildren<MTRO_MissionObjective_Pursuit_Vehicle>(true);

    protected override void OnEnable()
    {
        // Parks the car before subscribing, so it waits without control until the mission starts.
        Restart();
        MTRO_Events.OnMissionStarted += OnMissionStarted;
    }

    protected override void OnDisable()
    {
        Park();
        // The event is static and would otherwise still call this mission and give its car control
        // while it is disabled.
        MTRO_Events.OnMissionStarted -= OnMissionStarted;
    }

    // Control off, no damage, back to the first waypoint.
    void Park()
    {
        SetControl(false);
        if (pursuitVehicle) pursuitVehicle!.damage = 0f;
        MTRO_MissionItems.ResetProgress(this);
        var ai = pursuitVehicle ? pursuitVehicle!.AI : null;
        if (ai) ai!.currentWaypointIndex = 0;
    }

    public void Restart()
    {
        Park();
        // A zero start position counts as none stored, and the car is then not moved.
        if (pursuitVehicle && pursuitStartPosition != Vector3.Zero)
            VDYN.Transport(pursuitVehicle!.CarController, pursuitStartPosition, pursuitStartRotation);
    }

    void OnMissionStarted() => SetControl(true);

    void SetControl(bool on)
    {
        var car = pursuitVehicle ? pursuitVehicle!.CarController : null;
        // A missing car or controller is passed over silently, so this can be called before a
        // vehicle is set.
        if (car) car!.canControl = on;
    }

    protected override void Update()
    {
        if (!pursuitVehicle)
        {
            Debug.LogError("Pursuit vehicle is not selected for the " + gameObject.name + "! Therefore, pursuit mission will not work properly. Please select the pursuit vehicle.", this);
            return;
        }
        targetPosition = pursuitVehicle!.transform.position;
        // Damage 130 shows as 100. The win depends on IsAlive below, not on this number.
        progress = Math.Clamp(pursuitVehicle.damage, 0f, 100f);
        if (!pursuitVehicle.IsAlive) Completed(true);
    }

    public void Completed(bool success)
    {
        var manager = MTRO_GameplayManager.Instance;
        if (manager) manager!.MissionCompleted(success);
    }

    public void SetVehicle(AMTRO_Vehicle vehicle)
    {
        // Destroys the other vehicles under this mission, inactive ones included, so that
        // GetVehicle can't pick an old one later. The start pose and waypoint path are not set
        // here but in Initialize.
        foreach (var other in GetComponentsInChildren<AMTRO_Vehicle>(true))
            if (other != vehicle) Destroy(other.gameObject);
        pursuitVehicle = vehicle;
    }

    public List<string>? CheckErrors()
    {
        var errors = new List<string>();
        if (!pursuitVehicle) errors.Add("Pursuit vehicle is missing, please select it in the scene or create a new one!");
        if (!waypointPath) errors.Add("Waypoint path is not selected for " + gameObject.name + ", please select it in the scene or create a new one!");
        // Null, not an empty list, means that nothing is missing.
        return errors.Count == 0 ? null : errors;
    }
}
