using Engine.Physics;

namespace City;

/// <summary>
/// What the race and pursuit opponents do alike: take the path on enable, show the health bar and smoke,
/// take collision damage and wreck above 100.
/// </summary>
public static class MTRO_MissionOpponent
{
    public const float MinimumContactSpeed = 5f;
    public const float ImpulsePerPoint = 10000f;

    public static void Enable(AMTRO_Vehicle vehicle)
    {
        var ai = vehicle.AI;
        if (!ai)
        {
            Debug.LogError("AI component couldn't found on " + vehicle.gameObject.name + ". Be sure this racer has AI controller component.", vehicle);
            vehicle.enabled = false;
            return;
        }
        if (!vehicle.waypointPath)
        {
            Debug.LogError("Waypoint path is not selected for " + vehicle.gameObject.name + ". Be sure this racer has a valid waypoint path.", vehicle);
            vehicle.enabled = false;
            return;
        }
        ai!.waypointsContainer = vehicle.waypointPath;
        ai.currentWaypointIndex = 0;
        vehicle.GetClosestWaypoint();
        ShowExtras(vehicle, true);
    }

    public static void Disable(AMTRO_Vehicle vehicle) => ShowExtras(vehicle, false);

    static void ShowExtras(AMTRO_Vehicle vehicle, bool shown)
    {
        var s = MTRO_Settings.Instance;
        if (!s) return;
        if (s!.showHealthBar)
        {
            var bar = vehicle.HealthBar;
            if (bar) bar!.gameObject.SetActive(shown);
        }
        if (s.showEngineSmoke)
        {
            var smoke = vehicle.EngineSmoke;
            if (smoke) smoke!.gameObject.SetActive(shown);
        }
    }

    public static void Clamp(AMTRO_Vehicle vehicle) => vehicle.damage = Math.Clamp(vehicle.damage, 0f, 100f);

    /// <summary>One new contact: hard enough ones add damage by their impulse; above 100 the car is wrecked.</summary>
    public static void Contact(AMTRO_Vehicle vehicle, Vector3 relativeVelocity, Vector3 impulse)
    {
        if (!vehicle.IsAlive || relativeVelocity.Length() < MinimumContactSpeed) return;
        vehicle.damage += impulse.Length() / ImpulsePerPoint * vehicle.damageMP;
        if (vehicle.damage > 100f)
        {
            vehicle.damage = 100f;
            vehicle.Wrecked();
        }
    }
}
