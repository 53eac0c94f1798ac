/*
 * Switches between two states by toggling the driving camera against the showroom camera and
 * canvas. EnableCustomization stores the car in vehicle, and DisableCustomization uses that
 * reference to return control and then clears it.
 */
namespace Vehicle;

/// <summary>
/// The demo's customization area: parks the car, swaps the driving camera for the showroom camera and opens the
/// modification canvas until <see cref="DisableCustomization"/> hands the car back.
/// </summary>
public class VDYN_CustomizationDemo : VDYN_GenericComponent
{
    static VDYN_CustomizationDemo? instance;

    public VDYN_CarController? vehicle;
    public VDYN_ShowroomCamera? showroomCamera;
    public VDYN_Camera? VDYCamera;
    public GameObject? modificationCanvas;
    public GameObject? location;

    public static VDYN_CustomizationDemo? Instance
    {
        get
        {
            // Searches the scene only while no live instance is cached, so a destroyed one is
            // replaced by the next scene's.
            if (!instance) instance = FindFirstObjectByType<VDYN_CustomizationDemo>();
            return instance ? instance : null;
        }
    }

    public void EnableCustomization(VDYN_CarController carController)
    {
        vehicle = carController;
        if (VDYCamera) VDYCamera!.gameObject.SetActive(false);
        if (showroomCamera) showroomCamera!.gameObject.SetActive(true);
        if (modificationCanvas) modificationCanvas!.SetActive(true);
        // The cameras and canvas have already switched by now; without a car only the move and the
        // control change are skipped.
        if (!vehicle) return;
        if (location) VDYN.Transport(vehicle!, location!.transform.position, location.transform.rotation);
        VDYN.SetControl(vehicle!, false);
    }

    public void DisableCustomization()
    {
        if (VDYCamera) VDYCamera!.gameObject.SetActive(true);
        if (showroomCamera) showroomCamera!.gameObject.SetActive(false);
        if (modificationCanvas) modificationCanvas!.SetActive(false);
        if (vehicle) VDYN.SetControl(vehicle!, true);
        vehicle = null;
    }
}
