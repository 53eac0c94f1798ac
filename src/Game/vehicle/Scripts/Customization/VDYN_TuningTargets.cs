using Engine.Rendering;

namespace Vehicle;

/// <summary>What the tuning manager recolours: the lamps' headlights and the skid-smoke emitters of every wheel set.</summary>
public static class VDYN_TuningTargets
{
    /// <summary>The car's low and high beams in lamp-list order.</summary>
    public static void Headlights(VDYN_Lights lights, List<VDYN_Light> into)
    {
        into.Clear();
        foreach (var lamp in lights.Headlights)
            if (lamp) into.Add(lamp);
    }

    public static Color GetLightColor(VDYN_Light lamp) => lamp.GetLightColor();

    public static void SetLightColor(VDYN_Light lamp, Color color) => lamp.SetLightColor(color);

    /// <summary>The skid-smoke particle systems of every wheel set, in set order.</summary>
    public static void SmokeEmitters(VDYN_Particles particles, List<ParticleSystem> into)
    {
        into.Clear();
        foreach (var set in particles.wheelParticles)
        {
            if (set is null) continue;
            foreach (var emitter in set.allWheelParticles)
            {
                if (!emitter) continue;
                var system = emitter.WheelParticles;
                if (system) into.Add(system!);
            }
        }
    }

    /// <summary>The start colour of the first emitter of the last wheel set that has one; false when none has.</summary>
    public static bool RecordedSmoke(VDYN_Particles particles, out Color color)
    {
        color = default;
        bool found = false;
        foreach (var set in particles.wheelParticles)
        {
            if (set is null) continue;
            foreach (var emitter in set.allWheelParticles)
            {
                if (!emitter) continue;
                var system = emitter.WheelParticles;
                if (!system) continue;
                color = system!.main.startColor.color;
                found = true;
                break;
            }
        }
        return found;
    }
}
