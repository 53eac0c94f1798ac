namespace Vehicle;

/// <summary>Paints the car's body through its painters and remembers the factory colours to bring them back.</summary>
public class VDYN_VehicleUpgrade_PaintManager : VDYN_UpgradeComponent, IVDYN_UpgradeComponent
{
    public List<VDYN_VehicleUpgrade_Paint> paints = new();
    public Color color = Color.white;
    public List<Color> defaultColors = new();

    /// <summary>Applies the loadout's paint (or the factory colours when never painted) and records the factory colours.</summary>
    public void Initialize()
    {
        if (paints is null || paints.Count == 0) return;
        color = LoadoutPaint;
        if (VDYN_CustomizationLoadout.IsNeverPainted(color)) Restore();
        else Paint(color, false);
        defaultColors.Clear();
        foreach (var p in paints)
            if (p && p.paintMaterial) defaultColors.Add(p.paintMaterial!.GetColor(p.id));
    }

    /// <summary>Paints the body; only an owned colour (IsPay) goes into the loadout and is saved.</summary>
    public void Paint(Color newColor, bool IsPay)
    {
        if (paints is null || paints.Count == 0) return;
        color = newColor;
        foreach (var p in paints)
            if (p) p.UpdatePaint(newColor);
        var customizer = Customizer;
        var paint = LoadoutPaint;
        if (customizer && customizer!.SpoilerManager && !VDYN_CustomizationLoadout.IsNeverPainted(paint))
            customizer.SpoilerManager!.Paint(paint);
        if (IsPay) KeepChoice();
    }

    public void PaintWithoutSave(Color newColor) => Paint(newColor, false);

    /// <summary>Every painter gets its recorded factory colour back; nothing is written to the loadout.</summary>
    public void Restore()
    {
        color = LoadoutPaint;
        for (int i = 0; i < defaultColors.Count && i < paints.Count; i++)
            if (paints[i]) paints[i].UpdatePaint(defaultColors[i]);
    }

    /// <summary>Refills the painters with every one below the manager.</summary>
    public void GetAllPainters()
    {
        paints.Clear();
        paints.AddRange(GetComponentsInChildren<VDYN_VehicleUpgrade_Paint>(true));
    }
}
