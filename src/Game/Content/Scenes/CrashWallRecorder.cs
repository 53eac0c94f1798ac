using City;
using Engine.Physics;
using Vehicle;

namespace Game.Content;

/// <summary>On the crash-test car: what the physics engine reported for its first contact with the wall.</summary>
public class CrashWallRecorder : MonoBehaviour
{
    public float firstImpulse = -1f, firstRelativeSpeed = -1f;
    public int contacts;

    public Rigidbody Body => GetComponent<VDYN_CarController>()!.Rigid!;

    public MTRO_Player Player => GetComponent<MTRO_Player>()!;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.collider.gameObject.name != CrashWall.WallName) return;
        if (contacts++ > 0) return;
        firstImpulse = collision.impulse.Length();
        firstRelativeSpeed = collision.relativeVelocity.Length();
    }
}
