namespace Engine.Services;

/// <summary>How an ad format answers its loads (set from the command line or by tests).</summary>
public enum AdAvailability
{
    /// <summary>Loads succeed after the load delay, unless a scripted result says otherwise.</summary>
    Normal,
    /// <summary>Every load succeeds on the next frame.</summary>
    AlwaysReady,
    /// <summary>Every load fails after the load delay ("no fill").</summary>
    AlwaysFail,
    /// <summary>No ad network at all: loads are never answered and nothing is ever ready.</summary>
    Absent,
}
