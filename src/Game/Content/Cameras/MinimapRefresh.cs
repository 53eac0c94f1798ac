using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// Draws the minimap camera one frame in a few: the picture keeps the last drawing in between, and the
/// software renderer pays for the second view only on those frames.
/// </summary>
public class MinimapRefresh : MonoBehaviour
{
    /// <summary>Frames from one drawing to the next.</summary>
    public int interval = 5;
    Camera? cam;

    protected override void Awake() => cam = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (!cam) return;
        bool draw = interval <= 1 || Time.frameCount % interval == 0;
        if (cam!.enabled != draw) cam.enabled = draw;
    }
}
