/*
 * Sets up the yard, a camera rig, the driving interface and a panel whose buttons call straight
 * into one VDYN_UI_APITest component, which Build returns. No car is spawned here; that waits for
 * the first button.
 */
using Vehicle;

namespace Game.Content;

/// <summary>The static-interface test: a panel that spawns a car at the camera and switches its control, engine and registration.</summary>
public static class KitApiScene
{
    public static VDYN_UI_APITest Build()
    {
        KitDemoYard.Build();
        // Switched off so that a spawned car is not taken as the player's by itself, leaving that
        // step to the Register button.
        VDYN_SceneManager.Instance.registerLastVehicleAsPlayer = false;
        CameraAssets.Install();
        var rig = PlayerCameraRig.Create();
        rig.transform.SetPositionAndRotation(new Vector3(0f, 1.2f, -12f), Quaternion.Identity);
        DrivingInterface.Build();

        var canvas = KitDemoPanel.Canvas("API Test Canvas");
        var test = canvas.gameObject.AddComponent<VDYN_UI_APITest>();
        // The spawn button uses this car, so it is set before the panel exists.
        test.spawnableVehicle = RosterCars.Template("Hatchback");
        var panel = new KitDemoPanel(canvas.transform, "API Test", new Vector2(0f, 1f), new Vector2(300f, 232f));
        panel.Title("Static interface", 19);
        panel.Button("Spawn a car at the camera", test.SpawnVDY);
        panel.Buttons(("Control on", () => test.SetCanControl(true)), ("Control off", () => test.SetCanControl(false)));
        panel.Buttons(("Engine on", () => test.SetEngine(true)), ("Engine off", () => test.SetEngine(false)));
        panel.Buttons(("Register", () => test.Register(true)), ("Deregister", () => test.Register(false)));
        panel.Label("Register the car, then Control on to drive.", 13);
        return test;
    }
}
