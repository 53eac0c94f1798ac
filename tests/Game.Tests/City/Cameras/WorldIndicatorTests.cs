/*
 * Checks the indicators that react to a car's damage: engine smoke, the floating health bar and
 * the repair station. MissionCar supplies a car with a chosen damage and Under hangs a copy of a
 * settings template beneath it, so the indicator can find its car through its parent; the same
 * copy under an empty object covers the case without a car. The repair test uses the full camera
 * scene and moves the player's car out of the station to see the request withdrawn.
 */
using City;
using Engine.Rendering;
using Engine.UI;
using Game.Content;
using Game.Tests.Vehicle;
using Vehicle;

namespace Game.Tests.City.Cameras;

/// <summary>Engine smoke, the health bar and the repair station.</summary>
public sealed class WorldIndicatorTests : CityCameraTest
{
    /// <summary>
    /// Assets are installed first because the tests copy templates from the settings afterwards.
    /// Damage is written after Wake, so nothing that waking does can replace the value under test.
    /// </summary>
    MTRO_AI_Cop MissionCar(float damage)
    {
        CameraAssets.Install();
        var tree = new CarTree("Opponent");
        var v = tree.root.AddComponent<MTRO_AI_Cop>();
        tree.Wake();
        v.damage = damage;
        return v;
    }

    /// <summary>
    /// The copy is switched on explicitly, so it runs whatever the template's own active state is.
    /// </summary>
    static T Under<T>(T template, Transform parent) where T : Component
    {
        var copy = Object.Instantiate(template.gameObject, parent);
        copy.SetActive(true);
        return copy.GetComponent<T>()!;
    }

    /// <summary>
    /// The threshold is exclusive: 60 gives no smoke, 61 does. The expected rates fit 10 + 0.9 x
    /// damage, so 61 gives 64.9 and 100 gives 100.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0f)]
    [InlineData(60f, false, 0f)]
    [InlineData(61f, true, 64.9f)]
    [InlineData(100f, true, 100f)]
    public void Smoke_starts_above_60_damage_and_thickens(float damage, bool on, float rate)
    {
        var v = MissionCar(damage);
        var smoke = Under(settings.engineSmoke!, v.transform);
        rt.RunFrames(1, Dt);
        var emission = smoke.engineSmokeParticle!.emission;
        Assert.Equal(on, emission.enabled);
        if (on) Assert.Equal(rate, emission.rateOverTime.constant, 3);
        Assert.Equal(smoke.positionOffset, smoke.transform.localPosition);
    }

    [Fact]
    public void Smoke_without_a_mission_car_stays_off()
    {
        CameraAssets.Install();
        var smoke = Under(settings.engineSmoke!, new GameObject("Nobody").transform);
        rt.RunFrames(1, Dt);
        Assert.False(smoke.engineSmokeParticle!.emission.enabled);
        // With no car the rate still reads as the maximum, so only the enabled flag tells whether
        // smoke is being emitted.
        Assert.Equal(smoke.maximumEmission, smoke.EmissionRate);
    }

    /// <summary>
    /// The bar shows 1 - damage / 100 held between 0 and 1: 25 gives 0.75, while 150 would give
    /// -0.5 and shows 0, and -10 would give 1.1 and shows 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(25f, 0.75f)]
    [InlineData(100f, 0f)]
    [InlineData(150f, 0f)]
    [InlineData(-10f, 1f)]
    public void The_health_bar_shows_what_is_left(float damage, float shown)
    {
        var v = MissionCar(damage);
        var bar = Under(settings.healthBar!, v.transform);
        // The car is moved after the bar was attached, so the position check proves the bar
        // follows it.
        v.transform.position = new Vector3(3f, 0f, 4f);
        rt.RunFrames(2, Dt);
        Assert.Equal(shown, bar.DamageSlider!.value, 3);
        Assert.Equal(v.transform.position + bar.positionOffset, bar.transform.position);
        // The drawn fill follows the slider.
        Assert.Equal(MathF.Max(shown, 0.001f), bar.transform.Find("Fill")!.localScale.X, 3);
    }

    [Fact]
    public void A_health_bar_without_a_car_empties_and_hides()
    {
        CameraAssets.Install();
        var bar = Under(settings.healthBar!, new GameObject("Nobody").transform);
        rt.RunFrames(2, Dt);
        Assert.False(bar.DamageSlider!.gameObject.activeSelf);
        Assert.Equal(0f, bar.DamageSlider.value);
        Assert.False(bar.transform.Find("Fill")!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(0f, false)]
    public void A_repair_station_repairs_a_damaged_player_once(float damage, bool repaired)
    {
        Scene();
        var informer = MTRO_UI_Informer.Instance!;
        // Cleared first, so a text that is still empty later proves the station said nothing to an
        // undamaged car.
        informer.infoText!.text = "";
        player.damage = damage;
        var car = player.CarController;
        var carDamage = car.Damage!;
        // Starting from repaired = true gives the undamaged case a known state to keep, since the
        // station must not touch it.
        carDamage.repaired = true;
        // The station is built around the player's present place, 0.3 m lower, so the car is
        // inside from the first frame without driving.
        var station = RepairStations.Build("Station", player.transform.position - new Vector3(0f, 0.3f, 0f), player.transform.rotation);
        rt.RunFrames(3, Dt);
        Assert.Equal(0f, player.damage);
        Assert.Equal(repaired ? "Repaired!" : "", informer.infoText.text);
        // An undamaged car is left as it was; a damaged one was handed to its damage component to repair.
        if (!repaired) Assert.True(carDamage.repaired && !carDamage.repairNow);
        // Out of the station: the request is taken back.
        car.transform.position += new Vector3(0f, 0f, 40f);
        rt.RunFrames(3, Dt);
        Assert.True(carDamage.repaired);
        Assert.False(carDamage.repairNow);
        // The sign turns with the camera.
        Assert.Equal(0f, Quaternion.Angle(Engine.Rendering.Camera.main!.transform.rotation, station.UI!.rotation), 2);
    }
}
