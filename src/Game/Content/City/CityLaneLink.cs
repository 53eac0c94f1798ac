namespace Game.Content;

/// <summary>A way on at a junction: from point <see cref="fromIndex"/> of one lane to point <see cref="toIndex"/> of another.</summary>
public readonly record struct CityLaneLink(int fromLane, int fromIndex, int toLane, int toIndex, CityTurn turn);
