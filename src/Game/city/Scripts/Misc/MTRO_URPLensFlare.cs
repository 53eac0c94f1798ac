using Engine.Rendering;

namespace City;

/// <summary>The flare of a light that always fades with the angle and distance to the main camera.</summary>
public class MTRO_URPLensFlare : MonoBehaviour
{
    public Light? lightSource;
    public LensFlareComponent? lensFlare;
    public float flareBrightness = 1.5f;
    public float flareFactor;

    public Light? LightSource
    {
        get
        {
            if (!lightSource) lightSource = GetComponent<Light>();
            return lightSource;
        }
    }

    protected override void Awake() => lensFlare = GetComponent<LensFlareComponent>();

    protected override void Update()
    {
        if (!lensFlare) return;
        var cam = Camera.main;
        if (!cam) return;
        flareFactor = MTRO_LensFlare.Apply(transform, cam!, lensFlare!, LightSource, flareBrightness, true);
    }
}
