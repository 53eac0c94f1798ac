using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// The city's streets as the minimap shows them: one flat mesh of the roads and junction floors on the minimap
/// layer, which only the minimap camera draws. Made from the city model, so it matches the streets driven on.
/// </summary>
public static class MinimapMap
{
    public static readonly Color Street = new(0.72f, 0.74f, 0.78f);

    public static GameObject Build(CityModel model, Transform? parent = null)
    {
        var b = new MeshBuilder();
        var points = new List<Vector3>();
        foreach (var road in model.roads)
        {
            points.Clear();
            foreach (var p in road.points) points.Add(new Vector3(p.X, 0f, p.Y));
            b.RoadStrip(points, road.halfWidth * 2f);
        }
        foreach (var j in model.junctions)
        {
            var s = j.surface;
            if (s.Length < 3) continue;
            points.Clear();
            foreach (var p in s) points.Add(new Vector3(p.X, 0f, p.Y));
            Fan(b, points);
        }
        var mesh = b.ToMesh("MinimapStreets");
        var material = VehicleAssets.Paint("Cameras/MinimapStreet", Street, Street * 0.7f);
        return CameraAssets.Piece("Minimap Streets", mesh, Vector3.Zero, Quaternion.Identity, parent!, material, CameraAssets.MinimapLayer);
    }

    // A polygon around a junction, as triangles from its middle, each turned to face up.
    static void Fan(MeshBuilder b, List<Vector3> ring)
    {
        var centre = Vector3.Zero;
        foreach (var p in ring) centre += p;
        centre /= ring.Count;
        for (int i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var c = ring[(i + 1) % ring.Count];
            // Faces up as the road strips do: the cross product of the two edges points down.
            if (Vector3.Cross(a - centre, c - centre).Y > 0f) (a, c) = (c, a);
            int i0 = b.Vertex(centre, Vector3.UnitY, Vector2.Zero);
            int i1 = b.Vertex(a, Vector3.UnitY, Vector2.Zero);
            int i2 = b.Vertex(c, Vector3.UnitY, Vector2.Zero);
            b.Triangle(i0, i1, i2);
        }
    }
}
