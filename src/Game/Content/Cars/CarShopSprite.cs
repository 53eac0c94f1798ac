using Engine.UI;

namespace Game.Content;

/// <summary>
/// A car's shop picture: its side view, front to the right, in its paint on a transparent ground, drawn from the
/// same outline as its body. Every car is drawn to one scale, so the pickup looks as large beside the hatchback as it is.
/// </summary>
public static class CarShopSprite
{
    public const int Width = 256, Height = 128;
    /// <summary>Metres of car per picture: 5.8 m across, 2.9 m up.</summary>
    const float PixelsPerMetre = Width / 5.8f;
    const int Samples = 3;

    static readonly Color Tyre = new(0.07f, 0.07f, 0.07f), Well = new(0.03f, 0.03f, 0.035f), Glass = new(0.1f, 0.13f, 0.18f);
    static readonly Color Trim = new(0.12f, 0.12f, 0.13f), ChromeColor = new(0.82f, 0.83f, 0.86f);
    static readonly Color HeadLamp = new(1f, 0.96f, 0.8f), TailLamp = new(0.85f, 0.08f, 0.05f);

    public static Sprite Draw(CarBodyShape s, float wheelRadius, Color paint, Color rim, string name)
    {
        float midZ = (s.ZFront + s.ZRear) * 0.5f;
        // The ground a little above the picture's bottom edge.
        float groundY = -wheelRadius;
        return Sprite.Generate(Width, Height, (px, py) =>
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (int sy = 0; sy < Samples; sy++)
                for (int sx = 0; sx < Samples; sx++)
                {
                    float z = midZ + ((px + (sx + 0.5f) / Samples) - Width * 0.5f) / PixelsPerMetre;
                    float y = groundY + ((Height - 6f) - (py + (sy + 0.5f) / Samples)) / PixelsPerMetre;
                    var c = Sample(s, wheelRadius, paint, rim, z, y);
                    r += c.r * c.a; g += c.g * c.a; b += c.b * c.a; a += c.a;
                }
            return a <= 0f ? new Color(0f, 0f, 0f, 0f) : new Color(r / a, g / a, b / a, a / (Samples * Samples));
        }, name: name);
    }

    /// <summary>The colour of one point of the side view; clear where there is no car.</summary>
    static Color Sample(CarBodyShape s, float wheelRadius, Color paint, Color rim, float z, float y)
    {
        if (y < -wheelRadius) return default;
        foreach (var axle in new[] { s.FrontAxleZ, s.RearAxleZ })
        {
            float d = MathF.Sqrt((z - axle) * (z - axle) + y * y);
            if (d <= wheelRadius) return d < wheelRadius * 0.18f ? Shade(rim, 0.6f) : d < wheelRadius * 0.62f ? rim : Tyre;
        }
        if (Box(z, y, s.HeadlightAt.Z, s.HeadlightAt.Y, s.HeadlightSize.Z, s.HeadlightSize.Y)) return HeadLamp;
        if (Box(z, y, s.TaillightAt.Z, s.TaillightAt.Y, s.TaillightSize.Z + 0.02f, s.TaillightSize.Y)) return TailLamp;
        var bumper = s.Chrome ? ChromeColor : Trim;
        if (Box(z, y, s.ZFront - s.BumperDepth * 0.3f, s.BumperFrontY, s.BumperDepth, s.BumperHeight)) return bumper;
        if (Box(z, y, s.ZRear + s.BumperDepth * 0.3f, s.BumperRearY, s.BumperDepth, s.BumperHeight)) return bumper;
        if (z < s.ZRear || z > s.ZFront) return default;

        float top = s.ShellTopAt(z), bottom = s.BottomAt(z);
        if (y >= bottom && y <= top)
        {
            foreach (var (_, z0, z1) in s.Doors)
                if ((MathF.Abs(z - z0) < 0.012f || MathF.Abs(z - z1) < 0.012f) && y > bottom + 0.05f && y < top - s.Chamfer) return Shade(paint, 0.45f);
            return Shade(paint, 0.7f + 0.4f * (y - bottom) / MathF.Max(top - bottom, 0.01f));
        }
        if (y < bottom)
        {
            // The dark wheel well between the arch and the tyre.
            foreach (var axle in new[] { s.FrontAxleZ, s.RearAxleZ })
                if (MathF.Abs(z - axle) < s.ArchRadius && y > -wheelRadius * 0.2f) return Well;
            return default;
        }
        if (s.Bed is { } bed && z >= bed.z0 && z <= bed.z1 && y <= bed.wallTop) return Shade(paint, 1.05f);
        if (s.HoodBulge is { } bulge && z >= bulge.z0 && z <= bulge.z1 && y <= top + bulge.height) return Shade(paint, 1.1f);
        if (s.Spoiler is { } sp && MathF.Abs(z - sp.z) < 0.06f && y <= top + sp.height) return Shade(paint, 0.9f);
        if (z >= s.RoofRear && z <= s.RoofFront && y <= s.RoofAt(z))
            return s.IsSideGlass(z, y) ? Glass : Shade(paint, 1.12f);
        return default;
    }

    static bool Box(float z, float y, float cz, float cy, float sz, float sy)
        => MathF.Abs(z - cz) <= sz * 0.5f && MathF.Abs(y - cy) <= sy * 0.5f;

    static Color Shade(Color c, float k) => new(MathF.Min(c.r * k, 1f), MathF.Min(c.g * k, 1f), MathF.Min(c.b * k, 1f), 1f);
}
