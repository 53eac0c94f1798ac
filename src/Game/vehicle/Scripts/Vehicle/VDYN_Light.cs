/*
 * Every frame Update turns the switches of VDYN_Lights into a target through TargetIntensity, and
 * Ease moves the light's intensity toward it. That eased value then scales the glass colour in
 * Glow and the flare, so the three fade together; the light must therefore be updated first. Start
 * notes the full strength, picks the render mode and starts the repeating camera search the flare
 * depends on. OnCollision wears strength down until broken is set, which forces the target to 0
 * until OnRepair.
 */
using Engine.Rendering;

namespace Vehicle;

/// <summary>
/// One lamp of the car: reads the lamp manager's switches every frame, eases its light toward the lit or dark
/// intensity, makes its glass glow with the light and drives its flare; collisions weaken and break it.
/// </summary>
public class VDYN_Light : VDYN_Component
{
    /// <summary>
    /// A new kind needs its own case in both TargetIntensity and ApplySettingsRenderMode; without
    /// one the lamp stays dark and keeps its authored render mode.
    /// </summary>
    public enum LightType
    {
        Headlight_LowBeam = 0,
        Headlight_HighBeam = 1,
        Brakelight = 2,
        Taillight = 3,
        Reverselight = 4,
        IndicatorLeftLight = 5,
        IndicatorRightLight = 6,
    }

    /// <summary>A further glowing renderer of the lamp; a negative material index switches the entry off.</summary>
    [Serializable]
    public class VDYN_EmissiveRenderer
    {
        public MeshRenderer? emissiveRenderer;
        public int emissiveMaterialIndex;
        public Material? emissiveMaterial;
        public Color emissiveColor = Color.white;
        public string shaderKeywordEmissionEnable = "_EMISSION";
        public string shaderKeywordEmissionColor = "_EmissionColor";
    }

    public Light? lightSource;
    public LightType lightType = LightType.Headlight_LowBeam;
    public LightRenderMode lightRendererMode = LightRenderMode.Auto;
    public bool overrideRenderMode;
    public float intensity = 1f;
    public float smoothness = 0.5f;
    public MeshRenderer? emissiveRenderer;
    public int emissiveMaterialIndex;
    public Material? emissiveMaterial;
    public Color emissiveColor = Color.white;
    public string shaderKeywordEmissionEnable = "_EMISSION";
    public string shaderKeywordEmissionColor = "_EmissionColor";
    public VDYN_EmissiveRenderer[] additionalEmissiveRenderers = Array.Empty<VDYN_EmissiveRenderer>();
    public bool useLensFlares = true;
    public LensFlareComponent? lensFlare;
    public float flareBrightness = 1.5f;
    public float finalFlareBrightness;
    public float strength = 100f;
    public int breakPoint = 35;
    public float orgStrength = 100f;
    public bool broken;
    public Camera? mainCamera;

    // A bad material index is said once, not every frame.
    bool reportedMaterialIndex;

    /// <summary>The light source on the lamp's object.</summary>
    public Light? LightSource
    {
        // Looked up again as long as nothing is found, so a light added to the object later is
        // picked up.
        get
        {
            if (!lightSource) lightSource = GetComponent<Light>();
            return lightSource;
        }
    }

    /// <summary>
    /// Tints the light only; the glass keeps glowing in emissiveColor.
    /// </summary>
    public void SetLightColor(Color color)
    {
        var source = LightSource;
        if (source) source!.color = color;
    }

    public Color GetLightColor()
    {
        var source = LightSource;
        return source ? source!.color : Color.white;
    }

    protected override void Start()
    {
        base.Start();
        if (useLensFlares) lensFlare = GetComponent<LensFlareComponent>();
        // OnRepair returns to this value, so it is taken before collisions wear strength down.
        orgStrength = strength;
        if (!overrideRenderMode) ApplySettingsRenderMode();
        // The main camera is searched once a second instead of every frame, so after a camera
        // change the flare may be computed for the old one for up to about a second.
        InvokeRepeating(nameof(FindMainCamera), 0f, 1f);
    }

    /// <summary>Per-vertex or per-pixel from the settings flag of the lamp's kind; a high beam keeps its own.</summary>
    void ApplySettingsRenderMode()
    {
        var settings = VDYNSettings;
        bool vertex;
        switch (lightType)
        {
            case LightType.Headlight_LowBeam: vertex = settings && settings!.useHeadLightsAsVertexLights; break;
            case LightType.Brakelight:
            case LightType.Taillight: vertex = settings && settings!.useBrakeLightsAsVertexLights; break;
            case LightType.Reverselight: vertex = settings && settings!.useReverseLightsAsVertexLights; break;
            case LightType.IndicatorLeftLight:
            case LightType.IndicatorRightLight: vertex = settings && settings!.useIndicatorLightsAsVertexLights; break;
            default: return;
        }
        // Without a settings asset vertex is false, so the lamp is forced to per-pixel.
        lightRendererMode = vertex ? LightRenderMode.ForceVertex : LightRenderMode.ForcePixel;
    }

    public void FindMainCamera() => mainCamera = Camera.main;

    protected override void Update()
    {
        var car = CarController;
        if (!car) return;
        var lights = car!.Lights;
        if (!lights) return;
        var source = LightSource;
        if (!source) return;
        var light = source!;

        // A broken lamp gets a target of 0 instead of being switched off, so it fades out, and its
        // glass and flare with it.
        float target = broken ? 0f : TargetIntensity(lights!, lightType, intensity);
        light.intensity = Ease(light.intensity, target, smoothness, Time.deltaTime);

        if (emissiveRenderer)
        {
            // The flag also ends the search: after a bad index the material stays null and Glow
            // returns at once.
            if (!emissiveMaterial && !reportedMaterialIndex) emissiveMaterial = TakeMaterial(emissiveRenderer!, emissiveMaterialIndex);
            Glow(emissiveMaterial, shaderKeywordEmissionEnable, shaderKeywordEmissionColor, emissiveColor, light.intensity);
        }
        var extra = additionalEmissiveRenderers;
        for (int i = 0; i < extra.Length; i++)
        {
            var e = extra[i];
            // Here a negative index is a deliberate off switch, so it is skipped before
            // TakeMaterial could report it.
            if (e is null || !e.emissiveRenderer || e.emissiveMaterialIndex < 0) continue;
            if (!e.emissiveMaterial) e.emissiveMaterial = TakeMaterial(e.emissiveRenderer!, e.emissiveMaterialIndex);
            Glow(e.emissiveMaterial, e.shaderKeywordEmissionEnable, e.shaderKeywordEmissionColor, e.emissiveColor, light.intensity);
        }

        // Written each frame, so a change of lightRendererMode at run time takes effect on the
        // next Update.
        light.renderMode = lightRendererMode;

        if (lensFlare && useLensFlares && mainCamera)
        {
            var cam = mainCamera!.transform.position;
            finalFlareBrightness = FlareBrightness(transform.position, transform.forward, cam, flareBrightness);
            var flare = lensFlare!;
            flare.attenuationByLightShape = false;
            // Multiplying by the eased intensity makes the flare vanish with a dark lamp, whatever
            // the angle.
            flare.intensity = finalFlareBrightness * light.intensity;
        }
    }

    /// <summary>The renderer's own material at the index; an index outside its materials is reported once.</summary>
    Material? TakeMaterial(MeshRenderer renderer, int index)
    {
        var all = renderer.materials;
        int count = all.Length;
        if (index < 0 || index >= count)
        {
            // The flag is shared by the main and the additional renderers, so one lamp logs only
            // its first bad index.
            if (!reportedMaterialIndex)
                Debug.LogError("The emissive material index " + index + " of the lamp " + gameObject.name + " is outside the " + count + " materials of " + renderer.gameObject.name + "; the lamp glass does not glow.", this);
            reportedMaterialIndex = true;
            return null;
        }
        return all[index];
    }

    static void Glow(Material? material, string keyword, string colorProperty, Color color, float lightIntensity)
    {
        if (!material) return;
        var m = material!;
        if (!string.IsNullOrEmpty(keyword)) m.EnableKeyword(keyword);
        // The keyword stays on when the lamp goes dark; the glass goes out because its colour is
        // multiplied by an intensity of 0. An empty keyword or property name skips just its own
        // step.
        if (!string.IsNullOrEmpty(colorProperty)) m.SetColor(colorProperty, color * lightIntensity);
    }

    /// <summary>What the switches ask of a lamp of the given kind lit at <paramref name="lit"/>.</summary>
    internal static float TargetIntensity(VDYN_Lights lights, LightType type, float lit)
    {
        switch (type)
        {
            case LightType.Headlight_LowBeam:
            case LightType.Taillight:
                return lights.lowBeamHeadlights ? lit : 0f;
            case LightType.Headlight_HighBeam:
                if (!lights.highBeamHeadlights) return 0f;
                // The condition before the question mark is taken as a whole: with
                // highBeamWithLowBeamOnly set, the high beam needs both switches; without it, its
                // own is enough.
                return !lights.highBeamWithLowBeamOnly || lights.lowBeamHeadlights ? lit : 0f;
            case LightType.Brakelight:
                // On a car with no registered tail light the brake lamp stands in for it at 0.3
                // while the low beams are on. Braking adds lit, capped at lit: with lit 1, 0.3 + 1
                // becomes 1.
                float baseline = lights.tailLightFound ? 0f : lights.lowBeamHeadlights ? 0.3f : 0f;
                return lights.brakeLights ? Mathf.Clamp(baseline + lit, 0f, lit) : baseline;
            case LightType.Reverselight:
                return lights.reverseLights ? lit : 0f;
            case LightType.IndicatorLeftLight:
                // The timer runs from 0 to 1 second, so the lamp is lit in the first half of the
                // cycle: at 0.2 it is on, at 0.7 off. Both sides read the same timer, so with
                // indicatorsAll they blink together.
                return (lights.indicatorsLeft || lights.indicatorsAll) && lights.indicatorTimer < 0.5f ? lit : 0f;
            case LightType.IndicatorRightLight:
                return (lights.indicatorsRight || lights.indicatorsAll) && lights.indicatorTimer < 0.5f ? lit : 0f;
        }
        return 0f;
    }

    /// <summary>
    /// Covers a share of the remaining gap per frame. With smoothness 0.5 and a frame of 0.01 s the
    /// share is 0.5, so 0 goes to 0.5 and then 0.75 on the way to 1; from 0.02 s on it arrives at
    /// once. The clamp keeps a long frame from overshooting.
    /// </summary>
    internal static float Ease(float current, float target, float smoothness, float dt) => current + (target - current) * Mathf.Clamp01(dt * smoothness * 100f);

    /// <summary>
    /// The flare's brightness seen from the camera: full on the lamp's axis, fading to nothing 100° off it, never
    /// negative; the distance is kept above a centimetre so a camera on the lamp gives a finite glow.
    /// </summary>
    internal static float FlareBrightness(Vector3 lamp, Vector3 forward, Vector3 camera, float flareBrightness)
    {
        var toCamera = camera - lamp;
        // A vector of almost no length has no usable direction, so it counts as on the axis.
        float angle = forward.LengthSquared() < 1e-10f || toCamera.LengthSquared() < 1e-10f ? 0f : Vector3.Angle(forward, toCamera);
        // On the axis the distance plays no part and the result is flareBrightness itself.
        if (Mathf.Approximately(angle, 0f)) return MathF.Max(flareBrightness, 0f);
        float distance = MathF.Max(toCamera.Length(), 0.01f);
        // Example: 50° off the axis at distance 4 with brightness 1.5 gives 0.5 * (8 / 4 * 1.5) /
        // 3 = 0.5. Beyond 100° the first factor turns negative, which the Max below raises to 0.
        float b = (300f - 3f * angle) / 300f * (8f / distance * flareBrightness) / 3f;
        return MathF.Max(b, 0f);
    }

    /// <summary>
    /// Damage adds up over hits. With the default strength of 100 and breakPoint of 35, impulses
    /// totalling 3.25 take off 65 and break the lamp. A disabled lamp takes no damage.
    /// </summary>
    public void OnCollision(float impulse)
    {
        if (!enabled || broken) return;
        strength = MathF.Max(strength - 20f * impulse, 0f);
        if (strength <= breakPoint) broken = true;
    }

    /// <summary>
    /// Only the state is restored; the light comes back through the easing in the next Updates. A
    /// disabled lamp is not repaired.
    /// </summary>
    public void OnRepair()
    {
        if (!enabled) return;
        broken = false;
        strength = orgStrength;
    }

    /// <summary>
    /// Puts out the light directly, without easing, so a lamp that is switched on fades up again
    /// from dark. Strength and broken stay as they are.
    /// </summary>
    public void Reload()
    {
        var source = LightSource;
        if (source) source!.intensity = 0f;
        finalFlareBrightness = 0f;
    }
}
