namespace Game.Content;

/// <summary>
/// The outline of one car body, in the car's frame (x right, y up from the wheel centres, z forward): side
/// profiles along z, the plan width, the cabin, the panels and where lamps and trim sit. The body mesh and the
/// shop picture are both drawn from it, so they cannot disagree.
/// </summary>
public sealed class CarBodyShape
{
    /// <summary>Shoulder, bonnet and deck line, rear to front; two keys at one z make a step.</summary>
    public (float z, float y)[] Top = Array.Empty<(float, float)>();
    /// <summary>Underside of the body, rear to front.</summary>
    public (float z, float y)[] Bottom = Array.Empty<(float, float)>();
    /// <summary>Half width of the lower body, rear to front.</summary>
    public (float z, float y)[] HalfWidth = Array.Empty<(float, float)>();
    /// <summary>Size of the bevel along the shoulders.</summary>
    public float Chamfer = 0.08f;
    public float FrontAxleZ, RearAxleZ, ArchRadius;

    /// <summary>Roof line from the rear window's base to the windscreen's base; both ends sit on the shoulder line, whatever their y.</summary>
    public (float z, float y)[] Roof = Array.Empty<(float, float)>();
    /// <summary>Spans along z (rear, front) where the cabin's top is glass: the rear window and the windscreen.</summary>
    public (float z0, float z1)[] TopGlass = Array.Empty<(float, float)>();
    public float RoofHalfWidth = 0.6f;
    /// <summary>How far the cabin's sides stand in from the shoulders.</summary>
    public float CabinInset = 0.08f;
    /// <summary>Side window openings along z (rear, front).</summary>
    public (float z0, float z1)[] SideWindows = Array.Empty<(float, float)>();

    /// <summary>Bonnet and boot lid spans along z (rear, front) on the top line.</summary>
    public (float z0, float z1) Bonnet, Boot;
    /// <summary>The boot is a tailgate: a panel on the rear face up to this height, not a lid.</summary>
    public float TailgateTop = float.NaN;
    /// <summary>Door spans along z: the suffix ("F", "R") and the span (rear, front).</summary>
    public (string suffix, float z0, float z1)[] Doors = Array.Empty<(string, float, float)>();

    /// <summary>Right-hand lamp centres and sizes (mirrored to the left); round headlamps are twin discs.</summary>
    public Vector3 HeadlightAt, HeadlightSize, TaillightAt, TaillightSize;
    public bool RoundHeadlights;
    public Vector3 GrilleAt, GrilleSize;
    /// <summary>Bumper centre heights and their section (height, depth).</summary>
    public float BumperFrontY, BumperRearY, BumperHeight = 0.18f, BumperDepth = 0.16f;
    /// <summary>Bright metal bumpers and grille surround instead of dark plastic.</summary>
    public bool Chrome;
    public Vector3 ExhaustAt;

    /// <summary>An open load bed: its span, floor height and the top of its walls.</summary>
    public (float z0, float z1, float floorY, float wallTop)? Bed;
    /// <summary>A raised bulge on the bonnet: span along z, half width and height.</summary>
    public (float z0, float z1, float halfWidth, float height)? HoodBulge;
    /// <summary>A lip spoiler on the boot lid: its z and height.</summary>
    public (float z, float height)? Spoiler;

    public float ZFront => Top[^1].z;
    public float ZRear => Top[0].z;

    public float TopAt(float z) => At(Top, z);
    /// <summary>The lower body's top: the top line, raised where a wheel arch would break through it (the wheel tubs in a load bed).</summary>
    public float ShellTopAt(float z) => MathF.Max(TopAt(z), BottomAt(z) + 0.06f);
    public float HalfWidthAt(float z) => At(HalfWidth, z);
    public float RoofAt(float z)
    {
        if (roof is null)
        {
            roof = (ValueTuple<float, float>[])Roof.Clone();
            roof[0].y = TopAt(roof[0].z);
            roof[^1].y = TopAt(roof[^1].z);
        }
        return At(roof, z);
    }

    (float z, float y)[]? roof;
    public float RoofFront => Roof[^1].z;
    public float RoofRear => Roof[0].z;

    /// <summary>The underside, cut up into the wheel arches.</summary>
    public float BottomAt(float z)
    {
        float b = At(Bottom, z);
        foreach (var axle in new[] { FrontAxleZ, RearAxleZ })
        {
            float dz = z - axle;
            if (MathF.Abs(dz) < ArchRadius) b = MathF.Max(b, MathF.Sqrt(ArchRadius * ArchRadius - dz * dz));
        }
        return b;
    }

    public bool IsTopGlass(float z)
    {
        foreach (var (z0, z1) in TopGlass)
            if (z >= z0 && z <= z1) return true;
        return false;
    }

    /// <summary>Whether a point of the side view is cabin glass.</summary>
    public bool IsSideGlass(float z, float y)
    {
        foreach (var (z0, z1) in SideWindows)
            if (z >= z0 && z <= z1 && y >= TopAt(z) + WindowSill && y <= RoofAt(z) - WindowHeader) return true;
        return false;
    }

    public const float WindowSill = 0.04f, WindowHeader = 0.05f;

    /// <summary>Piecewise-linear value of keys sorted by z; held flat beyond the ends. At a step the later key wins.</summary>
    public static float At((float z, float y)[] keys, float z)
    {
        if (keys.Length == 0) return 0f;
        if (z <= keys[0].z) return keys[0].y;
        for (int i = 1; i < keys.Length; i++)
        {
            var (z1, y1) = keys[i];
            if (z < z1)
            {
                var (z0, y0) = keys[i - 1];
                return z1 - z0 < 1e-6f ? y1 : y0 + (y1 - y0) * (z - z0) / (z1 - z0);
            }
        }
        return keys[^1].y;
    }
}
