/*
 * Builds a spoiler mesh from boxes, scaled to the width of the car's deck. Build picks the parts
 * by index, and the helpers append them to one shared mesh builder, going into whichever submesh
 * was selected last. Painted boards must therefore be added before the switch to submesh 1 for the
 * black parts.
 */
using Engine.Rendering;

namespace Game.Content;

/// <summary>The four spoilers, built in code with their origin on the boot deck: painted parts on submesh 0, black parts on 1.</summary>
public static class SpoilerModels
{
    public static readonly string[] Names = { "Lip", "Ducktail", "GT Wing", "Twin Plane" };

    /// <summary>The mesh of spoiler <paramref name="i"/> for a car whose deck is <paramref name="width"/> wide.</summary>
    public static Mesh Build(int i, float width)
    {
        var b = new MeshBuilder();
        // The boards cover 86% of the deck: a width of 1.5 gives 1.29, or 0.645 to each side.
        float w = width * 0.86f;
        switch (i)
        {
            case 0:
                Tilted(b, new Vector3(0f, 0.03f, -0.05f), new Vector3(w * 0.5f, 0.025f, 0.1f), -12f);
                break;
            case 1:
                Tilted(b, new Vector3(0f, 0.06f, -0.08f), new Vector3(w * 0.5f, 0.035f, 0.17f), -22f);
                b.Submesh(1);
                ShapeKit.Box(b, new Vector3(0f, 0.02f, 0f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(w * 0.48f, 0.02f, 0.12f));
                break;
            case 2:
                Wing(b, w, 0.28f, 0.16f);
                b.Submesh(1);
                Uprights(b, w * 0.32f, 0.28f);
                EndPlates(b, w * 0.5f + 0.01f, 0.28f, 0.1f);
                break;
            default:
                Wing(b, w, 0.34f, 0.17f);
                // Lands in the painted submesh because Wing has left submesh 0 selected.
                Tilted(b, new Vector3(0f, 0.46f, -0.12f), new Vector3(w * 0.5f, 0.015f, 0.09f), -14f);
                b.Submesh(1);
                Uprights(b, w * 0.28f, 0.46f);
                // These plates span y 0.22 to 0.54, enough to close the ends of both planes.
                EndPlates(b, w * 0.5f + 0.01f, 0.38f, 0.16f);
                break;
        }
        // The Lip adds nothing black, so this tiny cube makes sure that submesh 1 has geometry for
        // every spoiler.
        b.Submesh(1);
        ShapeKit.Box(b, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.001f, 0.001f, 0.001f));
        // Clamping matches the default case for an index past the end: 7 builds the twin plane and
        // takes its name.
        return b.ToMesh("Spoiler " + Names[Math.Clamp(i, 0, Names.Length - 1)]);
    }

    static void Wing(MeshBuilder b, float w, float height, float halfDepth)
    {
        b.Submesh(0);
        Tilted(b, new Vector3(0f, height, -0.02f), new Vector3(w * 0.5f, 0.018f, halfDepth), -8f);
    }

    /// <summary>A board pitched about the x axis by <paramref name="degrees"/> (negative lifts its rear edge).</summary>
    static void Tilted(MeshBuilder b, Vector3 centre, Vector3 half, float degrees)
    {
        // Only y and z are turned, by the same rotation, so the box keeps its right angles and its
        // full width along x.
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
        ShapeKit.Box(b, centre, Vector3.UnitX, Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitZ, q), half);
    }

    /// <summary>
    /// A mirrored pair standing on the deck: centre and half size are both half the height, so each
    /// runs from y = 0 to height.
    /// </summary>
    static void Uprights(MeshBuilder b, float x, float height)
    {
        foreach (float s in new[] { -1f, 1f })
            ShapeKit.Box(b, new Vector3(s * x, height * 0.5f, -0.04f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.02f, height * 0.5f, 0.06f));
    }

    /// <summary>
    /// Callers pass x as the wing's half width plus 0.01, the plate's half thickness, so the inner
    /// face meets the wing tip.
    /// </summary>
    static void EndPlates(MeshBuilder b, float x, float height, float halfTall)
    {
        foreach (float s in new[] { -1f, 1f })
            ShapeKit.Box(b, new Vector3(s * x, height, -0.03f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.01f, halfTall, 0.2f));
    }
}
