using Engine.Rendering;

namespace Vehicle;

/// <summary>One lamp of the car: a light source it fades in and out.</summary>
public class VDYN_Light : VDYN_Component
{
    Light? lightSource;
    public float intensity;

    /// <summary>The light source on the lamp's object.</summary>
    public Light? LightSource
    {
        get
        {
            if (!lightSource) lightSource = GetComponent<Light>();
            return lightSource;
        }
    }

    public void Reload()
    {
        var source = LightSource;
        if (source) source!.intensity = 0f;
        intensity = 0f;
    }
}
