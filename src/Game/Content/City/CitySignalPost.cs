namespace Game.Content;

/// <summary>
/// A traffic-light post at a signalled junction, one per road coming in: its foot on the kerb corner to the
/// right of the incoming traffic, facing that traffic (yaw in degrees), its arm reaching <see cref="reach"/>
/// metres to its right over the incoming lanes.
/// </summary>
public sealed record CitySignalPost(int junction, int road, Vector3 position, float yaw, float reach);
