namespace Game.Content;

/// <summary>A rectangle on the ground plane (x, z) turned to lie along <see cref="Axis"/>.</summary>
internal readonly struct OrientedRect
{
    public readonly Vector2 Centre;
    public readonly Vector2 Axis;
    public readonly float HalfLength;
    public readonly float HalfWidth;

    public OrientedRect(Vector2 centre, Vector2 axis, float length, float width)
    {
        Centre = centre;
        Axis = Vector2.Normalize(axis);
        HalfLength = length * 0.5f;
        HalfWidth = width * 0.5f;
    }

    /// <summary>Left of the axis, seen from above with x right and z up.</summary>
    public Vector2 Side => new(-Axis.Y, Axis.X);
    public float Length => HalfLength * 2f;
    public float Width => HalfWidth * 2f;

    /// <summary>The corners in order round the edge.</summary>
    public Vector2[] Corners()
    {
        var a = Axis * HalfLength; var s = Side * HalfWidth;
        return new[] { Centre - a - s, Centre + a - s, Centre + a + s, Centre - a + s };
    }

    public OrientedRect Shrunk(float byLength, float byWidth)
        => new(Centre, Axis, MathF.Max(Length - 2f * byLength, 0.5f), MathF.Max(Width - 2f * byWidth, 0.5f));

    public OrientedRect Moved(Vector2 to) => new(to, Axis, Length, Width);

    /// <summary>A point given in the rectangle's own frame (along, across).</summary>
    public Vector2 Local(float along, float across) => Centre + Axis * along + Side * across;

    /// <summary>Whether the two overlap, each grown by <paramref name="margin"/> (separating axes).</summary>
    public bool Overlaps(in OrientedRect o, float margin)
    {
        Span<Vector2> axes = stackalloc Vector2[] { Axis, Side, o.Axis, o.Side };
        var d = o.Centre - Centre;
        foreach (var ax in axes)
        {
            float r1 = HalfLength * MathF.Abs(Vector2.Dot(Axis, ax)) + HalfWidth * MathF.Abs(Vector2.Dot(Side, ax));
            float r2 = o.HalfLength * MathF.Abs(Vector2.Dot(o.Axis, ax)) + o.HalfWidth * MathF.Abs(Vector2.Dot(o.Side, ax));
            if (MathF.Abs(Vector2.Dot(d, ax)) > r1 + r2 + margin) return false;
        }
        return true;
    }

    public bool Contains(Vector2 p)
    {
        var d = p - Centre;
        return MathF.Abs(Vector2.Dot(d, Axis)) <= HalfLength && MathF.Abs(Vector2.Dot(d, Side)) <= HalfWidth;
    }

    /// <summary>Yaw in radians that turns the local +x axis onto <see cref="Axis"/> (about +y).</summary>
    public float YawRadians => MathF.Atan2(-Axis.Y, Axis.X);
}
