namespace Game.Content;

/// <summary>How a lane link leaves its junction.</summary>
public enum CityTurn { Straight, Left, Right, UTurn }
