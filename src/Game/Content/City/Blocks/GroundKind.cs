namespace Game.Content;

/// <summary>What a patch of block ground is made of: its texture and the surface a wheel feels.</summary>
internal enum GroundKind { Pavement, Grass, Dirt, Sand, Asphalt }
