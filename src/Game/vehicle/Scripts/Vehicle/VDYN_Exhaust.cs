/*
 * Drives the smoke, flame, light and lens flare of one exhaust pipe from the car's engine state,
 * throttle, speed and nitrous input. Start collects the components, and Update then reads the car
 * once a frame. Update sets the smoke itself, hands its readings to Flame and calls Flare last,
 * because the flare copies the intensity and colour that Flame has just given the light. The flame
 * system has to be assigned before Start, which fetches its emission module and light only once.
 */
using Engine.Rendering;

namespace Vehicle;

/// <summary>
/// One exhaust pipe: smoke by the throttle while the car is slow, backfire flames when lifting off in the
/// cut-off band or while the nitrous is used; <see cref="popping"/> tells the car's audio to pop.
/// </summary>
public class VDYN_Exhaust : VDYN_Component
{
    public bool flameOnCutOff;
    public ParticleSystem? exhaustSmoke;
    public ParticleSystem.EmissionModule? smokeEmission;
    public ParticleSystem? flame;
    public ParticleSystem.EmissionModule? flameEmission;
    public Light? flameLight;
    public LensFlare? lensFlare;
    public float flareBrightness = 1f;
    public float finalFlareBrightness;
    /// <summary>
    /// Seconds burned since the throttle was last at 0.25 or more; above 0.5 the cut-off flame
    /// stays out until the throttle is pressed again.
    /// </summary>
    public float flameTime;
    public Color flameColor = new(1f, 0f, 0f, 1f);
    public Color boostFlameColor = new(0f, 0f, 1f, 1f);
    public float minEmission = 5f;
    public float maxEmission = 20f;
    public float minSize = 1f;
    public float maxSize = 4f;
    public float minSpeed = 0.1f;
    public float maxSpeed = 1f;
    public bool popping;

    protected override void Start()
    {
        base.Start();
        exhaustSmoke = GetComponent<ParticleSystem>();
        if (!exhaustSmoke)
        {
            Debug.LogError("The exhaust " + gameObject.name + " has no particle system for its smoke; disabling it.", this);
            enabled = false;
            return;
        }
        smokeEmission = exhaustSmoke!.emission;
        if (flame)
        {
            flameEmission = flame!.emission;
            flameLight = flame.GetComponentInChildren<Light>(true);
            if (flameLight) flameLight!.renderMode = LightRenderMode.ForceVertex;
        }
        lensFlare = GetComponentInChildren<LensFlare>(true);
        if (flameLight)
        {
            var own = flameLight!.GetComponent<LensFlare>();
            // Flare() drives a single lens flare, so a second one sitting on the light is removed
            // rather than left with a brightness that is not updated here.
            if (own && !ReferenceEquals(own, lensFlare)) Destroy(own!);
        }
    }

    protected override void Update()
    {
        if (!exhaustSmoke) return;
        var car = CarController;
        if (!car) return;
        var c = car!;
        var engine = c.Engine;
        var smoke = smokeEmission!;
        if (!engine)
        {
            if (smoke.enabled) smoke.enabled = false;
            return;
        }
        bool running = engine!.engineRunning;
        float throttle = c.throttleInput_V;

        if (running && c.absoluteSpeed <= 20f)
        {
            if (!smoke.enabled) smoke.enabled = true;
            // Throttle scales the maximum, and the minimum keeps an idle level: with the defaults,
            // throttle 0.5 gives 10, while 0.1 would give 2 and is raised to 5.
            smoke.rateOverTime = Mathf.Clamp(maxEmission * throttle, minEmission, maxEmission);
            var main = exhaustSmoke!.main;
            main.startSpeed = Mathf.Clamp(maxSpeed * throttle, minSpeed, maxSpeed);
            main.startSize = Mathf.Clamp(maxSize * throttle, minSize, maxSize);
        }
        else if (smoke.enabled) smoke.enabled = false;

        Flame(running, throttle, c.engineRPM, c.nosInput_V, Time.deltaTime);
        Flare();
    }

    void Flame(bool running, float throttle, float rpm, float nos, float dt)
    {
        if (!running)
        {
            popping = false;
            smokeEmission!.enabled = false;
            if (flameEmission is not null) flameEmission.enabled = false;
            if (flameLight) flameLight!.intensity = 0f;
            return;
        }
        if (!flame) return;
        if (throttle >= 0.25f) flameTime = 0f;
        bool boost = nos >= 0.75f;
        // Nitrous input from 0.75 up lights the flame by itself, whatever flameOnCutOff, the
        // engine speed, the throttle or the time already burned.
        bool burning = (flameOnCutOff && rpm >= 5000f && rpm <= 5500f && throttle <= 0.25f && flameTime <= 0.5f) || boost;
        var emission = flameEmission!;
        if (burning)
        {
            popping = true;
            flameTime += dt;
            if (!emission.enabled) emission.enabled = true;
            if (!flame!.isPlaying) flame.Play(false);
            var color = boost ? boostFlameColor : flameColor;
            flame.main.startColor = color;
            if (flameLight)
            {
                // A new value between 0.75 and 3 each frame makes the light flicker, and the lens
                // flare with it.
                flameLight!.intensity = Random.Range(0.25f, 1f) * 3f;
                flameLight.color = color;
            }
        }
        else
        {
            popping = false;
            // Only the emission is cut; the system keeps playing, so particles already emitted
            // live out their time.
            if (emission.enabled) emission.enabled = false;
            if (flameLight) flameLight!.intensity = 0f;
        }
    }

    void Flare()
    {
        if (!lensFlare) return;
        var cam = Camera.main;
        if (cam)
        {
            var toCamera = cam!.transform.position - transform.position;
            float angle = Vector3.Angle(transform.forward, toCamera);
            // At 45° and a distance of 2, with flareBrightness 1, this gives 0.5005 * 2 * 0.5,
            // about 0.5.
            if (angle != 0f) finalFlareBrightness = FlareBrightness(angle, toCamera.Length(), flareBrightness);
        }
        if (flameLight)
        {
            // Flame() sets the intensity to 0 when nothing burns, which darkens the flare as well.
            lensFlare!.brightness = finalFlareBrightness * flameLight!.intensity;
            lensFlare.color = flameLight.color;
        }
    }

    /// <summary>Full on the pipe's axis, none from 90° off it (never negative); a camera on the pipe counts as a centimetre away.</summary>
    internal static float FlareBrightness(float angle, float distance, float flareBrightness)
        => MathF.Max((100f - 1.11f * angle) / 100f * (4f / MathF.Max(distance, 0.01f) * flareBrightness) * 0.5f, 0f);
}
