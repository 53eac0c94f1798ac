/*
 * Checks the shipped data assets: the settings, the list of player cars and the templates that the
 * content builders put into them. The assets are shared instances, so CityFrameworkAssets.Install
 * changes what later reads of MTRO_Settings.Instance see, and a second call has to keep what the
 * first one built. Only the last test works on a fresh roster of its own, which leaves the shipped
 * one unchanged.
 */
using City;
using Game.Content;

namespace Game.Tests.City;

public sealed class SettingsAssetsTests : KitTest
{
    [Fact]
    public void The_shipped_settings_load_by_name_as_one_shared_instance()
    {
        var s = MTRO_Settings.Instance;
        Assert.NotNull(s);
        Assert.Same(s, MTRO_Settings.Instance);
        Assert.Equal((10000, "New Player", 0, 1f, 0.65f, 1), (s!.defaultMoney, s.defaultPlayerName, s.defaultSelectedVehicleIndex, s.defaultAudioVolume, s.defaultMusicVolume, s.mainMenuSceneIndex));
        Assert.NotNull(MTRO_ChangableWheels.Instance);
        Assert.Empty(log.Messages(LogType.Error));
    }

    [Fact]
    public void The_roster_holds_the_five_cars_in_order_each_dearer_one_better_on_paper()
    {
        var roster = MTRO_PlayerVehicles.Instance!.playerVehicles;
        Assert.Equal(RosterCars.Names, roster.Select(c => c.rosterName));
        Assert.Equal(new[] { 0, 9000, 45000, 22000, 28000 }, roster.Select(c => c.price));
        // The roster is not in price order: sorted it runs 0, 9000, 22000, 28000, 45000, and each
        // of the four neighbouring pairs is compared.
        var byPrice = roster.OrderBy(c => c.price).ToArray();
        foreach (var (cheap, dear) in byPrice.Zip(byPrice.Skip(1)))
        {
            Assert.True(dear.speed > cheap.speed && dear.Lv > cheap.Lv && dear.StarCount > cheap.StarCount, dear.vehicleName);
            // The engine upgrade limit may be equal between neighbours, while its price has to
            // rise.
            Assert.True(dear.UpEnginePrice > cheap.UpEnginePrice && dear.MaxUpEngine >= cheap.MaxUpEngine, dear.vehicleName);
        }
        // The largest of a car's four upgrade limits must lie from 1 to 6, so at least one upgrade
        // is available and none goes past six.
        Assert.All(roster, c => Assert.InRange(Math.Max(Math.Max(c.MaxUpMaxSpeed, c.MaxUpEngine), Math.Max(c.MaxUpMaxHandling, c.MaxUpMaxNOS)), 1, 6));
    }

    [Fact]
    public void The_content_builders_fill_the_templates_and_keep_live_ones()
    {
        CityFrameworkAssets.Install();
        var s = MTRO_Settings.Instance!;
        Assert.True(s.healthBar && s.engineSmoke && s.defaultMission);
        // The template stays inactive so that it does not show up in the scene itself.
        Assert.False(s.healthBar!.gameObject.activeSelf);
        Assert.IsType<MTRO_MissionObjective_Free>(s.defaultMission);
        var bar = s.healthBar;
        CityFrameworkAssets.Install();
        Assert.Same(bar, s.healthBar);
        foreach (var car in MTRO_PlayerVehicles.Instance!.playerVehicles)
        {
            Assert.Same(RosterCars.Template(car.rosterName), car.vehicle);
            Assert.Same(RosterCars.ShopSprite(car.rosterName), car.CarSprite);
        }
    }

    [Fact]
    public void A_new_roster_entry_is_appended()
    {
        var r = ScriptableObject.CreateInstance<MTRO_PlayerVehicles>();
        r.AddNewVehicle(new MTRO_PlayerVehicles.PlayerVehicle { vehicleName = "A" });
        r.AddNewVehicle(new MTRO_PlayerVehicles.PlayerVehicle { vehicleName = "B" });
        Assert.Equal(new[] { "A", "B" }, r.playerVehicles.Select(v => v.vehicleName));
        // The entry set only a name, so 240 is the default speed of a new entry.
        Assert.Equal(240f, r.playerVehicles[0].speed);
    }
}
