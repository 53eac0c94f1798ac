/*
 * Keeps four decal places in step with four index fields, where -1 means no decal. Initialize
 * takes the indices from the loadout, blanks and hides the places, then shows those whose index
 * falls inside the list. Later changes go through Put, which updates the place's object and its
 * index together; Upgrade then calls KeepChoice, while UpgradeWithoutSave stops there. Restore,
 * EnableAll and DisableAll work on the objects alone and leave the indices as they were.
 */
using Engine.Rendering;

namespace Vehicle;

/// <summary>Puts one decal from the list on each of the four decal places: 0 front, 1 back, 2 left, 3 right.</summary>
public class VDYN_VehicleUpgrade_DecalManager : VDYN_UpgradeComponent, IVDYN_UpgradeComponent
{
    public VDYN_VehicleUpgrade_Decal? decalFront, decalBack, decalLeft, decalRight;
    public int index_decalFront = -1, index_decalBack = -1, index_decalLeft = -1, index_decalRight = -1;
    public List<Material> decals = new();
    public Material? decal_Null;

    VDYN_VehicleUpgrade_Decal? Place(int location) => location switch
    {
        0 => decalFront,
        1 => decalBack,
        2 => decalLeft,
        3 => decalRight,
        _ => null,
    };

    void SetIndex(int location, int value)
    {
        switch (location)
        {
            case 0: index_decalFront = value; break;
            case 1: index_decalBack = value; break;
            case 2: index_decalLeft = value; break;
            case 3: index_decalRight = value; break;
        }
    }

    /// <summary>
    /// The last arm catches every number but 0, 1 and 2, so callers must stay within 0 to 3, as the
    /// loop in Initialize does.
    /// </summary>
    int GetIndex(int location) => location switch
    {
        0 => index_decalFront,
        1 => index_decalBack,
        2 => index_decalLeft,
        _ => index_decalRight,
    };

    public void Initialize()
    {
        GiveAllEmpty();
        var loadout = Loadout;
        if (loadout is not null)
        {
            index_decalFront = loadout.decalIndexFront;
            index_decalBack = loadout.decalIndexBack;
            index_decalLeft = loadout.decalIndexLeft;
            index_decalRight = loadout.decalIndexRight;
        }
        // Hiding all four first means a place whose index is skipped below stays hidden, whatever
        // it showed before. Without a loadout the indices already in the fields are used.
        SetAll(false);
        if (decals is null || decals.Count == 0) return;
        for (int location = 0; location < 4; location++)
        {
            int i = GetIndex(location);
            var place = Place(location);
            // An index past the list counts as a decal that is not there.
            if (i < 0 || i >= decals.Count || !place) continue;
            place!.gameObject.SetActive(true);
            place.SetDecal(decals[i]);
        }
    }

    /// <summary>
    /// Puts the decal on the place and keeps the four choices. The empty decal (or none) clears the place; a
    /// material that is not on the list is refused.
    /// </summary>
    public void Upgrade(int location, Material? material)
    {
        if (!Put(location, material)) return;
        KeepChoice();
    }

    public void UpgradeWithoutSave(int location, Material? material) => Put(location, material);

    /// <summary>
    /// Returns false only for a material missing from the list, which is what keeps Upgrade from
    /// calling KeepChoice. A location outside 0 to 3 changes nothing yet returns true.
    /// </summary>
    bool Put(int location, Material? material)
    {
        if (location < 0 || location > 3) return true;
        var place = Place(location);
        if (!material || ReferenceEquals(material, decal_Null))
        {
            if (place)
            {
                place!.SetDecal(decal_Null);
                place.gameObject.SetActive(false);
            }
            // The index is written even when the place has no object, so the choice is recorded
            // without anything to show it on.
            SetIndex(location, -1);
            return true;
        }
        // Looked up before anything is touched, so a refused material leaves the place and its
        // index as they were.
        int found = FindMaterialIndex(material);
        if (found == -1)
        {
            Debug.LogWarning("The decal " + material!.name + " is not on this car's decal list; it is not fitted.", this);
            return false;
        }
        if (place)
        {
            place!.gameObject.SetActive(true);
            place.SetDecal(material);
        }
        SetIndex(location, found);
        return true;
    }

    /// <summary>The last position of the list holding this very material; -1 when there is none.</summary>
    public int FindMaterialIndex(Material? _material) => LastIndexOf(decals, _material);

    public void Restore()
    {
        GiveAllEmpty();
        SetAll(false);
    }

    public void EnableAll()
    {
        GiveAllEmpty();
        SetAll(true);
    }

    public void DisableAll()
    {
        GiveAllEmpty();
        SetAll(false);
    }

    void GiveAllEmpty()
    {
        // Without an empty decal the places keep their current material, and hiding them is left
        // to SetAll.
        if (!decal_Null) return;
        for (int location = 0; location < 4; location++)
        {
            var place = Place(location);
            if (place) place!.SetDecal(decal_Null);
        }
    }

    void SetAll(bool active)
    {
        for (int location = 0; location < 4; location++)
        {
            var place = Place(location);
            if (place) place!.gameObject.SetActive(active);
        }
    }
}
