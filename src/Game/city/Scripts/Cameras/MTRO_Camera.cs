using Engine.Rendering;
using Vehicle;

namespace City;

/// <summary>The driving camera's add-on: shows the mission arrow while the player is on a mission and points it at the target.</summary>
public class MTRO_Camera : AMTRO_Component
{
    public VDYN_Camera? vehicleCamera;
    public MTRO_ArrowIndicator? arrowIndicator;
    MTRO_SceneManager? registry;

    public VDYN_Camera? VDYNCamera
    {
        get
        {
            if (!vehicleCamera) vehicleCamera = GetComponent<VDYN_Camera>();
            return vehicleCamera;
        }
    }

    /// <summary>The arrow, made from the settings' template as a child of the driving camera on first use.</summary>
    public MTRO_ArrowIndicator? ArrowIndicator
    {
        get
        {
            if (arrowIndicator) return arrowIndicator;
            var settings = MTRO_Settings.Instance;
            if (!settings || !settings!.arrowForPlayer) return null;
            var cam = GetComponentInChildren<Camera>();
            if (!cam) return null;
            var copy = Instantiate(settings.arrowForPlayer!.gameObject, cam!.transform);
            copy.SetActive(true);
            arrowIndicator = copy.GetComponent<MTRO_ArrowIndicator>();
            if (arrowIndicator) arrowIndicator!.root = cam.transform;
            return arrowIndicator;
        }
    }

    protected override void Update()
    {
        var settings = MTRO_Settings.Instance;
        if (settings && settings!.showArrowIndicator) Indicator();
    }

    /// <summary>The arrow's pull back toward the camera for a field of view: none at 40 degrees, one metre from 60.</summary>
    public static Vector3 ExtraOffset(float fieldOfView) => new(0f, 0f, -Mathf.Clamp01((fieldOfView - 40f) / 20f));

    public void Indicator()
    {
        var settings = MTRO_Settings.Instance;
        if (!settings || !settings!.showArrowIndicator) return;
        if (!registry) registry = FindFirstObjectByType<MTRO_SceneManager>();
        if (!registry) return;
        var arrow = ArrowIndicator;
        if (!arrow) return;
        var manager = registry!.GameplayManager;
        var player = manager ? manager!.player : null;
        if (!player)
        {
            arrow!.gameObject.SetActive(false);
            return;
        }
        var car = player!.CarController;
        var mission = manager!.currentMission;
        bool show = car && car.canControl && player.OnMission && mission && mission!.targetPosition.LengthSquared() >= 1e-10f;
        if (arrow!.gameObject.activeSelf != show) arrow.gameObject.SetActive(show);
        if (!show)
        {
            arrow.CleanTarget();
            return;
        }
        arrow.target = mission!.targetPosition;
        var rig = VDYNCamera;
        arrow.extraOffset = ExtraOffset(rig ? rig!.targetFieldOfView : 60f);
    }
}
