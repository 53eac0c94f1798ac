using Engine.Rendering;

namespace Game.Content;

/// <summary>The city's day and night: sun or moon, sky, ambient light and fog, lit windows and street lamps.</summary>
public static class CityLighting
{
    public static bool night { get; private set; }

    public static readonly Color DaySky = new(0.58f, 0.7f, 0.86f), NightSky = new(0.03f, 0.04f, 0.08f);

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
        if (!isNight)
        {
            s.transform.rotation = Quaternion.Euler(50f, -35f, 0f);
            s.color = new Color(1f, 0.95f, 0.86f);
            s.intensity = 1.1f;
            RenderSettings.ambientLight = new Color(0.44f, 0.47f, 0.54f);
            RenderSettings.fogColor = new Color(0.66f, 0.74f, 0.86f);
            RenderSettings.fogDensity = 0.0021f;
            RenderSettings.skyColor = DaySky;
            RenderSettings.horizonColor = new Color(0.78f, 0.84f, 0.9f);
        }
        else
        {
            s.transform.rotation = Quaternion.Euler(38f, 140f, 0f);
            s.color = new Color(0.55f, 0.64f, 0.9f);
            s.intensity = 0.2f;
            RenderSettings.ambientLight = new Color(0.08f, 0.09f, 0.14f);
            RenderSettings.fogColor = new Color(0.05f, 0.06f, 0.1f);
            RenderSettings.fogDensity = 0.0028f;
            RenderSettings.skyColor = NightSky;
            RenderSettings.horizonColor = new Color(0.08f, 0.09f, 0.15f);
        }
        var cam = Camera.main;
        if (cam) cam!.backgroundColor = RenderSettings.fogColor;
        CityBlocks.SetNight(isNight);
        foreach (var lamps in Object.FindObjectsByType<CityStreetLights>()) lamps.SetLit(isNight);
    }
}
