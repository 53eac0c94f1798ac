namespace Game.Content;

/// <summary>What a road is: its lanes, width, speed and furniture follow from this.</summary>
public enum RoadKind { Street, Avenue, Boulevard, Expressway }
