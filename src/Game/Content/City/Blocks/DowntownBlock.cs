namespace Game.Content;

/// <summary>Towers of glass and offices round the block's edge on paved ground, some on podiums, some with a plaza.</summary>
internal static class DowntownBlock
{
    static readonly Color[] GlassTints =
    {
        new(0.85f, 0.95f, 1f), new(0.8f, 1f, 0.95f), new(1f, 0.92f, 0.8f), new(0.9f, 0.9f, 0.98f), new(0.7f, 0.8f, 0.9f),
    };
    static readonly Color[] OfficeTints =
    {
        new(1f, 0.97f, 0.9f), new(0.88f, 0.88f, 0.9f), new(1f, 0.88f, 0.76f), new(0.8f, 0.78f, 0.72f), new(0.95f, 0.85f, 0.8f),
    };
    static readonly Color RoofGrey = new(0.36f, 0.36f, 0.38f);

    public static void Build(BlockBuilder b)
    {
        b.BaseGround(GroundKind.Pavement);
        if (b.Chance(0.55f)) Plaza(b);
        b.AlongEdges(1.5f, 1.5f, _ =>
        {
            float bw = b.Chance(0.5f) ? 3f : 3.5f;
            return (b.Range(5, 13) * bw, b.Range(18f, 32f), b.Chance(0.3f) ? b.Range(4f, 10f) : 0.6f);
        }, (r, _) => { Tower(b, r); return true; });
        // The block's middle: one more tower if there is room, else a courtyard with trees.
        var axis = LongestEdge(b.Outline);
        for (float size = 34f; size >= 16f; size -= 6f)
        {
            var r = new OrientedRect(Vector2.Zero, axis, size, size * b.Range(0.7f, 1f));
            if (b.Fits(r, 2f, 4f)) { Tower(b, r); break; }
        }
        Courtyard(b);
    }

    static Vector2 LongestEdge(Vector2[] o)
    {
        var best = Vector2.UnitX; float len = 0f;
        for (int i = 0; i < o.Length; i++)
        {
            var d = o[(i + 1) % o.Length] - o[i];
            if (d.Length() > len) { len = d.Length(); best = d / len; }
        }
        return best;
    }

    static void Tower(BlockBuilder b, OrientedRect lot)
    {
        float height = 30f + 120f * MathF.Pow((float)b.Rng.NextDouble(), 2.2f);
        bool glass = height > 70f || b.Chance(0.35f);
        var kind = glass ? FacadeKind.GlassTower : FacadeKind.Office;
        var tint = b.Pick(glass ? GlassTints : OfficeTints);
        var (_, storey) = CityTextures.FacadeSize(kind);
        float y = BlockBuilder.Ground;
        var body = lot;
        if (b.Chance(0.6f) && lot.Width > 20f && lot.Length > 20f)
        {
            // A podium of shops under the tower, the tower set back on it.
            y = b.Building(lot, y, b.Range(1, 4), FacadeKind.Office, b.Pick(OfficeTints), RoofGrey);
            body = lot.Shrunk(b.Range(2f, 5f), b.Range(2f, 5f));
            // A cornice round the podium's roof.
            b.Block(b.Near, lot.Shrunk(-0.4f, -0.4f), y, y + 0.6f, BlockMaterials.Plain, new Color(0.7f, 0.69f, 0.66f));
        }
        else
        {
            // An entrance canopy over the pavement side, inside the lot.
            var canopy = new OrientedRect(lot.Local(0f, -lot.HalfWidth + 1.2f), lot.Axis, MathF.Min(lot.Length * 0.5f, 14f), 2.4f);
            b.Block(b.Near, canopy, y + 4.2f, y + 4.5f, BlockMaterials.Metal, new Color(0.25f, 0.27f, 0.3f));
            body = new OrientedRect(lot.Centre + lot.Side * 1.2f, lot.Axis, lot.Length, lot.Width - 2.4f);
        }
        b.Taken.Add(lot);
        int storeys = Math.Max(3, (int)MathF.Round((height - (y - BlockBuilder.Ground)) / storey));
        int tiers = height > 70f && b.Chance(0.7f) ? b.Range(2, 4) : 1;
        float top = y;
        var tier = body;
        for (int t = 0; t < tiers && storeys > 0; t++)
        {
            int s = t == tiers - 1 ? storeys : Math.Min(storeys, Math.Max(2, (int)(storeys * b.Range(0.45f, 0.7f))));
            top = b.Building(tier, top, s, kind, tint, RoofGrey, far: false, collide: false);
            storeys -= s;
            float step = b.Range(2f, 5f);
            if (storeys > 0 && (tier.Width - 2f * step < 8f || tier.Length - 2f * step < 8f))
            {
                top = b.Building(tier, top, storeys, kind, tint, RoofGrey, far: false, collide: false);
                break;
            }
            tier = tier.Shrunk(step, step);
        }
        // The far level: the tower as one box to its full height.
        b.FarBox(body, y, top, kind, tint, RoofGrey);
        b.Solid(body, y, top);
        // Roof plant, and a mast on the tallest.
        var plant = tier.Shrunk(tier.HalfLength * b.Range(0.3f, 0.55f), tier.HalfWidth * b.Range(0.3f, 0.55f)).Moved(tier.Local(b.Range(-2f, 2f), b.Range(-2f, 2f)));
        b.Block(b.Near, plant, top, top + b.Range(2.5f, 5f), BlockMaterials.Plain, b.Vary(new Color(0.55f, 0.55f, 0.56f), 0.1f));
        // Some glass towers end in a narrower lantern under a thin cap.
        if (glass && b.Chance(0.4f) && tier.Width > 12f)
        {
            var lantern = tier.Shrunk(2f, 2f);
            float lanternTop = b.Building(lantern, top, 2, kind, tint, RoofGrey, far: false, collide: false);
            b.Block(b.Near, lantern.Shrunk(-0.8f, -0.8f), lanternTop, lanternTop + 0.5f, BlockMaterials.Metal, new Color(0.6f, 0.62f, 0.65f));
        }
        if (top > 110f) b.Block(b.Near, new OrientedRect(tier.Centre, tier.Axis, 0.6f, 0.6f), top, top + b.Range(10f, 22f), BlockMaterials.Metal, new Color(0.7f, 0.7f, 0.72f));
    }

    /// <summary>A paved square fronting one street: lawns, trees in rows and a fountain.</summary>
    static void Plaza(BlockBuilder b)
    {
        int n = b.Outline.Length;
        int i = b.Rng.Next(n);
        var a = b.Outline[i]; var c = b.Outline[(i + 1) % n];
        float len = Vector2.Distance(a, c);
        if (len < 40f) return;
        var dir = (c - a) / len; var inward = BlockShape.InwardNormal(a, c);
        float w = MathF.Min(b.Range(24f, 36f), len - 20f), d = b.Range(20f, 30f);
        var plaza = new OrientedRect(a + dir * (len * b.Range(0.35f, 0.65f)) + inward * (d * 0.5f + 0.5f), dir, w, d);
        if (!b.Fits(plaza, 0.3f, 0f)) return;
        b.Taken.Add(plaza);
        // Lawns either side of a paved walk, trees along them and a fountain at the back.
        for (int s = -1; s <= 1; s += 2)
        {
            var lawn = new OrientedRect(plaza.Local(s * plaza.HalfLength * 0.55f, 0f), dir, plaza.Length * 0.3f, plaza.Width * 0.55f);
            b.Patch(lawn.Corners(), GroundKind.Grass);
            for (int k = -1; k <= 1; k++) b.Tree(lawn.Local(0f, k * lawn.HalfWidth * 0.6f), b.Range(6f, 9f), false);
        }
        var fc = plaza.Local(0f, plaza.HalfWidth * 0.35f);
        b.Near.Use(BlockMaterials.Plain, new Color(0.7f, 0.68f, 0.64f)).Cylinder(fc, 3.2f, BlockBuilder.Ground, BlockBuilder.Ground + 0.6f, 14);
        b.Near.Use(BlockMaterials.Water, Color.white).Cylinder(fc, 2.8f, BlockBuilder.Ground + 0.6f, BlockBuilder.Ground + 0.62f, 14);
        b.Near.Use(BlockMaterials.Plain, new Color(0.75f, 0.72f, 0.68f)).Cylinder(fc, 0.4f, BlockBuilder.Ground, BlockBuilder.Ground + 2.2f, 6);
        b.Solid(new OrientedRect(fc, dir, 6f, 6f), BlockBuilder.Ground, BlockBuilder.Ground + 0.6f);
    }

    /// <summary>Trees in what is left in the middle of the block.</summary>
    static void Courtyard(BlockBuilder b)
    {
        for (int k = 0; k < 24; k++)
        {
            var p = new Vector2(b.Range(-30f, 30f), b.Range(-30f, 30f));
            var spot = new OrientedRect(p, Vector2.UnitX, 5f, 5f);
            if (!b.Fits(spot, 3f, 1.5f)) continue;
            b.Patch(BlockShape.Blob(p, 2.2f, 2.2f, 0f, 8, b.Rng, 0f), GroundKind.Grass);
            b.Tree(p, b.Range(6f, 10f), false);
        }
    }
}
