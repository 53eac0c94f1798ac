using Engine.Rendering;

namespace Vehicle;

/// <summary>A police light bar: red in even seconds, blue in odd ones, a short flash every 0.15 s while the siren is on.</summary>
public class VDYN_PoliceLights : VDYN_Component
{
    public enum SirenMode { Off = 0, On = 1 }

    public SirenMode sirenMode = SirenMode.Off;
    public Light?[] redLights = Array.Empty<Light?>();
    public Light?[] blueLights = Array.Empty<Light?>();

    public void SetSiren(bool state) => sirenMode = state ? SirenMode.On : SirenMode.Off;

    protected override void Update() => Step(Time.time, Time.deltaTime);

    internal void Step(float t, float dt)
    {
        switch (sirenMode)
        {
            case SirenMode.Off:
                EaseAll(redLights, 0f, dt);
                EaseAll(blueLights, 0f, dt);
                break;
            case SirenMode.On:
                int s = (int)t;
                // The pattern restarts with every second, so the first twentieth of each second flashes.
                int k = (int)(20f * (t - s)) % 3;
                if (s % 2 == 0 && k == 0)
                {
                    EaseAll(redLights, 1f, dt);
                    break;
                }
                EaseAll(redLights, 0f, dt);
                EaseAll(blueLights, k == 0 ? 1f : 0f, dt);
                break;
        }
    }

    static void EaseAll(Light?[] lights, float target, float dt)
    {
        if (lights is null) return;
        float f = Mathf.Clamp01(dt * 50f);
        for (int i = 0; i < lights.Length; i++)
        {
            var l = lights[i];
            if (!l) continue;
            l!.intensity += (target - l.intensity) * f;
        }
    }
}
