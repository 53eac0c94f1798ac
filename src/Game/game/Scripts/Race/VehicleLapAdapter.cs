namespace GameLayer;

/// <summary>A computer racer's lap timer; it shows nothing.</summary>
public class VehicleLapAdapter : LapAdapter
{
}
