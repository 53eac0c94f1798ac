namespace Game.Content;

/// <summary>One named place: on the road surface (y = 0) or on the pavement, facing along <see cref="yaw"/> (degrees).</summary>
public sealed record CitySite(string name, SiteKind kind, Vector3 position, float yaw, bool onPavement = false)
{
    public Quaternion rotation => Quaternion.Euler(0f, yaw, 0f);
}
