/*
 * Gives the demo scenes their common camera, sun, ground and box, each built afresh on every call.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Desktop;

/// <summary>Small helpers the demo scenes share: a camera, a sun and lit primitives.</summary>
public static class DemoKit
{
    public static Camera MainCamera(Vector3 position, Vector3 lookAt, float fov = 55f)
        => Game.Content.ShowcaseStage.MainCamera(position, lookAt, fov, 800f);

    /// <summary>
    /// Each call adds another light and makes it the render settings' sun, so call it once per
    /// scene; the returned light can be recoloured.
    /// </summary>
    public static Light Sun(Vector3 euler, float intensity = 1f)
    {
        var go = new GameObject("Sun");
        go.transform.rotation = Quaternion.Euler(euler.X, euler.Y, euler.Z);
        var l = go.AddComponent<Light>();
        l.type = LightType.Directional;
        l.color = new Color(1f, 0.96f, 0.88f);
        l.intensity = intensity;
        RenderSettings.sun = l;
        return l;
    }

    /// <summary>A flat asphalt ground of the given size, its top at y = 0, that cars can drive on.</summary>
    public static GameObject Ground(float size)
    {
        var ground = MeshBuilder.Spawn("Ground", MeshBuilder.CreatePlane(size, size, 4, 4), Vector3.Zero, Quaternion.Identity, null, Lit(new Color(0.32f, 0.34f, 0.36f)));
        var box = ground.AddComponent<Engine.Physics.BoxCollider>();
        box.size = new Vector3(size, 1f, size);
        // The box is 1 m thick, so lowering its centre by half puts its top at y = 0.
        box.center = new Vector3(0f, -0.5f, 0f);
        box.sharedMaterial = Game.Content.VehicleAssets.Surface("Asphalt");
        return ground;
    }

    /// <summary>
    /// A new material per call, so recolouring one object leaves the others alone.
    /// </summary>
    public static Material Lit(Color c) => new(Shader.Find("Lit")) { color = c };

    /// <summary>
    /// Adds no collider itself; a caller that needs one attaches it, as the crash wall does.
    /// </summary>
    public static GameObject Box(string name, Vector3 position, Vector3 size, Material m, float yaw = 0f)
        => MeshBuilder.Spawn(name, MeshBuilder.CreateBox(size), position, Quaternion.Euler(0, yaw, 0), null, m);
}
