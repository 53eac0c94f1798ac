/*
 * Switches a particle system's emission by the damage of the vehicle found among its parents, and
 * sets the rate from that damage while it is on. Update does this each frame, so a repair down to
 * the limit stops new smoke without any call.
 */
using Engine.Rendering;

namespace City;

/// <summary>Smoke from a damaged mission car's engine: off up to the damage limit, thicker with more damage.</summary>
public class MTRO_EngineSmoke : AMTRO_Component
{
    public ParticleSystem? engineSmokeParticle;
    public ParticleSystem.EmissionModule? emission;
    public AMTRO_Vehicle? vehicle;
    public float damageLimit = 60f;
    public float minimumEmission = 10f;
    public float maximumEmission = 100f;
    /// <summary>Where the smoke rises, in the car's local frame.</summary>
    public Vector3 positionOffset = new(0f, 0f, 1.8f);

    public AMTRO_Vehicle? Vehicle
    {
        get
        {
            if (!vehicle) vehicle = GetComponentInParent<AMTRO_Vehicle>();
            return vehicle;
        }
    }

    public float EmissionRate
    {
        get
        {
            var v = Vehicle;
            // With the default values damage 80 gives 10 + 90 * 0.8 = 82. The scale starts at
            // damage 0, not at the limit, so smoke sets in at about 64. Damage above 100 stays at
            // the maximum.
            return v ? minimumEmission + (maximumEmission - minimumEmission) * Mathf.Clamp01(v!.damage / 100f) : maximumEmission;
        }
    }

    public void Reset()
    {
        engineSmokeParticle = GetComponent<ParticleSystem>();
        transform.localPosition = positionOffset;
    }

    protected override void Update()
    {
        transform.localPosition = positionOffset;
        if (!engineSmokeParticle) return;
        emission = engineSmokeParticle!.emission;
        var v = Vehicle;
        // Damage equal to the limit still counts as no smoke, and so does a missing vehicle.
        if (!v || v!.damage <= damageLimit)
        {
            emission.enabled = false;
            return;
        }
        emission.enabled = true;
        emission.rateOverTime = EmissionRate;
    }
}
