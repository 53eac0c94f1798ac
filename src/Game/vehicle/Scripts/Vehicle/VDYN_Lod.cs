namespace Vehicle;

/// <summary>The car's level of detail.</summary>
public class VDYN_Lod : VDYN_Component
{
    public int currentLODLevel;

    public void Reload() => currentLODLevel = 0;
}
