using Engine.Rendering;

namespace Game.Content;

/// <summary>The city's street lamps: their lights and their glowing heads, lit at night and dark by day.</summary>
public sealed class CityStreetLights : MonoBehaviour
{
    public Light[] lamps = Array.Empty<Light>();
    public Material? heads;
    public bool lit { get; private set; }

    public void SetLit(bool on)
    {
        lit = on;
        foreach (var l in lamps) if (l) l.enabled = on;
        if (heads) heads!.SetColor("_EmissionColor", on ? CityMaterials.LampGlow * 2.2f : Color.black);
    }
}
