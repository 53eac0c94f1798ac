using System.Globalization;

namespace Vehicle;

/// <summary>
/// Decimal texts of whole numbers, each made the first time it is shown and kept: a gauge whose figure moves
/// every frame (engine speed) then builds no new strings once it has swept its range.
/// </summary>
public static class NumberTexts
{
    const int Lowest = -1000, Highest = 10000;
    static readonly string?[] made = new string?[Highest - Lowest + 1];

    public static string Of(int value)
    {
        if (value < Lowest || value > Highest) return value.ToString(CultureInfo.InvariantCulture);
        // Two threads making the same text at once only make it twice.
        ref var text = ref made[value - Lowest];
        return text ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
