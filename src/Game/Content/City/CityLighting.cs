using Engine.Rendering;

namespace Game.Content;

/// <summary>The city's day and night: sun or moon, sky, ambient light and fog, lit windows and street lamps.</summary>
public static class CityLighting
{
    public static bool night { get; private set; }

    readonly record struct Look(float sunPitch, float sunYaw, Color sun, float intensity, Color ambient, Color fog, float fogDensity, Color sky, Color horizon);

    /// <summary>A high afternoon sun under a pale sky; by night a low moon, dark blue sky and thin dark fog.</summary>
    static readonly Look DayLook = new(50f, -35f, new Color(1f, 0.95f, 0.86f), 1.1f, new Color(0.44f, 0.47f, 0.54f),
        new Color(0.66f, 0.74f, 0.86f), 0.0021f, new Color(0.58f, 0.7f, 0.86f), new Color(0.78f, 0.84f, 0.9f));
    static readonly Look NightLook = new(38f, 140f, new Color(0.55f, 0.64f, 0.9f), 0.2f, new Color(0.08f, 0.09f, 0.14f),
        new Color(0.05f, 0.06f, 0.1f), 0.0028f, new Color(0.03f, 0.04f, 0.08f), new Color(0.08f, 0.09f, 0.15f));

    /// <summary>Lights the loaded city by day or by night; safe to call again at any time.</summary>
    public static void Apply(bool isNight)
    {
        night = isNight;
        var sun = RenderSettings.sun;
        if (!sun)
        {
            var go = new GameObject("Sun");
            sun = go.AddComponent<Light>();
            sun!.type = LightType.Directional;
            RenderSettings.sun = sun;
        }
        var s = sun!;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        var look = isNight ? NightLook : DayLook;
        s.transform.rotation = Quaternion.Euler(look.sunPitch, look.sunYaw, 0f);
        s.color = look.sun;
        s.intensity = look.intensity;
        RenderSettings.ambientLight = look.ambient;
        RenderSettings.fogColor = look.fog;
        RenderSettings.fogDensity = look.fogDensity;
        RenderSettings.skyColor = look.sky;
        RenderSettings.horizonColor = look.horizon;
        var cam = Camera.main;
        if (cam) cam!.backgroundColor = RenderSettings.fogColor;
        CityBlocks.SetNight(isNight);
        foreach (var lamps in Object.FindObjectsByType<CityStreetLights>()) lamps.SetLit(isNight);
    }
}
