using Engine.Rendering;

namespace Vehicle;

/// <summary>One decal place of the car: the projector on its object or below shows the chosen decal material.</summary>
public class VDYN_VehicleUpgrade_Decal : VDYN_Component
{
    public DecalProjector? projector;

    public void SetDecal(Material? material)
    {
        if (!projector) projector = GetComponentInChildren<DecalProjector>(true);
        if (projector) projector!.material = material;
    }
}
