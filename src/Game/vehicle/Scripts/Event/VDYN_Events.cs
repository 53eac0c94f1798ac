using Engine.Physics;

namespace Vehicle;

/// <summary>
/// The kit's static event hub: cars, AI cars, the camera and the interface announce themselves; the scene
/// manager announces a changed player car or preset. Subscribers detach before they go away. Adding and
/// removing a handler swap the list atomically; a raise calls the handlers of the list it read.
/// </summary>
public static class VDYN_Events
{
    public static event Action<VDYN_CarController>? OnVDYNSpawned;
    public static event Action<VDYN_CarController>? OnVDYNDestroyed;
    public static event Action<VDYN_CarController>? OnVDYNAISpawned;
    public static event Action<VDYN_CarController>? OnVDYNAIDestroyed;
    public static event Action<VDYN_CarController, Collision>? OnVDYNCollision;
    public static event Action<VDYN_Camera>? OnVDYNCameraSpawned;
    public static event Action<VDYN_UIManager>? OnVDYNUISpawned;
    public static event Action<VDYN_UIManager>? OnVDYNUIDestroyed;
    public static event Action<string>? OnVDYNUIInformer;
    public static event Action? OnBehaviorChanged;
    public static event Action? OnVehicleChanged;
    public static event Action<VDYN_CarController>? OnVehicleChangedToVehicle;

    public static void Event_OnVDYNSpawned(VDYN_CarController car) => OnVDYNSpawned?.Invoke(car);
    public static void Event_OnVDYNDestroyed(VDYN_CarController car) => OnVDYNDestroyed?.Invoke(car);
    public static void Event_OnVDYNAISpawned(VDYN_CarController car) => OnVDYNAISpawned?.Invoke(car);
    public static void Event_OnVDYNAIDestroyed(VDYN_CarController car) => OnVDYNAIDestroyed?.Invoke(car);
    public static void Event_OnVDYNCollision(VDYN_CarController car, Collision collision) => OnVDYNCollision?.Invoke(car, collision);
    public static void Event_OnVDYNCameraSpawned(VDYN_Camera camera) => OnVDYNCameraSpawned?.Invoke(camera);
    public static void Event_OnVDYNUISpawned(VDYN_UIManager manager) => OnVDYNUISpawned?.Invoke(manager);
    public static void Event_OnVDYNUIDestroyed(VDYN_UIManager manager) => OnVDYNUIDestroyed?.Invoke(manager);
    public static void Event_OnVDYNUIInformer(string text) => OnVDYNUIInformer?.Invoke(text);
    public static void Event_OnBehaviorChanged() => OnBehaviorChanged?.Invoke();
    public static void Event_OnVehicleChanged() => OnVehicleChanged?.Invoke();
    public static void Event_OnVehicleChangedToVehicle(VDYN_CarController car) => OnVehicleChangedToVehicle?.Invoke(car);
}
