/*
 * Fills a city block as an industrial yard, with Build as the entry point. It lays the base
 * ground, lets up to three sheds claim lots along the streets, then fills the rest of the yard
 * with either a tank farm or container stacks, and last adds the fence and loose ground patches.
 * The steps share state through the BlockBuilder: what is placed is recorded in Taken, so sheds
 * must come before the yard filling and the fence after both. Near receives the detailed geometry,
 * Far a coarser version of the stacks, tanks and crane, and Solid the colliders.
 */
namespace Game.Content;

/// <summary>
/// Sheds with corrugated walls and shallow or saw-tooth roofs on a yard of concrete or dirt, with stacks of
/// shipping containers under a gantry crane, or a tank farm behind a low wall.
/// </summary>
internal static class IndustrialBlock
{
    static readonly Color[] ContainerColours =
    {
        new(0.7f, 0.18f, 0.14f), new(0.16f, 0.3f, 0.6f), new(0.2f, 0.48f, 0.3f), new(0.85f, 0.5f, 0.15f), new(0.85f, 0.75f, 0.2f),
        new(0.55f, 0.56f, 0.58f), new(0.9f, 0.9f, 0.88f), new(0.15f, 0.5f, 0.55f), new(0.45f, 0.25f, 0.18f),
    };
    static readonly Color[] ShedTints = { new(0.85f, 0.88f, 0.92f), new(0.7f, 0.8f, 0.9f), new(0.9f, 0.85f, 0.75f), new(0.75f, 0.85f, 0.75f), new(1f, 1f, 1f) };
    static readonly Color[] ShedRoofs = { new(0.45f, 0.48f, 0.52f), new(0.55f, 0.3f, 0.22f), new(0.4f, 0.45f, 0.42f), new(0.6f, 0.62f, 0.64f) };
    /// <summary>
    /// Container size in metres. Row and lane pitch, stacking height and collider size in
    /// Containers all derive from these, so a change here moves the whole layout.
    /// </summary>
    const float ContainerLength = 12.2f, ContainerWidth = 2.44f, ContainerHeight = 2.6f;

    public static void Build(BlockBuilder b)
    {
        bool concrete = b.Chance(0.5f);
        b.BaseGround(concrete ? GroundKind.Pavement : GroundKind.Dirt);
        int sheds = 0;
        b.AlongEdges(3f, 3f, _ => (b.Range(5, 11) * 5f, b.Range(18f, 30f), b.Range(10f, 30f)), (r, _) =>
        {
            // Returning false refuses the lot. The first one offered is always built, each later
            // one is refused about a third of the time, and nothing is built after the third.
            if (sheds >= 3 || (sheds > 0 && b.Chance(0.35f))) return false;
            Shed(b, r, concrete);
            sheds++;
            return true;
        });
        // Runs after the sheds have reserved their ground, because both methods search for free
        // spots in the yard.
        if (b.Chance(0.35f)) Tanks(b);
        else Containers(b);
        Fence(b);
        // Patches of the other ground where lorries stand and turn.
        for (int k = 0; k < 3; k++)
        {
            var p = new Vector2(b.Range(-40f, 40f), b.Range(-40f, 40f));
            float rx = b.Range(5f, 10f);
            var lot = BlockShape.Blob(p, rx, rx * b.Range(0.6f, 0.9f), b.Range(0f, 3f), 9, b.Rng, 0.3f);
            // The test square is 2.4 times the radius, so a blob of radius 10 needs a 24 m square
            // inside the outline with a 2 m margin. Taken is not consulted, so a patch may run
            // under a shed or a stack.
            if (BlockShape.Holds(b.Outline, new OrientedRect(p, Vector2.UnitX, rx * 2.4f, rx * 2.4f), 2f)) b.Patch(lot, concrete ? GroundKind.Dirt : GroundKind.Pavement);
        }
    }

    static void Shed(BlockBuilder b, OrientedRect r, bool concrete)
    {
        var tint = b.Pick(ShedTints);
        var roof = b.Pick(ShedRoofs);
        // A negative amount makes Shrunk grow the rectangle on every side: a 40 by 20 lot gives a
        // 45 by 25 pad. On a concrete yard the pad is skipped, since the base ground is already
        // pavement.
        var pad = r.Shrunk(-2.5f, -2.5f);
        if (!concrete && BlockShape.Holds(b.Outline, pad, 0.05f)) b.Patch(pad.Corners(), GroundKind.Pavement);
        float top = b.Building(r, BlockBuilder.Ground, b.Range(2, 4), FacadeKind.Industrial, tint, roof);
        // Reserves 3 m round the walls, half a metre more than the pad.
        b.Taken.Add(r.Shrunk(-3f, -3f));
        // The roof: a shallow gable with its ridge along the long side, or saw teeth across it.
        bool along = r.Length >= r.Width;
        // Swaps the axes when the shed is deeper than it is long, so span.Length is the longer
        // side from here on and both roof forms can rely on it.
        var span = along ? r : new OrientedRect(r.Centre, r.Side, r.Width, r.Length);
        if (b.Chance(0.4f) && span.Length > 24f)
        {
            // Rounding down makes each tooth at least 8 m deep, and the step is then stretched to
            // fill the roof exactly: 30 m gives 3 teeth of 10 m. The length test above guarantees
            // at least 3, so the division is never by zero.
            int teeth = (int)(span.Length / 8f);
            float step = span.Length / teeth;
            for (int t = 0; t < teeth; t++)
            {
                // Each tooth is a narrow roof turned a quarter, its axis running across the shed
                // and its width being one step.
                var tooth = new OrientedRect(span.Local(-span.HalfLength + step * (t + 0.5f), 0f), span.Side, span.Width, step);
                b.PitchedRoof(tooth, top, 2.5f, roof, BlockBuilder.Shade(tint, 0.8f), 0f);
            }
        }
        else
        {
            // The rise follows the half width, so the slope stays shallow at any size: a 20 m wide
            // shed rises 1.2 to 2.5 m.
            float rise = span.HalfWidth * b.Range(0.12f, 0.25f);
            b.PitchedRoof(span, top, rise, roof, BlockBuilder.Shade(tint, 0.85f), 0.3f);
        }
        // Loading doors on the street side.
        var front = -r.Side;
        // One door per full 14 m and at least one, centred in equal shares of the front: a 40 m
        // shed gets two, 10 m either side of the middle.
        int doors = Math.Max(1, (int)(r.Length / 14f));
        for (int k = 0; k < doors; k++)
        {
            // The wall face is at minus half the width. Pushing the 0.2 m thick door out by half
            // its thickness rests its back on the wall instead of burying it.
            var at = r.Local(-r.HalfLength + r.Length * (k + 0.5f) / doors, -r.HalfWidth) + front * 0.1f;
            b.Block(b.Near, new OrientedRect(at, r.Axis, 4.5f, 0.2f), BlockBuilder.Ground, BlockBuilder.Ground + 4.5f, BlockMaterials.Metal, new Color(0.3f, 0.32f, 0.34f));
        }
    }

    static void Containers(BlockBuilder b)
    {
        // Rows along the block's longest side, in bays of up to six containers with aisles between.
        var axis = Vector2.UnitX; float best = 0f;
        for (int i = 0; i < b.Outline.Length; i++)
        {
            var d = b.Outline[(i + 1) % b.Outline.Length] - b.Outline[i];
            if (d.Length() > best) { best = d.Length(); axis = d / best; }
        }
        var side = new Vector2(-axis.Y, axis.X);
        int placed = 0;
        var stacks = new List<OrientedRect>();
        // Rows are 17.2 m apart along the axis, which leaves 5 m between container ends. Lanes are
        // 2.84 m apart, which leaves 0.4 m between neighbouring stacks.
        float rowPitch = ContainerLength + 5f, colPitch = ContainerWidth + 0.4f;
        float offset = b.Range(0f, rowPitch);
        // The cap of 160 containers is tested before a stack is started, not within it, so the
        // total can end up to three higher.
        for (float x = -80f + offset; x < 80f && placed < 160; x += rowPitch)
        {
            // Stacks side by side of one height share a collider: far fewer static bodies for the same walls.
            int runHigh = 0, runCount = 0; Vector2 runFirst = default, runLast = default;
            // Closes the current run with one collider and starts afresh. The distance between the
            // first and last centres plus one container width covers the run, gaps included: three
            // stacks give 5.68 + 2.44 = 8.12 m. It must be called wherever a run breaks, at an
            // aisle, a blocked spot, a change of height or the row's end, or a collider would
            // bridge the opening or be lost.
            void Flush()
            {
                if (runCount > 0)
                    b.Solid(new OrientedRect((runFirst + runLast) * 0.5f, axis, ContainerLength, ContainerWidth + Vector2.Distance(runFirst, runLast)),
                        BlockBuilder.Ground, BlockBuilder.Ground + runHigh * ContainerHeight);
                runCount = 0;
            }
            int bayHigh = b.Range(1, 5);
            for (float y = -80f; y < 80f && placed < 160; y += colPitch)
            {
                // Every seventh lane is an aisle; each bay between aisles is stacked to about one height.
                if (((int)MathF.Floor((y + 80f) / colPitch)) % 7 == 6) { Flush(); bayHigh = b.Range(1, 5); continue; }
                var r = new OrientedRect(axis * x + side * y, axis, ContainerLength, ContainerWidth);
                if (!b.Fits(r, 2.5f, 1.5f)) { Flush(); continue; }
                // A quarter of the stacks are one lower than their bay. The clamp keeps a bay of
                // height 1 from dropping to an empty stack.
                int high = Math.Clamp(bayHigh - (b.Chance(0.25f) ? 1 : 0), 1, 4);
                Color bottom = default;
                for (int h = 0; h < high; h++)
                {
                    var c = b.Vary(b.Pick(ContainerColours), 0.08f);
                    if (h == 0) bottom = c;
                    float y0 = BlockBuilder.Ground + h * ContainerHeight;
                    // The top stops 2 cm short of the next container, so stacked faces don't
                    // coincide and a seam shows.
                    b.Block(b.Near, r, y0, y0 + ContainerHeight - 0.02f, BlockMaterials.Metal, c);
                    placed++;
                }
                // The far level draws the whole stack as one box in the colour of its bottom
                // container.
                b.Block(b.Far, r, BlockBuilder.Ground, BlockBuilder.Ground + high * ContainerHeight, BlockMaterials.Metal, bottom);
                // Compared before this stack joins the run, so the old run is closed at its own
                // height and this stack opens the next.
                if (runCount > 0 && high != runHigh) Flush();
                if (runCount == 0) { runFirst = r.Centre; runHigh = high; }
                runLast = r.Centre; runCount++;
                stacks.Add(r);
            }
            Flush();
        }
        // Reserved only once the rows are complete. Stacks stand 0.4 m apart, less than the
        // margins passed to Fits, so reserving them earlier would make each one block its
        // neighbour.
        foreach (var s in stacks) b.Taken.Add(s);
        if (stacks.Count >= 12 && b.Chance(0.7f)) Crane(b, stacks, axis);
    }

    /// <summary>A wire fence of posts and rails along most streets, with a gate gap in the middle of each.</summary>
    static void Fence(BlockBuilder b)
    {
        var metal = new Color(0.5f, 0.52f, 0.54f);
        const float height = 2.2f, inset = 0.6f;
        int n = b.Outline.Length;
        float g = BlockBuilder.Ground;
        for (int i = 0; i < n; i++)
        {
            if (b.Chance(0.3f)) continue;
            var a = b.Outline[i]; var c = b.Outline[(i + 1) % n];
            float len = Vector2.Distance(a, c);
            var d = (c - a) / len; var inward = BlockShape.InwardNormal(a, c);
            // The gate's centre lies 30 to 70 per cent along the edge, with 6 m open on either
            // side. An edge of 100 m with its gate at 50 gets runs from 2 to 44 and from 56 to 98.
            float gate = len * b.Range(0.3f, 0.7f);
            foreach (var (from, to) in new[] { (2f, gate - 6f), (gate + 6f, len - 2f) })
            {
                if (to - from < 4f) continue;
                var run = new OrientedRect(a + d * ((from + to) * 0.5f) + inward * inset, d, to - from, 0.08f);
                // TrimToFit may shorten the run, so posts and colliders below use run.Length and
                // not the planned ends. If something stands in the way, the whole run is dropped.
                if (!b.TrimToFit(ref run, 0.3f) || !b.Free(run, 0.2f)) continue;
                // At least two posts, which also keeps the division by posts - 1 valid. A 42 m run
                // gets 11 posts, 4.2 m apart.
                int posts = Math.Max(2, (int)(run.Length / 4f) + 1);
                for (int k = 0; k < posts; k++)
                {
                    var p = run.Local(-run.HalfLength + run.Length * k / (posts - 1), 0f);
                    b.Block(b.Near, new OrientedRect(p, d, 0.1f, 0.1f), g, g + height, BlockMaterials.Metal, metal);
                }
                b.Block(b.Near, run.Shrunk(0f, -0.01f), g + height - 0.08f, g + height, BlockMaterials.Metal, metal);
                b.Block(b.Near, run, g + 0.1f, g + 0.18f, BlockMaterials.Metal, metal);
                b.Solid(run, g, g + height);
            }
        }
    }

    /// <summary>A gantry crane straddling a run of stacks.</summary>
    static void Crane(BlockBuilder b, List<OrientedRect> stacks, Vector2 axis)
    {
        var side = new Vector2(-axis.Y, axis.X);
        var pick = stacks[b.Rng.Next(stacks.Count)];
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var s in stacks)
            if (MathF.Abs(Vector2.Dot(s.Centre - pick.Centre, axis)) < 1f)
            {
                float t = Vector2.Dot(s.Centre, side);
                lo = MathF.Min(lo, t); hi = MathF.Max(hi, t);
            }
        // Adds 4 m beyond the outermost stack centres on each side. Six adjoining stacks give 14.2
        // + 8 = 22.2 m.
        float span = hi - lo + 8f;
        // Too short or too long a row falls back to a 24 m span centred on the picked stack. The
        // values of lo and hi are reset as well because the midpoint is taken from them.
        if (span < 12f || span > 40f) { lo = Vector2.Dot(pick.Centre, side) - 8f; hi = lo + 16f; span = 24f; }
        var mid = axis * Vector2.Dot(pick.Centre, axis) + side * ((lo + hi) * 0.5f);
        var colour = b.Chance(0.5f) ? new Color(0.9f, 0.7f, 0.1f) : new Color(0.75f, 0.2f, 0.15f);
        // The whole crane, legs and beams, stands inside the block.
        if (!BlockShape.Holds(b.Outline, new OrientedRect(mid, axis, 16f, span + 2f), 0.5f)) return;
        float height = 16f;
        float g = BlockBuilder.Ground;
        for (int s = -1; s <= 1; s += 2)
            for (int e = -1; e <= 1; e += 2)
            {
                // Legs stand 7 m either side of the row's centre line, so their inner faces clear
                // the 12.2 m containers by 0.4 m.
                var leg = new OrientedRect(mid + side * (s * span * 0.5f) + axis * (e * 7f), axis, 1f, 1f);
                b.Block(b.Near, leg, g, g + height, BlockMaterials.Metal, colour);
                b.Block(b.Far, leg, g, g + height, BlockMaterials.Metal, colour);
                b.Solid(leg, g, g + height);
            }
        for (int e = -1; e <= 1; e += 2)
        {
            var beam = new OrientedRect(mid + axis * (e * 7f), side, span + 1f, 1.2f);
            b.Block(b.Near, beam, g + height, g + height + 1.6f, BlockMaterials.Metal, colour);
            b.Block(b.Far, beam, g + height, g + height + 1.6f, BlockMaterials.Metal, colour);
        }
        var trolley = new OrientedRect(mid + side * b.Range(-span * 0.3f, span * 0.3f), axis, 16f, 3f);
        b.Block(b.Near, trolley, g + height + 1.6f, g + height + 3f, BlockMaterials.Metal, BlockBuilder.Shade(colour, 0.8f));
        b.Block(b.Near, new OrientedRect(trolley.Local(5f, 0f), axis, 2.5f, 2.5f), g + height - 2.2f, g + height, BlockMaterials.Plain, new Color(0.85f, 0.85f, 0.8f));
    }

    static void Tanks(BlockBuilder b)
    {
        float r = b.Range(4f, 7f), h = b.Range(8f, 15f);
        var axis = b.Outline[1] - b.Outline[0];
        axis = Vector2.Normalize(axis);
        var side = new Vector2(-axis.Y, axis.X);
        int count = 0;
        var farm = new List<Vector2>();
        // Tanks are 4 m apart wall to wall. The scan starts at one corner of the grid and stops
        // placing at eight, so the farm gathers towards that corner.
        for (float x = -60f; x <= 60f; x += 2f * r + 4f)
            for (float y = -60f; y <= 60f; y += 2f * r + 4f)
            {
                var c = axis * x + side * y;
                if (count >= 8 || !b.Fits(new OrientedRect(c, axis, 2f * r + 2f, 2f * r + 2f), 5f, 2f)) continue;
                var paint = b.Chance(0.7f) ? new Color(0.88f, 0.88f, 0.86f) : new Color(0.6f, 0.64f, 0.66f);
                // Left uncapped because the cone closes the top. The far cylinder instead rises to
                // half the cone's height.
                b.Near.Use(BlockMaterials.Metal, paint).Cylinder(c, r, BlockBuilder.Ground, BlockBuilder.Ground + h, 14, cap: false);
                b.Near.Cone(c, r, BlockBuilder.Ground + h, 0.5f, BlockBuilder.Ground + h + r * 0.3f, 14);
                b.Far.Use(BlockMaterials.Metal, paint).Cylinder(c, r, BlockBuilder.Ground, BlockBuilder.Ground + h + r * 0.15f, 6);
                // The square collider is a compromise with the round shell: at radius 5 its sides
                // lie 0.75 m inside and its corners about 1 m outside.
                b.Solid(new OrientedRect(c, axis, r * 1.7f, r * 1.7f), BlockBuilder.Ground, BlockBuilder.Ground + h);
                farm.Add(c);
                count++;
            }
        foreach (var c in farm) b.Taken.Add(new OrientedRect(c, axis, 2f * r + 2f, 2f * r + 2f));
        // Without a tank, lo and hi would keep their extreme starting values and give a
        // meaningless wall.
        if (farm.Count == 0) return;
        // A low bund wall round the farm.
        var lo = new Vector2(float.MaxValue); var hi = new Vector2(float.MinValue);
        foreach (var c in farm)
        {
            // Measures in the farm's own axes, so the box lies square to the tank grid; W turns
            // its corners back into block coordinates.
            var l = new Vector2(Vector2.Dot(c, axis), Vector2.Dot(c, side));
            lo = Vector2.Min(lo, l); hi = Vector2.Max(hi, l);
        }
        lo -= new Vector2(r + 2f); hi += new Vector2(r + 2f);
        Vector2 W(float u, float v) => axis * u + side * v;
        var corners = new[] { W(lo.X, lo.Y), W(hi.X, lo.Y), W(hi.X, hi.Y), W(lo.X, hi.Y) };
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i]; var c = corners[(i + 1) % 4];
            // The extra 0.4 m equals the wall's thickness, so adjoining walls overlap and close
            // the corner.
            var wall = new OrientedRect((a + c) * 0.5f, c - a, Vector2.Distance(a, c) + 0.4f, 0.4f);
            if (!BlockShape.Holds(b.Outline, wall, 0.5f)) continue;
            b.Block(b.Near, wall, BlockBuilder.Ground, BlockBuilder.Ground + 1f, BlockMaterials.Plain, new Color(0.62f, 0.6f, 0.57f));
            b.Solid(wall, BlockBuilder.Ground, BlockBuilder.Ground + 1f);
        }
    }
}
