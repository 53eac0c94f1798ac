using Engine.Rendering;
using Engine.UI;

namespace City;

/// <summary>
/// The options panel: four quality buttons, the sound-effects and music sliders and the settings and controls
/// sub-panels. The volumes live in the profile; the quality level is the engine's, kept in the preference store.
/// </summary>
public class MTRO_UI_Options : AMTRO_Component
{
    /// <summary>Where the chosen quality level is kept across restarts.</summary>
    public const string QualityKey = "QualityLevel";

    public GameObject? settings, controls;
    public Button? lowQualityButton, medQualityButton, highQualityButton, ultraQualityButton;
    public GameObject? controlsButton;
    public Slider? audioSlider, musicSlider;

    /// <summary>Puts back the quality level stored by an earlier run, if any.</summary>
    public static void ApplySavedQuality()
    {
        if (PlayerPrefs.HasKey(QualityKey)) QualitySettings.SetQualityLevel(PlayerPrefs.GetInt(QualityKey, QualitySettings.GetQualityLevel()));
    }

    protected override void Awake()
    {
        if (controlsButton) controlsButton!.SetActive(!Application.isMobilePlatform);
    }

    protected override void OnEnable()
    {
        ShowSettings();
        CheckQualityButtons();
        CheckAudioSliders();
        MTRO_Events.OnQualityChanged += CheckQualityButtons;
    }

    protected override void OnDisable()
    {
        ShowSettings();
        MTRO_Events.OnQualityChanged -= CheckQualityButtons;
    }

    void ShowSettings()
    {
        if (settings) settings!.SetActive(true);
        if (controls) controls!.SetActive(false);
    }

    public void SetQualityLevel(int level)
    {
        QualitySettings.SetQualityLevel(level);
        PlayerPrefs.SetInt(QualityKey, QualitySettings.GetQualityLevel());
        PlayerPrefs.Save();
        MTRO_Events.Event_OnQualityChanged();
    }

    public void SetAudioVolume(Slider slider)
    {
        MTRO.SetAudioVolume(slider.value);
        MTRO_Events.Event_OnAudioChanged();
    }

    public void SetMusicVolume(Slider slider)
    {
        MTRO.SetMusicVolume(slider.value);
        MTRO_Events.Event_OnAudioChanged();
    }

    public void OpenPanel(GameObject panel)
    {
        if (settings) settings!.SetActive(false);
        if (controls) controls!.SetActive(false);
        if (panel) panel.SetActive(true);
    }

    /// <summary>The current level's button in its normal colour, the others in their disabled colour.</summary>
    public void CheckQualityButtons()
    {
        int level = QualitySettings.GetQualityLevel();
        if (level < 0 || level > 3) return;
        Colour(lowQualityButton, level == 0);
        Colour(medQualityButton, level == 1);
        Colour(highQualityButton, level == 2);
        Colour(ultraQualityButton, level == 3);
    }

    static void Colour(Button? button, bool current)
    {
        if (!button || !button!.targetGraphic) return;
        button.targetGraphic!.color = current ? button.colors.normalColor : button.colors.disabledColor;
    }

    public void CheckAudioSliders()
    {
        if (audioSlider) audioSlider!.SetValueWithoutNotify(MTRO.GetAudioVolume());
        if (musicSlider) musicSlider!.SetValueWithoutNotify(MTRO.GetMusicVolume());
    }
}
