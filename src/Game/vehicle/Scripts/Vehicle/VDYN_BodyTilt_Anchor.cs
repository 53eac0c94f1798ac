/*
 * Keeps two lists of body parts and ties them to this object with parent constraints, so that they
 * follow when VDYN_BodyTilt rotates it. The add and remove methods only edit the lists;
 * CheckParentConsts does the binding and skips what is already bound, so it can be called again
 * after each change. Component targets get the constraint on their own object, while plain
 * transforms are moved under a new holder object that carries it.
 */
using Engine.Physics;

namespace Vehicle;

/// <summary>The object the body tilt rolls; authoring operations bind body parts to it with parent constraints.</summary>
public class VDYN_BodyTilt_Anchor : VDYN_GenericComponent
{
    public List<Transform> targetTransforms = new();
    public List<VDYN_Component> targetComponents = new();

    /// <summary>
    /// False means the target was already listed; a target is never listed twice.
    /// </summary>
    public bool AddTarget(Transform target)
    {
        targetTransforms ??= new();
        if (targetTransforms.Contains(target)) return false;
        targetTransforms.Add(target);
        return true;
    }

    public bool AddComponentTarget(VDYN_Component target)
    {
        targetComponents ??= new();
        if (targetComponents.Contains(target)) return false;
        targetComponents.Add(target);
        return true;
    }

    /// <summary>
    /// Only the list entry goes. A holder and constraint made earlier by CheckParentConsts stay in
    /// place.
    /// </summary>
    public bool RemoveTarget(Transform target)
    {
        targetTransforms ??= new();
        return targetTransforms.Remove(target);
    }

    public bool RemoveComponentTarget(VDYN_Component target)
    {
        targetComponents ??= new();
        return targetComponents.Remove(target);
    }

    /// <summary>
    /// Forgets the targets without undoing their bindings, and returns false whether or not
    /// anything was listed.
    /// </summary>
    public bool ClearTargets()
    {
        targetTransforms = new();
        targetComponents = new();
        return false;
    }

    /// <summary>Binds every listed target that is not bound yet; true when at least one was bound.</summary>
    public bool CheckParentConsts()
    {
        targetTransforms ??= new();
        targetComponents ??= new();
        var root = GetComponentInParent<VDYN_CarController>(true);
        bool bound = false;

        foreach (var component in targetComponents)
        {
            // The constraint on the object is itself the mark of being bound, so a second listed
            // component on the same object is skipped.
            if (!component || component.GetComponent<VDYN_ParentConst>()) continue;
            Bind(component.gameObject.AddComponent<VDYN_ParentConst>());
            bound = true;
        }

        foreach (var target in targetTransforms)
        {
            if (!target) continue;
            var parent = target.parent;
            // A constrained parent means the target already sits under a holder; without this
            // check each call would nest it one holder deeper.
            if (parent && parent!.GetComponent<VDYN_ParentConst>()) continue;
            var holder = new GameObject("ParentConstraint_" + target.name);
            // The holder is first parented to the car root and zeroed to take the root's pose,
            // then moved beside the target with its world pose kept. Without a root it takes the
            // world origin. The target is then moved under it, also keeping its world pose, so
            // nothing shifts visibly.
            holder.transform.SetParent(root ? root!.transform : null, true);
            holder.transform.localPosition = Vector3.Zero;
            holder.transform.localRotation = Quaternion.Identity;
            holder.transform.SetParent(parent, true);
            target.SetParent(holder.transform, true);
            Bind(holder.AddComponent<VDYN_ParentConst>());

            var joint = holder.AddComponent<ConfigurableJoint>();
            joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
            joint.angularXMotion = joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Locked;
            joint.projectionAngle = 0f;
            joint.projectionDistance = 0f;
            joint.projectionMode = JointProjectionMode.PositionAndRotation;
            joint.connectedMassScale = 0f;
            // Looked up after the joint has been added, because no rigidbody is added explicitly
            // here.
            var body = holder.GetComponent<Rigidbody>();
            if (body) body!.interpolation = RigidbodyInterpolation.Interpolate;
            joint.connectedBody = root ? root!.Rigid : null;
            var part = target.GetComponent<VDYN_DetachablePart>();
            // Has to come after the holder is set up, since the panel's own joint is about to be
            // connected to the holder's body.
            if (part) HangFromHolder(holder, part!);
            bound = true;
        }
        return bound;
    }

    /// <summary>A detachable panel under a holder hangs from the holder's body instead of the car's, on the panels' layer.</summary>
    void HangFromHolder(GameObject holder, VDYN_DetachablePart part)
    {
        var settings = VDYNSettings;
        int layer = LayerMask.NameToLayer(settings ? settings!.VDYNDetachablePartLayer : "VDYN_DetachablePart");
        // An unknown layer name gives -1, which cannot be assigned, so the objects then keep their
        // layers.
        if (layer >= 0)
        {
            foreach (var t in holder.GetComponentsInChildren<Transform>(true)) t.gameObject.layer = layer;
            foreach (var t in part.GetComponentsInChildren<Transform>(true)) t.gameObject.layer = layer;
        }
        var joint = part.Joint;
        if (joint)
        {
            joint!.connectedBody = holder.GetComponent<Rigidbody>();
            joint.projectionAngle = 0f;
            joint.projectionDistance = 0f;
            joint.projectionMode = JointProjectionMode.PositionAndRotation;
            joint.connectedMassScale = 0f;
        }
        var body = part.Rigid;
        if (body) body!.interpolation = RigidbodyInterpolation.None;
    }

    void Bind(VDYN_ParentConst parentConst)
    {
        // The anchor is the single source added, at full weight, and it goes in before the
        // constraint is switched on.
        var constraint = parentConst.ParentConstraint;
        constraint.AddSource(new Engine.Animations.ConstraintSource { sourceTransform = transform, weight = 1f });
        constraint.constraintActive = true;
    }
}
