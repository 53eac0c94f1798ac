namespace Vehicle;

/// <summary>Shows at most one of the car's spoilers and paints the spoilers in the body colour.</summary>
public class VDYN_VehicleUpgrade_SpoilerManager : VDYN_UpgradeComponent, IVDYN_UpgradeComponent
{
    public List<VDYN_VehicleUpgrade_Spoiler> spoilers = new();
    public int spoilerIndex = -1;

    bool HasSpoilers => spoilers is not null && spoilers.Count > 0;

    VDYN_VehicleUpgrade_Spoiler? At(int index) => index >= 0 && index < spoilers.Count && spoilers[index] ? spoilers[index] : null;

    public void Initialize()
    {
        if (!HasSpoilers) return;
        DisableAll();
        var loadout = Loadout;
        spoilerIndex = loadout is null ? -1 : loadout.spoiler;
        if (spoilerIndex == -1) return;
        var shown = At(spoilerIndex);
        if (shown) shown!.gameObject.SetActive(true);
        var paint = LoadoutPaint;
        if (!VDYN_CustomizationLoadout.IsNeverPainted(paint)) Paint(paint);
    }

    public void CheckLoadSpoiler() => Initialize();

    /// <summary>Shows spoiler <paramref name="index"/> (-1: none); only an owned choice (IsPay) goes into the loadout.</summary>
    public void Upgrade(int index, bool IsPay)
    {
        if (!Show(index)) return;
        if (IsPay) KeepChoice();
    }

    public void UpgradeWithoutSave(int index) => Show(index);

    bool Show(int index)
    {
        if (!HasSpoilers) return false;
        spoilerIndex = index;
        DisableAll();
        if (index == -1) return true;
        var shown = At(index);
        if (!shown) return true;
        shown!.gameObject.SetActive(true);
        var paint = LoadoutPaint;
        if (!VDYN_CustomizationLoadout.IsNeverPainted(paint) && shown.bodyRenderer) Paint(paint);
        return true;
    }

    /// <summary>Every spoiler of the list, the hidden ones too, takes the colour, while one is chosen.</summary>
    public void Paint(Color newColor)
    {
        if (!HasSpoilers || spoilerIndex == -1) return;
        foreach (var s in spoilers)
            if (s) s.UpdatePaint(newColor);
    }

    public void Restore()
    {
        spoilerIndex = -1;
        DisableAll();
    }

    public void EnableAll() => SetAllActive(spoilers, true);

    public void DisableAll() => SetAllActive(spoilers, false);

    public void GetAllSpoilers()
    {
        spoilers ??= new List<VDYN_VehicleUpgrade_Spoiler>();
        spoilers.Clear();
        spoilers.AddRange(GetComponentsInChildren<VDYN_VehicleUpgrade_Spoiler>(true));
    }
}
