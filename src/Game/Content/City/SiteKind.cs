namespace Game.Content;

/// <summary>The places in the city later content hangs on.</summary>
public enum SiteKind { Spawn, MissionMarker, Checkpoint, Cone, RepairStation, Garage }
