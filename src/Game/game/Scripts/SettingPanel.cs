/*
 * Edits two stored preferences, with the store itself as the only copy. The control buttons read
 * the value, step it within its range, write it back and call Refresh, which redraws from the
 * store through PausedPanel.
 */
using Engine.UI;

namespace GameLayer;

/// <summary>The settings popup: a music volume and the control scheme, both only stored and shown.</summary>
public class SettingPanel : MonoBehaviour
{
    public const string MusicVolumeKey = "MusicVolume";
    public const float DefaultMusicVolume = 0.35f;

    public Slider? VolumeSlider;
    public Button? ControlLeftBtn, ControlRightBtn;
    public Image? ControlBg;
    public Sprite?[] ControlSprites = new Sprite?[3];

    /// <summary>Joined by listeners; nothing raises it.</summary>
#pragma warning disable CS0067
    public static event Action? OnOptionsChanged;
#pragma warning restore CS0067

    protected override void OnEnable()
    {
        Refresh();
        // Set without notifying, so that opening the panel does not run the slider's change
        // listeners.
        if (VolumeSlider) VolumeSlider!.SetValueWithoutNotify(PlayerPrefs.GetFloat(MusicVolumeKey, DefaultMusicVolume));
    }

    void Refresh() => PausedPanel.RefreshControl(ControlBg, ControlLeftBtn, ControlRightBtn, ControlSprites);

    public void SetMusicVolume(Slider slider) => PlayerPrefs.SetFloat(MusicVolumeKey, slider.value);

    public void OnClickControlLeft()
    {
        int v = PlayerPrefs.GetInt(PausedPanel.ControlKey, 0);
        // The lowest scheme is 0; a press there only redraws.
        if (v > 0) PlayerPrefs.SetInt(PausedPanel.ControlKey, v - 1);
        Refresh();
    }

    public void OnClickControlRight()
    {
        int v = PlayerPrefs.GetInt(PausedPanel.ControlKey, 0);
        // A step up is allowed from 0 and 1, so the buttons stop at 2.
        if (v <= 1) PlayerPrefs.SetInt(PausedPanel.ControlKey, v + 1);
        Refresh();
    }

    public void OnClickClose() { }

    public void OnClickOK() { }
}
