using System.Numerics;

namespace Engine.Animations;

/// <summary>One source of a constraint: the transform followed and its share of the result.</summary>
[Serializable]
public struct ConstraintSource
{
    public Transform? sourceTransform;
    public float weight;
}

/// <summary>
/// Makes its object follow weighted source transforms as if it were their child: the offsets to each source are
/// taken when the constraint becomes active, then every late pass places the object from the sources' poses.
/// </summary>
public sealed class ParentConstraint : Behaviour
{
    readonly List<ConstraintSource> sources = new();
    readonly List<(Vector3 position, Quaternion rotation)> offsets = new();
    bool active;

    public int sourceCount => sources.Count;

    public float weight = 1f;

    /// <summary>Switching on takes the current offsets to every source.</summary>
    public bool constraintActive
    {
        get => active;
        set
        {
            if (value && !active) TakeOffsets();
            active = value;
        }
    }

    public int AddSource(ConstraintSource source)
    {
        sources.Add(source);
        offsets.Add(Offset(source.sourceTransform));
        return sources.Count - 1;
    }

    public ConstraintSource GetSource(int index) => sources[index];

    public void RemoveSource(int index)
    {
        sources.RemoveAt(index);
        offsets.RemoveAt(index);
    }

    void TakeOffsets()
    {
        for (int i = 0; i < sources.Count; i++) offsets[i] = Offset(sources[i].sourceTransform);
    }

    (Vector3, Quaternion) Offset(Transform? source)
    {
        if (!source) return (Vector3.Zero, Quaternion.Identity);
        var inverse = Quaternion.Inverse(source!.rotation);
        return (source.InverseTransformPoint(transform.position), inverse * transform.rotation);
    }

    protected override void LateUpdate()
    {
        if (!active || weight <= 0f) return;
        float total = 0f;
        var position = Vector3.Zero;
        Quaternion rotation = default;
        bool first = true;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.sourceTransform || s.weight <= 0f) continue;
            var src = s.sourceTransform!;
            var (p, r) = offsets[i];
            position += src.TransformPoint(p) * s.weight;
            var q = src.rotation * r;
            // Weighted blend of rotations in one hemisphere.
            if (!first && Quaternion.Dot(rotation, q) < 0f) q = Quaternion.Negate(q);
            rotation += q * s.weight;
            first = false;
            total += s.weight;
        }
        if (total <= 0f) return;
        position /= total;
        rotation = Quat.NormalizeSafe(rotation);
        var t = transform;
        t.SetPositionAndRotation(Vector3.Lerp(t.position, position, Mathf.Clamp01(weight)), Quat.Slerp(t.rotation, rotation, weight));
    }
}
