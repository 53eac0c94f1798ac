namespace Engine.Services;

/// <summary>The kinds of advertisement the mediation stand-in serves.</summary>
public enum AdFormat { Rewarded, Interstitial, Banner }
