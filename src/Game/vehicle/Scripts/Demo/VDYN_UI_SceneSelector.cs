/*
 * Turns a click on a hub button into a scene load: OnClick maps the chosen DemoScene to a stored
 * path through PathOf and hands that path to the VDYN_DemoAIO hub.
 */
namespace Vehicle;

/// <summary>A hub button that opens one demo scene.</summary>
public class VDYN_UI_SceneSelector : VDYN_UIComponent
{
    /// <summary>
    /// The numbers are written out so that a stored choice keeps its meaning when the list is
    /// reordered.
    /// </summary>
    public enum DemoScene
    {
        AIO = 0, City = 1, CitySelectVehicle = 2, Damage = 3, Transport = 4, Blank = 5, BlankAPI = 6, BlankCustomization = 7,
        BlankOverrideInputs = 8, PhotonLobby = 9, PhotonCity = 10, CityEnterExitFPS = 11, CityEnterExitTPS = 12,
        BlankEnterExitFPS = 13, BlankEnterExitTPS = 14, CityTraffic = 15, Mirror = 16,
    }

    public DemoScene demoScene;
    public string sceneIndex = "";

    /// <summary>The path the hub loads for a scene kind; null for the kinds this build has no scene for.</summary>
    public static string? PathOf(DemoScene scene, VDYN_DemoScenes s) => scene switch
    {
        DemoScene.AIO => s.path_city_AIO,
        DemoScene.City => s.path_demo_City,
        DemoScene.CitySelectVehicle => s.path_demo_CarSelection,
        DemoScene.Damage => s.path_demo_Damage,
        DemoScene.Transport => s.path_demo_Transport,
        DemoScene.Blank => s.path_demo_BlankMobile,
        DemoScene.BlankAPI => s.path_demo_APIBlank,
        DemoScene.BlankCustomization => s.path_demo_Customization,
        DemoScene.BlankOverrideInputs => s.path_demo_OverrideInputs,
        DemoScene.CityTraffic => s.path_demo_CityWithTraffic,
        _ => null,
    };

    public void OnClick()
    {
        var scenes = VDYN_DemoScenes.Instance;
        var hub = VDYN_DemoAIO.Instance;
        // Both the scene list and the hub must exist; otherwise the click does nothing.
        if (!scenes || !hub) return;
        var path = PathOf(demoScene, scenes!);
        // PhotonLobby (9) has no arm in PathOf and gives null, so nothing loads; an empty path
        // isn't null and still reaches the hub.
        if (path is not null) hub!.LoadScene(path);
    }
}
