namespace Vehicle;

/// <summary>The car's engine, transmission, wheel and crash sounds.</summary>
public class VDYN_Audio : VDYN_Component
{
    public void Reload() { }

    public void DeflateWheel() { }

    public void InflateWheel() { }
}
