using Engine.Rendering;

namespace Vehicle;

/// <summary>A wheel's tyre-smoke emitter for one ground; may also sit in a ground-material particle template, outside any car.</summary>
public class VDYN_WheelSlipParticles : VDYN_Component
{
    public ParticleSystem? particles;
    public float minEmissionRate = 2.5f;
    public float maxEmissionRate = 25f;

    /// <summary>The emitter's particle system; a missing one is reported.</summary>
    public ParticleSystem? WheelParticles
    {
        get
        {
            if (particles) return particles;
            particles = GetComponent<ParticleSystem>();
            if (!particles)
                Debug.LogError("The wheel particles " + gameObject.name + " has no particle system; add one to the wheel particles template of the ground.", this);
            return particles;
        }
    }

    /// <summary>Rate over time from the minimum to the maximum as the volume goes from 0 to 1.</summary>
    public void SetEmissionRate(float volume)
    {
        var ps = WheelParticles;
        if (!ps) return;
        ps!.emission.rateOverTime = RateFor(volume);
    }

    internal float RateFor(float volume) => minEmissionRate + Mathf.Clamp01(volume) * (maxEmissionRate - minEmissionRate);

    public void Emit(bool state, float volume)
    {
        var ps = WheelParticles;
        if (!ps) return;
        var emission = ps!.emission;
        if (emission.enabled != state) emission.enabled = state;
        // A stopped emitter is started so its emission counts; stopping is left to the emission switch so the smoke fades.
        if (state && !ps.isPlaying) ps.Play(false);
        SetEmissionRate(volume);
    }

    public void Emit(bool state) => Emit(state, 0.5f);
}
