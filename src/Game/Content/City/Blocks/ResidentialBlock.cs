namespace Game.Content;

/// <summary>
/// Houses with pitched roofs along the streets, each in its yard of lawn with hedges or fences, a driveway and
/// trees behind; or, in some blocks, apartment slabs round a green courtyard with parking and a playground.
/// </summary>
internal static class ResidentialBlock
{
    static readonly Color[] WallTints =
    {
        new(1f, 0.98f, 0.94f), new(1f, 0.93f, 0.78f), new(0.86f, 0.92f, 1f), new(1f, 0.85f, 0.78f), new(0.9f, 0.95f, 0.85f), new(0.95f, 0.9f, 0.85f),
    };
    static readonly Color[] RoofColours =
    {
        new(0.62f, 0.28f, 0.2f), new(0.5f, 0.22f, 0.18f), new(0.3f, 0.31f, 0.34f), new(0.42f, 0.33f, 0.27f), new(0.25f, 0.27f, 0.3f),
    };
    static readonly Color[] ApartmentTints = { new(1f, 1f, 1f), new(1f, 0.9f, 0.8f), new(0.88f, 0.9f, 0.95f), new(0.95f, 0.95f, 0.85f) };
    static readonly Color Hedge = new(0.2f, 0.38f, 0.17f);
    static readonly Color FenceWood = new(0.55f, 0.42f, 0.3f);
    static readonly Color FenceWhite = new(0.92f, 0.92f, 0.88f);

    public static void Build(BlockBuilder b)
    {
        b.BaseGround(GroundKind.Grass);
        if (b.Chance(0.3f)) Apartments(b);
        else Houses(b);
    }

    static void Houses(BlockBuilder b)
    {
        float setback = b.Range(4.5f, 7f);
        bool hedges = b.Chance(0.5f);
        var fence = b.Chance(0.5f) ? FenceWhite : FenceWood;
        b.AlongEdges(setback, 2f, _ =>
        {
            float w = b.Range(3, 5) * 3f;
            return (w, b.Range(7.5f, 10f), b.Range(5f, 9f));
        }, (r, edge) =>
        {
            House(b, r, setback, hedges, fence);
            return true;
        });
        // Back gardens: trees where there is room.
        for (int k = 0; k < 40; k++)
        {
            var p = new Vector2(b.Range(-70f, 70f), b.Range(-70f, 70f));
            if (!b.Fits(new OrientedRect(p, Vector2.UnitX, 4f, 4f), 3f, 1.5f)) continue;
            b.Tree(p, b.Range(5f, 11f), b.Chance(0.25f));
        }
    }

    static void House(BlockBuilder b, OrientedRect r, float setback, bool hedges, Color fence)
    {
        var (_, storey) = CityTextures.FacadeSize(FacadeKind.House);
        int storeys = b.Chance(0.55f) ? 2 : 1;
        var wall = b.Pick(WallTints);
        var roof = b.Vary(b.Pick(RoofColours), 0.1f);
        float top = b.Building(r, BlockBuilder.Ground, storeys, FacadeKind.House, wall, roof, far: true);
        // The ridge runs along the longer side.
        var roofRect = r.Length >= r.Width ? r : new OrientedRect(r.Centre, r.Side, r.Width, r.Length);
        float rise = roofRect.HalfWidth * b.Range(0.55f, 0.9f);
        b.PitchedRoof(roofRect, top, rise, roof, GableColour(wall), 0.4f);
        Wing(b, r, wall, roof);
        if (b.Chance(0.6f))
        {
            var chimney = new OrientedRect(roofRect.Local(roofRect.HalfLength * b.Range(-0.6f, 0.6f), roofRect.HalfWidth * 0.4f), roofRect.Axis, 0.7f, 0.7f);
            b.Block(b.Near, chimney, top, top + rise + 0.8f, BlockMaterials.Plain, new Color(0.5f, 0.3f, 0.25f));
        }
        b.Taken.Add(r);

        // A garage beside the house, a driveway to the street in front of it.
        float side = b.Chance(0.5f) ? 1f : -1f;
        var front = -r.Side;
        var garage = new OrientedRect(r.Local(side * (r.HalfLength + 2f), -r.HalfWidth + 3f), r.Axis, 3.6f, 6f);
        bool hasGarage = b.Chance(0.45f) && b.Fits(garage, 1f, 0.3f);
        if (hasGarage)
        {
            foreach (var mesh in new[] { b.Near, b.Far })
                b.Block(mesh, garage, BlockBuilder.Ground, BlockBuilder.Ground + 2.6f, BlockMaterials.Plain, BlockBuilder.Shade(wall, 0.92f));
            b.Solid(garage, BlockBuilder.Ground, BlockBuilder.Ground + 2.6f);
            b.Taken.Add(garage);
        }
        var driveAt = hasGarage ? garage.Local(0f, -garage.HalfWidth) : r.Local(side * (r.HalfLength + 1.8f), -r.HalfWidth);
        var street = driveAt + front * setback;
        b.Strip(street, driveAt - front * 0.5f, 3f, b.Chance(0.5f) ? GroundKind.Pavement : GroundKind.Dirt);
        var door = r.Local(0f, -r.HalfWidth);
        b.Strip(door + front * setback, door, 1.2f, GroundKind.Pavement);

        // The yard's edge along the street and down one side, hedge or fence, with gaps for the drive and the path.
        float lotHalf = r.HalfLength + 2.5f;
        var kerb = r.Local(0f, -r.HalfWidth) + front * (setback - 0.6f);
        Boundary(b, kerb - r.Axis * lotHalf, kerb - r.Axis * 1.2f, hedges, fence, side < 0 ? 2.2f : 0f, 0f);
        Boundary(b, kerb + r.Axis * 1.2f, kerb + r.Axis * lotHalf, hedges, fence, 0f, side > 0 ? 2.2f : 0f);
        var back = r.Local(-side * lotHalf, r.HalfWidth + b.Range(6f, 12f));
        Boundary(b, kerb - r.Axis * side * lotHalf, back, hedges, fence, 0.5f, 0f);
    }

    /// <summary>The plain wall above the windows, near the facade's own colour.</summary>
    static Color GableColour(Color wall) => new Color(0.9f, 0.87f, 0.8f) * wall;

    /// <summary>A one-storey wing at the back of some houses, under its own roof, making an L.</summary>
    static void Wing(BlockBuilder b, OrientedRect house, Color wall, Color roof)
    {
        if (!b.Chance(0.4f)) return;
        float w = 2f * CityTextures.FacadeSize(FacadeKind.House).bayWidth, d = b.Range(4f, 7f);
        float end = b.Chance(0.5f) ? 1f : -1f;
        // Lying across the house, its ridge running away from the street.
        var wing = new OrientedRect(house.Local(end * (house.HalfLength - w * 0.5f), house.HalfWidth + d * 0.5f - 0.3f), house.Side, d + 0.6f, w);
        var clear = new OrientedRect(house.Local(end * (house.HalfLength - w * 0.5f), house.HalfWidth + d * 0.5f + 0.5f), house.Side, d, w);
        if (!b.Fits(clear, 1.5f, 0.5f)) return;
        float top = b.Building(wing, BlockBuilder.Ground, 1, FacadeKind.House, wall, roof);
        float rise = w * 0.5f * 0.8f;
        b.PitchedRoof(wing, top, rise, roof, GableColour(wall), 0.3f);
        b.Taken.Add(clear);
    }

    /// <summary>A straight hedge or fence from a to b, trimmed at its ends, skipped where it would cut into something.</summary>
    static void Boundary(BlockBuilder b, Vector2 a, Vector2 c, bool hedge, Color fence, float trimStart, float trimEnd)
    {
        var d = c - a; float len = d.Length();
        if (len - trimStart - trimEnd < 1.5f) return;
        d /= len;
        a += d * trimStart; c -= d * trimEnd; len -= trimStart + trimEnd;
        var r = new OrientedRect((a + c) * 0.5f, d, len, hedge ? 0.8f : 0.1f);
        if (!b.Fits(r, 0.3f, 0.1f)) return;
        float h = hedge ? 1.1f : 0.9f;
        if (hedge) b.Block(b.Near, r, BlockBuilder.Ground, BlockBuilder.Ground + h, BlockMaterials.Foliage, b.Vary(Hedge, 0.1f));
        else b.Block(b.Near, r, BlockBuilder.Ground, BlockBuilder.Ground + h, BlockMaterials.Plain, fence);
        b.Solid(r, BlockBuilder.Ground, BlockBuilder.Ground + h);
    }

    static void Apartments(BlockBuilder b)
    {
        var tint = b.Pick(ApartmentTints);
        int storeys = b.Range(4, 8);
        var (bay, _) = CityTextures.FacadeSize(FacadeKind.Apartment);
        float setback = b.Range(5f, 8f);
        b.AlongEdges(setback, 3f, _ => (b.Range(7, 13) * bay, b.Range(11f, 14f), b.Range(8f, 14f)), (r, _) =>
        {
            float top = b.Building(r, BlockBuilder.Ground, storeys + b.Range(-1, 2), FacadeKind.Apartment, tint, new Color(0.4f, 0.4f, 0.42f));
            // A stair house on the flat roof, and balconies in bands on both long sides.
            b.Block(b.Near, r.Shrunk(r.HalfLength * 0.8f, r.HalfWidth * 0.55f), top, top + 2.6f, BlockMaterials.Plain, new Color(0.6f, 0.58f, 0.55f));
            var (_, storey) = CityTextures.FacadeSize(FacadeKind.Apartment);
            var balcony = b.Vary(new Color(0.82f, 0.8f, 0.76f), 0.05f);
            for (int face = -1; face <= 1; face += 2)
                for (float y = BlockBuilder.Ground + storey; y < top - 0.5f; y += storey)
                {
                    var band = new OrientedRect(r.Local(0f, face * (r.HalfWidth + 0.6f)), r.Axis, r.Length - 3f, 1.2f);
                    b.Block(b.Near, band, y, y + 1.05f, BlockMaterials.Plain, balcony);
                }
            var front = -r.Side;
            b.Strip(r.Local(0f, -r.HalfWidth), r.Local(0f, -r.HalfWidth) + front * setback, 2.5f, GroundKind.Pavement);
            b.Taken.Add(r);
            return true;
        });
        // The courtyard: a car park, a sandy playground and trees.
        var axis = b.Outline[1] - b.Outline[0];
        var park = new OrientedRect(Vector2.Zero, axis, 30f, 16f);
        for (int k = 0; k < 6 && !b.Fits(park, 3f, 2f); k++) park = park.Shrunk(2f, 1f);
        if (b.Fits(park, 3f, 2f))
        {
            b.Patch(park.Corners(), GroundKind.Asphalt);
            b.Taken.Add(park);
        }
        var play = BlockShape.Blob(new Vector2(b.Range(-12f, 12f), b.Range(-12f, 12f)), 5f, 4f, b.Range(0f, 3f), 10, b.Rng, 0.2f);
        var playRect = new OrientedRect(BlockShape.Centroid(play), Vector2.UnitX, 11f, 11f);
        if (b.Fits(playRect, 3f, 1f))
        {
            b.Patch(play, GroundKind.Sand);
            b.Taken.Add(playRect);
        }
        for (int k = 0; k < 30; k++)
        {
            var p = new Vector2(b.Range(-60f, 60f), b.Range(-60f, 60f));
            if (!b.Fits(new OrientedRect(p, Vector2.UnitX, 4f, 4f), 3f, 2f)) continue;
            b.Tree(p, b.Range(6f, 12f), b.Chance(0.2f));
        }
    }
}
