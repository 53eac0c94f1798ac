using City;
using Engine.Rendering;
using Vehicle;

namespace Game.Content;

/// <summary>
/// The driving camera as a scene places it: the rig root, its "Pivot" and the main camera under it, with the
/// city's arrow add-on and the mouse orbit. The modes a driving scene allows are set here.
/// </summary>
public static class PlayerCameraRig
{
    public static VDYN_Camera Create(float farClip = 1200f)
    {
        var root = new GameObject(nameof(VDYN_Camera));
        root.SetActive(false);
        var pivot = new GameObject("Pivot");
        pivot.transform.SetParent(root.transform, false);
        var camObject = new GameObject("Main Camera") { tag = "MainCamera" };
        camObject.transform.SetParent(pivot.transform, false);
        var cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.2f;
        cam.farClipPlane = farClip;
        cam.backgroundColor = new Color(0.62f, 0.72f, 0.85f);
        // The minimap's street picture and icons are for the minimap camera alone.
        cam.cullingMask = ~(1 << CameraAssets.MinimapLayer);

        var rig = root.AddComponent<VDYN_Camera>();
        rig.pivot = pivot;
        rig.useTopCameraMode = true;
        // Steeper than a new rig's, so the towers beside the street hide the car less often.
        rig.topCameraAngle = new Vector3(70f, 20f, 0f);
        // The line to the car ignores the wheels' own layer; the car's body is passed over by the rays themselves.
        rig.occlusionLayerMask = ~((1 << VehicleAssets.WheelColliderLayer) | (1 << CameraAssets.MinimapLayer));
        root.AddComponent<MTRO_Camera>();
        root.AddComponent<RigMouseOrbit>();
        root.SetActive(true);
        return rig;
    }
}
