namespace Vehicle;

/// <summary>One lamp of the car.</summary>
public class VDYN_Light : VDYN_Component
{
    public float intensity;

    public void Reload() => intensity = 0f;
}
