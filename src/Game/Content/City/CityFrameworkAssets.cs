using City;

namespace Game.Content;

/// <summary>
/// Puts the city framework's templates into its settings assets: the health bar, the engine smoke and the
/// free-roam mission in "MTRO_Settings", each roster car's template and shop picture (by its rosterName) in
/// "MTRO_PlayerVehicles". A slot already filled with a live object is kept. Scene builders and tests call it.
/// </summary>
public static class CityFrameworkAssets
{
    public static readonly Vector3 HealthBarOffset = new(0f, 2.2f, 0f);
    public static readonly Vector3 EngineSmokeOffset = new(0f, 0.9f, 1.6f);

    public static void Install()
    {
        var settings = MTRO_Settings.Instance;
        if (settings)
        {
            if (!settings!.healthBar) settings.healthBar = Template<MTRO_HealthBar>("HealthBar", b => b.positionOffset = HealthBarOffset);
            if (!settings.engineSmoke) settings.engineSmoke = Template<MTRO_EngineSmoke>("EngineSmoke", e => e.positionOffset = EngineSmokeOffset);
            // The gameplay scene brings its own free-roam objective; this one stands in until it does.
            if (!settings.defaultMission) settings.defaultMission = Template<MTRO_MissionObjective_Free>("FreeRoam", m => m.Reset());
        }
        var roster = MTRO_PlayerVehicles.Instance;
        if (!roster || roster!.playerVehicles is null) return;
        foreach (var car in roster.playerVehicles)
        {
            if (car is null) continue;
            if (!car.vehicle) car.vehicle = RosterCars.Template(car.rosterName);
            if (!car.CarSprite) car.CarSprite = RosterCars.ShopSprite(car.rosterName);
            if (!car.vehicle) Debug.LogError($"The roster car '{car.vehicleName}' names the template '{car.rosterName}', which does not exist.");
        }
    }

    /// <summary>An inactive object carrying T, kept across scene loads like the car templates it sits beside.</summary>
    internal static T Template<T>(string name, Action<T> setUp) where T : Component
    {
        var go = new GameObject(name);
        go.SetActive(false);
        Object.DontDestroyOnLoad(go);
        var c = go.AddComponent<T>();
        setUp(c);
        return c;
    }
}
