namespace Traffic;

/// <summary>
/// A wait of game time that ends on a later frame, like a routine's timed wait: counted down by frame time
/// from the frame after it started. Kept by value in its owner, so starting one makes nothing.
/// </summary>
internal struct FLW_Countdown
{
    /// <summary>Slots enough for one start per frame for a second at the fastest frame rate the loop runs.</summary>
    public const int MaxPerSecond = 256;

    float left;
    int startFrame;

    public bool Running { readonly get; private set; }

    public void Start(float seconds)
    {
        left = seconds;
        startFrame = Time.frameCount;
        Running = true;
    }

    public void Stop() => Running = false;

    /// <summary>Counts this frame's time; true once, on the frame the wait is over.</summary>
    public bool Tick()
    {
        if (!Running || Time.frameCount == startFrame) return false;
        left -= Time.deltaTime;
        if (left > 1e-6f) return false;
        Running = false;
        return true;
    }
}
