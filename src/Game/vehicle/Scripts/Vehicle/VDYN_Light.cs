using Engine.Rendering;

namespace Vehicle;

/// <summary>One lamp of the car: a light source it fades in and out, weakened and broken by collisions.</summary>
public class VDYN_Light : VDYN_Component
{
    Light? lightSource;
    public float intensity;
    public float strength = 100f;
    public int breakPoint = 35;
    public float orgStrength = 100f;
    public bool broken;

    /// <summary>The light source on the lamp's object.</summary>
    public Light? LightSource
    {
        get
        {
            if (!lightSource) lightSource = GetComponent<Light>();
            return lightSource;
        }
    }

    protected override void Start()
    {
        base.Start();
        orgStrength = strength;
    }

    /// <summary>Damage from the car's damage component; the lamp breaks at its break point and stays dark until repaired.</summary>
    public void OnCollision(float impulse)
    {
        if (!enabled || broken) return;
        strength = MathF.Max(strength - 20f * impulse, 0f);
        if (strength <= breakPoint) broken = true;
    }

    public void OnRepair()
    {
        if (!enabled) return;
        broken = false;
        strength = orgStrength;
    }

    public void Reload()
    {
        var source = LightSource;
        if (source) source!.intensity = 0f;
        intensity = 0f;
    }
}
