namespace Engine.Audio;

/// <summary>How a positioned source fades with distance; the laws are in AudioModule.RolloffGain.</summary>
public enum AudioRolloffMode { Logarithmic, Linear }
