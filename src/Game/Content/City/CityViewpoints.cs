namespace Game.Content;

/// <summary>Camera poses for looking at the city: named views for screenshots and a drive through downtown for benchmarks.</summary>
public static class CityViewpoints
{
    public static readonly string[] Names = { "above", "downtown", "residential", "industrial", "park", "junction", "expressway", "ring" };

    /// <summary>A named view: position, yaw and pitch in degrees; false for an unknown name.</summary>
    public static bool TryGet(CityModel city, string name, out Vector3 position, out float yaw, out float pitch)
    {
        position = default; yaw = 0f; pitch = 8f;
        var centre = (city.boundsMin + city.boundsMax) * 0.5f;
        switch (name)
        {
            case "above":
                position = new Vector3(centre.X, 1900f, centre.Y);
                pitch = 90f;
                return true;
            case "downtown": return Street(city, District.Downtown, out position, out yaw);
            case "residential": return Street(city, District.Residential, out position, out yaw);
            case "industrial": return Street(city, District.Industrial, out position, out yaw);
            case "park": return Street(city, District.Park, out position, out yaw);
            case "junction":
            {
                var j = city.junctions.Where(j => j.signalled).OrderBy(j => j.position.LengthSquared()).First();
                var r = city.roads[j.roads[0]];
                return Approach(r, j.index, 34f, 6f, 14f, out position, out yaw, out pitch);
            }
            case "expressway":
            {
                var r = city.roads.First(r => r.kind == RoadKind.Expressway);
                return Approach(r, r.to, 420f, 3f, 4f, out position, out yaw, out pitch);
            }
            case "ring":
            {
                var r = city.roads.Where(r => r.kind == RoadKind.Boulevard).OrderBy(r => r.At(r.length * 0.5f).point.Y).First();
                return Approach(r, r.to, r.length * 0.5f + 20f, 3f, 4f, out position, out yaw, out pitch);
            }
        }
        return false;
    }

    /// <summary>At street level in a district, looking along a street towards one of its junctions.</summary>
    static bool Street(CityModel city, District d, out Vector3 position, out float yaw)
    {
        position = default; yaw = 0f;
        var blocks = city.blocks.Where(b => b.district == d).ToList();
        if (blocks.Count == 0) return false;
        var mean = blocks.Aggregate(Vector2.Zero, (a, b) => a + b.Centroid()) / blocks.Count;
        var block = blocks.OrderBy(b => Vector2.DistanceSquared(b.Centroid(), mean)).First();
        // A road along the block's own edge, a plain street where there is one.
        var edges = block.junctions.Select((j, k) => (j, road: city.RoadBetween(j, block.junctions[(k + 1) % block.junctions.Count])))
            .Where(e => e.road is not null).ToList();
        var (junction, road) = edges.OrderBy(e => e.road!.kind == RoadKind.Street ? 0 : 1).First();
        return Approach(road!, junction, MathF.Min(50f, road!.length * 0.7f), 2.6f, 5f, out position, out yaw, out _);
    }

    /// <summary>On road r, <paramref name="back"/> metres from junction j, in the lane coming in, looking at the junction.</summary>
    static bool Approach(CityRoad r, int j, float back, float height, float pitchDown, out Vector3 position, out float yaw, out float pitch)
    {
        float s = j == r.from ? back : r.length - back;
        var (p, d) = r.At(s);
        var towards = j == r.from ? -d : d;
        var lane = p + CityGeometry.Right(towards) * (r.median * 0.5f + r.laneWidth * 0.5f);
        position = new Vector3(lane.X, height, lane.Y);
        yaw = CityGeometry.Yaw(towards);
        pitch = pitchDown;
        return true;
    }

    /// <summary>A drive through downtown: camera poses a few metres apart along the lanes round the centre.</summary>
    public static List<(Vector3 position, Quaternion rotation)> DowntownPath(CityModel city, int count = 300)
    {
        var route = city.raceCircuit;
        var poses = new List<(Vector3, Quaternion)>(count);
        for (int i = 0; i < count; i++)
        {
            int k = (int)((long)i * route.Count / count);
            var a = route[k].point; var b = route[(k + 1) % route.Count].point;
            var d = b - a;
            float yaw = CityGeometry.Yaw(new Vector2(d.X, d.Z));
            poses.Add((a + new Vector3(0f, 2.6f, 0f) - Vector3.Normalize(d) * 6f, Quaternion.Euler(6f, yaw, 0f)));
        }
        return poses;
    }
}
