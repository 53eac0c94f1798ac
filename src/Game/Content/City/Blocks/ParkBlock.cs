/*
 * Lays out a park block in one pass, with Build as the entry point. It first gathers the ring and
 * entrance paths as centre lines with widths, paints them, and uses their clearances to find room
 * for a pond. Then it reserves the paths and hub in Taken before placing benches, hedge and trees.
 * Ring segments must stay at the front of the path list, because Trees finds them by count, and
 * the entrance points gathered on the way tell Hedge where to leave gaps.
 */
namespace Game.Content;

/// <summary>
/// A park: lawn, a ring path and paths from the streets to a sandy circle in the middle, a pond with a sandy rim,
/// trees in clumps, benches by the paths and a low hedge along the streets.
/// </summary>
internal static class ParkBlock
{
    public static void Build(BlockBuilder b)
    {
        b.BaseGround(GroundKind.Grass);
        var path = b.Chance(0.5f) ? GroundKind.Dirt : GroundKind.Sand;
        var paths = new List<(Vector2 a, Vector2 c, float w)>();
        int n = b.Outline.Length;

        float hub = b.Range(6f, 9f);
        b.Patch(BlockShape.Blob(Vector2.Zero, hub, hub, 0f, 16, b.Rng, 0f), GroundKind.Sand, 2);
        b.Near.Use(BlockMaterials.Plain, new Color(0.72f, 0.7f, 0.66f)).Cylinder(Vector2.Zero, 2.2f, BlockBuilder.Ground, BlockBuilder.Ground + 0.5f, 12);
        // The water is a thin disc 2 cm above the basin's solid top, which would otherwise hide
        // it.
        b.Near.Use(BlockMaterials.Water, Color.white).Cylinder(Vector2.Zero, 1.9f, BlockBuilder.Ground + 0.5f, BlockBuilder.Ground + 0.52f, 12);
        b.Solid(new OrientedRect(Vector2.Zero, Vector2.UnitX, 4f, 4f), BlockBuilder.Ground, BlockBuilder.Ground + 0.5f);

        // The ring path a few metres in from the streets.
        var ring = BlockShape.Inset(b.Outline, b.Range(7f, 10f));
        int ringCount = 0;
        for (int i = 0; i < ring.Length; i++)
        {
            var a = ring[i]; var c = ring[(i + 1) % ring.Length];
            var d = Vector2.Normalize(c - a);
            // The extra 2.4 m carries each segment 1.2 m past its corners, so neighbouring strips
            // overlap instead of leaving a notch.
            var seg = new OrientedRect((a + c) * 0.5f, d, Vector2.Distance(a, c) + 2.4f, 2.6f);
            // Sharp corners of the block leave no room for the ring there.
            if (!b.TrimToFit(ref seg, 0.5f)) continue;
            // Stores the ends after trimming, so later clearance and tree placement follow the
            // path as it is drawn.
            paths.Add((seg.Local(-seg.HalfLength, 0f), seg.Local(seg.HalfLength, 0f), 2.6f));
            ringCount++;
        }
        // Paths from the middle of some streets to the hub.
        var entrances = new List<Vector2>();
        for (int i = 0; i < n; i++)
        {
            // The first two streets always get an entrance; each later one is passed over about a
            // third of the time.
            if (entrances.Count >= 2 && b.Chance(0.35f)) continue;
            var m = Vector2.Lerp(b.Outline[i], b.Outline[(i + 1) % n], b.Range(0.35f, 0.65f));
            // Square on to the street first, so the path meets the pavement along its whole width.
            var inside = m + BlockShape.InwardNormal(b.Outline[i], b.Outline[(i + 1) % n]) * 5f;
            // Runs 10 per cent, or half a metre, past the bend so that the strip turning to the
            // hub leaves no gap there.
            paths.Add((m, inside + (inside - m) * 0.1f, 3f));
            paths.Add((inside, Vector2.Zero, 3f));
            entrances.Add(m);
        }
        foreach (var (a, c, w) in paths) b.Strip(a, c, w, path);

        // A pond in the widest gap between paths.
        if (b.Chance(0.75f))
        {
            Vector2 best = default; float bestR = 0f;
            for (int k = 0; k < 24; k++)
            {
                var p = new Vector2(b.Range(-50f, 50f), b.Range(-50f, 50f));
                if (!BlockShape.Contains(b.Outline, p)) continue;
                float r = Clearance(b, paths, p) - 3f;
                // The hub is not in the path list, so its distance is limited separately.
                r = MathF.Min(r, Vector2.Distance(p, Vector2.Zero) - hub - 3f);
                if (r > bestR) { bestR = r; best = p; }
            }
            // If no sample had room, bestR is still zero and the park goes without a pond.
            if (bestR > 6f)
            {
                float r = MathF.Min(bestR, 22f);
                float ang = b.Range(0f, 3f);
                var rim = BlockShape.Blob(best, r, r * 0.75f, ang, 18, b.Rng, 0.15f);
                b.Patch(rim, GroundKind.Sand);
                var water = new Vector2[rim.Length];
                // Scales the rim towards the centre, so the water keeps the same shape inside the
                // sand. At r = 15 the factor is 0.9, leaving a beach about 1.5 m wide along the
                // longer axis.
                for (int i = 0; i < rim.Length; i++) water[i] = best + (rim[i] - best) * ((r - 1.5f) / r);
                // The water is only drawn: beneath it a wheel feels the sandy bed.
                b.Near.Use(BlockMaterials.Water, Color.white).Flat(water, BlockBuilder.Ground + 0.03f, 8f);
                b.Far.Use(BlockMaterials.Water, Color.white).Flat(water, BlockBuilder.Ground + 0.03f, 8f);
                b.Taken.Add(new OrientedRect(best, Vector2.UnitX, 2f * r + 2f, 2f * r + 2f));
            }
        }
        // Reserves a metre beyond both sides of each path.
        foreach (var (a, c, w) in paths) b.Taken.Add(new OrientedRect((a + c) * 0.5f, c - a, Vector2.Distance(a, c), w + 2f));
        b.Taken.Add(new OrientedRect(Vector2.Zero, Vector2.UnitX, hub * 2f, hub * 2f));

        Benches(b, paths);
        Hedge(b, entrances);
        Trees(b, paths, ringCount);
    }

    static float Clearance(BlockBuilder b, List<(Vector2 a, Vector2 c, float w)> paths, Vector2 p)
    {
        float d = BlockShape.DistanceToEdge(b.Outline, p) - 4f;
        foreach (var (a, c, w) in paths) d = MathF.Min(d, BlockShape.DistanceToSegment(p, a, c) - w * 0.5f);
        return d;
    }

    static void Trees(BlockBuilder b, List<(Vector2 a, Vector2 c, float w)> paths, int ringCount)
    {
        // An avenue along the inner side of the ring path, then clumps on the lawns.
        bool avenue = b.Chance(0.7f);
        float avenueHeight = b.Range(8f, 11f);
        for (int i = 0; avenue && i < ringCount; i++)
        {
            var (a, c, w) = paths[i];
            float len = Vector2.Distance(a, c);
            var d = (c - a) / len;
            // This is the left of the direction of travel, which is the ring's inner side only
            // when the outline runs counter-clockwise, seen with x right and z up.
            var inner = new Vector2(-d.Y, d.X);
            // A 40 m segment gets trees at 6, 18 and 30 m; one of 12 m or less gets none.
            for (float t = 6f; t < len - 6f; t += 12f)
            {
                var p = a + d * t + inner * (w * 0.5f + 1.9f);
                // A tree stands 1.9 m from its own path's edge and so passes that part of the
                // test. What fails is a spot near another path, which keeps entrances open, or
                // near the street.
                if (!BlockShape.Contains(b.Outline, p) || Clearance(b, paths, p) < 1.2f) continue;
                b.Tree(p, avenueHeight * b.Range(0.9f, 1.1f), false);
            }
        }
        float area = MathF.Abs(BlockShape.SignedArea(b.Outline));
        // One tree per 240 square metres within limits: 6000 gives 25, while 3000 would give 12
        // and is raised to 14.
        int want = Math.Clamp((int)(area / 240f), 14, 50);
        var planted = new List<Vector2>();
        // Six tries per wanted tree bound the loop, so a crowded park may end with fewer.
        for (int k = 0; k < want * 6 && planted.Count < want; k++)
        {
            // Clumps: most trees start near one already planted.
            var p = planted.Count > 0 && b.Chance(0.6f)
                ? b.Pick(planted) + new Vector2(b.Range(-9f, 9f), b.Range(-9f, 9f))
                : new Vector2(b.Range(-70f, 70f), b.Range(-70f, 70f));
            if (!BlockShape.Contains(b.Outline, p) || BlockShape.DistanceToEdge(b.Outline, p) < 3.5f) continue;
            // Clearance already takes 4 m off the edge distance, so -0.5 matches the 3.5 m street
            // limit above. The Free test below does the stricter work of keeping trees off the
            // reserved paths, pond and benches.
            if (Clearance(b, paths, p) < -0.5f) continue;
            if (!b.Free(new OrientedRect(p, Vector2.UnitX, 3f, 3f), 0.5f)) continue;
            bool close = false;
            foreach (var q in planted) if (Vector2.DistanceSquared(p, q) < 4.5f * 4.5f) { close = true; break; }
            if (close) continue;
            planted.Add(p);
            b.Tree(p, b.Range(6f, 13f), b.Chance(0.3f));
        }
    }

    static void Benches(BlockBuilder b, List<(Vector2 a, Vector2 c, float w)> paths)
    {
        foreach (var (a, c, w) in paths)
        {
            if (!b.Chance(0.6f)) continue;
            var d = Vector2.Normalize(c - a);
            var side = new Vector2(-d.Y, d.X) * (b.Chance(0.5f) ? 1f : -1f);
            // Sets the seat's centre 0.8 m off the path's edge, inside the strip already reserved
            // for the path. That is why only the outline is tested below and not Taken.
            var at = Vector2.Lerp(a, c, b.Range(0.3f, 0.7f)) + side * (w * 0.5f + 0.8f);
            var seat = new OrientedRect(at, d, 1.8f, 0.5f);
            if (!BlockShape.Holds(b.Outline, seat, 1f)) continue;
            b.Block(b.Near, seat, BlockBuilder.Ground + 0.4f, BlockBuilder.Ground + 0.5f, BlockMaterials.Plain, new Color(0.5f, 0.36f, 0.24f));
            // The back goes on the side away from the path, so the bench faces it.
            var backRest = new OrientedRect(at + side * 0.25f, d, 1.8f, 0.08f);
            b.Block(b.Near, backRest, BlockBuilder.Ground + 0.5f, BlockBuilder.Ground + 0.95f, BlockMaterials.Plain, new Color(0.5f, 0.36f, 0.24f));
            b.Block(b.Near, seat.Shrunk(0.6f, 0.1f), BlockBuilder.Ground, BlockBuilder.Ground + 0.4f, BlockMaterials.Metal, new Color(0.2f, 0.2f, 0.22f));
            b.Solid(seat, BlockBuilder.Ground, BlockBuilder.Ground + 0.95f);
            b.Taken.Add(seat.Shrunk(-0.5f, -0.5f));
        }
    }

    /// <summary>A low hedge along each street, open where a path comes in.</summary>
    static void Hedge(BlockBuilder b, List<Vector2> entrances)
    {
        int n = b.Outline.Length;
        var colour = new Color(0.2f, 0.36f, 0.16f);
        for (int i = 0; i < n; i++)
        {
            var a = b.Outline[i]; var c = b.Outline[(i + 1) % n];
            var inward = BlockShape.InwardNormal(a, c);
            float len = Vector2.Distance(a, c);
            var d = (c - a) / len;
            // Cut points along the edge: its ends (kept clear for the corner) and each entrance's gap.
            var cuts = new List<(float from, float to)> { (-1f, 3f), (len - 3f, len + 1f) };
            foreach (var e in entrances)
                if (BlockShape.DistanceToSegment(e, a, c) < 0.5f) { float t = Vector2.Dot(e - a, d); cuts.Add((t - 3f, t + 3f)); }
            // Sorting is required because the loop pairs neighbours, and entrance cuts are added
            // after both end cuts.
            cuts.Sort((x, y) => x.from.CompareTo(y.from));
            for (int k = 0; k + 1 < cuts.Count; k++)
            {
                float s = cuts[k].to, e = cuts[k + 1].from;
                // Also drops overlapping cuts, where the length comes out negative, as on a very
                // short edge.
                if (e - s < 2f) continue;
                var r = new OrientedRect(a + d * ((s + e) * 0.5f) + inward * 1.2f, d, e - s, 0.9f);
                if (!b.TrimToFit(ref r, 0.2f)) continue;
                b.Block(b.Near, r, BlockBuilder.Ground, BlockBuilder.Ground + 0.9f, BlockMaterials.Foliage, colour);
                b.Block(b.Far, r, BlockBuilder.Ground, BlockBuilder.Ground + 0.9f, BlockMaterials.Foliage, colour);
                b.Solid(r, BlockBuilder.Ground, BlockBuilder.Ground + 0.9f);
            }
        }
    }
}
