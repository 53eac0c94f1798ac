/*
 * Routes physics events to handlers that subclasses override. Phase 0 means enter, 1 means stay
 * and any other value means exit, in the Call methods and the Wants methods alike, so the two must
 * stay in step.
 */
using Engine.Physics;

namespace Engine;

// Contact, trigger and joint hooks; the physics world calls them on the main thread after each step.
public abstract partial class Behaviour
{
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnJointBreak(float breakForce) { }

    internal void CallCollision(int phase, Collision c)
    {
        if (phase == 0) OnCollisionEnter(c);
        else if (phase == 1) OnCollisionStay(c);
        else OnCollisionExit(c);
    }

    internal void CallTrigger(int phase, Collider other)
    {
        if (phase == 0) OnTriggerEnter(other);
        else if (phase == 1) OnTriggerStay(other);
        else OnTriggerExit(other);
    }

    internal void CallJointBreak(float force) => OnJointBreak(force);

    /// <summary>
    /// Reads the hooks flag for the phase, so a caller can ask before it calls. CallCollision and
    /// CallTrigger do not check it themselves, and joint breaks have no such test here.
    /// </summary>
    internal bool WantsCollision(int phase) => phase == 0 ? hooks.CollisionEnter : phase == 1 ? hooks.CollisionStay : hooks.CollisionExit;
    internal bool WantsTrigger(int phase) => phase == 0 ? hooks.TriggerEnter : phase == 1 ? hooks.TriggerStay : hooks.TriggerExit;
}
