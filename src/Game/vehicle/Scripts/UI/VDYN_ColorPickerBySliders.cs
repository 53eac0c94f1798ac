/*
 * Each frame the colour is rebuilt from the three sliders and compared with lastColor, the last
 * one sent. A difference goes to the player car's tuning manager, as smoke or headlight colour
 * depending on colorType. Enabling loads the sliders from color without raising their change
 * events.
 */
using Engine.UI;

namespace Vehicle;

/// <summary>Three sliders that pick the wheel smoke or headlight colour; a picker left alone calls nothing.</summary>
public class VDYN_ColorPickerBySliders : VDYN_UIComponent
{
    public enum ColorType { WheelSmoke = 0, Headlights = 1 }

    public ColorType colorType;
    public Color color = new(0f, 0f, 0f, 0f);
    public Color lastColor;
    public Slider? redSlider, greenSlider, blueSlider;

    protected override void OnEnable()
    {
        lastColor = color;
        if (redSlider) redSlider!.SetValueWithoutNotify(color.r);
        if (greenSlider) greenSlider!.SetValueWithoutNotify(color.g);
        if (blueSlider) blueSlider!.SetValueWithoutNotify(color.b);
    }

    protected override void Update()
    {
        color = new Color(redSlider ? redSlider!.value : 0f, greenSlider ? greenSlider!.value : 0f, blueSlider ? blueSlider!.value : 0f, 1f);
        float dr = color.r - lastColor.r, dg = color.g - lastColor.g, db = color.b - lastColor.b, da = color.a - lastColor.a;
        // Squared distance over four channels: a step of 0.001 in one gives 1e-6 and passes.
        if (dr * dr + dg * dg + db * db + da * da < 1e-10f) return;
        var c = VDYN_UI_PlayerCar.Customizer(VDYSceneManager);
        var tuning = c ? c!.CustomizationManager : null;
        // lastColor is left alone here, so a change made while no car can take it is sent once one
        // can.
        if (!tuning) return;
        if (colorType == ColorType.WheelSmoke) tuning!.SetSmokeColor(color);
        else tuning!.SetHeadlightsColor(color);
        lastColor = color;
    }
}
