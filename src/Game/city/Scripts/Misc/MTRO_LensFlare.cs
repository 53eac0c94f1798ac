using Engine.Rendering;

namespace City;

/// <summary>
/// Sets the flare of a light by how squarely it faces the main camera and how near it is: brightest straight
/// on, gone at 100 degrees off its axis and at 600 m.
/// </summary>
public class MTRO_LensFlare : AMTRO_Component
{
    public const float FadeAngle = 100f, FadeDistance = 600f;

    public Light? lightSource;
    public LensFlareComponent? lensFlare;
    public float flareFactor;
    public float flareBrightness = 1.5f;
    /// <summary>Off, the flare keeps the light's full intensity whatever the angle.</summary>
    public bool useCameraAngle = true;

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
        if (lensFlare) LensFlare_SRP();
    }

    public void LensFlare_SRP()
    {
        var cam = Camera.main;
        if (!cam) return;
        flareFactor = Apply(transform, cam!, lensFlare!, LightSource, flareBrightness, useCameraAngle);
    }

    /// <summary>The brightness factor of a flare at a pose seen from a camera position.</summary>
    public static float Factor(Vector3 flare, Vector3 forward, Vector3 camera, float flareBrightness)
    {
        var toCamera = camera - flare;
        float lengths = forward.Length() * toCamera.Length();
        float angle = lengths < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(forward, toCamera) / lengths, -1f, 1f)) * (180f / MathF.PI);
        float b = flareBrightness;
        if (!Mathf.Approximately(angle, 0f))
            b = (300f - 3f * angle) / 300f * (1f - MathF.Min(toCamera.Length() / FadeDistance, 1f)) * flareBrightness / 3f;
        return MathF.Max(b, 0f);
    }

    /// <summary>
    /// Writes the flare's intensity from the light's and returns the factor used. A flare with nothing to show
    /// (its light switched off, or faded out) is switched off too, so the renderer does not test it for cover.
    /// </summary>
    internal static float Apply(Transform flare, Camera cam, LensFlareComponent lens, Light? light, float flareBrightness, bool useCameraAngle)
    {
        float factor = useCameraAngle ? Factor(flare.position, flare.forward, cam.transform.position, flareBrightness) : 1f;
        lens.attenuationByLightShape = false;
        if (!light) return factor;
        lens.intensity = factor * light!.intensity;
        bool shows = light.enabled && lens.intensity > 0f;
        if (lens.enabled != shows) lens.enabled = shows;
        return factor;
    }
}
