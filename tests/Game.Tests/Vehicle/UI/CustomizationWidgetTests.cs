/*
 * Checks that two tuning widgets read from and write to the loadout of the registered player car.
 * The constructor stores a loadout, spawns a car from the same template and registers it, and each
 * test then builds a widget, moves a slider and reads the result back through the car's
 * Customizer.
 */
using Engine.UI;
using Game.Tests.Vehicle.Customization;
using Vehicle;

namespace Game.Tests.Vehicle.UI;

/// <summary>The tuning slider and the colour picker over a registered player car.</summary>
public class CustomizationWidgetTests : CustomizationTest
{
    readonly VDYN_CarController car;
    readonly RectTransform canvas = new GameObject("Canvas").AddComponent<RectTransform>();

    public CustomizationWidgetTests()
    {
        var template = Template();
        var loadout = new VDYN_CustomizationLoadout();
        loadout.customizationData.initialized = true;
        loadout.customizationData.suspensionSpringForceRear = 55000f;
        // The loadout has to be stored before the car is spawned, because the slider test expects
        // the car to come up with the 55000 set above.
        Store(template, loadout);
        car = Spawn(template);
        VDYN.RegisterPlayerVehicle(car, false);
    }

    [Fact]
    public void A_rear_spring_slider_shows_the_stored_value_and_sets_the_moved_one()
    {
        var slider = UIBuilder.Slider(canvas, "Rear Springs", new Vector2(200f, 20f), 10000f, 100000f, 10000f, Color.white, wholeNumbers: true);
        // The slider is kept inactive until the widget knows its class and text field. On
        // activation the widget replaces the starting 10000 with the car's 55000, so a late
        // assignment would miss that step.
        slider.gameObject.SetActive(false);
        var widget = slider.gameObject.AddComponent<VDYN_UI_CustomizationSlider>();
        widget.customizationClass = VDYN_UI_CustomizationSlider.CustomizationClass.SuspensionSprings_Rear;
        widget.sliderValue = UIBuilder.Text(canvas, "Value", "", 14, Color.white);
        slider.onValueChanged.AddListener(_ => widget.OnSlider());
        slider.gameObject.SetActive(true);
        Assert.Equal(55000f, slider.value);
        Assert.Equal("55000", widget.sliderValue.text);
        // The change event calls OnSlider, which writes the car's loadout and the text, so no
        // frame is needed.
        slider.value = 60000f;
        Assert.Equal(60000f, car.Customizer!.GetLoadout().customizationData.suspensionSpringForceRear);
        Assert.Equal("60000", widget.sliderValue.text);
    }

    [Fact]
    public void An_unmoved_colour_picker_calls_nothing_and_a_moved_one_sets_the_smoke()
    {
        var before = car.Customizer!.GetLoadout().customizationData.wheelSmokeColor;
        var go = new GameObject("Picker");
        go.SetActive(false);
        var picker = go.AddComponent<VDYN_ColorPickerBySliders>();
        // The picker's colour deliberately differs from the sliders, which all start at 0. Three
        // frames without a move must pass neither of them on to the car.
        picker.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        picker.redSlider = UIBuilder.Slider(canvas, "R", new Vector2(100f, 20f), 0f, 1f, 0f, Color.white);
        picker.greenSlider = UIBuilder.Slider(canvas, "G", new Vector2(100f, 20f), 0f, 1f, 0f, Color.white);
        picker.blueSlider = UIBuilder.Slider(canvas, "B", new Vector2(100f, 20f), 0f, 1f, 0f, Color.white);
        go.SetActive(true);
        rt.RunFrames(3, Dt);
        Assert.Equal(before, car.Customizer!.GetLoadout().customizationData.wheelSmokeColor);
        picker.redSlider.value = 0.9f;
        // The picker works per frame, so the moved red value reaches the loadout only after this
        // one.
        rt.RunFrames(1, Dt);
        Assert.Equal(0.9f, car.Customizer!.GetLoadout().customizationData.wheelSmokeColor.r, 3);
    }
}
