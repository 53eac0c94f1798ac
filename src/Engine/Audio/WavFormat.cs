namespace Engine.Audio;

/// <summary>Sample format of a written WAV file.</summary>
public enum WavFormat { Pcm16, Float32 }
