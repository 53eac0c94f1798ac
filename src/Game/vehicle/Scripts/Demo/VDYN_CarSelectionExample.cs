/*
 * Start restores the saved index and spawns the cars once; from then on browsing only changes
 * selectedIndex and toggles which car is active. SelectVehicle registers the shown car as the
 * player's and stops the orbit camera, and DeSelectVehicle reverses this and returns the car to
 * the spawn place. The index refers to spawnedVehicles, and the Selected getter brings it into
 * range before it is used.
 */
using Engine.Storage;

namespace Vehicle;

/// <summary>
/// Car selection: one copy of every demo car stands at the spawn place, only the chosen one shown, while the
/// camera circles it; selecting hands the car to the player, and the choice is remembered.
/// </summary>
public class VDYN_CarSelectionExample : VDYN_GenericComponent
{
    public const string SelectedKey = "SelectedVDYNVehicle";

    List<VDYN_CarController> spawnedVehicles = new();
    public GameObject? spawnPosition;
    public int selectedIndex;
    public VDYN_Camera? VDYCamera;
    public string nextScene = "";

    /// <summary>The cars spawned for the choice, in the demo list's order.</summary>
    public IReadOnlyList<VDYN_CarController> SpawnedVehicles => spawnedVehicles;

    protected override void Start()
    {
        if (!VDYCamera) VDYCamera = VDYSceneManager.activePlayerCamera;
        selectedIndex = PlayerPrefs.GetInt(SelectedKey, 0);
        CreateVehicles();
    }

    public void CreateVehicles()
    {
        var demo = VDYN_DemoVehicles.Instance;
        var place = spawnPosition ? spawnPosition!.transform : transform;
        if (demo)
            foreach (var template in demo!.vehicles)
            {
                // Empty entries are skipped, so later cars get a lower index here than in the demo
                // list.
                if (!template) continue;
                var car = VDYN.SpawnVDY(template, place.position, place.rotation, false, false, false);
                // Hidden at once because the cars share one spot; SpawnVehicle below shows the
                // chosen one.
                car.gameObject.SetActive(false);
                spawnedVehicles.Add(car);
            }
        SpawnVehicle();
        var orbit = SelectionCamera;
        if (orbit) orbit!.enabled = true;
    }

    VDYN_CameraCarSelection? SelectionCamera => VDYCamera ? VDYCamera!.GetComponent<VDYN_CameraCarSelection>() : null;

    /// <summary>The chosen car; a remembered choice beyond the list (the list got shorter) falls back into it.</summary>
    VDYN_CarController? Selected
    {
        get
        {
            if (spawnedVehicles.Count == 0) return null;
            // The corrected index is written back, so a saved 7 with four cars becomes 3 for later
            // browsing and saving too.
            selectedIndex = Math.Clamp(selectedIndex, 0, spawnedVehicles.Count - 1);
            return spawnedVehicles[selectedIndex];
        }
    }

    public void SpawnVehicle()
    {
        // Hides the whole list first, so callers can change selectedIndex without remembering
        // which car was shown before.
        foreach (var car in spawnedVehicles)
            if (car) car.gameObject.SetActive(false);
        var shown = Selected;
        if (shown) shown!.gameObject.SetActive(true);
    }

    public void NextVehicle()
    {
        if (spawnedVehicles.Count == 0) return;
        // Wraps round at the end: with four cars, index 3 goes to 0.
        selectedIndex = selectedIndex + 1 >= spawnedVehicles.Count ? 0 : selectedIndex + 1;
        SpawnVehicle();
    }

    public void PreviousVehicle()
    {
        if (spawnedVehicles.Count == 0) return;
        selectedIndex = selectedIndex - 1 < 0 ? spawnedVehicles.Count - 1 : selectedIndex - 1;
        SpawnVehicle();
    }

    /// <summary>
    /// Does nothing without a car. The choice is stored before the scene loads, and an empty
    /// nextScene keeps the player in this one.
    /// </summary>
    public void SelectVehicle()
    {
        var car = Selected;
        if (!car) return;
        if (VDYCamera) VDYCamera!.cameraMode = VDYN_Camera.CameraMode.TPS;
        VDYN.RegisterPlayerVehicle(car!, true, true);
        car!.StartEngine();
        car.canControl = true;
        PlayerPrefs.SetInt(SelectedKey, selectedIndex);
        var orbit = SelectionCamera;
        if (orbit) orbit!.enabled = false;
        if (!string.IsNullOrEmpty(nextScene)) OpenScene();
    }

    /// <summary>
    /// The camera and registration are reset even when no car was spawned. selectedIndex stays as
    /// it was, so browsing resumes from the same car.
    /// </summary>
    public void DeSelectVehicle()
    {
        var car = Selected;
        if (VDYCamera)
        {
            VDYCamera!.cameraMode = VDYN_Camera.CameraMode.TPS;
            VDYCamera.ResetCamera();
        }
        VDYN.DeRegisterPlayerVehicle();
        if (car)
        {
            var place = spawnPosition ? spawnPosition!.transform : transform;
            car!.transform.SetPositionAndRotation(place.position, place.rotation);
            car.KillEngine();
            car.canControl = false;
            var body = car.Rigid;
            if (body)
            {
                body!.ResetInertiaTensor();
                // Moving the transform does not stop the body, so its velocities are cleared or
                // the car would drift off the spawn place.
                body.velocity = Vector3.Zero;
                body.angularVelocity = Vector3.Zero;
            }
        }
        var orbit = SelectionCamera;
        if (orbit) orbit!.enabled = true;
    }

    public void OpenScene() => SceneManager.LoadScene(nextScene);
}
