using Engine.Rendering;

namespace Vehicle;

/// <summary>Puts one neon colour from the list on the glow under the car.</summary>
public class VDYN_VehicleUpgrade_NeonManager : VDYN_UpgradeComponent, IVDYN_UpgradeComponent
{
    public VDYN_VehicleUpgrade_Neon? neon;
    public int index = -1;
    public List<Material> neons = new();
    public Material? neon_Null;

    /// <summary>The neon part below the manager; a new "Neon" child carrying one when the car has none.</summary>
    public VDYN_VehicleUpgrade_Neon Neon => ChildPart(ref neon, "Neon");

    public void Initialize()
    {
        var part = Neon;
        part.SetNeonMaterial(neon_Null);
        var loadout = Loadout;
        index = loadout is null ? -1 : loadout.neonIndex;
        // An index past the list counts as a neon that is not there.
        if (neons is null || index < 0 || index >= neons.Count) return;
        part.gameObject.SetActive(true);
        part.SetNeonMaterial(neons[index]);
    }

    /// <summary>Shows the neon in this material and keeps the choice. The empty neon (or none) switches it off; a material not on the list is refused.</summary>
    public void Upgrade(Material? material)
    {
        if (!Put(material)) return;
        KeepChoice();
    }

    public void UpgradeWithoutSave(Material? material) => Put(material);

    bool Put(Material? material)
    {
        var part = Neon;
        if (!material || ReferenceEquals(material, neon_Null))
        {
            part.SetNeonMaterial(neon_Null);
            part.gameObject.SetActive(false);
            index = -1;
            return true;
        }
        int found = FindMaterialIndex(material);
        if (found == -1)
        {
            Debug.LogWarning("The neon " + material!.name + " is not on this car's neon list; it is not fitted.", this);
            return false;
        }
        part.gameObject.SetActive(true);
        part.SetNeonMaterial(material);
        index = found;
        return true;
    }

    /// <summary>The last position of the list holding this very material; -1 when there is none.</summary>
    public int FindMaterialIndex(Material? _material) => LastIndexOf(neons, _material);

    public void Restore()
    {
        if (!neon_Null) return;
        var part = Neon;
        part.SetNeonMaterial(neon_Null);
        part.gameObject.SetActive(false);
    }

    public void EnableAll()
    {
        var part = Neon;
        part.SetNeonMaterial(neon_Null);
        part.gameObject.SetActive(true);
    }

    public void DisableAll()
    {
        var part = Neon;
        part.SetNeonMaterial(neon_Null);
        part.gameObject.SetActive(false);
    }
}
