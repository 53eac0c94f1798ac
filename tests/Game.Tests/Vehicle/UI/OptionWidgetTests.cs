/*
 * Checks two option widgets: the gearbox dropdown, which shows the player car's transmission type
 * and changes it, and a reader that writes a slider's value as text.
 */
using Engine.UI;
using Game.Tests.Vehicle.Customization;
using Vehicle;

namespace Game.Tests.Vehicle.UI;

/// <summary>The options panel's gearbox dropdown and the slider text.</summary>
public class OptionWidgetTests : CustomizationTest
{
    readonly RectTransform canvas = new GameObject("Canvas").AddComponent<RectTransform>();

    [Fact]
    public void A_dnrp_gearbox_shows_option_1_and_option_2_makes_it_manual()
    {
        var car = Spawn();
        car.Gearbox!.transmissionType = VDYN_Gearbox.TransmissionType.Automatic_DNRP;
        VDYN.RegisterPlayerVehicle(car);
        var dropdown = UIBuilder.Dropdown(canvas, "Gearbox", new Vector2(200f, 30f), new[] { "Automatic", "D-N-R-P", "Manual" });
        // Held inactive while the widget is added. On activation it must pick option 1 from the
        // registered car.
        dropdown.gameObject.SetActive(false);
        var widget = dropdown.gameObject.AddComponent<VDYN_UI_SetGearbox>();
        dropdown.gameObject.SetActive(true);
        Assert.Equal(1, dropdown.value);
        // Despite its name, this call sets the transmission from the option index.
        widget.GetGearbox(2);
        Assert.Equal(VDYN_Gearbox.TransmissionType.Manual, car.Gearbox.transmissionType);
    }

    [Theory]
    [InlineData(3f, "3.0")]
    [InlineData(2.54f, "2.5")]
    public void The_slider_text_shows_one_decimal(float value, string shown)
    {
        var slider = UIBuilder.Slider(canvas, "S", new Vector2(100f, 20f), 0f, 10f, value, Color.white);
        var reader = slider.gameObject.AddComponent<VDYN_UISliderTextReader>();
        reader.text = UIBuilder.Text(canvas, "T", "", 14, Color.white);
        // The reader gets its text field only after it was added, so the shown value is checked
        // after a frame.
        rt.RunFrames(1, Dt);
        Assert.Equal(shown, reader.text.text);
    }
}
