/*
 * Sets up the car selection scene: yard, plinth, camera rig, driving interface and a bottom panel.
 * One spawn object marks the place on the plinth and is shared by the selection component, as the
 * car's position, and by the orbiting camera, as its target. The panel's buttons call the
 * selection component directly, so that has to exist before the panel is built.
 */
using Engine.Rendering;
using Vehicle;

namespace Game.Content;

/// <summary>Car selection: the chosen demo car on a turntable mark while the camera circles it; Select drives it.</summary>
public static class KitSelectScene
{
    public static VDYN_CarSelectionExample Build()
    {
        KitDemoYard.Build();
        VDYN_SceneManager.Instance.registerLastVehicleAsPlayer = false;
        MeshBuilder.Spawn("Plinth", VehicleAssets.SharedMesh("KitDemo/Plinth", () => MeshBuilder.CreateCylinder(4.2f, 0.04f, 48)),
            new Vector3(0f, 0.02f, 0f), Quaternion.Identity, null, VehicleAssets.Paint("KitDemo/Plinth", new Color(0.95f, 0.62f, 0.12f), new Color(0.2f, 0.12f, 0.02f)));
        var spawn = new GameObject("Spawn Position");
        spawn.transform.SetPositionAndRotation(new Vector3(0f, 0.6f, 0f), Quaternion.Euler(0f, 150f, 0f));

        CameraAssets.Install();
        var rig = PlayerCameraRig.Create();
        var orbit = rig.gameObject.AddComponent<VDYN_CameraCarSelection>();
        // The orbit starts switched off on the same object as the rig, and nothing in this method
        // turns it on.
        orbit.enabled = false;
        orbit.target = spawn.transform;
        orbit.distance = 6.5f;
        orbit.angle = 14f;
        DrivingInterface.Build();

        var example = new GameObject(nameof(VDYN_CarSelectionExample)).AddComponent<VDYN_CarSelectionExample>();
        example.spawnPosition = spawn;
        example.VDYCamera = rig;

        var canvas = KitDemoPanel.Canvas("Car Selection Canvas");
        var panel = new KitDemoPanel(canvas.transform, "Car Selection", new Vector2(0.5f, 0f), new Vector2(460f, 84f));
        panel.Title("Choose a car", 17);
        // Four buttons share a 436 px row, which leaves 104.5 px for each.
        panel.Buttons(("<", example.PreviousVehicle), ("Select", example.SelectVehicle), ("Back to choice", example.DeSelectVehicle), (">", example.NextVehicle));
        return example;
    }
}
