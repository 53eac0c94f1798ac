using Engine.UI;

namespace Vehicle;

/// <summary>The hub's credits line: the kit, its version, its maker and its author.</summary>
public class VDYN_UI_CreditsText : VDYN_UIComponent
{
    public const string Credits = "Vehicle dynamics kit " + VDYN_Version.version + "\nMade for CityDrive\nBy the CityDrive developers";

    Text? creditsText;

    protected override void OnEnable()
    {
        if (!creditsText) creditsText = GetComponent<Text>();
        if (creditsText) creditsText!.text = Credits;
    }
}
