using Engine.Audio;
using Engine.Rendering;

namespace Traffic;

// The traffic car's presentation: lamps, lens flares, paint, engine and horn sounds, wheel models and the
// distance switch that makes far cars dark, silent and still-wheeled.
public partial class FLW_CarController
{
    /// <summary>Each light's own lamp material, taken once so lamps of different cars differ and frames allocate nothing.</summary>
    Material?[] lampMaterials = Array.Empty<Material?>();

    void CreateAudioSources()
    {
        if (engineSoundOn) engineSoundOnSource = FLW.NewAudioSource(gameObject, Vector3.Zero, engineSoundOn!.name, minAudioRadius, maxAudioRadius, 0f, engineSoundOn, true, true);
        if (engineSoundOff) engineSoundOffSource = FLW.NewAudioSource(gameObject, Vector3.Zero, engineSoundOff!.name, minAudioRadius, maxAudioRadius, 0f, engineSoundOff, true, true);
        if (horn) hornSource = FLW.NewAudioSource(gameObject, Vector3.Zero, horn!.name, minAudioRadius, maxAudioRadius, 0.5f, horn, false, false);
    }

    void CacheLampMaterials()
    {
        lampMaterials = new Material?[lights.Length];
        for (int i = 0; i < lights.Length; i++)
        {
            var l = lights[i];
            if (l is null || !l.meshRenderer || string.IsNullOrEmpty(l.shaderKeyword)) continue;
            var all = l.meshRenderer!.materials;
            if (l.materialIndex >= 0 && l.materialIndex < all.Length) lampMaterials[i] = all[l.materialIndex];
        }
    }

    /// <summary>
    /// Brake lights, indicators and headlights fade toward what the car is doing; flares follow the camera.
    /// A far car's lamps still glow on their material, but its light sources are switched off: a real light per
    /// lamp costs the renderer for every car on the road, and at that distance it lights nothing one could see.
    /// </summary>
    public void VehicleLights()
    {
        if (lightSourcesOn != lighting)
        {
            lightSourcesOn = lighting;
            foreach (var l in lights)
                if (l is not null && l.light) l.light!.enabled = lighting;
        }
        Camera? cam = null;
        bool camLooked = false;
        for (int i = 0; i < lights.Length; i++)
        {
            var l = lights[i];
            if (l is null || !l.light) continue;
            // Lamps here carry no flare of their own on the light; a record without one takes the lamp object's.
            if (!l.flare) l.flare = l.light!.GetComponent<LensFlare>();
            float target = l.lightType switch
            {
                LightType.Brake => brakeInput > 0.25f ? l.intensity : isNight ? 0.2f : 0f,
                LightType.Indicator_L => willTurnLeft && indicatorTimer < 0.5f ? l.intensity : 0f,
                LightType.Indicator_R => willTurnRight && indicatorTimer < 0.5f ? l.intensity : 0f,
                _ => isNight ? l.intensity : 0f,
            };
            Lighting(l, target, l.smoothness, i < lampMaterials.Length ? lampMaterials[i] : null);
            if (l.flare)
            {
                if (!camLooked) { cam = Camera.main; camLooked = true; }
                if (cam) LensFlare(l.light!, l.flare!, l.flareIntensity, cam!);
            }
        }
        indicatorTimer += Time.deltaTime;
        if (indicatorTimer > 1f) indicatorTimer = 0f;
    }

    /// <summary>Fades one light toward a target and shows it on its lamp's emission.</summary>
    public void Lighting(Lights lightSource, float targetIntensity, float smoothness)
    {
        int i = Array.IndexOf(lights, lightSource);
        Lighting(lightSource, targetIntensity, smoothness, i >= 0 && i < lampMaterials.Length ? lampMaterials[i] : null);
    }

    void Lighting(Lights l, float target, float smoothness, Material? lamp)
    {
        var light = l.light!;
        light.intensity += (target - light.intensity) * MathF.Min(Time.deltaTime * smoothness, 1f);
        if (light.intensity < 0.05f) light.intensity = 0f;
        if (lamp is null || !lamp) return;
        lamp.EnableKeyword("_EMISSION");
        var c = light.color;
        float k = light.intensity;
        lamp.SetColor(l.shaderKeyword, new Color(c.r * k, c.g * k, c.b * k, c.a * k));
    }

    /// <summary>A flare bright straight along the light's axis, fading with distance and angle from it.</summary>
    public void LensFlare(Light lightSource, LensFlare flare, float flareIntensity)
    {
        var cam = Camera.main;
        if (cam) LensFlare(lightSource, flare, flareIntensity, cam!);
    }

    void LensFlare(Light lightSource, LensFlare flare, float flareIntensity, Camera cam)
    {
        var lt = lightSource.transform;
        var toCamera = cam.transform.position - lt.position;
        float distance = toCamera.Length();
        var fwd = lt.forward;
        float a = distance < 1e-6f || fwd.LengthSquared() < 1e-12f ? 0f : Vector3Angle(fwd, toCamera);
        // Behind the lamp (beyond 166.7 degrees) the formula turns negative, and at the lamp it is infinite.
        float b = MathF.Abs(a) < 1e-6f ? flareIntensity
            : 10f / MathF.Max(distance, 0.01f) * flareIntensity * (500f - 3f * a) / 500f * 0.5f;
        flare.brightness = MathF.Max(b, 0f) * lightSource.intensity;
        flare.color = lightSource.color;
    }

    static float Vector3Angle(Vector3 a, Vector3 b)
    {
        float d = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));
        return MathF.Acos(Math.Clamp(d, -1f, 1f)) * (180f / MathF.PI);
    }

    /// <summary>Each painted part's own material, taken once: a car is repainted every time it comes back from the pool.</summary>
    Material?[] paintMaterials = Array.Empty<Material?>();

    void CachePaintMaterials()
    {
        paintMaterials = new Material?[paints.Length];
        for (int i = 0; i < paints.Length; i++)
        {
            var p = paints[i];
            if (p is null || !p.meshRenderer) continue;
            var all = p.meshRenderer!.materials;
            if (p.materialIndex >= 0 && p.materialIndex < all.Length) paintMaterials[i] = all[p.materialIndex];
        }
    }

    /// <summary>A new random colour on every painted part, the same for all of them.</summary>
    public void PaintBody()
    {
        var color = HsvToRgb(Random.value, Random.value, Random.value);
        if (paintMaterials.Length != paints.Length) CachePaintMaterials();
        for (int i = 0; i < paints.Length; i++)
        {
            var p = paints[i];
            if (p is null || !p.meshRenderer) continue;
            var m = paintMaterials[i];
            if (m) m!.SetColor(p.colorString, color);
        }
    }

    static Color HsvToRgb(float h, float s, float v)
    {
        float r = Math.Clamp(MathF.Abs(h * 6f - 3f) - 1f, 0f, 1f);
        float g = Math.Clamp(2f - MathF.Abs(h * 6f - 2f), 0f, 1f);
        float b = Math.Clamp(2f - MathF.Abs(h * 6f - 4f), 0f, 1f);
        return new Color(v * (1f + (r - 1f) * s), v * (1f + (g - 1f) * s), v * (1f + (b - 1f) * s), 1f);
    }

    /// <summary>Engine loops cross-fading with the throttle, pitch with the engine speed; a horn when stuck behind a slow car.</summary>
    public void Audio()
    {
        if (!sounding)
        {
            if (engineSoundOnSource && engineSoundOnSource!.isPlaying) engineSoundOnSource.Stop();
            if (engineSoundOffSource && engineSoundOffSource!.isPlaying) engineSoundOffSource.Stop();
            if (hornSource && hornSource!.isPlaying) hornSource.Stop();
            return;
        }
        float t = Math.Clamp(throttleInput, 0f, 1f);
        float r = Math.Clamp(currentEngineRPM / maxEngineRPM, 0f, 1f);
        float pitch = minAudioPitch + (maxAudioPitch - minAudioPitch) * r;
        EngineLoop(engineSoundOnSource, minAudioVolume + (maxAudioVolume - minAudioVolume) * t, pitch);
        EngineLoop(engineSoundOffSource, maxAudioVolume + (minAudioVolume - maxAudioVolume) * t, pitch);

        if (raycastedVehicle && !raycastedVehicle!.stoppedForReason && raycastedVehicle.currentSpeed < 10f) waitForHorn += Time.deltaTime;
        else waitForHorn = 0f;
        if (hornSource && waitForHorn > 10f && !hornSource!.isPlaying)
        {
            waitForHorn = 0f;
            hornSource.Play();
        }
    }

    void EngineLoop(AudioSource? source, float volume, float pitch)
    {
        if (!source) return;
        var s = source!;
        s.volume = engineRunning ? volume : 0f;
        s.pitch = engineRunning ? pitch : 0f;
        if (s.isActiveAndEnabled && !s.isPlaying) s.Play();
    }

    bool lightSourcesOn = true;

    /// <summary>
    /// Far from the camera: still wheels, lamps without light sources, no sound, and the cheap wheel model (three
    /// tyre sub-steps instead of six to nine; fewer let a car wander off its lane: nobody watches a far car's wheels slip, and most cars in the ring are far).
    /// </summary>
    public void Optimization()
    {
        if (!optimization) { wheelAligning = lighting = sounding = true; SetWheelDetail(true); SetRails(false); return; }
        var cam = Camera.main;
        if (!cam) return;
        bool near = Vector3.Distance(transform.position, cam!.transform.position) <= distanceForLOD;
        wheelAligning = lighting = sounding = near;
        SetWheelDetail(near);
        SetRails(MayRideRails(!near));
    }

    /// <summary>Whether the wheels run the full model (true) or the cheap one; read by tests.</summary>
    public bool FullWheelDetail { get; private set; }
    bool wheelDetailSet;

    void SetWheelDetail(bool full)
    {
        if (wheelDetailSet && FullWheelDetail == full) return;
        if (wheels.Length == 0 || wheels[0] is null || !wheels[0].wheelCollider) return;
        wheelDetailSet = true;
        FullWheelDetail = full;
        if (full) wheels[0].wheelCollider!.ConfigureVehicleSubsteps(5f, 9, 6);
        else wheels[0].wheelCollider!.ConfigureVehicleSubsteps(5f, 3, 3);
    }

    /// <summary>The visible wheels follow their colliders.</summary>
    public void WheelAlign()
    {
        if (!wheelAligning) return;
        foreach (var w in wheels)
        {
            if (w is null || !w.wheelCollider || !w.wheelModel) continue;
            w.wheelCollider!.GetWorldPose(out var pos, out var rot);
            w.wheelModel!.transform.SetPositionAndRotation(pos, rot);
        }
    }
}
