/*
 * Joints are queued by AddJoint as dirty, and BuildJoints turns dirty ones into solver
 * constraints. CheckJointBreaks then measures the built ones, takes apart those past their limits
 * and puts them in brokenJoints, which DispatchJointBreaks empties by calling the hooks and
 * destroying each joint. The broken flag keeps a joint from being built or measured again in
 * between.
 */
namespace Engine.Physics;

// Joints: built lazily before a step, checked for breaking after it.
public sealed partial class PhysicsWorld
{
    internal void AddJoint(Joint j)
    {
        if (joints.Contains(j)) return;
        j.world = this;
        j.dirty = true;
        joints.Add(j);
    }

    internal void RemoveJoint(Joint j)
    {
        j.Unbuild();
        joints.Remove(j);
        j.world = null;
    }

    void BuildJoints()
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (!j.dirty || j.broken) continue;
            // The body is looked up again when it is missing or has no jb.
            if (j.body is null || j.body.jb is null) j.body = j.GetComponent<Rigidbody>();
            try
            {
                if (j.TryBuild(world))
                {
                    j.body!.Wake();
                    var other = j.connectedBody;
                    if (other is not null) other.Wake();
                }
            }
            catch (ArgumentException e)
            {
                // A degenerate set-up (zero axis, bad limits) must not stop the step.
                j.Unbuild();
                // Clearing dirty keeps a bad set-up from being tried, and logged, again on each
                // call.
                j.dirty = false;
                Debug.LogException(e, j);
            }
        }
    }

    void CheckJointBreaks(float dt)
    {
        // Length of one substep: a dt of 0.02 over 4 substeps gives 0.005.
        float sub = dt / world.SubstepCount;
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (!j.built || j.broken) continue;
            j.Measure(sub);
            // An infinite or NaN limit turns its test off, and a load equal to the limit still
            // holds.
            bool overForce = float.IsFinite(j.breakForce) && j.CurrentForceMagnitude > j.breakForce;
            bool overTorque = float.IsFinite(j.breakTorque) && j.CurrentTorqueMagnitude > j.breakTorque;
            if (!overForce && !overTorque) continue;
            j.broken = true;
            j.Unbuild();
            j.dirty = false;
            // A body hanging still may have been put to sleep this very step: keep waking it until it moves.
            if (j.body is not null && !toWake.Contains(j.body)) toWake.Add(j.body);
            var other = j.connectedBody;
            if (other is not null && !toWake.Contains(other)) toWake.Add(other);
            brokenJoints.Add(j);
        }
    }

    void DispatchJointBreaks()
    {
        if (brokenJoints.Count == 0) return;
        for (int i = 0; i < brokenJoints.Count; i++)
        {
            var j = brokenJoints[i];
            if (j.destroyed || j.owner is null) continue;
            // Force wins when both limits were passed; torque is reported only if the force stayed
            // within its limit.
            float reported = j.CurrentForceMagnitude > j.breakForce ? j.CurrentForceMagnitude : j.CurrentTorqueMagnitude;
            var go = j.gameObject;
            var comps = go.components;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not Behaviour b || b.destroyed || !b.hooks.JointBreak) continue;
                try { b.CallJointBreak(reported); }
                catch (Exception e) { Debug.LogException(e, b); }
            }
            Object.Destroy(j);
        }
        brokenJoints.Clear();
    }
}
