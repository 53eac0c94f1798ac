using Vehicle;

namespace City;

/// <summary>Base of the computer-driven mission cars and the police: car, AI, health bar, engine smoke, path, damage.</summary>
public abstract class AMTRO_Vehicle : AMTRO_Component
{
    VDYN_CarController? carController;
    VDYN_AI? ai;
    MTRO_HealthBar? healthBar;
    MTRO_EngineSmoke? engineSmoke;
    public VDYN_AIWaypointsContainer? waypointPath;
    public float damage;
    public float damageMP = 1f;
    public bool finished;
    [NonSerialized] bool reportedMissingTemplate;

    public VDYN_CarController? CarController
    {
        get
        {
            if (!carController) carController = GetComponent<VDYN_CarController>();
            return carController;
        }
    }

    /// <summary>The car's AI add-on.</summary>
    public VDYN_AI? AI
    {
        get
        {
            if (ai) return ai;
            var car = CarController;
            var addons = car ? car!.OtherAddonsManager : null;
            if (addons) ai = addons!.AI;
            return ai;
        }
    }

    public MTRO_HealthBar? HealthBar
    {
        get
        {
            var s = MTRO_Settings.Instance;
            return Attached(ref healthBar, s ? s!.healthBar : null, static b => b.positionOffset);
        }
    }

    public MTRO_EngineSmoke? EngineSmoke
    {
        get
        {
            var s = MTRO_Settings.Instance;
            return Attached(ref engineSmoke, s ? s!.engineSmoke : null, static e => e.positionOffset);
        }
    }

    /// <summary>True while the car is not wrecked (damage below 100); this hides the engine's not-destroyed test.</summary>
    public new bool IsAlive => damage < 100f;

    /// <summary>The one on this object, else a copy of the settings' template placed on the car; kept.</summary>
    T? Attached<T>(ref T? cache, T? template, Func<T, Vector3> offset) where T : Component
    {
        if (cache) return cache;
        cache = GetComponent<T>();
        if (cache) return cache;
        if (!template)
        {
            // Said once per car: the display asks every frame.
            if (!reportedMissingTemplate) Debug.LogError($"MTRO_Settings has no {typeof(T).Name} template; {gameObject.name} goes without one.", this);
            reportedMissingTemplate = true;
            return null;
        }
        var copy = Instantiate(template!, transform);
        var t = copy.transform;
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        t.Translate(offset(copy), Space.Self);
        if (!copy.gameObject.activeSelf) copy.gameObject.SetActive(true);
        cache = copy;
        return cache;
    }

    public void Finished()
    {
        finished = true;
        var car = CarController;
        if (car) car!.canControl = false;
    }

    public virtual void Wrecked()
    {
        var car = CarController;
        if (car) car!.canControl = false;
    }

    /// <summary>Points the AI at the path's waypoint nearest to the car (the first of equals).</summary>
    public void GetClosestWaypoint()
    {
        int index = 0;
        if (!waypointPath)
        {
            Debug.LogError("Waypoint Path is not selected on the " + gameObject.name + ". Can't get the closest waypoint...", this);
        }
        else
        {
            index = Math.Max(0, MTRO_RacePositioner.Closest(waypointPath!, transform.position));
        }
        var carAi = AI;
        if (carAi) carAi!.currentWaypointIndex = index;
    }
}
