using Engine.Physics;
using Engine.Rendering;
using Vehicle;

namespace Game.Content;

/// <summary>
/// The crash props and hazards on a strip of road: a swinging hammer, a press, a shredder, a spike strip the
/// car drives over, and a row of barrels and cones it runs into (the heavy barrels go, the light cones stay).
/// </summary>
public static class PropsShowcase
{
    public const float StripZ = 8f, PropsZ = 22f;

    public static VDYN_CarController Build(float holdAt = 8.2f)
    {
        VehicleAssets.Install();
        EffectAssets.Install();
        ShowcaseStage.Daylight();
        ShowcaseStage.Field(10f, -60f, 60f);

        Hammer(new Vector3(-9f, 0f, 4f));
        Press(new Vector3(9f, 0f, -6f));
        Shredder(new Vector3(9f, 0f, 8f));
        SpikeStrip(new Vector3(0f, 0f, StripZ), 8f);
        // Close enough that a car anywhere on the road meets a barrel and a cone.
        for (int i = 0; i < 9; i++)
        {
            float x = -4f + i;
            if (i % 2 == 0) Barrel(new Vector3(x, 0f, PropsZ));
            else Cone(new Vector3(x, 0f, PropsZ - 0.5f));
        }

        var car = ShowcaseStage.Car("Saloon", new Vector3(0f, 0f, -40f), 0f, player: true);
        ShowcaseStage.Drive(car, holdAt, new EffectsShowcaseDriver.Step { at = 0f, throttle = 0.7f }, new EffectsShowcaseDriver.Step { at = 4.5f, throttle = 0.3f });
        ShowcaseStage.MainCamera(new Vector3(11f, 6f, 36f), new Vector3(-1f, 0.5f, 10f), 58f);
        return car;
    }

    static Material Steel => VehicleAssets.Paint("Props/Steel", new Color(0.55f, 0.57f, 0.6f));
    static Material Hazard => VehicleAssets.Paint("Props/Hazard", new Color(0.95f, 0.7f, 0.1f));

    static GameObject Part(string name, Vector3 size, Vector3 localPosition, Transform parent, Material m)
    {
        var go = MeshBuilder.Spawn(name, MeshBuilder.CreateBox(size), parent.TransformPoint(localPosition), parent.rotation, parent, m);
        return go;
    }

    /// <summary>A frame of two posts and a beam, and a hammer hanging from the beam's middle swinging along the road.</summary>
    public static VDYN_CrashHammer Hammer(Vector3 at, float armLength = 4f)
    {
        float top = armLength + 1.2f;
        var frame = new GameObject("Hammer Frame");
        frame.transform.position = at;
        Part("Post", new Vector3(0.3f, top + 0.3f, 0.3f), new Vector3(-1.6f, (top + 0.3f) * 0.5f, 0f), frame.transform, Steel);
        Part("Post", new Vector3(0.3f, top + 0.3f, 0.3f), new Vector3(1.6f, (top + 0.3f) * 0.5f, 0f), frame.transform, Steel);
        Part("Beam", new Vector3(3.5f, 0.3f, 0.3f), new Vector3(0f, top + 0.15f, 0f), frame.transform, Steel);

        var hammer = new GameObject("Crash Hammer");
        hammer.SetActive(false);
        hammer.transform.position = at + new Vector3(0f, top - armLength, 0f);
        Part("Head", new Vector3(1f, 1f, 1.6f), Vector3.Zero, hammer.transform, Hazard);
        Part("Arm", new Vector3(0.14f, armLength, 0.14f), new Vector3(0f, armLength * 0.5f, 0f), hammer.transform, Steel);
        var head = hammer.AddComponent<BoxCollider>();
        head.size = new Vector3(1f, 1f, 1.6f);
        var body = hammer.AddComponent<Rigidbody>();
        body.mass = 300f;
        var joint = hammer.AddComponent<ConfigurableJoint>();
        joint.anchor = new Vector3(0f, armLength, 0f);
        joint.axis = Vector3.UnitX;
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Locked;
        joint.angularXMotion = ConfigurableJointMotion.Free;
        var h = hammer.AddComponent<VDYN_CrashHammer>();
        h.EditorReset();
        h.hingePoint!.localPosition = joint.anchor;
        // The push turns the body about its own centre; hung far from it, only a fiftieth of that swings the arm.
        h.torque = new Vector3(35f, 0f, 0f);
        h.speed = 1f;
        hammer.SetActive(true);
        return h;
    }

    /// <summary>A heavy block that rides up and down a guide on its own axis.</summary>
    public static VDYN_CrashPress Press(Vector3 at)
    {
        var guide = new GameObject("Press Frame");
        guide.transform.position = at;
        Part("Post", new Vector3(0.3f, 6f, 0.3f), new Vector3(-1.4f, 3f, 0f), guide.transform, Steel);
        Part("Post", new Vector3(0.3f, 6f, 0.3f), new Vector3(1.4f, 3f, 0f), guide.transform, Steel);
        Part("Top", new Vector3(3.1f, 0.3f, 0.6f), new Vector3(0f, 6.1f, 0f), guide.transform, Steel);

        var press = new GameObject("Crash Press");
        press.SetActive(false);
        press.transform.position = at + new Vector3(0f, 3f, 0f);
        Part("Block", new Vector3(2.4f, 1.2f, 1.8f), Vector3.Zero, press.transform, Hazard);
        press.AddComponent<BoxCollider>().size = new Vector3(2.4f, 1.2f, 1.8f);
        var body = press.AddComponent<Rigidbody>();
        body.mass = 800f;
        body.useGravity = false;
        // Damped, it goes up and down about one height instead of creeping away.
        body.drag = 1f;
        var joint = press.AddComponent<ConfigurableJoint>();
        joint.xMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        joint.yMotion = ConfigurableJointMotion.Limited;
        joint.linearLimit = new SoftJointLimit { limit = 2f };
        joint.angularXMotion = joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Locked;
        var p = press.AddComponent<VDYN_CrashPress>();
        p.EditorReset();
        p.length = 3f;
        p.speed = 1.2f;
        press.SetActive(true);
        return p;
    }

    /// <summary>A cross of blades turning about the vertical on a post.</summary>
    public static VDYN_CrashShredder Shredder(Vector3 at)
    {
        var post = new GameObject("Shredder Post");
        post.transform.position = at;
        Part("Post", new Vector3(0.4f, 1.2f, 0.4f), new Vector3(0f, 0.6f, 0f), post.transform, Steel);

        var shredder = new GameObject("Crash Shredder");
        shredder.SetActive(false);
        shredder.transform.position = at + new Vector3(0f, 1.5f, 0f);
        Part("Blade", new Vector3(4f, 0.4f, 0.4f), Vector3.Zero, shredder.transform, Hazard);
        Part("Blade", new Vector3(0.4f, 0.4f, 4f), Vector3.Zero, shredder.transform, Hazard);
        shredder.AddComponent<BoxCollider>().size = new Vector3(4f, 0.4f, 0.4f);
        var body = shredder.AddComponent<Rigidbody>();
        body.mass = 150f;
        // The turning push is constant; drag holds the spin at about two radians a second.
        body.angularDrag = 2f;
        var joint = shredder.AddComponent<ConfigurableJoint>();
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        joint.axis = Vector3.UnitY;
        joint.angularXMotion = ConfigurableJointMotion.Free;
        joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Locked;
        var s = shredder.AddComponent<VDYN_CrashShredder>();
        s.EditorReset();
        s.direction = Vector3.UnitY;
        s.force = 4f;
        shredder.SetActive(true);
        return s;
    }

    /// <summary>A dark strip of spikes across the road; its trigger reaches up past the wheel hubs.</summary>
    public static VDYN_SpikeStrip SpikeStrip(Vector3 at, float width)
    {
        var strip = new GameObject("Spike Strip");
        strip.SetActive(false);
        strip.transform.position = at;
        var dark = VehicleAssets.Paint("Props/Spikes", new Color(0.12f, 0.12f, 0.13f));
        Part("Base", new Vector3(width, 0.05f, 0.5f), new Vector3(0f, 0.025f, 0f), strip.transform, dark);
        for (float x = -width * 0.5f + 0.2f; x < width * 0.5f; x += 0.4f)
            Part("Spike", new Vector3(0.06f, 0.12f, 0.06f), new Vector3(x, 0.1f, 0f), strip.transform, Steel);
        var box = strip.AddComponent<BoxCollider>();
        box.size = new Vector3(width, 1.6f, 0.8f);
        box.center = new Vector3(0f, 0.8f, 0f);
        var s = strip.AddComponent<VDYN_SpikeStrip>();
        strip.SetActive(true);
        return s;
    }

    /// <summary>A 40 kg barrel: a car at town speed hits it well past 100 N·s and it is gone three seconds later.</summary>
    public static VDYN_Prop Barrel(Vector3 at) => Prop("Barrel", at, 40f, new Vector3(0.6f, 0.9f, 0.6f), VehicleAssets.Paint("Props/Barrel", new Color(0.15f, 0.35f, 0.7f)));

    /// <summary>A 2 kg cone: knocked aside but too light to be removed.</summary>
    public static VDYN_Prop Cone(Vector3 at) => Prop("Cone", at, 2f, new Vector3(0.4f, 0.7f, 0.4f), VehicleAssets.Paint("Props/Cone", new Color(1f, 0.42f, 0.08f)));

    static VDYN_Prop Prop(string name, Vector3 at, float mass, Vector3 size, Material m)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.position = at + new Vector3(0f, size.Y * 0.5f + 0.02f, 0f);
        var mesh = name == "Barrel" ? MeshBuilder.CreateCylinder(size.X * 0.5f, size.Y) : MeshBuilder.CreateBox(size);
        var look = MeshBuilder.Spawn("Model", mesh, go.transform.position - (name == "Barrel" ? new Vector3(0f, size.Y * 0.5f, 0f) : Vector3.Zero), Quaternion.Identity, go.transform, m);
        _ = look;
        go.AddComponent<BoxCollider>().size = size;
        go.AddComponent<Rigidbody>().mass = mass;
        var prop = go.AddComponent<VDYN_Prop>();
        prop.EditorReset();
        go.SetActive(true);
        return prop;
    }
}
