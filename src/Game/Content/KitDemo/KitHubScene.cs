/*
 * Builds the hub scene in two steps. Build lays the yard, spawns the demo cars in a shallow arc
 * and aims a camera at them; Hub then makes the menu, credits, back and loading objects and hands
 * them to the hub component. Menu entries and the back button go through Selector, which ties a
 * button to the demo scene it opens. The hub object stays inactive until its fields are filled.
 */
using Engine.UI;
using Vehicle;

namespace Game.Content;

/// <summary>
/// The demo hub's own scene: the demo cars lined up on the yard, and the hub with its menu of demos and the
/// credits; the hub lives on into the demo it opens, showing only its back button there.
/// </summary>
public static class KitHubScene
{
    public static VDYN_DemoAIO Build()
    {
        KitDemoYard.Build();
        VDYN_SceneManager.Instance.registerLastVehicleAsPlayer = false;
        var cars = KitDemoAssets.Vehicles();
        for (int i = 0; i < cars.Length; i++)
        {
            // Centres the line on x = 0. With five cars x runs from -8.4 to 8.4; the last stands
            // at z = 12.94 with a yaw of 201 degrees, so the ends lie further back and are turned
            // more.
            float x = (i - (cars.Length - 1) * 0.5f) * 4.2f;
            VDYN.SpawnVDY(cars[i], new Vector3(x, 0.6f, 10f + MathF.Abs(x) * 0.35f), Quaternion.Euler(0f, 180f + x * 2.5f, 0f), false, false, false);
        }
        TrafficSetup.AddCamera(new Vector3(6f, 4.2f, -8f), new Vector3(-1.5f, 0.2f, 12f), 50f);
        return Hub();
    }

    /// <summary>The hub object, surviving scene loads, with its canvas below it.</summary>
    static VDYN_DemoAIO Hub()
    {
        var go = new GameObject(nameof(VDYN_DemoAIO));
        // Keeps the hub component from waking before the references below are set; the object is
        // switched on as the last step.
        go.SetActive(false);
        var hub = go.AddComponent<VDYN_DemoAIO>();
        var canvas = KitDemoPanel.Canvas("Demo Hub Canvas", 20);
        canvas.transform.SetParent(go.transform, false);

        // The rows added below end 335 px down, so one more 34 px button needs a taller panel.
        var menu = new KitDemoPanel(canvas.transform, "Content", new Vector2(0f, 1f), new Vector2(330f, 350f));
        menu.Title("Vehicle kit demos", 24);
        menu.Label("Pick a demo; Back returns here.", 14);
        Selector(menu, "Car selection", VDYN_UI_SceneSelector.DemoScene.CitySelectVehicle);
        Selector(menu, "Customization and stations", VDYN_UI_SceneSelector.DemoScene.BlankCustomization);
        Selector(menu, "Truck and trailer", VDYN_UI_SceneSelector.DemoScene.Blank);
        Selector(menu, "Static interface test", VDYN_UI_SceneSelector.DemoScene.BlankAPI);
        var traffic = Selector(menu, "City traffic", VDYN_UI_SceneSelector.DemoScene.CityTraffic);
        var online = Selector(menu, "Online lobby", VDYN_UI_SceneSelector.DemoScene.PhotonLobby);
        var onlineInfo = menu.Label("Online play is not part of this build.", 13);
        hub.content = menu.rect.gameObject;
        hub.cityTrafficButtons = new[] { traffic.gameObject };
        hub.photonButtons = new[] { online.gameObject };
        hub.photonInfo = onlineInfo.gameObject;

        var credits = UIBuilder.Text(canvas.transform, "Credits", "", 14, KitDemoPanel.Ink, TextAnchor.LowerRight, new Vector2(420f, 70f));
        var cr = credits.rectTransform;
        // Anchors and pivot share the bottom right corner, so the offset below is simply the
        // distance from that corner.
        cr.anchorMin = cr.anchorMax = cr.pivot = new Vector2(1f, 0f);
        cr.anchoredPosition = new Vector2(-16f, 12f);
        credits.gameObject.AddComponent<VDYN_UI_CreditsText>();
        hub.credits = credits.gameObject;

        var back = new KitDemoPanel(canvas.transform, "Back", new Vector2(0f, 0f), new Vector2(130f, 54f));
        Selector(back, "< Demos", VDYN_UI_SceneSelector.DemoScene.AIO);
        back.rect.gameObject.SetActive(false);
        hub.back = back.rect.gameObject;

        var loading = UIBuilder.Text(canvas.transform, "Loading", "Loading...", 28, KitDemoPanel.Accent, TextAnchor.MiddleCenter, new Vector2(400f, 60f));
        loading.gameObject.SetActive(false);
        hub.loading = loading.gameObject;
        go.SetActive(true);
        return hub;
    }

    static Button Selector(KitDemoPanel panel, string label, VDYN_UI_SceneSelector.DemoScene scene)
    {
        // The component can only be added once the button exists, yet the click handler needs it.
        // The lambda captures the variable, not its value, so it is filled by the time anyone
        // clicks.
        VDYN_UI_SceneSelector? selector = null;
        var button = panel.Button(label, () => selector!.OnClick(), 34f);
        selector = button.gameObject.AddComponent<VDYN_UI_SceneSelector>();
        selector.demoScene = scene;
        return button;
    }
}
