/*
 * Builds a yard where a car's paint and wheels can be changed in two places: a shop panel handed
 * to the dashboard, and an area that parks the car before a showroom camera. Build creates the
 * rig, car and interface first, because the later steps use the rig and the UI manager. Station
 * makes the drive-in zones and Area wires the demo component. Both places get their panel from
 * PaintPanel, differing in how they find the car and what closing does.
 */
using Engine.Rendering;
using Engine.UI;
using Vehicle;

namespace Game.Content;

/// <summary>
/// The customization demo: the player's car on the yard among the service stations (fuel, repair, the paint
/// shop that opens the dashboard's customization panel, a slow zone) and the customization area, which parks
/// the car under the showroom camera with the modification canvas open.
/// </summary>
public static class KitCustomizeScene
{
    public static readonly Vector3 StartPosition = new(0f, 0.6f, -30f);
    public static readonly Vector3 AreaPosition = new(0f, 0f, 14f);
    public static readonly Vector3 ParkPosition = new(0f, 0.6f, 28f);

    public static VDYN_CustomizationDemo Build()
    {
        KitDemoYard.Build();
        CameraAssets.Install();
        var rig = PlayerCameraRig.Create();
        // Index 2 is the third roster car, as Vehicles lists the roster in order and puts the tow
        // truck last.
        VDYN.SpawnVDY(KitDemoAssets.Vehicles()[2], StartPosition, Quaternion.Identity, true, true, true);
        DrivingInterface.Build();
        var ui = VDYN_UIManager.Instance;

        // Station returns the zone it added, so settings particular to one kind, like this refill
        // speed, can be made on the result.
        Station<VDYN_GasStation>("Gas Station", "FUEL", new Vector3(-10f, 0f, -12f), new Color(0.15f, 0.7f, 0.25f)).refillSpeed = 5f;
        Station<VDYN_RepairStation>("Repair Station", "REPAIR", new Vector3(0f, 0f, -12f), new Color(0.15f, 0.45f, 0.95f));
        Station<VDYN_CustomizationStation>("Customization Station", "PAINT SHOP", new Vector3(10f, 0f, -12f), new Color(0.85f, 0.2f, 0.6f));
        Station<VDYN_SpeedLimiter>("Speed Limiter", "SLOW ZONE", new Vector3(24f, 0f, 10f), new Color(0.95f, 0.55f, 0.1f), new Vector3(8f, 3f, 40f));

        var canvas = KitDemoPanel.Canvas("Customization Demo Canvas");
        KitDemoSwitcher.Build(canvas.transform);
        var demo = Area(rig, canvas.transform);
        // Without a UI manager there is nowhere to hand the shop panel, so it is not built; the
        // customization area works from its own panel.
        if (ui)
        {
            // The car is looked up at each click, not once here, so the panel acts on whichever
            // car is the active player vehicle at that moment.
            var shop = PaintPanel(canvas.transform, "Paint Shop", () => VDYN_SceneManager.Instance.activePlayerVehicle, p => p.SetActive(false)).gameObject;
            shop.SetActive(false);
            ui!.customization = shop;
        }
        return demo;
    }

    /// <summary>
    /// Leaving out the size gives a zone of 6 by 3 by 8; only the slow zone passes its own. The
    /// object is activated last, once the zone component is on it.
    /// </summary>
    static T Station<T>(string name, string label, Vector3 at, Color colour, Vector3? size = null) where T : Component
    {
        var go = RepairStations.SignedPad(name, label, at, Quaternion.Identity, size ?? new Vector3(6f, 3f, 8f), colour, null, out _);
        var zone = go.AddComponent<T>();
        go.SetActive(true);
        return zone;
    }

    /// <summary>The customization area, its parking place and showroom camera, and the modification canvas.</summary>
    static VDYN_CustomizationDemo Area(VDYN_Camera rig, Transform canvas)
    {
        var go = RepairStations.SignedPad("Customization Area", "CUSTOMIZE", AreaPosition, Quaternion.Identity, new Vector3(7f, 3f, 7f), new Color(0.95f, 0.78f, 0.15f), null, out var sign);
        var trigger = go.AddComponent<VDYN_CustomizationTrigger>();
        // The sign is assigned before the pad is activated, so the trigger already has it when the
        // pad goes live.
        trigger.trigger = sign.gameObject;
        go.SetActive(true);

        var park = new GameObject("Customization Location");
        park.transform.SetPositionAndRotation(ParkPosition, Quaternion.Euler(0f, 200f, 0f));
        MeshBuilder.Spawn("Turntable", VehicleAssets.SharedMesh("KitDemo/Turntable", () => MeshBuilder.CreateCylinder(3.6f, 0.04f, 48)),
            new Vector3(ParkPosition.X, 0.02f, ParkPosition.Z), Quaternion.Identity, null, VehicleAssets.Paint("KitDemo/Turntable", new Color(0.25f, 0.26f, 0.3f)));

        var showroomObject = new GameObject("Showroom Camera");
        // Kept inactive while it is set up, so this second camera does not draw over the player's
        // view. Nothing in this method turns it on; the demo component receives it below.
        showroomObject.SetActive(false);
        showroomObject.transform.position = ParkPosition + new Vector3(0f, 2f, -7f);
        var cam = showroomObject.AddComponent<Camera>();
        cam.fieldOfView = 45f;
        cam.farClipPlane = 800f;
        var showroom = showroomObject.AddComponent<VDYN_ShowroomCamera>();
        showroom.target = park.transform;
        showroom.distance = 7.5f;
        showroom.orbitY = 14f;
        showroom.orbitX = 210f;
        showroom.smooth = false;

        var demo = new GameObject(nameof(VDYN_CustomizationDemo)).AddComponent<VDYN_CustomizationDemo>();
        demo.VDYCamera = rig;
        demo.showroomCamera = showroom;
        demo.location = park;
        // Closing goes through DisableCustomization instead of just hiding the panel, so the demo
        // ends its own session. The car is read from the demo at click time, because none has been
        // assigned when the panel is built.
        var panel = PaintPanel(canvas, "Customize", () => demo.vehicle, _ => demo.DisableCustomization());
        panel.gameObject.SetActive(false);
        demo.modificationCanvas = panel.gameObject;
        return demo;
    }

    /// <summary>A panel of paint swatches and wheel choices for a car, with a button that closes it.</summary>
    static RectTransform PaintPanel(Transform canvas, string title, Func<VDYN_CarController?> car, Action<GameObject> close)
    {
        var panel = new KitDemoPanel(canvas, title, new Vector2(0f, 0.5f), new Vector2(250f, 300f));
        panel.Title(title, 19);
        panel.Label("Paint", 14);
        var colours = CustomizationPaints.Colors;
        // Fills a three by three grid from the first nine paints, so the list must hold at least
        // nine. Row 2, column 1 shows index 2 * 3 + 1 = 7.
        for (int row = 0; row < 3; row++)
        {
            var items = new (string, Action)[3];
            for (int i = 0; i < 3; i++)
            {
                // Copied into a variable of its own for each button. The click runs after the
                // loops have ended, when row and i no longer point at this colour.
                var c = colours[row * 3 + i].color;
                items[i] = ("", () => With(car(), x => { if (x.PaintManager) x.PaintManager!.Paint(c, true); }));
            }
            var buttons = panel.Buttons(items);
            // The swatches have no caption, so the button's own image is tinted to show the paint;
            // buttons come back in the order of items.
            for (int i = 0; i < 3; i++) buttons[i].GetComponent<Image>()!.color = colours[row * 3 + i].color;
        }
        panel.Label("Wheels", 14);
        panel.Buttons(("Stock", () => Wheel(car(), -1)), ("1", () => Wheel(car(), 0)), ("2", () => Wheel(car(), 1)), ("3", () => Wheel(car(), 2)));
        var go = panel.rect.gameObject;
        panel.Button("Done", () => close(go), 32f);
        return panel.rect;
    }

    /// <summary>
    /// The shared guard for paint and wheel clicks: with no car, or a car without a customizer, the
    /// click does nothing.
    /// </summary>
    static void With(VDYN_CarController? car, Action<VDYN_Customizer> act)
    {
        var customizer = car ? car!.Customizer : null;
        if (customizer) act(customizer!);
    }

    /// <summary>Fits changeable wheel index, or the stock wheels for −1.</summary>
    static void Wheel(VDYN_CarController? car, int index) => With(car, x =>
    {
        // A car can have a customizer but no wheel manager, in which case the choice is ignored.
        // The panel passes -1 for stock and 0 to 2 for the buttons marked 1 to 3.
        var wheels = x.WheelManager;
        if (!wheels) return;
        if (index < 0) wheels!.Restore();
        else wheels!.UpdateWheel(index, true);
    });
}
