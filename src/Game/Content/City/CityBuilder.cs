/*
 * Turns a city model into scene objects through Build, the one public way in. Roads, junctions,
 * outlying ground and the city wall are not made as objects one by one: Road, Junction, Ground and
 * Edge add triangles and loose props to a shared CityCells, and cells.Finish later makes the
 * objects from it. Whatever writes to the cells must therefore run before that call. One seeded
 * random generator and one list of lamps also pass from road to road. Carriageways lie at height 0
 * and pavements at Top, and positions along a road are distances from its start, with offsets
 * positive to the right.
 */
using City;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Vehicle;

namespace Game.Content;

/// <summary>
/// Turns a <see cref="CityModel"/> into scene objects in one pass: asphalt, pavements, kerbs, medians and
/// markings merged per 100 m cell, lamps, trees, traffic-light posts, loose props, the blocks, the ground
/// beyond the streets, the wall round the city, the sites, the race and pursuit waypoints and the navigation mesh.
/// </summary>
public static class CityBuilder
{
    /// <summary>
    /// Taken from the blocks' own ground height so that pavements meet the blocks level; lamps,
    /// trees and props also stand at this height.
    /// </summary>
    const float Top = CityBlocks.GroundHeight;
    /// <summary>
    /// Surface names for colliders, which CityCells.Finish looks up through VehicleAssets.Surface.
    /// Passing null instead gives geometry that is drawn but has no collider.
    /// </summary>
    const string Asphalt = "Asphalt", Grass = "Grass";

    /// <summary>Builds the city; installs its navigation mesh and lights it by day.</summary>
    public static CityInstance Build(CityModel city, Transform? parent = null)
    {
        VehicleAssets.Install();
        var root = new GameObject("City");
        if (parent) root.transform.SetParent(parent, false);
        var cells = new CityCells();
        // Seeded from the model, so the same city gets the same trees. Only Tree draws from it, in
        // road order, so an extra draw or a changed order alters all later trees.
        var rng = new System.Random(city.seed ^ 0x5EED);
        var lamps = new List<Light>();
        var lampRoot = Child(root, "Street Lamps");
        var signalRoot = Child(root, "Traffic Light Posts");

        foreach (var r in city.roads) Road(city, r, cells, rng, lamps, lampRoot.transform);
        foreach (var j in city.junctions) Junction(j, cells);
        foreach (var post in city.SignalPosts())
        {
            var go = CityProps.SignalPost(post.reach);
            go.name = $"TrafficLightPost_{post.junction}_{post.road}";
            go.transform.SetParent(signalRoot.transform, false);
            go.transform.SetPositionAndRotation(post.position, Quaternion.Euler(0f, post.yaw, 0f));
        }
        Ground(city, cells);
        Edge(city, cells);

        var blocks = Child(root, "Blocks");
        foreach (var b in city.blocks) CityBlocks.BuildBlock(b.footprint, b.district, b.seed, blocks.transform);

        // Geometry added to the cells after this call would never become objects. It also moves
        // the loose props under the root, so the search for rigid bodies on the next line has to
        // follow it.
        cells.Finish(Child(root, "Streets").transform);
        root.AddComponent<CityPropsAtRest>().props = root.GetComponentsInChildren<Rigidbody>(true);

        var sites = Child(root, "Sites");
        foreach (var s in city.sites)
        {
            var go = new GameObject(s.name);
            go.transform.SetParent(sites.transform, false);
            go.transform.SetPositionAndRotation(s.position, s.rotation);
        }
        var race = Waypoints(root, "Race Circuit", city.raceCircuit);
        var pursuit = Waypoints(root, "Pursuit Route", city.pursuitRoute);

        var nav = city.BuildNavMesh();
        NavMesh.AddNavMeshData(nav);

        var lights = root.AddComponent<CityStreetLights>();
        lights.lamps = lamps.ToArray();
        lights.heads = CityMaterials.LampHead;
        var built = new CityInstance
        {
            model = city, root = root, sites = sites, raceCircuit = race, pursuitRoute = pursuit, navMesh = nav,
            streetLights = lights, streetTriangles = cells.triangles,
        };
        CityLighting.Apply(false);
        return built;
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    static VDYN_AIWaypointsContainer Waypoints(GameObject root, string name, List<(Vector3 point, float speedKmh)> route)
    {
        var go = Child(root, name);
        // Kept inactive while the container and its waypoints are added, so that it first becomes
        // active with the whole route in place.
        go.SetActive(false);
        var container = go.AddComponent<VDYN_AIWaypointsContainer>();
        // Every other lane point: about 20 m apart, close enough for the corners.
        for (int i = 0; i < route.Count; i += 2)
        {
            // With i going up by two, the names stay without gaps: a route of 5 points keeps
            // points 0, 2 and 4 as waypoints 0, 1 and 2. With an even count the last point is left
            // out.
            var wp = new GameObject("Waypoint " + i / 2);
            wp.transform.SetParent(go.transform, false);
            wp.transform.position = route[i].point;
            wp.AddComponent<VDYN_Waypoint>().targetSpeed = route[i].speedKmh;
        }
        go.SetActive(true);
        return container;
    }

    /// <summary>
    /// Picks the district of the block whose centroid is nearest, whether or not the point lies in
    /// that block. On a tie the earlier block wins, and a city without blocks counts as
    /// residential.
    /// </summary>
    static District DistrictAt(CityModel city, Vector2 p)
    {
        var best = District.Residential;
        float d = float.MaxValue;
        foreach (var b in city.blocks)
        {
            float e = Vector2.DistanceSquared(b.Centroid(), p);
            if (e < d) { d = e; best = b.district; }
        }
        return best;
    }

    static void Road(CityModel city, CityRoad r, CityCells cells, System.Random rng, List<Light> lamps, Transform lampRoot)
    {
        float s0 = r.setbackFrom, s1 = r.length - r.setbackTo, h = r.halfWidth, pw = r.pavement;
        var secs = CityGeometry.Sections(r, s0, s1, 12f);
        // A strip needs two cross-sections to span anything. Leaving here also skips the markings,
        // lamps, trees and props.
        if (secs.Count < 2) return;
        cells.Strip(CityPart.Asphalt, secs, -h, h, 0f, Asphalt);
        cells.Strip(CityPart.Pavement, secs, h, h + pw, Top, Asphalt);
        // Offsets go from the smaller to the larger on both sides, because the winding of Strip's
        // drawn triangles depends on it; only the collider triangles are turned to face up by
        // themselves.
        cells.Strip(CityPart.Pavement, secs, -h - pw, -h, Top, Asphalt);
        // The line runs with the road, so the right-hand kerb must face left, and the left-hand
        // one right, for both to look onto the carriageway.
        cells.Kerb(secs.Select(s => s.point + CityGeometry.Right(s.direction) * h).ToList(), Top, faceRight: false);
        cells.Kerb(secs.Select(s => s.point - CityGeometry.Right(s.direction) * h).ToList(), Top, faceRight: true);
        if (!r.grid) Skirts(r, secs, cells);

        // Over 12 m, the 6 m margins used for the trees below still leave room for at least one.
        // With 30 m between the setbacks, trees stand 6 m and 22 m along.
        if (r.median > 0f && s1 - s0 > 12f)
        {
            var ms = CityGeometry.Sections(r, s0 + 1.5f, s1 - 1.5f, 12f);
            bool barrier = r.kind == RoadKind.Expressway;
            // A barrier is always 0.6 m wide and 0.9 m high, whatever the median's width; a
            // planted median fills its width at pavement height, which is where Tree sets its
            // trunks.
            float half = barrier ? 0.3f : r.median * 0.5f, top = barrier ? 0.9f : Top;
            var part = barrier ? CityPart.Barrier : CityPart.Median;
            cells.Strip(part, ms, -half, half, top, barrier ? Asphalt : Grass);
            var right = ms.Select(s => s.point + CityGeometry.Right(s.direction) * half).ToList();
            var left = ms.Select(s => s.point - CityGeometry.Right(s.direction) * half).ToList();
            Faces(cells, part, right, top, faceRight: true);
            Faces(cells, part, left, top, faceRight: false);
            // The top strip and side faces leave the median open at both ends; these two faces
            // close it, each looking outwards along the road.
            cells.Face(part, left[0], right[0], 0f, top, -ms[0].direction, Asphalt);
            cells.Face(part, left[^1], right[^1], 0f, top, ms[^1].direction, Asphalt);
            if (!barrier)
                for (float s = s0 + 6f; s < s1 - 6f; s += 16f) Tree(cells, r.At(s).point, rng);
        }

        Markings(city, r, cells);
        Lamps(r, cells, lamps, lampRoot);
        // One district serves the whole road, judged at its midpoint, even where the road runs
        // past several.
        var district = DistrictAt(city, r.At(r.length * 0.5f).point);
        Trees(r, district, cells, rng);
        Props(r, district, cells);
    }

    static void Faces(CityCells cells, CityPart part, List<Vector2> line, float top, bool faceRight)
    {
        for (int i = 1; i < line.Count; i++)
        {
            var d = line[i] - line[i - 1];
            // Coincident points have no direction, and normalising a zero vector would put NaN
            // into the normals.
            if (d.LengthSquared() < 1e-6f) continue;
            var n = Vector2.Normalize(faceRight ? CityGeometry.Right(d) : CityGeometry.Left(d));
            cells.Face(part, line[i - 1], line[i], 0f, top, n, Asphalt);
        }
    }

    /// <summary>Off the grid the pavement's outer edge drops to the ground below.</summary>
    static void Skirts(CityRoad r, List<(Vector2 point, Vector2 direction)> secs, CityCells cells)
    {
        float o = r.outerHalfWidth;
        var right = secs.Select(s => s.point + CityGeometry.Right(s.direction) * o).ToList();
        var left = secs.Select(s => s.point - CityGeometry.Right(s.direction) * o).ToList();
        for (int i = 1; i < secs.Count; i++)
        {
            var d = right[i] - right[i - 1];
            // The face reaches down to -0.1, just below the land that Ground lays at -0.08, so no
            // gap shows under the pavement. It is drawn only, with no collider.
            cells.Face(CityPart.Kerb, right[i - 1], right[i], -0.1f, Top, Vector2.Normalize(CityGeometry.Right(d)), null);
            var e = left[i] - left[i - 1];
            cells.Face(CityPart.Kerb, left[i - 1], left[i], -0.1f, Top, Vector2.Normalize(CityGeometry.Left(e)), null);
        }
    }

    static void Markings(CityModel city, CityRoad r, CityCells cells)
    {
        bool zebraFrom = city.junctions[r.from].signalled, zebraTo = city.junctions[r.to].signalled;
        // At a signalled end the lines stop 6.5 m short to leave room for Crossing, whose paint
        // reaches 5.9 m out from its end point (5.5 + 0.4).
        float a = r.setbackFrom + (zebraFrom ? 6.5f : 1.5f), b = r.length - r.setbackTo - (zebraTo ? 6.5f : 1.5f);
        // This drops the crossings too: with signals at both ends a road needs 17 m between its
        // setbacks (6.5 + 6.5 + 4) to get any paint.
        if (b - a < 4f) return;
        var secs = CityGeometry.Sections(r, a, b, 12f);
        float h = r.halfWidth, m = r.median * 0.5f, w = r.laneWidth;
        switch (r.kind)
        {
            case RoadKind.Street:
                // The last two numbers are dash and gap, here 3 m of paint in every 8 m; calls
                // without them paint an unbroken line.
                cells.Line(secs, 0f, 0.12f, 3f, 5f);
                break;
            case RoadKind.Avenue:
                // Two lines of 0.12 m centred 0.15 m either side of the middle leave 0.18 m clear
                // between them.
                cells.Line(secs, 0.15f, 0.12f); cells.Line(secs, -0.15f, 0.12f);
                cells.Line(secs, w, 0.12f, 3f, 6f); cells.Line(secs, -w, 0.12f, 3f, 6f);
                cells.Line(secs, h - 0.35f, 0.15f); cells.Line(secs, -h + 0.35f, 0.15f);
                break;
            default:
                // Lanes are counted from the median's edge, and k stops one short because the last
                // lane ends at the kerb. With a 4 m median and three 3.5 m lanes, the dividers lie
                // 5.5 m and 9 m from the middle.
                for (int k = 1; k < r.lanesEachWay; k++) { cells.Line(secs, m + k * w, 0.12f, 3f, 6f); cells.Line(secs, -m - k * w, 0.12f, 3f, 6f); }
                cells.Line(secs, h - 0.35f, 0.15f); cells.Line(secs, -h + 0.35f, 0.15f);
                cells.Line(secs, m + 0.35f, 0.15f); cells.Line(secs, -m - 0.35f, 0.15f);
                break;
        }
        if (zebraFrom) Crossing(r, r.from, cells);
        if (zebraTo) Crossing(r, r.to, cells);
    }

    /// <summary>A zebra crossing just outside a signalled junction and a stop line across the lanes coming in.</summary>
    static void Crossing(CityRoad r, int junction, CityCells cells)
    {
        var (p, d, _) = CityGeometry.End(r, junction);
        var right = CityGeometry.Right(d);
        float h = r.halfWidth;
        // Stripes 0.5 m wide, one per metre, kept whole within the kerbs: with a half-width of 4 m
        // they start at -3.6, -2.6 and so on to 2.4, seven in all.
        for (float o = -h + 0.4f; o + 0.5f <= h - 0.3f; o += 1f)
        {
            // Drops a stripe that overlaps the median at all. With a 2 m median, one from -1.4 to
            // -0.9 goes and one from -1.6 to -1.1 stays.
            if (r.median > 0f && o + 0.5f > -r.median * 0.5f && o < r.median * 0.5f) continue;
            var a = p + d * 1f + right * o; var b = p + d * 1f + right * (o + 0.5f);
            cells.Mark(a, b, b + d * 3.5f, a + d * 3.5f, 0.5f, 0f, 3.5f / CityCells.Tile);
        }
        // Coming in, traffic drives on the left of this end's outward heading.
        var s0 = p + d * 5.5f - right * (r.median * 0.5f + 0.2f);
        var s1 = p + d * 5.5f - right * (h - 0.3f);
        cells.Mark(s0, s1, s1 + d * 0.4f, s0 + d * 0.4f, 0.4f, 0f, 0.4f / CityCells.Tile);
    }

    static void Lamps(CityRoad r, CityCells cells, List<Light> lamps, Transform lampRoot)
    {
        float spacing = r.kind switch { RoadKind.Expressway => 55f, RoadKind.Street => 38f, _ => 34f };
        float s0 = r.setbackFrom + 6f, s1 = r.length - r.setbackTo - 6f;
        int n = 0;
        // Sides alternate at each step, so halving the step on major roads gives each side its own
        // full spacing: at 34 m a lamp comes every 17 m, and every 34 m on the same side.
        for (float s = s0 + spacing * 0.3f; s < s1; s += spacing * (r.major ? 0.5f : 1f), n++)
        {
            // Streets alternate sides; wider roads light both, staggered.
            bool rightSide = n % 2 == 0;
            var (p, d) = r.At(s);
            var side = rightSide ? CityGeometry.Right(d) : -CityGeometry.Right(d);
            float offset = r.kind == RoadKind.Expressway ? r.halfWidth + r.pavement * 0.5f : r.halfWidth + 0.5f;
            var foot = p + side * offset;
            float y0 = Top;
            float yaw = CityGeometry.Yaw(-side);
            // Only the post is solid; the arm and head pass null.
            cells.Box(CityPart.LampPost, new Vector3(foot.X, y0, foot.Y), new Vector3(0.18f, 7f, 0.18f), yaw, Asphalt);
            // The arm is 1.7 m long and centred 0.8 m towards the road, so it ends 1.65 m out. The
            // head is centred at 1.55 m, and its top at 6.87 m just meets the arm's underside at
            // 6.85 m, so these numbers must change together.
            var armMid = foot - side * 0.8f;
            cells.Box(CityPart.LampPost, new Vector3(armMid.X, y0 + 6.85f, armMid.Y), new Vector3(0.1f, 0.1f, 1.7f), yaw, null);
            var head = foot - side * 1.55f;
            cells.Box(CityPart.LampHead, new Vector3(head.X, y0 + 6.65f, head.Y), new Vector3(0.45f, 0.22f, 0.8f), yaw, null);
            var lampObject = new GameObject("Lamp");
            lampObject.transform.SetParent(lampRoot, false);
            // Sits 0.25 m below the underside of the head, outside its box.
            lampObject.transform.position = new Vector3(head.X, y0 + 6.4f, head.Y);
            var light = lampObject.AddComponent<Light>();
            light.type = LightType.Point;
            light.color = CityMaterials.LampGlow;
            light.range = 24f;
            light.intensity = 1.6f;
            // Light and flare both start switched off; Build hands the collected lights to
            // CityStreetLights.
            light.enabled = false;
            // The lamp shines down on the road: its flare is brightest from under it and fades off its axis.
            lampObject.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
            var flare = lampObject.AddComponent<LensFlareComponent>();
            flare.lensFlareData = LampFlare();
            flare.enabled = false;
            lampObject.AddComponent<MTRO_LensFlare>();
            lamps.Add(light);
        }
    }

    static LensFlareData? lampFlare;

    /// <summary>
    /// Made at the first request and then handed to every lamp, in later builds as well.
    /// </summary>
    static LensFlareData LampFlare()
    {
        if (!lampFlare) lampFlare = new LensFlareData { name = "Street Lamp Flare", color = new Color(1f, 0.85f, 0.6f), size = 0.7f, ghosts = 0 };
        return lampFlare!;
    }

    static void Trees(CityRoad r, District district, CityCells cells, System.Random rng)
    {
        bool street = r.kind == RoadKind.Street;
        if (r.kind == RoadKind.Expressway) return;
        // Streets get trees in residential and park districts only, and on the right side only;
        // other roads except expressways get them in any district, on both sides.
        if (street && district is not (District.Residential or District.Park)) return;
        float spacing = street ? 22f : 18f;
        float s0 = r.setbackFrom + 7f, s1 = r.length - r.setbackTo - 7f;
        float offset = r.halfWidth + r.pavement - 1.1f;
        // Starting half a spacing in centres the row roughly: on a 60 m stretch at 22 m, trees
        // stand at 11, 33 and 55 m.
        for (float s = s0 + spacing * 0.5f; s < s1; s += spacing)
        {
            var (p, d) = r.At(s);
            Tree(cells, p + CityGeometry.Right(d) * offset, rng);
            if (!street) Tree(cells, p - CityGeometry.Right(d) * offset, rng);
        }
    }

    static void Tree(CityCells cells, Vector2 at, System.Random rng)
    {
        float trunk = 2.4f + (float)rng.NextDouble() * 0.8f, radius = 1.7f + (float)rng.NextDouble() * 0.7f;
        // A square trunk looks the same after a quarter turn, so 90 degrees covers every heading.
        // The trunk is solid, while the crown has no collider.
        cells.Box(CityPart.TreeTrunk, new Vector3(at.X, Top, at.Y), new Vector3(0.32f, trunk, 0.32f), (float)rng.NextDouble() * 90f, Asphalt);
        // The crown's foot lies 0.45 of its height below its centre, which is 1.08 radii, while
        // the centre is 0.9 radii above the trunk's top. The crown so swallows the top 0.18 radii
        // of the trunk, 0.36 m at a radius of 2 m, and no gap can show.
        cells.Crown(new Vector3(at.X, Top + trunk + radius * 0.9f, at.Y), radius, radius * 2.4f);
    }

    /// <summary>
    /// Places props at fixed intervals without random draws, so changing them leaves the trees as
    /// they are. Expressways and districts not named in the switch get none.
    /// </summary>
    static void Props(CityRoad r, District district, CityCells cells)
    {
        if (r.kind == RoadKind.Expressway) return;
        float s0 = r.setbackFrom + 5f, s1 = r.length - r.setbackTo - 5f, h = r.halfWidth, pw = r.pavement;
        void Place(CityProp kind, float s, float offset, bool rightSide, bool faceRoad)
        {
            if (s < s0 || s > s1) return;
            var (p, d) = r.At(s);
            var side = rightSide ? CityGeometry.Right(d) : -CityGeometry.Right(d);
            var at = p + side * offset;
            float yaw = CityGeometry.Yaw(faceRoad ? -side : d);
            // The prop joins the cell it stands in, and Finish later puts it under that cell's
            // near group, keeping its world position.
            cells.At(at).props.Add(CityProps.Spawn(kind, new Vector3(at.X, Top, at.Y), yaw));
        }
        switch (district)
        {
            case District.Downtown or District.Residential:
                for (float s = s0 + 20f; s < s1; s += 90f) Place(CityProp.Bin, s, h + 1.1f, true, false);
                // The else below belongs to this if: major roads get benches at the back of the
                // left pavement, facing the road, and the others get hydrants near the kerb.
                if (r.major) for (float s = s0 + 40f; s < s1; s += 110f) Place(CityProp.Bench, s, h + pw - 0.7f, false, true);
                else for (float s = s0 + 12f; s < s1; s += 150f) Place(CityProp.Hydrant, s, h + 0.55f, false, false);
                break;
            case District.Park:
                for (float s = s0 + 15f; s < s1; s += 45f) Place(CityProp.Bench, s, h + pw - 0.7f, true, true);
                break;
            case District.Industrial:
                for (float s = s0 + 8f; s < s1; s += 100f) Place(CityProp.Barrier, s, h + 1.0f, true, false);
                for (float s = s0 + 30f; s < s1; s += 140f) Place(CityProp.Hydrant, s, h + 0.55f, false, false);
                break;
        }
    }

    static void Junction(CityJunction j, CityCells cells)
    {
        // Fan draws every triangle from the first point, so the centroid goes first and the first
        // corner is repeated at the end to close the ring. A four-cornered surface makes six
        // points and four triangles.
        var c = CityGeometry.Centroid(j.surface);
        var fan = new List<Vector2> { c };
        fan.AddRange(j.surface);
        fan.Add(j.surface[0]);
        cells.Fan(j.position, CityPart.Asphalt, fan, 0f, Asphalt);
        // The block corners, corner pavements and kerbs share this index, so each list needs an
        // entry for every one of the junction's degree arms.
        for (int i = 0; i < j.degree; i++)
        {
            cells.Fan(j.blockCorners[i], CityPart.Pavement, j.corners[i], Top, Asphalt);
            cells.Kerb(j.kerbs[i], Top, faceRight: true);
        }
    }

    /// <summary>Land beyond the streets: grass, dirt towards the harbour, sand by the water.</summary>
    static void Ground(CityModel city, CityCells cells)
    {
        var min = city.boundsMin - new Vector2(60f); var max = city.boundsMax + new Vector2(60f);
        // The smallest Y of any junction that touches a grid road; the next line takes the same
        // from junctions with none. Min throws on an empty sequence, so the model must have both
        // kinds.
        float gridSouth = city.junctions.Where(j => j.roads.Any(r => city.roads[r].grid)).Min(j => j.position.Y);
        float expressway = city.junctions.Where(j => j.roads.All(r => !city.roads[r].grid)).Min(j => j.position.Y);
        float step = CityCells.CellSize;
        for (float x = min.X; x < max.X; x += step)
            for (float z = min.Y; z < max.Y; z += step)
            {
                // The last patch in each direction is cut off at the outer bound, which lies 60 m
                // beyond the city's.
                float x1 = MathF.Min(x + step, max.X), z1 = MathF.Min(z + step, max.Y);
                float zc = (z + z1) * 0.5f;
                // The patch's middle decides for all of it, so the borders follow patch edges.
                // With expressway at -500 and gridSouth at -300, a middle at -530 gives sand, -430
                // dirt and -230 grass.
                var part = zc < expressway - 20f ? CityPart.Sand : zc < gridSouth ? CityPart.Dirt : CityPart.Grass;
                var poly = new[] { new Vector2(x, z), new Vector2(x1, z), new Vector2(x1, z1), new Vector2(x, z1) };
                // The part's name doubles as the surface name, so renaming one of these parts also
                // changes the surface looked up for its collider. At -0.08 the land stays hidden
                // beneath the asphalt at 0.
                cells.Fan(new Vector2((x + x1) * 0.5f, (z + z1) * 0.5f), part, poly, -0.08f, part.ToString());
            }
    }

    /// <summary>A wall round the city that no car gets over.</summary>
    static void Edge(CityModel city, CityCells cells)
    {
        var a = city.boundsMin; var b = city.boundsMax;
        var corners = new[] { a, new Vector2(b.X, a.Y), b, new Vector2(a.X, b.Y) };
        for (int i = 0; i < 4; i++)
        {
            var p = corners[i]; var q = corners[(i + 1) % 4];
            float len = Vector2.Distance(p, q);
            // Pieces of at most 50 m, so that each goes to a cell near it and is drawn by that
            // cell's distances.
            int n = (int)MathF.Ceiling(len / 50f);
            var d = Vector2.Normalize(q - p);
            float yaw = CityGeometry.Yaw(d);
            for (int k = 0; k < n; k++)
            {
                var m = Vector2.Lerp(p, q, (k + 0.5f) / n);
                // The extra 1.2 m equals the wall's thickness: each piece reaches 0.6 m past its
                // share, so neighbours overlap and the corners close. A 320 m side makes 7 pieces
                // of about 46.9 m, with their tops at 3.1 m.
                cells.Box(CityPart.Wall, new Vector3(m.X, -0.1f, m.Y), new Vector3(1.2f, 3.2f, len / n + 1.2f), yaw, Asphalt);
            }
        }
    }
}
