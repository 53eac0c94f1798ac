namespace Engine.Services;

/// <summary>What the mediation stand-in tells about one ad in its callbacks.</summary>
public sealed record AdInfo(string AdUnitIdentifier, AdFormat Format, string NetworkName, double Revenue);
