using Engine.Input;

namespace Game.Content;

/// <summary>Shows and hides the telemetry panel on its key; sits on the panel's canvas, which stays active.</summary>
public class TelemetryToggle : MonoBehaviour
{
    public GameObject? panel;

    protected override void Update()
    {
        if (panel && Input.GetKeyDown(TelemetryPanel.ToggleKey)) panel!.SetActive(!panel.activeSelf);
    }
}
