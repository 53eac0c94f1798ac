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
        // The kit's registry hears of the rig only while it exists, and hands it every car registered later.
        _ = VDYN_SceneManager.Instance;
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
        // Straight down rather than a new rig's slant: from the side, the city's towers would stand between.
        rig.topCameraAngle = new Vector3(90f, 0f, 0f);
        // The line to the car ignores the wheels' own layer; the car's body is passed over by the rays themselves.
        rig.occlusionLayerMask = ~((1 << VehicleAssets.WheelColliderLayer) | (1 << CameraAssets.MinimapLayer));
        root.AddComponent<MTRO_Camera>();
        root.AddComponent<RigMouseOrbit>();
        root.SetActive(true);
        Cinematic();
        return rig;
    }

    /// <summary>
    /// The scene's cinematic camera with its view placed: a little to the side of the car's path and at eye
    /// height, looking slightly down, with a field of view between the wide default and a long lens.
    /// </summary>
    public static VDYN_CinematicCamera Cinematic()
    {
        var go = new GameObject(nameof(VDYN_CinematicCamera));
        go.SetActive(false);
        var pivot = new GameObject("Pivot");
        pivot.transform.SetParent(go.transform, false);
        pivot.transform.localPosition = new Vector3(1.4f, 1.3f, 0f);
        pivot.transform.localRotation = Quaternion.Euler(6f, -8f, 0f);
        pivot.AddComponent<VDYN_FOVForCinematicCamera>().FOV = 45f;
        var cinematic = go.AddComponent<VDYN_CinematicCamera>();
        cinematic.pivot = pivot;
        go.SetActive(true);
        return cinematic;
    }
}
