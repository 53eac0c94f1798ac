/*
 * Switches siren objects so that only the chosen one is active, with the choice held in
 * sirenIndex. Initialize, Upgrade and UpgradeWithoutSave all go through Show, and only Upgrade
 * then calls KeepChoice.
 */
namespace Vehicle;

/// <summary>Shows at most one of the car's sirens.</summary>
public class VDYN_VehicleUpgrade_SirenManager : VDYN_UpgradeComponent, IVDYN_UpgradeComponent
{
    public List<VDYN_VehicleUpgrade_Siren> sirens = new();
    public int sirenIndex = -1;

    bool HasSirens => sirens is not null && sirens.Count > 0;

    public void Initialize()
    {
        if (!HasSirens) return;
        var loadout = Loadout;
        Show(loadout is null ? -1 : loadout.siren);
    }

    /// <summary>Shows siren <paramref name="index"/> (-1: none) and keeps the choice.</summary>
    public void Upgrade(int index)
    {
        if (!HasSirens) return;
        Show(index);
        KeepChoice();
    }

    public void UpgradeWithoutSave(int index)
    {
        if (HasSirens) Show(index);
    }

    void Show(int index)
    {
        // Stored before the range check: with three sirens, index 3 hides them all while
        // sirenIndex still becomes 3.
        sirenIndex = index;
        DisableAll();
        if (index >= 0 && index < sirens.Count && sirens[index]) sirens[index].gameObject.SetActive(true);
    }

    public void Restore()
    {
        sirenIndex = -1;
        DisableAll();
    }

    public void EnableAll() => SetAllActive(sirens, true);

    public void DisableAll() => SetAllActive(sirens, false);

    public void GetAllSirens()
    {
        sirens ??= new List<VDYN_VehicleUpgrade_Siren>();
        sirens.Clear();
        // Passing true includes inactive children; without it, sirens hidden by DisableAll would
        // drop out of the list.
        sirens.AddRange(GetComponentsInChildren<VDYN_VehicleUpgrade_Siren>(true));
    }
}
