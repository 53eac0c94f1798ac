/*
 * Builds a roof siren as a new game object under the given parent, with its geometry in one
 * spawned child. Build fills a mesh builder submesh by submesh, then passes the materials in that
 * same order, so submesh numbers and material arguments must change together. Index 0 gives the
 * light bar and index 1 the beacon.
 */
using Engine.Rendering;

namespace Game.Content;

/// <summary>The two roof sirens: a light bar with red and blue halves, and a single blue beacon. Origin on the roof.</summary>
public static class SirenModels
{
    public static readonly string[] Names = { "Light Bar", "Beacon" };

    /// <summary>Builds siren <paramref name="i"/> under <paramref name="parent"/>: a dark base and glowing lenses.</summary>
    public static GameObject Build(int i, Transform parent)
    {
        // An index outside Names throws here, before any object is made.
        var go = new GameObject("Siren_" + Names[i].Replace(' ', '_')) { layer = parent.gameObject.layer };
        go.transform.SetParent(parent, false);
        var b = new MeshBuilder();
        var red = VehicleAssets.Paint("Siren Red", new Color(0.9f, 0.05f, 0.05f), new Color(1f, 0.1f, 0.08f));
        var blue = VehicleAssets.Paint("Siren Blue", new Color(0.1f, 0.2f, 1f), new Color(0.15f, 0.3f, 1f));
        var dark = VehicleAssets.Paint("Siren Base", new Color(0.08f, 0.08f, 0.09f));
        if (i == 0)
        {
            b.Submesh(0);
            // The base spans y 0 to 0.06 and the lenses start at 0.055, so they sink slightly into
            // it and leave no gap.
            ShapeKit.Box(b, new Vector3(0f, 0.03f, 0f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.62f, 0.03f, 0.12f));
            b.Submesh(1);
            ShapeKit.Box(b, new Vector3(-0.31f, 0.1f, 0f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.29f, 0.045f, 0.1f));
            b.Submesh(2);
            ShapeKit.Box(b, new Vector3(0.31f, 0.1f, 0f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.29f, 0.045f, 0.1f));
            MeshBuilder.Spawn("Lenses", b.ToMesh("Siren Light Bar"), Vector3.Zero, Quaternion.Identity, go.transform, dark, red, blue);
        }
        else
        {
            b.Submesh(0);
            b.Cylinder(new Vector3(0f, 0.02f, 0f), Vector3.UnitY, 0.12f, 0.04f, 20);
            b.Submesh(1);
            b.Cylinder(new Vector3(0f, 0.11f, 0f), Vector3.UnitY, 0.09f, 0.14f, 20);
            // Still submesh 1, so this cap takes the same blue as the lens below it.
            b.Cylinder(new Vector3(0f, 0.185f, 0f), Vector3.UnitY, 0.06f, 0.03f, 16);
            MeshBuilder.Spawn("Lenses", b.ToMesh("Siren Beacon"), Vector3.Zero, Quaternion.Identity, go.transform, dark, blue);
        }
        // A child does not inherit its parent's layer, so the spawned mesh is given it here,
        // inactive objects included.
        foreach (var t in go.GetComponentsInChildren<Transform>(true)) t.gameObject.layer = go.layer;
        return go;
    }
}
