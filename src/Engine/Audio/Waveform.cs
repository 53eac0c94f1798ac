/*
 * Names wave shapes; Sine is 0 and so the default value.
 */
namespace Engine.Audio;

public enum Waveform { Sine, Saw, Square, Triangle, Noise }
