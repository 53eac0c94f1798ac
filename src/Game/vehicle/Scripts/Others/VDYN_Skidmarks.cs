namespace Vehicle;

/// <summary>One set of skidmarks drawn on a ground material.</summary>
public class VDYN_Skidmarks : MonoBehaviour
{
}
