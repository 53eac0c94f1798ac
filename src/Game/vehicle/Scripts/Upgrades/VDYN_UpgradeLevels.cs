namespace Vehicle;

/// <summary>The level rule shared by the performance upgrades.</summary>
public static class VDYN_UpgradeLevels
{
    /// <summary>The highest level of every upgrade, nitrous included, in every path.</summary>
    public const int MaxLevel = 5;

    /// <summary>The level as a fraction of the highest; negative levels count as 0.</summary>
    public static float Fraction(int level) => Mathf.Clamp01(level / (float)MaxLevel);

    /// <summary>The stock value raised toward stock × efficiency as the level rises.</summary>
    public static float Scaled(float stock, float efficiency, int level) => stock + Fraction(level) * (stock * efficiency - stock);

    /// <summary>The final drive ratio: lowered toward 0.6 × stock as the level and the efficiency rise, so the car goes faster.</summary>
    public static float Ratio(float stock, float efficiency, int level)
    {
        float e = Mathf.Clamp01(efficiency - 1f);
        return stock + Fraction(level) * ((stock + (0.6f * stock - stock) * e) - stock);
    }
}
