using System.Globalization;
using Engine.UI;
using Vehicle;

namespace Game.Content;

/// <summary>The player car's speed in whole km/h, from a table made up front so a changing speed makes no strings.</summary>
public class HudSpeedReadout : MonoBehaviour
{
    public Text? speedText;

    static readonly string[] SpeedTexts = Enumerable.Range(0, 1000).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();
    int shown = -1;

    protected override void Update()
    {
        if (!speedText) return;
        var car = VDYN_SceneManager.Instance.activePlayerVehicle;
        int speed = car ? Math.Clamp((int)MathF.Round(MathF.Abs(car!.speed)), 0, SpeedTexts.Length - 1) : 0;
        if (speed == shown) return;
        shown = speed;
        speedText!.text = SpeedTexts[speed];
    }
}
