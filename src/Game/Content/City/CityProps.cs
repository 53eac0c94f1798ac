using Engine.Physics;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// Street furniture built from shared meshes and materials: loose props on light bodies that start asleep,
/// and traffic-light posts (a pole, an arm over the lanes and an empty head the traffic lights hang in).
/// </summary>
public static class CityProps
{
    public static Vector3 Size(CityProp kind) => kind switch
    {
        CityProp.Bin => new Vector3(0.55f, 0.95f, 0.55f),
        CityProp.Bench => new Vector3(1.7f, 0.85f, 0.6f),
        CityProp.Hydrant => new Vector3(0.34f, 0.75f, 0.34f),
        _ => new Vector3(1.9f, 1.0f, 0.45f),
    };

    public static float Mass(CityProp kind) => kind switch
    {
        CityProp.Bin => 18f,
        CityProp.Bench => 40f,
        CityProp.Hydrant => 45f,
        _ => 28f,
    };

    static Mesh MeshOf(CityProp kind) => VehicleAssets.SharedMesh("City/Prop/" + kind, () =>
    {
        var s = Size(kind);
        var b = new MeshBuilder();
        switch (kind)
        {
            case CityProp.Bench:
                b.Box(new Vector3(0f, 0.45f, 0.05f), new Vector3(s.X, 0.08f, 0.45f));
                b.Box(new Vector3(0f, 0.68f, -0.24f), new Vector3(s.X, 0.35f, 0.06f));
                b.Box(new Vector3(-s.X * 0.42f, 0.22f, 0f), new Vector3(0.08f, 0.44f, 0.5f));
                b.Box(new Vector3(s.X * 0.42f, 0.22f, 0f), new Vector3(0.08f, 0.44f, 0.5f));
                break;
            case CityProp.Hydrant:
                b.Box(new Vector3(0f, 0.3f, 0f), new Vector3(0.24f, 0.6f, 0.24f));
                b.Box(new Vector3(0f, 0.67f, 0f), new Vector3(0.16f, 0.16f, 0.16f));
                b.Box(new Vector3(0f, 0.45f, 0f), new Vector3(0.34f, 0.08f, 0.08f));
                break;
            case CityProp.Barrier:
                b.Box(new Vector3(0f, 0.8f, 0f), new Vector3(s.X, 0.3f, 0.08f));
                b.Box(new Vector3(-s.X * 0.4f, 0.35f, 0f), new Vector3(0.1f, 0.7f, s.Z));
                b.Box(new Vector3(s.X * 0.4f, 0.35f, 0f), new Vector3(0.1f, 0.7f, s.Z));
                break;
            default:
                b.Box(new Vector3(0f, s.Y * 0.5f, 0f), s);
                break;
        }
        return b.ToMesh(kind.ToString());
    });

    static Material MaterialOf(CityProp kind) => kind switch
    {
        CityProp.Bin => CityMaterials.Plain("City/Prop/Bin", new Color(0.16f, 0.36f, 0.24f), 0.2f),
        CityProp.Bench => CityMaterials.Plain("City/Prop/Bench", new Color(0.5f, 0.33f, 0.2f), 0f),
        CityProp.Hydrant => CityMaterials.Plain("City/Prop/Hydrant", new Color(0.8f, 0.12f, 0.08f), 0.3f),
        _ => CityMaterials.Plain("City/Prop/Barrier", new Color(0.92f, 0.35f, 0.1f), 0.1f),
    };

    /// <summary>A prop standing at a point with its base there; it sleeps until something hits it.</summary>
    public static GameObject Spawn(CityProp kind, Vector3 at, float yaw)
    {
        var go = MeshBuilder.Spawn(kind.ToString(), MeshOf(kind), at, Quaternion.Euler(0f, yaw, 0f), null, MaterialOf(kind));
        go.layer = VehicleAssets.PropLayer;
        var size = Size(kind);
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.mass = Mass(kind);
        body.Sleep();
        return go;
    }

    /// <summary>Traffic-light posts are drawn nearer than this (metres, stretched by the quality level's bias).</summary>
    public const float SignalPostDistance = 200f;

    /// <summary>A traffic-light post facing along its +z, its arm reaching <paramref name="reach"/> metres along +x over the lanes.</summary>
    public static GameObject SignalPost(float reach)
    {
        var post = CityMaterials.Plain("City/SignalPost", new Color(0.25f, 0.27f, 0.25f), 0.3f);
        var housing = CityMaterials.Plain("City/SignalHousing", new Color(0.05f, 0.05f, 0.05f), 0.3f);
        int r = (int)MathF.Round(reach * 2f);
        var pole = VehicleAssets.SharedMesh("City/SignalPole" + r, () => new MeshBuilder()
            .Box(new Vector3(0f, 2.9f, 0f), new Vector3(0.2f, 5.8f, 0.2f))
            .Box(new Vector3(r * 0.25f, 5.6f, 0f), new Vector3(r * 0.5f, 0.14f, 0.14f))
            .Box(new Vector3(0f, 2.6f, 0.12f), new Vector3(0.3f, 0.8f, 0.2f)).ToMesh("SignalPole"));
        var go = new GameObject("TrafficLightPost");
        var poleObject = MeshBuilder.Spawn("Pole", pole, Vector3.Zero, Quaternion.Identity, go.transform, post);
        var box = poleObject.AddComponent<BoxCollider>();
        box.size = new Vector3(0.25f, 5.8f, 0.25f);
        box.center = new Vector3(0f, 2.9f, 0f);
        var head = VehicleAssets.SharedMesh("City/SignalHead", () => MeshBuilder.CreateBox(new Vector3(0.38f, 1.05f, 0.3f)));
        var headObject = MeshBuilder.Spawn("Head", head, new Vector3(r * 0.5f - 0.3f, 5.0f, 0.1f), Quaternion.Identity, go.transform, housing);
        headObject.transform.localPosition = new Vector3(r * 0.5f - 0.3f, 5.0f, 0.1f);
        // A thin post: farther than this it is under a pixel wide, though its arm's length would keep it drawn.
        go.AddComponent<LODGroup>().SetLODs(new[] { new LOD(SignalPostDistance, new Renderer[] { poleObject.GetComponent<MeshRenderer>()!, headObject.GetComponent<MeshRenderer>()! }) });
        return go;
    }
}
