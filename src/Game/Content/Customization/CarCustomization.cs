using Engine.Rendering;
using Engine.Storage;
using Vehicle;

namespace Game.Content;

/// <summary>
/// Builds a car template's customizer subtree as an editor would: the eight managers, a painter on the body's
/// paint material, the spoilers on the boot deck and the sirens on the roof (hidden), the four decal places
/// and the neon under the car, the five upgrade parts. Parts are seated on the body as built, so every
/// roster car gets them in its own place.
/// </summary>
public static class CarCustomization
{
    /// <summary>Name of the body's shared paint material on the roster cars.</summary>
    public const string PaintMaterialName = "Paint";

    /// <summary>Makes the changeable wheels and the manager setups loadable by name.</summary>
    public static void Install()
    {
        // Rebuilt when a new run destroyed the templates; the asset objects stay the same.
        var wheels = WheelDesigns.Asset();
        if (!ReferenceEquals(Resources.Load<VDYN_ChangableWheels>(VDYN_ChangableWheels.ResourceName), wheels))
            Resources.Register(VDYN_ChangableWheels.ResourceName, wheels);
        var managers = Setups();
        if (!ReferenceEquals(Resources.Load<VDYN_CustomizationSetups>(VDYN_CustomizationSetups.ResourceName), managers))
            Resources.Register(VDYN_CustomizationSetups.ResourceName, managers);
    }

    static VDYN_CustomizationSetups? setups;
    static GameObject? setupsHolder;

    static VDYN_CustomizationSetups Setups()
    {
        if (setups && setupsHolder) return setups!;
        var holder = setupsHolder = new GameObject("Customization Setups");
        holder.SetActive(false);
        Engine.Object.DontDestroyOnLoad(holder);
        GameObject One<T>(string name) where T : Component
        {
            var go = new GameObject(name);
            go.transform.SetParent(holder.transform, false);
            go.AddComponent<T>();
            return go;
        }
        if (!setups) setups = ScriptableObject.CreateInstance<VDYN_CustomizationSetups>();
        setups!.customization = One<VDYN_VehicleUpgrade_CustomizationManager>("Customization");
        setups.decals = One<VDYN_VehicleUpgrade_DecalManager>("Decals");
        setups.neons = One<VDYN_VehicleUpgrade_NeonManager>("Neons");
        setups.paints = One<VDYN_VehicleUpgrade_PaintManager>("Paint");
        setups.sirens = One<VDYN_VehicleUpgrade_SirenManager>("Sirens");
        setups.spoilers = One<VDYN_VehicleUpgrade_SpoilerManager>("Spoilers");
        setups.upgrades = One<VDYN_VehicleUpgrade_UpgradeManager>("Upgrades");
        setups.wheels = One<VDYN_VehicleUpgrade_WheelManager>("Wheels");
        return setups;
    }

    /// <summary>Fills in the car's customizer subtree; managers already there are kept and completed.</summary>
    public static void Fit(VDYN_CarController car, float efficiency = 1.2f)
    {
        Install();
        var root = car.transform;
        var customizer = car.GetComponentInChildren<VDYN_Customizer>(true);
        if (!customizer) customizer = Child(root, "Customizer").AddComponent<VDYN_Customizer>();
        if (string.IsNullOrEmpty(customizer!.saveFileName)) customizer.saveFileName = car.name + "_Customization";
        var at = customizer.transform;

        var wheels = car.GetComponentsInChildren<VDYN_WheelCollider>(true);
        foreach (var w in wheels) PivotWheelModel(w);
        var body = BodyFilters(car, customizer, wheels);
        var surface = new BodySurface(body);
        var bounds = Bounds(body);

        var paint = FindPaint(body);
        var painter = Manager<VDYN_VehicleUpgrade_PaintManager>(at, "Paint");
        if (paint is not null && painter.paints.Count == 0)
        {
            var p = Child(painter.transform, "Paint_1").AddComponent<VDYN_VehicleUpgrade_Paint>();
            p.paintMaterial = paint;
            p.id = paint.HasColor("_DiffuseColor") ? "_DiffuseColor" : paint.HasColor("_BaseColor") ? "_BaseColor" : paint.HasColor("_Color") ? "_Color" : "_DiffuseColor";
            painter.paints.Add(p);
        }
        var bodyColor = paint is null ? Color.white : paint.GetColor(painter.paints.Count > 0 ? painter.paints[0].id : "_Color");

        Manager<VDYN_VehicleUpgrade_WheelManager>(at, "Wheels");

        var upgrades = Manager<VDYN_VehicleUpgrade_UpgradeManager>(at, "Upgrades");
        upgrades.Engine.efficiency = efficiency;
        upgrades.Brake.efficiency = efficiency;
        upgrades.Handling.efficiency = efficiency;
        upgrades.Speed.efficiency = efficiency;
        _ = upgrades.Nos;

        AddSpoilers(Manager<VDYN_VehicleUpgrade_SpoilerManager>(at, "Spoilers"), root, surface, bounds, bodyColor);
        AddSirens(Manager<VDYN_VehicleUpgrade_SirenManager>(at, "Sirens"), root, surface, bounds);
        Manager<VDYN_VehicleUpgrade_CustomizationManager>(at, "Customization");
        AddDecals(Manager<VDYN_VehicleUpgrade_DecalManager>(at, "Decals"), root, surface, bounds);
        AddNeon(Manager<VDYN_VehicleUpgrade_NeonManager>(at, "Neons"), root, bounds);
    }

    static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name) { layer = parent.gameObject.layer };
        go.transform.SetParent(parent, false);
        return go;
    }

    static T Manager<T>(Transform customizer, string name) where T : Component
    {
        var found = customizer.GetComponentInChildren<T>(true);
        return found ? found! : Child(customizer, name).AddComponent<T>();
    }

    /// <summary>
    /// A wheel model that carries its own mesh goes under an empty pivot, so that fitting another wheel (which
    /// hides the pivot's children) hides the stock one too.
    /// </summary>
    static void PivotWheelModel(VDYN_WheelCollider w)
    {
        var model = w.wheelModel;
        if (!model || !model!.GetComponent<MeshRenderer>()) return;
        var pivot = new GameObject(model.name) { layer = model.gameObject.layer }.transform;
        pivot.SetParent(model.parent, false);
        pivot.localPosition = model.localPosition;
        pivot.localRotation = model.localRotation;
        model.name = "Stock";
        model.SetParent(pivot, true);
        w.wheelModel = pivot;
        var axle = w.connectedAxle;
        if (!axle) return;
        if (axle!.leftWheelModel == model) axle.leftWheelModel = pivot;
        if (axle.rightWheelModel == model) axle.rightWheelModel = pivot;
    }

    /// <summary>The meshes of the body: everything drawn under the car but the wheels, lamps, exhausts and the customizer's parts.</summary>
    static List<MeshFilter> BodyFilters(VDYN_CarController car, VDYN_Customizer customizer, VDYN_WheelCollider[] wheels)
    {
        var list = new List<MeshFilter>();
        foreach (var f in car.GetComponentsInChildren<MeshFilter>(true))
        {
            var t = f.transform;
            if (t.IsChildOf(customizer.transform) || f.GetComponentInParent<VDYN_Light>(true) || f.GetComponentInParent<VDYN_Exhaust>(true)) continue;
            bool wheel = false;
            foreach (var w in wheels)
                if (w.wheelModel && t.IsChildOf(w.wheelModel!)) { wheel = true; break; }
            if (!wheel && f.GetComponent<MeshRenderer>()) list.Add(f);
        }
        return list;
    }

    static Bounds Bounds(List<MeshFilter> body)
    {
        var b = new Bounds(Vector3.Zero, new Vector3(1.7f, 1.4f, 4.2f));
        bool any = false;
        foreach (var f in body)
        {
            var r = f.GetComponent<MeshRenderer>()!;
            if (!any) { b = r.bounds; any = true; }
            else b.Encapsulate(r.bounds);
        }
        return b;
    }

    /// <summary>The shared material named "Paint"; else the first material of the body's biggest part.</summary>
    static Material? FindPaint(List<MeshFilter> body)
    {
        Material? biggest = null;
        float size = -1f;
        foreach (var f in body)
        {
            var shared = f.GetComponent<MeshRenderer>()!.sharedMaterials;
            foreach (var m in shared)
                if (m is not null && m && m.name == PaintMaterialName) return m;
            var mesh = f.sharedMesh;
            float s = mesh ? mesh!.bounds.size.Length() : 0f;
            if (shared.Length > 0 && shared[0] is { } first && first && s > size) { biggest = first; size = s; }
        }
        return biggest;
    }

    /// <summary>The height of the body's top at (x, z), cast from above; the bounds' top when the ray misses.</summary>
    static Vector3 Top(BodySurface surface, Bounds bounds, float x, float z)
        => surface.Cast(new Vector3(x, bounds.max.Y + 1f, z), -Vector3.UnitY, out var p, out _) ? p : new Vector3(x, bounds.max.Y, z);

    static void AddSpoilers(VDYN_VehicleUpgrade_SpoilerManager manager, Transform root, BodySurface surface, Bounds bounds, Color bodyColor)
    {
        if (manager.spoilers.Count > 0) return;
        var deck = Top(surface, bounds, 0f, bounds.min.Z + 0.22f);
        var carbon = VehicleAssets.Paint("Spoiler Carbon", new Color(0.05f, 0.05f, 0.06f));
        for (int i = 0; i < SpoilerModels.Names.Length; i++)
        {
            var paint = new Material("Standard") { name = "Spoiler Paint" };
            paint.SetColor("_BaseColor", bodyColor);
            var go = MeshBuilder.Spawn("Spoiler_" + SpoilerModels.Names[i].Replace(' ', '_'), SpoilerModels.Build(i, bounds.size.X), deck, root.rotation, manager.transform, paint, carbon);
            go.layer = root.gameObject.layer;
            var spoiler = go.AddComponent<VDYN_VehicleUpgrade_Spoiler>();
            spoiler.bodyRenderer = go.GetComponent<MeshRenderer>();
            spoiler.index = 0;
            go.SetActive(false);
            manager.spoilers.Add(spoiler);
        }
    }

    /// <summary>The roof: the middle of the stretch where the body is highest.</summary>
    static Vector3 Roof(BodySurface surface, Bounds bounds)
    {
        float top = float.MinValue;
        var heights = new List<(float z, float y)>();
        for (float z = bounds.min.Z + 0.1f; z < bounds.max.Z; z += 0.05f)
        {
            var p = Top(surface, bounds, 0f, z);
            heights.Add((z, p.Y));
            top = MathF.Max(top, p.Y);
        }
        float sum = 0f;
        int n = 0;
        foreach (var (z, y) in heights)
            if (y > top - 0.02f) { sum += z; n++; }
        float zRoof = n > 0 ? sum / n : bounds.center.Z;
        return new Vector3(0f, top, zRoof);
    }

    static void AddSirens(VDYN_VehicleUpgrade_SirenManager manager, Transform root, BodySurface surface, Bounds bounds)
    {
        if (manager.sirens.Count > 0) return;
        var roof = Roof(surface, bounds);
        for (int i = 0; i < SirenModels.Names.Length; i++)
        {
            var go = SirenModels.Build(i, manager.transform);
            go.transform.position = roof;
            go.transform.rotation = root.rotation;
            var siren = go.AddComponent<VDYN_VehicleUpgrade_Siren>();
            go.SetActive(false);
            manager.sirens.Add(siren);
        }
    }

    static void AddDecals(VDYN_VehicleUpgrade_DecalManager manager, Transform root, BodySurface surface, Bounds bounds)
    {
        manager.decals = DecalArt.Materials();
        manager.decal_Null = DecalArt.Empty();
        float len = bounds.size.Z, width = bounds.size.X;
        // Bonnet and boot from above (the picture's top toward the car's front); the doors from the sides.
        var front = Top(surface, bounds, 0f, bounds.max.Z - len * 0.16f);
        var back = Top(surface, bounds, 0f, bounds.min.Z + len * 0.09f);
        float sideY = bounds.min.Y + bounds.size.Y * 0.3f;
        surface.Cast(new Vector3(-width, sideY, 0f), Vector3.UnitX, out var left, out _);
        surface.Cast(new Vector3(width, sideY, 0f), -Vector3.UnitX, out var right, out _);
        if (!manager.decalFront) manager.decalFront = Place(manager.transform, "Decal_Front", front, Vector3.UnitY, Vector3.UnitZ, new Vector2(width * 0.55f, width * 0.55f));
        if (!manager.decalBack) manager.decalBack = Place(manager.transform, "Decal_Back", back, Vector3.UnitY, Vector3.UnitZ, new Vector2(width * 0.4f, width * 0.3f));
        if (!manager.decalLeft) manager.decalLeft = Place(manager.transform, "Decal_Left", left, -Vector3.UnitX, Vector3.UnitY, new Vector2(len * 0.3f, 0.4f));
        if (!manager.decalRight) manager.decalRight = Place(manager.transform, "Decal_Right", right, Vector3.UnitX, Vector3.UnitY, new Vector2(len * 0.3f, 0.4f));
    }

    /// <summary>A decal place on the body at <paramref name="point"/>, facing out along <paramref name="normal"/>, hidden.</summary>
    static VDYN_VehicleUpgrade_Decal Place(Transform parent, string name, Vector3 point, Vector3 normal, Vector3 up, Vector2 size)
    {
        var go = Child(parent, name);
        go.transform.position = point + normal * 0.006f;
        go.transform.rotation = Quaternion.LookRotation(-normal, up);
        var projector = go.AddComponent<DecalProjector>();
        projector.size = new Vector3(size.X, size.Y, 0.004f);
        projector.pivot = Vector3.Zero;
        projector.drawDistance = 500f;
        var decal = go.AddComponent<VDYN_VehicleUpgrade_Decal>();
        decal.projector = projector;
        go.SetActive(false);
        return decal;
    }

    static void AddNeon(VDYN_VehicleUpgrade_NeonManager manager, Transform root, Bounds bounds)
    {
        manager.neons = NeonGlow.Materials();
        manager.neon_Null = NeonGlow.Empty();
        if (manager.neon) return;
        var go = Child(manager.transform, "Neon");
        go.transform.position = new Vector3(bounds.center.X, bounds.min.Y - 0.02f, bounds.center.Z);
        go.transform.rotation = Quaternion.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var projector = go.AddComponent<DecalProjector>();
        // Wider and longer than the car so the glow spills out around it; deep enough to reach the road.
        projector.size = new Vector3(bounds.size.X + 0.9f, bounds.size.Z + 0.9f, 1.4f);
        // The search for the road starts at the projector itself, under the body, and runs down.
        projector.pivot = new Vector3(0f, 0f, projector.size.Z * 0.5f);
        projector.drawDistance = 500f;
        var neon = go.AddComponent<VDYN_VehicleUpgrade_Neon>();
        neon.projector = projector;
        manager.neon = neon;
        go.SetActive(false);
    }
}
