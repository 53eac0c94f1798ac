using Engine.UI;
using Vehicle;

namespace Game.Content;

/// <summary>The player car's speed in whole km/h, from the kept number texts so a changing speed makes no strings.</summary>
public class HudSpeedReadout : MonoBehaviour
{
    public Text? speedText;

    const int TopSpeed = 999;
    int shown = -1;

    protected override void Update()
    {
        if (!speedText) return;
        var car = VDYN_SceneManager.Instance.activePlayerVehicle;
        int speed = car ? Math.Clamp((int)MathF.Round(MathF.Abs(car!.speed)), 0, TopSpeed) : 0;
        if (speed == shown) return;
        shown = speed;
        speedText!.text = NumberTexts.Of(speed);
    }
}
