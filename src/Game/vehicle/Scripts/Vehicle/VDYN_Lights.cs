namespace Vehicle;

/// <summary>The car's lamp manager: the light switches and the list of lamps.</summary>
public class VDYN_Lights : VDYN_Component
{
    public List<VDYN_Light> lights = new();
    public bool lowBeamHeadlights;
    public bool highBeamHeadlights;
    public bool indicatorsLeft;
    public bool indicatorsRight;
    public bool indicatorsAll;
    public float indicatorTimer;

    /// <summary>Adds a lamp unless it is already listed.</summary>
    public void RegisterLight(VDYN_Light light)
    {
        if (!lights.Contains(light)) lights.Add(light);
    }

    public void Reload() => indicatorTimer = 0f;
}
