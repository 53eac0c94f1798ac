namespace Vehicle;

/// <summary>A police light bar; its lamps come with the car lights.</summary>
public class VDYN_PoliceLights : MonoBehaviour
{
}
