/*
 * Checks what VDYN_UIManager shows for a registered player car: speed and gear texts, driver aid
 * lamps, and the dashboard and its panels opening and closing. Drive sets up the car and the
 * interface, a test changes state, and a frame usually has to run before the texts, lamps or
 * visibility follow.
 */
using Engine.UI;
using Game.Content;
using Game.Tests.Vehicle.Customization;
using Vehicle;

namespace Game.Tests.Vehicle.UI;

/// <summary>The dashboard over a registered player car: texts, lamps and its showing with the car.</summary>
public class DashboardTests : CustomizationTest
{
    (VDYN_UIManager ui, VDYN_CarController car) Drive()
    {
        var car = Spawn();
        VDYN.RegisterPlayerVehicle(car);
        var ui = DashboardBuilder.Build();
        rt.RunFrames(1, Dt);
        return (ui, car);
    }

    /// <summary>
    /// The shown speed is 1.5 times the car's value, so 100 reads 150 and -10 reads -15. Gears
    /// count from 0, so gear 2 reads 3. Direction -1 shows R whatever the gear, and neutral shows N
    /// even with gear 0 selected.
    /// </summary>
    [Theory]
    [InlineData(100f, 1, 0, false, "150", "1")]
    [InlineData(-10f, -1, 3, false, "-15", "R")]
    [InlineData(20f, 1, 2, false, "30", "3")]
    [InlineData(0f, 1, 0, true, "0", "N")]
    public void Speed_and_gear_texts(float speed, int direction, int gear, bool neutral, string speedText, string gearText)
    {
        var (ui, car) = Drive();
        // Physics rewrites these each step, so the car is frozen for the frame that reads them.
        car.enabled = false;
        car.speed = speed;
        car.direction = direction;
        car.currentGear = gear;
        car.NGearNow = neutral;
        rt.RunFrames(1, Dt);
        Assert.Equal(speedText, ui.speedText!.text);
        Assert.Equal(gearText, ui.gearText!.text);
    }

    [Fact]
    public void An_aid_switched_on_but_not_acting_leaves_its_lamp_dim_and_an_acting_one_lights()
    {
        var (ui, car) = Drive();
        var stability = car.Stability!;
        // Disabled so that the component cannot rewrite the flags set below before the dashboard
        // reads them. ABS is only switched on, while TCSEngaged means acting.
        stability.enabled = false;
        stability.ABS = true;
        stability.ABSEngaged = false;
        stability.TCSEngaged = true;
        rt.RunFrames(1, Dt);
        Assert.Equal(VDYN_UIManager.LampOff, ui.ABS!.color);
        Assert.Equal(VDYN_UIManager.LampOn, ui.TCS!.color);
    }

    [Fact]
    public void Without_a_player_car_the_dashboard_hides_and_comes_back_with_one()
    {
        var (ui, car) = Drive();
        // Hiding is tested with this flag on, set before the car is taken away.
        VDYN_SceneManager.Instance.disableUIWhenNoPlayerVehicle = true;
        VDYN.DeRegisterPlayerVehicle();
        rt.RunFrames(1, Dt);
        Assert.False(ui.dashboard!.activeSelf);
        VDYN.RegisterPlayerVehicle(car);
        rt.RunFrames(1, Dt);
        Assert.True(ui.dashboard.activeSelf);
    }

    [Fact]
    public void Options_twice_with_customization_open_closes_both()
    {
        var (ui, _) = Drive();
        ui.settings = new GameObject("Settings");
        ui.settings.SetActive(false);
        // A new object starts active, so customization is already open when the first Options call
        // opens the settings. The second call must close both.
        ui.customization = new GameObject("Customization");
        var hub = VDYN_InputManager.Instance;
        hub.Options();
        Assert.True(ui.settings.activeSelf);
        hub.Options();
        Assert.False(ui.settings.activeSelf);
        Assert.False(ui.customization.activeSelf);
    }
}
