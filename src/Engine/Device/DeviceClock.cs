namespace Engine;

/// <summary>The UTC wall clock the game reads (time stamps, unlock times); tests replace it.</summary>
public static class DeviceClock
{
    static Func<DateTime>? overrideClock;

    public static DateTime UtcNow
    {
        get
        {
            var f = overrideClock;
            return f is null ? DateTime.UtcNow : DateTime.SpecifyKind(f(), DateTimeKind.Utc);
        }
    }

    /// <summary>Makes UtcNow return what the function gives; null restores the system clock.</summary>
    public static void Override(Func<DateTime>? clock) => overrideClock = clock;

    /// <summary>Freezes UtcNow at a fixed instant (tests); null restores the system clock.</summary>
    public static void Set(DateTime? utc)
    {
        if (utc is { } t) overrideClock = () => t;
        else overrideClock = null;
    }
}
