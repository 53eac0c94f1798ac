namespace Game.Content;

/// <summary>
/// The vehicle kit's demo scenes and the traffic kit's demonstration, registered after the game's own three
/// scenes under the names the demo hub loads them by.
/// </summary>
public static class KitDemoScenes
{
    public const int HubIndex = 10, SelectIndex = 11, CustomizeIndex = 12, TruckIndex = 13, ApiIndex = 14, TrafficIndex = 15;
    public const string HubName = "kit-demo", SelectName = "kit-select", CustomizeName = "kit-customize", TruckName = "kit-truck",
        ApiName = "kit-api", TrafficName = "traffic-demo";

    /// <summary>Registers the demo scenes; each builds its content assets afresh, since the templates they list die with the scene they were made in.</summary>
    public static void Register()
    {
        SceneManager.Register(HubIndex, HubName, _ => KitHubScene.Build());
        SceneManager.Register(SelectIndex, SelectName, _ => KitSelectScene.Build());
        SceneManager.Register(CustomizeIndex, CustomizeName, _ => KitCustomizeScene.Build());
        SceneManager.Register(TruckIndex, TruckName, _ => KitTruckScene.Build());
        SceneManager.Register(ApiIndex, ApiName, _ => KitApiScene.Build());
        SceneManager.Register(TrafficIndex, TrafficName, _ => TrafficDemoScene.Build());
    }
}
