namespace Engine.Services;

/// <summary>The reward record a rewarded ad hands over; the game decides what it pays itself.</summary>
public sealed record AdReward(string Label, int Amount);
