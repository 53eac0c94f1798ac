using Engine.Storage;

namespace Vehicle;

/// <summary>
/// Nitrous upgrade: its level is kept under a preference key of its own per car and adds that many seconds
/// to the nitrous add-on's burst.
/// </summary>
public class VDYN_VehicleUpgrade_Nitrogen : VDYN_Component
{
    public int nosLevel;

    // The bonus seconds go in once per car, however often the loadout is applied.
    [NonSerialized] bool bonusGiven;

    public int NosLevel
    {
        get => nosLevel;
        set { if (value <= VDYN_UpgradeLevels.MaxLevel) nosLevel = value; }
    }

    /// <summary>The preference key: the car's name without the copy suffixes, then "NOSLevel", so every copy of a car shares it.</summary>
    public string SaveKey => BaseName(transform.root.gameObject.name) + "NOSLevel";

    static string BaseName(string name)
    {
        const string clone = "(Clone)";
        while (name.EndsWith(clone, StringComparison.Ordinal)) name = name[..^clone.Length].TrimEnd();
        return name;
    }

    /// <summary>Takes the stored level (0 without a key) and gives its bonus, once.</summary>
    public void Initialize()
    {
        int stored = PlayerPrefs.GetInt(SaveKey, 0);
        if (stored <= VDYN_UpgradeLevels.MaxLevel) nosLevel = stored;
        if (bonusGiven) return;
        bonusGiven = true;
        AddBonus();
    }

    /// <summary>Stores the level and adds it to the nitrous time.</summary>
    public void UpdateStats()
    {
        PlayerPrefs.SetInt(SaveKey, nosLevel);
        bonusGiven = true;
        AddBonus();
    }

    public void Restore() => nosLevel = 0;

    void AddBonus()
    {
        var car = CarController;
        var addons = car ? car!.OtherAddonsManager : null;
        var nos = addons ? addons!.Nos : null;
        if (nos) nos!.timer += Math.Max(nosLevel, 0);
    }
}
