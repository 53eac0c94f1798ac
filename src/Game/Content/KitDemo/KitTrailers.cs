using Engine.Physics;
using Engine.Rendering;
using Vehicle;

namespace Game.Content;

/// <summary>
/// The kit demo's tow truck and its trailer: the pickup's chassis with a hitch behind its bumper, and a two-axle
/// box trailer whose front axle steers itself, its hitch on a drawbar at the height of the truck's.
/// </summary>
public static class KitTrailers
{
    /// <summary>The truck's hitch behind its root, the trailer's ahead of its root; both at the root's height.</summary>
    public const float TruckHitchZ = -2.95f, TrailerHitchZ = 2.75f;
    public const float TrailerWheelRadius = 0.4f;
    const float FrontAxleZ = 0.9f, RearAxleZ = -2.1f, TrackHalf = 0.85f, MountY = 0.1f;
    /// <summary>The hitch triggers are wider than an editor's first layout, so a driver backing up need not hit them to the centimetre.</summary>
    static readonly Vector3 HitchSize = new(0.5f, 1f, 0.2f);

    static VDYN_CarController? truck;
    static VDYN_TruckTrailer? trailer;

    /// <summary>The tow truck's template: the roster pickup in its own paint, with a hitch among its add-ons.</summary>
    public static VDYN_CarController Truck()
    {
        if (truck) return truck!;
        var (spec, shape) = RosterCarSpecs.Get("Pickup")!.Value;
        spec.Paint = new Color(0.86f, 0.42f, 0.08f);
        var t = CarTemplateBuilder.Build("Truck", spec.Paint, false, spec);
        RosterCarDamage.Fit(t, spec, shape);
        // The body's one paint material was made in the pickup's colour.
        foreach (var r in t.GetComponentsInChildren<MeshRenderer>(true))
            foreach (var m in r.sharedMaterials)
                if (m && m!.name == "Paint") m.color = spec.Paint;
        var addons = t.GetComponentInChildren<VDYN_OtherAddons>(true)!;
        var hitch = CarTemplateBuilder.Child(addons.gameObject, nameof(VDYN_TrailerAttacher), Vector3.Zero).AddComponent<VDYN_TrailerAttacher>();
        hitch.EditorReset();
        hitch.transform.localPosition = new Vector3(0f, 0f, TruckHitchZ);
        hitch.trigger!.size = HitchSize;
        // The tow ball, so a driver can see what to back up to.
        var ball = MeshBuilder.Spawn("Tow Ball", VehicleAssets.SharedMesh("Tow Ball", () => MeshBuilder.CreateBox(new Vector3(0.12f, 0.12f, 0.3f))),
            Vector3.Zero, Quaternion.Identity, hitch.transform, VehicleAssets.Paint("Trailer Steel", new Color(0.18f, 0.18f, 0.2f)));
        ball.transform.localPosition = new Vector3(0f, 0f, 0.12f);
        truck = t;
        return t;
    }

    /// <summary>The trailer's template, inactive: body, joint, wheels, legs, centre of mass and hitch.</summary>
    public static VDYN_TruckTrailer Trailer()
    {
        if (trailer) return trailer!;
        VehicleAssets.Install();
        var root = new GameObject("Trailer");
        root.SetActive(false);
        root.layer = VehicleAssets.VehicleLayer;
        var body = root.AddComponent<Rigidbody>();
        var t = root.AddComponent<VDYN_TruckTrailer>();
        t.EditorReset();
        body.mass = 650f;
        body.angularDrag = 0.1f;
        t.COM!.localPosition = new Vector3(0f, 0.35f, -0.7f);

        var box = CarTemplateBuilder.Child(root, "Colliders", Vector3.Zero).AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.85f, -0.6f);
        box.size = new Vector3(2.0f, 1.3f, 4.4f);

        t.attacher!.transform.localPosition = new Vector3(0f, 0f, TrailerHitchZ);
        t.attacher.trigger!.size = HitchSize;

        // Ball-socket at the hitch: the trailer swings and pitches about the tow ball.
        var joint = root.AddComponent<ConfigurableJoint>();
        joint.anchor = new Vector3(0f, 0f, TrailerHitchZ);
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        joint.angularXMotion = joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Free;

        Model(root.transform, t);
        return trailer = t;
    }

    static void Model(Transform root, VDYN_TruckTrailer t)
    {
        var steel = VehicleAssets.Paint("Trailer Steel", new Color(0.18f, 0.18f, 0.2f));
        var panel = VehicleAssets.Paint("Trailer Panel", new Color(0.82f, 0.84f, 0.86f));
        var stripe = VehicleAssets.Paint("Trailer Stripe", new Color(0.1f, 0.3f, 0.65f));
        var model = CarTemplateBuilder.Child(root.gameObject, "Model", Vector3.Zero).transform;
        Part(model, "Box", new Vector3(0f, 0.92f, -0.6f), new Vector3(2.0f, 1.36f, 4.4f), panel);
        Part(model, "Stripe", new Vector3(0f, 0.7f, -0.6f), new Vector3(2.02f, 0.16f, 4.42f), stripe);
        Part(model, "Floor", new Vector3(0f, 0.2f, -0.6f), new Vector3(1.9f, 0.12f, 4.4f), steel);
        Part(model, "Drawbar", new Vector3(0f, 0.05f, 2.2f), new Vector3(0.12f, 0.1f, 1.15f), steel);
        Part(model, "Coupling", new Vector3(0f, 0.05f, TrailerHitchZ), new Vector3(0.2f, 0.16f, 0.2f), steel);

        var legs = CarTemplateBuilder.Child(root.gameObject, "Legs", Vector3.Zero);
        Part(legs.transform, "Leg_L", new Vector3(-0.6f, -0.15f, 1.55f), new Vector3(0.1f, 0.55f, 0.1f), steel);
        Part(legs.transform, "Leg_R", new Vector3(0.6f, -0.15f, 1.55f), new Vector3(0.1f, 0.55f, 0.1f), steel);
        t.legs = legs;

        var wheelMesh = VehicleAssets.SharedMesh($"CarWheel {TrailerWheelRadius:0.000} 0.260 12", () => MeshBuilder.CreateWheel(TrailerWheelRadius, 0.26f, 12));
        var tyre = VehicleAssets.Paint("Car Tyre", new Color(0.06f, 0.06f, 0.06f));
        var rim = VehicleAssets.Paint("Car Rim 0.30 0.30 0.32", new Color(0.3f, 0.3f, 0.32f));
        var models = root.Find("Wheel Models")!;
        var colliders = root.Find("Wheel Colliders")!;
        var wheels = new List<VDYN_TruckTrailer.TrailerWheel>();
        foreach (var (z, steers) in new[] { (FrontAxleZ, true), (RearAxleZ, false) })
            foreach (var x in new[] { -TrackHalf, TrackHalf })
            {
                string label = (steers ? "F" : "R") + (x < 0f ? "L" : "R");
                var wheelModel = MeshBuilder.Spawn("Wheel_" + label, wheelMesh, Vector3.Zero, Quaternion.Identity, models, tyre, rim);
                wheelModel.transform.localPosition = new Vector3(x, 0f, z);
                var mount = CarTemplateBuilder.Child(colliders.gameObject, "WheelCollider_" + label, new Vector3(x, MountY, z));
                mount.layer = VehicleAssets.WheelColliderLayer;
                var wc = mount.AddComponent<WheelCollider>();
                wc.radius = TrailerWheelRadius;
                wc.mass = 30f;
                wc.suspensionDistance = 0.25f;
                wc.suspensionSpring = new JointSpring(30000f, 3500f, 0.5f);
                wc.wheelDampingRate = 1f;
                wheels.Add(new VDYN_TruckTrailer.TrailerWheel { wheelCollider = wc, wheelModel = wheelModel.transform, steering = steers, maxSteerAngle = 40f });
            }
        t.trailerWheels = wheels.ToArray();
    }

    static void Part(Transform parent, string name, Vector3 at, Vector3 size, Material m)
    {
        var go = MeshBuilder.Spawn(name, VehicleAssets.SharedMesh($"Trailer {name}", () => MeshBuilder.CreateBox(size)), Vector3.Zero, Quaternion.Identity, parent, m);
        go.transform.localPosition = at;
    }
}
