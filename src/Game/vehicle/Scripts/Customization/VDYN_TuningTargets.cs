using Engine.Rendering;

namespace Vehicle;

/// <summary>
/// What the tuning manager recolours on the lamps and the tyre smoke. The lamps tell a headlight by where it
/// shines (toward the car's front), the smoke emitters are the wheel-slip emitters under the particles
/// component; both stay here so the lamp and particle components can change without the tuning manager.
/// </summary>
public static class VDYN_TuningTargets
{
    /// <summary>The car's headlights in lamp-list order.</summary>
    public static void Headlights(VDYN_Lights lights, List<VDYN_Light> into)
    {
        into.Clear();
        var root = lights.transform.root;
        foreach (var lamp in lights.lights)
        {
            if (!lamp) continue;
            var source = lamp.LightSource;
            if (source && Vector3.Dot(lamp.transform.forward, root.forward) > 0.5f) into.Add(lamp);
        }
    }

    public static Color GetLightColor(VDYN_Light lamp)
    {
        var source = lamp.LightSource;
        return source ? source!.color : Color.white;
    }

    public static void SetLightColor(VDYN_Light lamp, Color color)
    {
        var source = lamp.LightSource;
        if (source) source!.color = color;
    }

    /// <summary>The skid-smoke particle systems of each wheel set under the particles component, in hierarchy order.</summary>
    public static void SmokeEmitters(VDYN_Particles particles, List<ParticleSystem> into)
    {
        into.Clear();
        foreach (var emitter in particles.GetComponentsInChildren<VDYN_WheelSlipParticles>(true))
        {
            var system = emitter.GetComponent<ParticleSystem>();
            if (system) into.Add(system!);
        }
    }
}
