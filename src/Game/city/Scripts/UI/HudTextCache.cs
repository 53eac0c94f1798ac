using System.Globalization;

namespace City;

/// <summary>
/// The last figure a display text showed and its string: asking again for the same figure gives the same
/// string, so a frame whose figures did not change makes no new strings.
/// </summary>
public sealed class HudTextCache
{
    long lastKey = long.MinValue;
    float lastMax = float.NaN;
    string last = "";

    /// <summary>A whole number as a decimal integer.</summary>
    public string Int(int value)
    {
        if (value == lastKey) return last;
        lastKey = value;
        return last = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Minutes and seconds as "00:00".</summary>
    public string Clock(int minutes, int seconds)
    {
        long key = ((long)minutes << 32) | (uint)seconds;
        if (key == lastKey) return last;
        lastKey = key;
        return last = minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Progress over its maximum as "3 / 4".</summary>
    public string Progress(int progress, float maxProgress)
    {
        if (progress == lastKey && maxProgress.Equals(lastMax)) return last;
        lastKey = progress;
        lastMax = maxProgress;
        return last = progress.ToString(CultureInfo.InvariantCulture) + " / " + maxProgress.ToString(CultureInfo.InvariantCulture);
    }
}
