namespace Engine.Audio;

/// <summary>
/// One playing sound: a clip and a play position. The main thread sets the parameters and the renderer moves
/// the position, both under the mixer's lock. Voices are pooled; none is made while running.
/// </summary>
internal sealed class Voice
{
    // Set by the main thread.
    public float[] data = Array.Empty<float>();
    public int channels = 1, frames, rate = 44100;
    public double step;          // clip frames per output frame (pitch, Doppler and rate)
    public bool loop, paused, audible = true;
    public float gainL, gainR;   // targets, reached by a ramp over one render call
    public bool lowPass, highPass;
    public Biquad lp, hp;
    public int priority;
    public float volumeScale = 1f;

    // Moved by the renderer.
    public double position;
    public bool finished;
    public float curL, curR;
    public BiquadState lpL, lpR, hpL, hpR;

    public bool inUse;

    public void Start(AudioClip clip, double startFrame, bool looping)
    {
        data = clip.data;
        channels = clip.channels;
        frames = clip.samples;
        rate = clip.frequency;
        loop = looping;
        position = startFrame;
        finished = frames == 0;
        paused = false;
        audible = true;
        curL = curR = gainL = gainR = 0f;
        lpL = lpR = hpL = hpR = default;
        fresh = true;
    }

    /// <summary>True until the first parameters arrive, so a new sound starts at its gain instead of ramping up.</summary>
    public bool fresh;
}
