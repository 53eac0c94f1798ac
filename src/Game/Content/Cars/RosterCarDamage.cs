using Engine.Physics;
using Engine.Rendering;
using Vehicle;

namespace Game.Content;

/// <summary>
/// What a roster car needs to take damage: its damage settings, and the bonnet, boot, doors and bumpers as
/// detachable parts, each with a rigid body, a collider and a joint to the car whose loose motions let it
/// swing about its hinge.
/// </summary>
public static class RosterCarDamage
{
    public const float PartMass = 10f;
    /// <summary>Part colliders stay this far inside the body's box, so the body, not a panel, meets what the car hits.</summary>
    const float Inset = 0.04f;
    static readonly Vector3 DoorHinge = Vector3.Normalize(new Vector3(0f, 1f, 0.18f));

    public static void Fit(VDYN_CarController car, CarDesign spec, CarBodyShape shape)
    {
        var damage = car.GetComponentInChildren<VDYN_Damage>(true)!;
        damage.saveName = car.name;
        damage.recalculateNormals = true;
        damage.recalculateBounds = true;
        damage.maximumDamage = 0.4f;
        damage.partDamageRadius = 2f;
        damage.partDamageMultiplier = 2.5f;
        damage.lightDamageMultiplier = 2.5f;

        var model = car.transform.Find("Model")!;
        var body = car.GetComponent<Rigidbody>()!;
        var box = new Bounds(spec.LowerCenter, spec.LowerSize);
        box.Expand(-2f * Inset);

        Part(model, "Bonnet", DetachablePartType.Hood, body, box, b => (new Vector3(0f, b.max.Y, b.min.Z), Vector3.UnitX, -35f, 3f));
        bool tailgate = !float.IsNaN(shape.TailgateTop);
        bool dropsDown = shape.Bed is not null;
        Part(model, "Boot", DetachablePartType.Trunk, body, box, b => tailgate
            ? (new Vector3(0f, dropsDown ? b.min.Y : b.max.Y, b.center.Z), Vector3.UnitX, dropsDown ? -3f : -40f, dropsDown ? 80f : 3f)
            : (new Vector3(0f, b.max.Y, b.max.Z), Vector3.UnitX, -3f, 40f));
        foreach (var (suffix, _, _) in shape.Doors)
            foreach (var side in new[] { "L", "R" })
            {
                // Hinged at the front edge; a left door opens with a positive turn about up, a right one with a negative.
                // The hinge leans forward a little, as real ones do, so a loose door swings open under its own weight.
                bool left = side == "L";
                Part(model, $"Door_{suffix}{side}", DetachablePartType.Door, body, box,
                    b => (new Vector3(b.center.X, b.center.Y, b.max.Z), DoorHinge, left ? -3f : -55f, left ? 55f : 3f), droop: 8f);
            }
        // Bumpers hang from one end when loose, and fall when they come off.
        Part(model, "Bumper_Front", DetachablePartType.Bumper_F, body, box, b => (new Vector3(b.min.X, b.center.Y, b.center.Z), Vector3.UnitZ, -25f, 25f));
        Part(model, "Bumper_Rear", DetachablePartType.Bumper_R, body, box, b => (new Vector3(b.max.X, b.center.Y, b.center.Z), Vector3.UnitZ, -25f, 25f));
        // The panels are part of the car's weight, not added to it.
        body.mass = spec.Mass - PartMass * car.GetComponentsInChildren<VDYN_DetachablePart>(true).Length;
    }

    /// <summary>
    /// Makes the named model part detachable. The hinge is given from the part's mesh bounds in its own
    /// space: the anchor, the hinge axis and the turn allowed about it once loose; droop adds a little sag.
    /// </summary>
    static void Part(Transform model, string name, DetachablePartType type, Rigidbody carBody, Bounds bodyBox,
        Func<Bounds, (Vector3 anchor, Vector3 axis, float low, float high)> hinge, float droop = 0f)
    {
        var t = model.Find(name);
        if (t is null) return;
        var go = t.gameObject;
        go.layer = VehicleAssets.DetachablePartLayer;
        var mesh = go.GetComponent<MeshFilter>()!.sharedMesh!;
        var bounds = mesh.bounds;

        var collider = go.AddComponent<BoxCollider>();
        var (center, size) = InsideBody(bounds, t.localPosition, bodyBox);
        collider.center = center;
        collider.size = size;
        // Panels pass through one another and through the car; only the road and the world stop them.
        collider.excludeLayers = 1 << VehicleAssets.DetachablePartLayer;

        var rigid = go.AddComponent<Rigidbody>();
        rigid.mass = PartMass;
        rigid.drag = 0f;
        rigid.angularDrag = 0.05f;
        rigid.interpolation = RigidbodyInterpolation.None;

        var (anchor, axis, low, high) = hinge(bounds);
        var joint = go.AddComponent<ConfigurableJoint>();
        joint.connectedBody = carBody;
        joint.anchor = anchor;
        joint.axis = axis;
        joint.massScale = 1f;
        joint.connectedMassScale = 0f;
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        joint.angularXMotion = ConfigurableJointMotion.Limited;
        joint.lowAngularXLimit = new SoftJointLimit { limit = low };
        joint.highAngularXLimit = new SoftJointLimit { limit = high };
        var sag = droop > 0f ? ConfigurableJointMotion.Limited : ConfigurableJointMotion.Locked;
        joint.angularYMotion = joint.angularZMotion = sag;
        joint.angularYLimit = joint.angularZLimit = new SoftJointLimit { limit = droop };

        var part = go.AddComponent<VDYN_DetachablePart>();
        part.partType = type;
        part.loosePoint = 80;
        part.detachPoint = 0;
        var com = new GameObject("COM");
        com.transform.SetParent(t, false);
        com.transform.localPosition = collider.center;
        part.COM = com.transform;
    }

    /// <summary>The part's box (from its mesh bounds, in its own space) pulled inside the body's box, at least a few centimetres thick.</summary>
    static (Vector3 center, Vector3 size) InsideBody(Bounds mesh, Vector3 partOffset, Bounds bodyBox)
    {
        var lo = Vector3.Max(mesh.min + partOffset, bodyBox.min);
        var hi = Vector3.Min(mesh.max + partOffset, bodyBox.max);
        const float Thin = 0.04f;
        for (int i = 0; i < 3; i++)
        {
            if (hi[i] - lo[i] >= Thin) continue;
            float mid = Math.Clamp((mesh.min[i] + mesh.max[i]) * 0.5f + partOffset[i], bodyBox.min[i] + Thin * 0.5f, bodyBox.max[i] - Thin * 0.5f);
            lo[i] = mid - Thin * 0.5f;
            hi[i] = mid + Thin * 0.5f;
        }
        return ((lo + hi) * 0.5f - partOffset, hi - lo);
    }
}
