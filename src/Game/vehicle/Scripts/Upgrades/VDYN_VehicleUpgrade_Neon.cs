using Engine.Rendering;

namespace Vehicle;

/// <summary>The neon under the car: the projector on its object or below shows the chosen neon material.</summary>
public class VDYN_VehicleUpgrade_Neon : VDYN_Component
{
    public DecalProjector? projector;

    public void SetNeonMaterial(Material? material)
    {
        if (!projector) projector = GetComponentInChildren<DecalProjector>(true);
        if (projector) projector!.material = material;
    }
}
