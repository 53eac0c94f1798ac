using System.Globalization;

namespace Vehicle;

/// <summary>
/// Decimal texts of whole numbers, made once for the range gauges show (speeds, engine speeds): a figure that moves
/// every frame then builds no new strings. Numbers outside the range are formatted as they come.
/// </summary>
public static class NumberTexts
{
    const int Lowest = -1000, Highest = 10000;
    static readonly string[] made = Enumerable.Range(Lowest, Highest - Lowest + 1).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static string Of(int value)
        => value < Lowest || value > Highest ? value.ToString(CultureInfo.InvariantCulture) : made[value - Lowest];
}
