using Engine.Rendering;
using Vehicle;

namespace Game.Content;

/// <summary>
/// The changeable wheels: eight rim designs on tyres of slightly different sizes, built in code. The rim
/// face is on the wheel's −x side (a left wheel's outside); the wheel manager mirrors right-hand wheels.
/// </summary>
public static class WheelDesigns
{
    public sealed record Design(string Name, float Radius, float Width, Color Rim, Action<MeshBuilder, float, float> Face);

    public static readonly Design[] All =
    {
        new("Classic 5", 0.34f, 0.26f, new Color(0.78f, 0.78f, 0.8f), (b, x, r) => Spokes(b, x, r, 5, 0.11f)),
        new("Split 10", 0.35f, 0.27f, new Color(0.32f, 0.33f, 0.36f), (b, x, r) => { for (int i = 0; i < 5; i++) { float a = i * MathF.Tau / 5; ShapeKit.Spoke(b, x, a - 0.09f, r * 0.22f, r * 0.93f, 0.035f, 0.03f); ShapeKit.Spoke(b, x, a + 0.09f, r * 0.22f, r * 0.93f, 0.035f, 0.03f); } }),
        new("Cross Mesh", 0.345f, 0.26f, new Color(0.85f, 0.68f, 0.2f), (b, x, r) => { for (int i = 0; i < 10; i++) { float a = i * MathF.Tau / 10; ShapeKit.Spoke(b, x, a, r * 0.2f, r * 0.93f, 0.02f, 0.02f, 0.5f); ShapeKit.Spoke(b, x - 0.004f, a + 0.3f, r * 0.2f, r * 0.93f, 0.02f, 0.02f, -0.5f); } ShapeKit.Ring(b, x - 0.012f, r * 0.55f, r * 0.6f, -1f); }),
        new("Dish", 0.355f, 0.28f, new Color(0.95f, 0.95f, 0.95f), (b, x, r) => { ShapeKit.Ring(b, x, r * 0.2f, r * 0.93f, -1f); for (int i = 0; i < 6; i++) Dot(b, x - 0.006f, i * MathF.Tau / 6, r * 0.6f, 0.045f); }),
        new("Turbine", 0.35f, 0.27f, new Color(0.62f, 0.4f, 0.22f), (b, x, r) => Spokes(b, x, r, 14, 0.045f, 0.6f)),
        new("Tri Star", 0.36f, 0.29f, new Color(0.08f, 0.08f, 0.09f), (b, x, r) => Spokes(b, x, r, 3, 0.15f)),
        new("Steelie", 0.33f, 0.25f, new Color(0.12f, 0.12f, 0.13f), (b, x, r) => { ShapeKit.Ring(b, x, r * 0.2f, r * 0.93f, -1f); for (int i = 0; i < 8; i++) Dot(b, x - 0.006f, i * MathF.Tau / 8, r * 0.66f, 0.035f); ShapeKit.Ring(b, x - 0.01f, 0f, r * 0.22f, -1f); }),
        new("Multi 20", 0.365f, 0.3f, new Color(0.9f, 0.9f, 0.95f), (b, x, r) => Spokes(b, x, r, 20, 0.022f)),
    };

    static GameObject? holder;
    static VDYN_ChangableWheels? asset;

    static void Spokes(MeshBuilder b, float x, float r, int count, float width, float twist = 0f)
    {
        for (int i = 0; i < count; i++) ShapeKit.Spoke(b, x, i * MathF.Tau / count, r * 0.2f, r * 0.93f, width, 0.03f, twist);
    }

    /// <summary>A dark square hole in the dish, as a small box standing proud of it.</summary>
    static void Dot(MeshBuilder b, float x, float angle, float at, float size)
    {
        var radial = new Vector3(0f, MathF.Cos(angle), MathF.Sin(angle));
        var tangent = new Vector3(0f, -MathF.Sin(angle), MathF.Cos(angle));
        b.Submesh(3);
        ShapeKit.Box(b, new Vector3(x, 0f, 0f) + radial * at, Vector3.UnitX, radial, tangent, new Vector3(0.004f, size * 0.5f, size * 0.5f));
        b.Submesh(2);
    }

    /// <summary>The mesh of one design: tyre (0), hub (1), rim face (2), dark details (3).</summary>
    public static Mesh BuildMesh(Design d)
    {
        var b = new MeshBuilder().Wheel(d.Radius, d.Width);
        float inner = d.Radius - MathF.Min(d.Width * 0.35f, d.Radius * 0.25f) * 1.6f;
        float x = -d.Width * 0.46f;
        b.Submesh(2);
        ShapeKit.Ring(b, x, inner * 0.9f, inner * 1.02f, -1f);
        d.Face(b, x - 0.005f, inner);
        // The centre cap.
        b.Cylinder(new Vector3(x - 0.01f, 0f, 0f), Vector3.UnitX, inner * 0.16f, 0.03f, 16);
        b.Submesh(3);
        ShapeKit.Box(b, new Vector3(x + 0.02f, 0f, 0f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.001f, 0.001f, 0.001f));
        return b.ToMesh("Wheel " + d.Name);
    }

    /// <summary>The wheel templates, active themselves inside one inactive holder that outlives scene loads.</summary>
    public static VDYN_ChangableWheels Asset()
    {
        if (asset && holder) return asset!;
        holder = new GameObject("Changeable Wheels");
        holder.SetActive(false);
        Engine.Object.DontDestroyOnLoad(holder);
        var tyre = VehicleAssets.Paint("Car Tyre", new Color(0.06f, 0.06f, 0.06f));
        var hub = VehicleAssets.Paint("Wheel Hub", new Color(0.1f, 0.1f, 0.11f));
        var dark = VehicleAssets.Paint("Wheel Detail", new Color(0.02f, 0.02f, 0.02f));
        // The same asset is refilled, so whoever holds it sees the new templates.
        if (!asset) asset = ScriptableObject.CreateInstance<VDYN_ChangableWheels>();
        asset!.wheels = new VDYN_ChangableWheels.ChangableWheels[All.Length];
        for (int i = 0; i < All.Length; i++)
        {
            var d = All[i];
            var rim = VehicleAssets.Paint("Rim " + d.Name, d.Rim);
            var go = MeshBuilder.Spawn("Wheel_" + d.Name.Replace(' ', '_'), BuildMesh(d), Vector3.Zero, Quaternion.Identity, holder.transform, tyre, hub, rim, dark);
            asset.wheels[i] = new VDYN_ChangableWheels.ChangableWheels { wheel = go };
        }
        return asset;
    }
}
