namespace Game.Content;

/// <summary>What a city block holds.</summary>
public enum District { Downtown, Residential, Industrial, Park }
