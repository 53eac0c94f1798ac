namespace Vehicle;

/// <summary>
/// The demo scenes' car switcher: replaces the player's car in place with the chosen demo car, keeping its
/// motion, and restarts or quits the demo.
/// </summary>
public class VDYN_Demo : VDYN_GenericComponent
{
    public int selectedVehicleIndex;
    public VDYN_Camera.CameraMode cameraMode = VDYN_Camera.CameraMode.TPS;

    public void SelectVehicle(int index) => selectedVehicleIndex = index;

    public void Spawn()
    {
        var demo = VDYN_DemoVehicles.Instance;
        // An index past the list (the list got shorter) takes the nearest car on it.
        if (!demo || demo!.vehicles.Length == 0) return;
        var template = demo.vehicles[Math.Clamp(selectedVehicleIndex, 0, demo.vehicles.Length - 1)];
        if (!template) return;

        var registry = VDYSceneManager;
        var cam = registry.activePlayerCamera;
        if (cam) cam!.cameraMode = cameraMode;

        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        Vector3 velocity = Vector3.Zero, angularVelocity = Vector3.Zero;
        var previous = registry.activePlayerVehicle;
        if (previous)
        {
            position = previous!.transform.position;
            rotation = previous.transform.rotation;
            var body = previous.Rigid;
            if (body)
            {
                velocity = body!.velocity;
                angularVelocity = body.angularVelocity;
            }
        }
        if (position.LengthSquared() < 1e-10f && cam)
        {
            position = cam!.transform.position;
            rotation = cam.transform.rotation;
        }
        if (previous) Destroy(previous!.gameObject);

        var car = VDYN.SpawnVDY(template!, position + Vector3.UnitY * 0.5f, rotation, true, true, true);
        var newBody = car.Rigid;
        if (newBody && velocity != Vector3.Zero && angularVelocity != Vector3.Zero)
        {
            newBody!.velocity = velocity;
            newBody.angularVelocity = angularVelocity;
        }
    }

    public void RestartScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);

    public void Quit() => Application.Quit();
}
