namespace Vehicle;

/// <summary>Takes the state of a customization manager whose part of the loadout changed.</summary>
public interface IVDYN_LoadoutComponent
{
    void UpdateLoadout(Component component);
}
