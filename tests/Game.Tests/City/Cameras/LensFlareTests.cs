using City;
using Engine.Rendering;
using Game.Content;

namespace Game.Tests.City.Cameras;

/// <summary>The flares that fade with the angle and distance to the main camera, and the street lamps that carry them.</summary>
public sealed class LensFlareTests : CityTest
{
    const float Dt = 0.02f;

    // A camera `distance` metres from a flare at the origin looking along +z, `angle` degrees off its axis.
    static Vector3 Seen(float angle, float distance)
    {
        float r = angle * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r)) * distance;
    }

    [Theory]
    [InlineData(50f, 300f, 0.125f)]      // (300 - 150) / 300 x 0.5 x 1.5 / 3
    [InlineData(0f, 300f, 1.5f)]         // straight on: the brightness itself, no distance fade
    [InlineData(0f, 900f, 1.5f)]
    [InlineData(30f, 60f, 0.315f)]
    [InlineData(100f, 50f, 0f)]          // gone at 100 degrees
    [InlineData(150f, 50f, 0f)]          // behind the lamp it never turns negative
    [InlineData(50f, 600f, 0f)]          // gone at 600 m
    [InlineData(50f, 2000f, 0f)]
    public void The_factor_fades_with_the_angle_and_the_distance(float angle, float distance, float factor)
        => Assert.Equal(factor, MTRO_LensFlare.Factor(Vector3.Zero, Vector3.UnitZ, Seen(angle, distance), 1.5f), 4);

    [Fact]
    public void A_camera_at_the_flare_gives_the_full_brightness()
        => Assert.Equal(2f, MTRO_LensFlare.Factor(Vector3.One, Vector3.UnitZ, Vector3.One, 2f));

    static (Light light, LensFlareComponent lens) Lamp(float intensity)
    {
        var go = new GameObject("Lamp");
        var light = go.AddComponent<Light>();
        light.intensity = intensity;
        var lens = go.AddComponent<LensFlareComponent>();
        lens.intensity = 7f;
        return (light, lens);
    }

    static void MainCamera(Vector3 at) => new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>().transform.position = at;

    [Theory]
    [InlineData(true, 0.25f, 0.125f)]
    [InlineData(false, 2f, 1f)]
    public void The_flare_takes_the_factor_times_the_light_intensity(bool useCameraAngle, float intensity, float factor)
    {
        MainCamera(Seen(50f, 300f));
        var (_, lens) = Lamp(2f);
        lens.attenuationByLightShape = true;
        var flare = lens.gameObject.AddComponent<MTRO_LensFlare>();
        flare.useCameraAngle = useCameraAngle;
        var (_, urpLens) = Lamp(2f);
        var urp = urpLens.gameObject.AddComponent<MTRO_URPLensFlare>();
        rt.RunFrames(1, Dt);
        Assert.Same(lens, flare.lensFlare);
        Assert.Equal(intensity, lens.intensity, 4);
        Assert.Equal(factor, flare.flareFactor, 4);
        Assert.False(lens.attenuationByLightShape);
        // The other kind always uses the angle.
        Assert.Equal(0.25f, urpLens.intensity, 4);
        Assert.Equal(0.125f, urp.flareFactor, 4);
    }

    [Fact]
    public void Without_a_main_camera_or_a_light_the_flare_is_left_as_it_is()
    {
        var (light, lens) = Lamp(2f);
        lens.gameObject.AddComponent<MTRO_LensFlare>();
        rt.RunFrames(1, Dt);
        Assert.Equal(7f, lens.intensity);

        Object.DestroyImmediate(light);
        MainCamera(Seen(50f, 300f));
        rt.RunFrames(1, Dt);
        Assert.Equal(7f, lens.intensity);
    }

    [Theory]
    [InlineData(true, 50f, 300f, true)]
    [InlineData(false, 50f, 300f, false)]    // a lamp switched off by day
    [InlineData(true, 120f, 300f, false)]    // faded out past 100 degrees
    [InlineData(true, 50f, 700f, false)]     // and past 600 m
    public void A_flare_with_nothing_to_show_is_switched_off_and_back_on_with_its_light(bool lit, float angle, float distance, bool shows)
    {
        MainCamera(Seen(angle, distance));
        var (light, lens) = Lamp(1.6f);
        lens.gameObject.AddComponent<MTRO_LensFlare>();
        light.enabled = lit;
        rt.RunFrames(1, Dt);
        Assert.Equal(shows, lens.enabled);
        if (shows) return;
        light.enabled = true;
        Camera.main!.transform.position = Seen(50f, 300f);
        rt.RunFrames(1, Dt);
        Assert.True(lens.enabled);
    }
}
