/*
 * Keeps the size of the first wall impulse and relative speed, and sums the impulses of the enter
 * and stay callbacks, skipping objects not named Wall.
 */
using Engine.Physics;

namespace Game.Tests.City;

/// <summary>Records what the physics engine reports for the first contact of the car it sits on.</summary>
public sealed class WallHitProbe : MonoBehaviour
{
    /// <summary>
    /// -1 marks no hit yet; a length is never negative, so the first recorded enter replaces it for
    /// good.
    /// </summary>
    public float firstImpulse = -1f, firstRelativeSpeed = -1f, totalImpulse;
    public int contacts;

    protected override void OnCollisionEnter(Collision collision) => Record(collision, true);

    protected override void OnCollisionStay(Collision collision) => Record(collision, false);

    void Record(Collision collision, bool enter)
    {
        if (collision.collider.gameObject.name != "Wall") return;
        if (enter && firstImpulse < 0f)
        {
            firstImpulse = collision.impulse.Length();
            firstRelativeSpeed = collision.relativeVelocity.Length();
        }
        if (enter) contacts++;
        totalImpulse += collision.impulse.Length();
    }
}
