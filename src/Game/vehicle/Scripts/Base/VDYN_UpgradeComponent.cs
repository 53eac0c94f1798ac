using Engine.Rendering;

namespace Vehicle;

/// <summary>Base of the customization managers: saves, loads and refreshes the car's loadout through its customizer.</summary>
public class VDYN_UpgradeComponent : VDYN_Component
{
    VDYN_Customizer? FindCustomizer()
    {
        var car = CarController;
        var customizer = car ? car!.Customizer : null;
        if (customizer) return customizer;
        Debug.LogError("Customizer component couldn't found on the " + transform.root.gameObject.name + "!", this);
        return null;
    }

    /// <summary>The car's customizer, without a message when there is none.</summary>
    protected VDYN_Customizer? Customizer
    {
        get
        {
            var car = CarController;
            return car ? car!.Customizer : null;
        }
    }

    public void Save()
    {
        var c = FindCustomizer();
        if (c) c!.Save();
    }

    public void Load()
    {
        var c = FindCustomizer();
        if (c) c!.Load();
    }

    public VDYN_CustomizationLoadout? Loadout
    {
        get
        {
            var c = FindCustomizer();
            return c ? c!.GetLoadout() : null;
        }
    }

    public void Refresh(Component component)
    {
        var c = FindCustomizer();
        if (c) ((IVDYN_LoadoutComponent)c!.GetLoadout()).UpdateLoadout(component);
    }

    /// <summary>Writes this manager's choice into the loadout, and saves it while the customizer's autoSave is on.</summary>
    protected void KeepChoice()
    {
        Refresh(this);
        var c = Customizer;
        if (c && c!.autoSave) c.Save();
    }

    /// <summary>The loadout's paint, or the never-painted value when there is no loadout.</summary>
    protected Color LoadoutPaint
    {
        get
        {
            var l = Loadout;
            return l is null ? VDYN_CustomizationLoadout.NeverPainted : l.paint;
        }
    }

    /// <summary>The cached part, else the first below this manager (hidden ones too), else a new child of that name carrying one.</summary>
    protected T ChildPart<T>(ref T? cache, string name) where T : Component
    {
        if (cache) return cache!;
        cache = GetComponentInChildren<T>(true);
        if (cache) return cache!;
        var go = new GameObject(name) { layer = gameObject.layer };
        go.transform.SetParent(transform, false);
        go.transform.localPosition = Vector3.Zero;
        go.transform.localRotation = Quaternion.Identity;
        cache = go.AddComponent<T>();
        return cache;
    }

    /// <summary>The last position of the list holding this very material; -1 when there is none or no list.</summary>
    protected static int LastIndexOf(List<Material>? list, Material? material)
    {
        if (list is null) return -1;
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i] && ReferenceEquals(list[i], material)) return i;
        return -1;
    }

    /// <summary>Shows or hides every part of the list that exists.</summary>
    protected static void SetAllActive<T>(List<T>? parts, bool active) where T : Component
    {
        if (parts is null) return;
        foreach (var p in parts)
            if (p) p.gameObject.SetActive(active);
    }
}
