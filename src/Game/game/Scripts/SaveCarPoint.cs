using City;
using Engine.Physics;
using Engine.Rendering;

namespace GameLayer;

/// <summary>
/// A respawn checkpoint: when the player's car passes, its pose becomes the gameplay manager's last position
/// (where the car is taken back to), once, and the checkpoint is gone. Its icon, the first child, faces the camera.
/// </summary>
public class SaveCarPoint : MonoBehaviour
{
    bool reached;

    protected override void OnTriggerEnter(Collider other)
    {
        if (reached || !PlayerCarBody.Of(other)) return;
        reached = true;
        var manager = MTRO_GameplayManager.Instance;
        if (manager) manager!.RecordPosition();
        Destroy(gameObject);
    }

    protected override void Update()
    {
        var cam = Camera.main;
        if (!cam || transform.childCount == 0) return;
        transform.GetChild(0).rotation = cam!.transform.rotation;
    }
}
