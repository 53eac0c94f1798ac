namespace Engine;

/// <summary>The frame and physics clocks of the running game.</summary>
public static class Time
{
    static Clock C => Runtime.Instance.Clock;

    /// <summary>Seconds of scaled time since start; inside a physics step, the time of that step.</summary>
    public static float time => (float)(C.inFixedTimeStep ? C.fixedTime : C.time);
    public static double timeAsDouble => C.inFixedTimeStep ? C.fixedTime : C.time;
    /// <summary>The last frame's scaled length; inside a physics step, the fixed step.</summary>
    public static float deltaTime => C.inFixedTimeStep ? C.fixedDeltaTime : C.deltaTime;
    public static float unscaledDeltaTime => C.unscaledDeltaTime;
    public static float unscaledTime => (float)C.unscaledTime;
    public static float realtimeSinceStartup => (float)C.realtime;
    public static double realtimeSinceStartupAsDouble => C.realtime;
    public static float fixedTime => (float)C.fixedTime;
    public static float smoothDeltaTime => C.deltaTime;
    public static int frameCount => C.frameCount;
    public static bool inFixedTimeStep => C.inFixedTimeStep;

    public static float fixedDeltaTime
    {
        get => C.fixedDeltaTime;
        set { if (float.IsFinite(value)) C.fixedDeltaTime = MathF.Max(0.0001f, value); }
    }

    public static float fixedUnscaledDeltaTime => C.fixedDeltaTime;

    // A value that is not a finite number is ignored: NaN would stop the clock for good, and an
    // infinite scale would make the fixed-step loop run forever.
    public static float timeScale
    {
        get => C.timeScale;
        set { if (float.IsFinite(value)) C.timeScale = MathF.Max(0f, value); }
    }

    public static float maximumDeltaTime
    {
        get => C.maximumDeltaTime;
        set { if (float.IsFinite(value)) C.maximumDeltaTime = MathF.Max(0.0001f, value); }
    }
}
