using Engine.Navigation;

namespace Game.Content;

/// <summary>
/// The city as plain data, the one source everything in it is built from: the street graph (junctions and
/// roads), the blocks between the streets, the traffic lanes with their links at junctions, the race circuit,
/// the pursuit route and the sites. <see cref="Generate"/> makes the same city for the same seed.
/// </summary>
public sealed class CityModel
{
    public const int DefaultSeed = 1807;

    public required int seed;
    public readonly List<CityJunction> junctions = new();
    public readonly List<CityRoad> roads = new();
    public readonly List<CityBlock> blocks = new();
    public readonly List<CityLane> lanes = new();
    public readonly List<CityLaneLink> links = new();
    public readonly List<CitySite> sites = new();
    /// <summary>The ring boulevard's racing line, closed, in driving order, with a speed for each point (km/h).</summary>
    public readonly List<(Vector3 point, float speedKmh)> raceCircuit = new();
    /// <summary>A closed loop through the city for a chased car, in driving order.</summary>
    public readonly List<(Vector3 point, float speedKmh)> pursuitRoute = new();
    /// <summary>The corners (x, z) of the wall round the city, anticlockwise.</summary>
    public Vector2 boundsMin, boundsMax;
    /// <summary>The ring's corners on the street grid: x of its west and east sides, z of its south and north.</summary>
    public Vector4 ring;

    /// <summary>Builds the model from a seed. Deterministic: the same seed gives the same city.</summary>
    public static CityModel Generate(int seed = DefaultSeed) => CityGenerator.Generate(seed);

    public IEnumerable<CitySite> Sites(SiteKind kind) => sites.Where(s => s.kind == kind);

    public CitySite spawn => sites.First(s => s.kind == SiteKind.Spawn);

    /// <summary>The road joining two junctions, or null.</summary>
    public CityRoad? RoadBetween(int a, int b)
    {
        foreach (int r in junctions[a].roads)
            if (roads[r].Other(a) == b) return roads[r];
        return null;
    }

    /// <summary>The lanes in the plain form the traffic kit's network builder takes.</summary>
    public List<(IReadOnlyList<Vector3> points, float speedKmh, bool loop)> LaneData()
        => lanes.Select(l => (l.points, l.speedKmh, l.loop)).ToList();

    /// <summary>The junction links in the plain form the traffic kit's network builder takes.</summary>
    public List<(int fromLane, int fromIndex, int toLane, int toIndex)> LinkData()
        => links.Select(k => (k.fromLane, k.fromIndex, k.toLane, k.toIndex)).ToList();

    /// <summary>The traffic-light posts of every signalled junction, one per road coming in.</summary>
    public List<CitySignalPost> SignalPosts()
    {
        var list = new List<CitySignalPost>();
        foreach (var j in junctions)
        {
            if (!j.signalled) continue;
            foreach (int ri in j.roads)
            {
                var r = roads[ri];
                var (p, d, _) = CityGeometry.End(r, j.index);
                var foot = p + CityGeometry.Left(d) * (r.halfWidth + 0.7f) + d * 0.8f;
                list.Add(new CitySignalPost(j.index, ri, new Vector3(foot.X, CityBlocks.GroundHeight, foot.Y),
                    CityGeometry.Yaw(d), r.halfWidth - r.median * 0.5f));
            }
        }
        return list;
    }

    /// <summary>Length of the closed race circuit in metres.</summary>
    public float CircuitLength() => LoopLength(raceCircuit.Select(p => p.point).ToList());

    internal static float LoopLength(IReadOnlyList<Vector3> loop)
    {
        float l = 0f;
        for (int i = 0; i < loop.Count; i++) l += Vector3.Distance(loop[i], loop[(i + 1) % loop.Count]);
        return l;
    }

    /// <summary>True when a ground point lies on a carriageway or a junction's asphalt.</summary>
    public bool OnRoad(Vector2 p, float margin = 0f)
    {
        foreach (var r in roads)
        {
            float d = r.DistanceTo(p, out float s);
            if (d <= r.halfWidth + margin && s >= r.setbackFrom - margin && s <= r.length - r.setbackTo + margin) return true;
        }
        foreach (var j in junctions)
            if (Vector2.DistanceSquared(p, j.position) < 60f * 60f && CityGeometry.Inside(j.surface, p)) return true;
        return false;
    }

    /// <summary>True when a ground point lies on a pavement beside a road.</summary>
    public bool OnPavement(Vector2 p)
    {
        foreach (var r in roads)
        {
            float d = r.DistanceTo(p, out float s);
            if (d >= r.halfWidth && d <= r.outerHalfWidth && s >= r.setbackFrom && s <= r.length - r.setbackTo) return true;
        }
        return false;
    }

    /// <summary>The navigation mesh of every carriageway and junction, pieces sharing their edges.</summary>
    public NavMeshData BuildNavMesh()
    {
        var b = new NavMeshBuilder();
        foreach (var r in roads)
        {
            var sections = CityGeometry.Sections(r, r.setbackFrom, r.length - r.setbackTo, 12f);
            for (int i = 1; i < sections.Count; i++)
            {
                var (p0, d0) = sections[i - 1]; var (p1, d1) = sections[i];
                var n0 = CityGeometry.Right(d0) * r.halfWidth; var n1 = CityGeometry.Right(d1) * r.halfWidth;
                b.AddQuad(V(p0 - n0), V(p0 + n0), V(p1 + n1), V(p1 - n1));
            }
        }
        foreach (var j in junctions)
        {
            var c = CityGeometry.Centroid(j.surface);
            for (int i = 0; i < j.surface.Length; i++)
            {
                var a = j.surface[i]; var d = j.surface[(i + 1) % j.surface.Length];
                if (Vector2.DistanceSquared(a, d) < 1e-4f) continue;
                b.Add(V(c), V(a), V(d));
            }
        }
        return b.Build();
    }

    static Vector3 V(Vector2 p) => new(p.X, 0f, p.Y);

    /// <summary>A digest of the whole model, equal for equal cities.</summary>
    public string Fingerprint()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var j in junctions) sb.Append(FormattableString.Invariant($"J{j.position.X:0.###},{j.position.Y:0.###},{j.signalled};"));
        foreach (var r in roads) { sb.Append(FormattableString.Invariant($"R{r.from}-{r.to}{r.kind}{r.setbackFrom:0.###}/{r.setbackTo:0.###}:")); foreach (var p in r.points) sb.Append(FormattableString.Invariant($"{p.X:0.##},{p.Y:0.##} ")); }
        foreach (var b in blocks) { sb.Append($"B{b.district}{b.seed}:"); foreach (var p in b.footprint) sb.Append(FormattableString.Invariant($"{p.X:0.##},{p.Y:0.##} ")); }
        foreach (var l in lanes) sb.Append(FormattableString.Invariant($"L{l.road}{l.forward}{l.laneFromCentre}{l.points.Count}{l.speedKmh}{l.points[0].X:0.##};"));
        foreach (var k in links) sb.Append($"K{k};");
        foreach (var s in sites) sb.Append(FormattableString.Invariant($"S{s.name}{s.position.X:0.##},{s.position.Z:0.##},{s.yaw:0.#};"));
        foreach (var p in raceCircuit) sb.Append(FormattableString.Invariant($"C{p.point.X:0.##},{p.point.Z:0.##}"));
        foreach (var p in pursuitRoute) sb.Append(FormattableString.Invariant($"P{p.point.X:0.##},{p.point.Z:0.##}"));
        var bytes = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(sb.ToString()));
        return Convert.ToHexString(bytes);
    }
}
