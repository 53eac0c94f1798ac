namespace Game.Content;

/// <summary>Keeps the camera at its starting offset from a target, looking at it (the showcase's moving cars).</summary>
public class EffectsShowcaseFollow : MonoBehaviour
{
    public Transform? target;
    Vector3 offset;
    bool taken;

    protected override void LateUpdate()
    {
        if (!target) return;
        var t = target!;
        if (!taken)
        {
            offset = transform.position - t.position;
            taken = true;
        }
        transform.position = t.position + offset;
        transform.LookAt(t.position + new Vector3(0f, 0.4f, 0f));
    }
}
