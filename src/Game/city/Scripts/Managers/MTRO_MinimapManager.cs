/*
 * Drives the minimap in two passes per frame, both skipped when the settings are missing or turn
 * the icons off. Update looks through the vehicle registry and attaches an icon to each active car
 * not yet in registeredVehicles. LateUpdate then places the camera over the player, getting it
 * from MinimapCamera, which finds one among the children or builds one from the settings template.
 * The gameplay manager, read through a cached property, says which car is the player's.
 */
using Vehicle;

namespace City;

/// <summary>
/// The minimap: keeps its top-down camera above the player's car, turned so the car heads up the map, and gives
/// every car of the scene one icon of its kind (player, police or opponent).
/// </summary>
public class MTRO_MinimapManager : AMTRO_Manager
{
    static MTRO_MinimapManager? instance;
    public MTRO_Minimap_Camera? minimapCamera;
    public float height = 100f;
    public Vector3 positionOffset;
    /// <summary>
    /// Cars that already carry an icon. Update checks this list before it instantiates, which keeps
    /// a car from getting a new icon every frame.
    /// </summary>
    public List<VDYN_CarController> registeredVehicles = new();
    VDYN_SceneManager? vehicleRegistry;
    MTRO_GameplayManager? gameplay;

    public static MTRO_MinimapManager? Instance
    {
        get
        {
            if (!instance) instance = FindFirstObjectByType<MTRO_MinimapManager>();
            return instance;
        }
    }

    /// <summary>
    /// Tries the assigned camera, then a child, then a copy of the settings template, and returns
    /// null when there is no template either. The result is kept, so a copy is made once and not on
    /// each read.
    /// </summary>
    public MTRO_Minimap_Camera? MinimapCamera
    {
        get
        {
            if (!minimapCamera) minimapCamera = GetComponentInChildren<MTRO_Minimap_Camera>();
            if (minimapCamera) return minimapCamera;
            var settings = MTRO_Settings.Instance;
            if (!settings || !settings!.minimapCamera) return null;
            var template = settings.minimapCamera!.gameObject;
            var copy = Instantiate(template, transform);
            copy.name = template.name;
            copy.SetActive(true);
            copy.transform.localPosition = Vector3.Zero;
            copy.transform.localRotation = Quaternion.Identity;
            // The local reset puts the copy on this object first; the height and the downward 90
            // degree pitch are then set in world space.
            copy.transform.position += Vector3.UnitY * height;
            copy.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
            minimapCamera = copy.GetComponent<MTRO_Minimap_Camera>();
            return minimapCamera;
        }
    }

    /// <summary>
    /// Reading the property is enough, since its getter finds or creates the camera.
    /// </summary>
    public void Reset() => _ = MinimapCamera;

    MTRO_GameplayManager? Gameplay
    {
        get
        {
            if (!gameplay) gameplay = MTRO_GameplayManager.Instance;
            return gameplay;
        }
    }

    protected override void Update()
    {
        var settings = MTRO_Settings.Instance;
        if (!settings || !settings!.showMinimapIcons) return;
        if (!vehicleRegistry) vehicleRegistry = FindFirstObjectByType<VDYN_SceneManager>();
        if (!vehicleRegistry) return;
        var all = vehicleRegistry!.allVehicles;
        for (int i = 0; i < all.Count; i++)
        {
            var car = all[i];
            // An inactive car is passed over without being registered, so it gets its icon in a
            // later frame once it is active.
            if (!car || registeredVehicles.Contains(car) || !car.gameObject.activeInHierarchy) continue;
            var template = IconFor(car, settings);
            if (!template) continue;
            // Parenting the icon to the car makes it follow without further code here.
            var copy = Instantiate(template!.gameObject, car.transform);
            copy.SetActive(true);
            var item = copy.GetComponent<MTRO_MinimapItem>();
            if (item) item!.root = car.transform;
            copy.transform.localPosition = Vector3.Zero;
            copy.transform.localRotation = Quaternion.Identity;
            registeredVehicles.Add(car);
        }
    }

    /// <summary>The icon template for a car: the player's, else the police's for a police car, else an opponent's.</summary>
    MTRO_MinimapItem? IconFor(VDYN_CarController car, MTRO_Settings settings)
    {
        // The player test comes before the police test, so a player driving a car with a cop
        // component still gets the player icon.
        var manager = Gameplay;
        if (manager && manager!.player && car.gameObject == manager.player!.gameObject) return settings.minimapIconForPlayerVehicle;
        if (car.GetComponent<MTRO_AI_Cop>()) return settings.minimapIconForPoliceVehicle;
        return settings.minimapIconForOpponentVehicle;
    }

    /// <summary>
    /// Runs after the Update calls, so the camera uses the position the car has reached in this
    /// frame.
    /// </summary>
    protected override void LateUpdate()
    {
        var settings = MTRO_Settings.Instance;
        if (!settings || !settings!.showMinimapIcons) return;
        var cam = MinimapCamera;
        if (!cam)
        {
            Debug.LogError("Minimap camera is not selected on the " + name + "! Please select the minimap camera if you're going to use it...");
            return;
        }
        var manager = Gameplay;
        if (!manager || !manager!.player) return;
        var player = manager.player!.transform;
        var t = cam!.transform;
        t.position = player.position + Vector3.UnitY * height;
        // The 90 degree pitch looks straight down and the car's yaw turns the map with it. With
        // height 100, a car at Y 2 puts the camera at Y 102.
        t.rotation = Quaternion.Euler(90f, player.eulerAngles.Y, 0f);
        // The offset is turned with the camera, so its Y part points along the car's heading: an
        // offset of (0, 20, 0) moves the view 20 units ahead of the car.
        t.localPosition += t.rotation * positionOffset;
    }
}
