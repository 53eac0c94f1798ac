namespace Vehicle;

/// <summary>Marks a siren object of the car; shown and hidden by the siren manager.</summary>
public class VDYN_VehicleUpgrade_Siren : VDYN_Component
{
}
