using Engine.Rendering;

namespace City;

/// <summary>Turns a marker's floating label to the main camera, so it always faces the screen.</summary>
public static class MTRO_MarkerLabel
{
    public static void FaceCamera(Transform? label)
    {
        if (!label) return;
        var cam = Camera.main;
        if (!cam) return;
        label!.rotation = cam!.transform.rotation;
    }
}
