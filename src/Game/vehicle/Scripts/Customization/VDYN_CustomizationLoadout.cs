namespace Vehicle;

/// <summary>The saved customization and upgrade record of one car.</summary>
[Serializable]
public class VDYN_CustomizationLoadout : IVDYN_LoadoutComponent
{
    public void UpdateLoadout(Component component) { }
}
