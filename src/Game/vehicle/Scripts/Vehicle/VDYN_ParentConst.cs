using Engine.Animations;

namespace Vehicle;

/// <summary>Holds the parent constraint that binds its object to the body-tilt anchor.</summary>
public class VDYN_ParentConst : VDYN_GenericComponent
{
    public ParentConstraint? parentConstraint;

    public ParentConstraint ParentConstraint
    {
        get
        {
            if (!parentConstraint) parentConstraint = GetComponent<ParentConstraint>();
            if (!parentConstraint) parentConstraint = gameObject.AddComponent<ParentConstraint>();
            return parentConstraint!;
        }
    }

    /// <summary>Hands the children back to this object's parent, keeping their poses, and removes this object.</summary>
    public void Restore()
    {
        var t = transform;
        var parent = t.parent;
        for (int i = t.childCount - 1; i >= 0; i--) t.GetChild(i).SetParent(parent, true);
        Destroy(gameObject);
    }
}
