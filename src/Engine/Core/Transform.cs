using System.Collections;
using System.Numerics;

namespace Engine;

/// <summary>Told when game code writes a transform's pose, so a physics body can follow at once.</summary>
internal interface IPoseListener
{
    void OnPoseWritten(Transform t);
}

/// <summary>
/// Position, rotation and scale of an object in its parent's frame, and the hierarchy.
/// World values are cached and invalidated down the subtree on change.
/// </summary>
public sealed class Transform : Component, IEnumerable<Transform>
{
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;
    internal Transform? parentT;
    internal readonly List<Transform> children = new();

    bool dirty = true;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    // The inverse is made on demand and kept until the world matrix is rebuilt: siblings placed in one parent share it.
    Matrix4x4 worldToLocal = Matrix4x4.Identity;
    bool inverseMade;
    Quaternion worldRot = Quaternion.Identity;
    Vector3 worldScale = Vector3.One;

    /// <summary>Set by a component that mirrors this pose elsewhere (a physics body).</summary>
    internal IPoseListener? poseListener;

    /// <summary>Bumped whenever the world pose may have changed (own or an ancestor's write), so mirrors can poll cheaply.</summary>
    internal int poseVersion;

    /// <summary>Set when the pose changes; game code may clear it.</summary>
    public bool hasChanged { get; set; } = true;

    // --- hierarchy -------------------------------------------------------------------------

    public Transform? parent
    {
        get => parentT;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentT is not null) t = t.parentT;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => parentT is null ? gameObject.sceneRootIndex : parentT.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parentT is null) { gameObject.SetRootSiblingIndex(index); return; }
        var list = parentT.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Runtime.Instance.HierarchyChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Direct child by name; a path "a/b" walks down.</summary>
    public Transform? Find(string n)
    {
        if (n.Contains('/'))
        {
            Transform? t = this;
            foreach (var part in n.Split('/'))
            {
                t = t!.Find(part);
                if (t is null) return null;
            }
            return t;
        }
        foreach (var c in children)
            if (c.gameObject.name == n) return c;
        return null;
    }

    public bool IsChildOf(Transform? p)
    {
        for (var t = this; t is not null; t = t.parentT)
            if (t == p) return true;
        return false;
    }

    public void DetachChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    public void SetParent(Transform? p) => SetParent(p, true);

    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent is not null && newParent.destroyed) newParent = null;
        if (ReferenceEquals(newParent, parentT)) return;
        if (newParent is not null && newParent.IsChildOf(this))
        {
            Debug.LogError("Cannot make a transform a child of itself or of its own children.", this);
            return;
        }
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        var go = gameObject;
        bool wasActive = go.activeInHierarchy;
        if (parentT is not null) parentT.children.Remove(this);
        else go.RemoveFromSceneRoots();
        parentT = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            go.SetSceneRecursive(newParent.gameObject.sceneRef);
        }
        else go.AddToSceneRoots(go.sceneRef ?? Runtime.Instance.Scenes.ActiveScene);

        if (worldPositionStays)
        {
            var pr = newParent is null ? Quaternion.Identity : newParent.rotation;
            localRot = Quaternion.Normalize(Quaternion.Inverse(pr) * wr);
            localPos = newParent is null ? wp : newParent.InverseTransformPoint(wp);
            var ps = newParent is null ? Vector3.One : newParent.lossyScale;
            localScl = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
        }
        MarkDirty(true);
        Runtime.Instance.HierarchyChanged();
        go.RefreshActive(wasActive);
    }

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public IEnumerator<Transform> GetEnumerator() => children.ToList().GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // --- local pose -------------------------------------------------------------------------

    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; MarkDirty(true); }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set { localRot = Quat.NormalizeSafe(value); MarkDirty(true); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; MarkDirty(true); }
    }

    public Vector3 localEulerAngles
    {
        get => Quat.ToEuler(localRot);
        set => localRotation = Quat.Euler(value);
    }

    // --- world pose -------------------------------------------------------------------------

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return localToWorld; } }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Refresh();
            if (!inverseMade)
            {
                Matrix4x4.Invert(localToWorld, out worldToLocal);
                inverseMade = true;
            }
            return worldToLocal;
        }
    }

    public Vector3 position
    {
        get { Refresh(); return new Vector3(localToWorld.M41, localToWorld.M42, localToWorld.M43); }
        set
        {
            localPos = parentT is null ? value : parentT.InverseTransformPoint(value);
            MarkDirty(true);
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRot; }
        set
        {
            localRot = LocalRotationOf(value);
            MarkDirty(true);
        }
    }

    public Vector3 eulerAngles
    {
        get => Quat.ToEuler(rotation);
        set => rotation = Quat.Euler(value);
    }

    public Vector3 lossyScale { get { Refresh(); return worldScale; } }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quat.LookRotation(value);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = Quat.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Quat.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 p, Quaternion r) => SetWorldPose(p, r, true);

    public void SetLocalPositionAndRotation(Vector3 p, Quaternion r)
    {
        localPos = p;
        localRot = Quat.NormalizeSafe(r);
        MarkDirty(true);
    }

    /// <summary>Writes the world pose without telling the pose listener (the physics layer's own write-back).</summary>
    internal void SetWorldPoseSilently(Vector3 p, Quaternion r) => SetWorldPose(p, r, false);

    void SetWorldPose(Vector3 p, Quaternion r, bool notify)
    {
        localRot = LocalRotationOf(r);
        localPos = parentT is null ? p : parentT.InverseTransformPoint(p);
        MarkDirty(notify);
    }

    /// <summary>The local rotation that gives a world rotation under the current parent.</summary>
    Quaternion LocalRotationOf(Quaternion world)
    {
        var v = Quat.NormalizeSafe(world);
        return parentT is null ? v : Quat.NormalizeSafe(Quaternion.Inverse(parentT.rotation) * v);
    }

    // --- conversions ------------------------------------------------------------------------

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 InverseTransformPoint(float x, float y, float z) => InverseTransformPoint(new Vector3(x, y, z));
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 TransformDirection(float x, float y, float z) => TransformDirection(new Vector3(x, y, z));
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 InverseTransformDirection(float x, float y, float z) => InverseTransformDirection(new Vector3(x, y, z));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    // --- motion -----------------------------------------------------------------------------

    public void Translate(Vector3 t) => Translate(t, Space.Self);

    public void Translate(Vector3 t, Space relativeTo)
        => position += relativeTo == Space.World ? t : TransformDirection(t);

    public void Translate(float x, float y, float z) => Translate(new Vector3(x, y, z), Space.Self);

    public void Rotate(Vector3 eulers) => Rotate(eulers, Space.Self);

    public void Rotate(Vector3 eulers, Space relativeTo)
    {
        var q = Quat.Euler(eulers);
        if (relativeTo == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z), Space.Self);
    public void Rotate(float x, float y, float z, Space relativeTo) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) localRotation = localRot * Quat.AngleAxis(angle, axis);
        else rotation = Quat.AngleAxis(angle, axis) * rotation;
    }

    /// <summary>Rotates about a world axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quat.AngleAxis(angle, axis);
        var p = position;
        SetPositionAndRotation(point + Vector3.Transform(p - point, q), q * rotation);
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var d = worldPosition - position;
        if (d.LengthSquared() > 1e-12f) rotation = Quat.LookRotation(d, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);
    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);

    // --- caching ----------------------------------------------------------------------------

    void MarkDirty(bool notify)
    {
        if (notify && poseListener is not null) poseListener.OnPoseWritten(this);
        MarkDirtyTree();
    }

    void MarkDirtyTree()
    {
        hasChanged = true;
        if (dirty) return; // invariant: a dirty node's whole subtree is dirty already
        dirty = true;
        poseVersion++;
        var c = children;
        for (int i = 0; i < c.Count; i++) c[i].MarkDirtyTree();
    }

    void Refresh()
    {
        if (!dirty) return;
        // Scale, rotate, translate, without the two full products: scaling scales the rows, the translation is the last row.
        var local = Matrix4x4.CreateFromQuaternion(localRot);
        if (localScl != Vector3.One)
        {
            local.M11 *= localScl.X; local.M12 *= localScl.X; local.M13 *= localScl.X;
            local.M21 *= localScl.Y; local.M22 *= localScl.Y; local.M23 *= localScl.Y;
            local.M31 *= localScl.Z; local.M32 *= localScl.Z; local.M33 *= localScl.Z;
        }
        local.M41 = localPos.X; local.M42 = localPos.Y; local.M43 = localPos.Z;
        if (parentT is null)
        {
            localToWorld = local;
            worldRot = localRot;
            worldScale = localScl;
        }
        else
        {
            parentT.Refresh();
            localToWorld = local * parentT.localToWorld;
            worldRot = Quat.NormalizeSafe(parentT.worldRot * localRot);
            worldScale = parentT.worldScale * localScl;
        }
        inverseMade = false;
        dirty = false;
    }
}

public enum Space { World, Self }
