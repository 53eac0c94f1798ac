/*
 * Enabling the menu redraws both settings from their stored values. Quality steps go through the
 * options component on the display's own object, then the view is read back from QualitySettings;
 * the control scheme is only drawn here, not changed. Close and continue both resume through the
 * display, while home either leaves for the main menu or abandons the running mission.
 */
using City;
using Engine.Rendering;
using Engine.UI;

namespace GameLayer;

/// <summary>
/// The pause menu: the graphics quality stepped down or up through the display's options, the control scheme
/// shown, continue and home.
/// </summary>
public class PausedPanel : MonoBehaviour
{
    public const string ControlKey = "ControlUI";

    public Slider? VolumeSlider;
    public Button? QualityLeftBtn, QualityRightBtn, ControlLeftBtn, ControlRightBtn;
    public Image? QualityBg, ControlBg;
    public Sprite?[] QualitySprites = new Sprite?[3];
    public Sprite?[] ControlSprites = new Sprite?[3];
    public string[] QualityStrings = QualitySettings.names;
    public Text? Qualitytext;

    /// <summary>Joined by listeners; nothing raises it.</summary>
#pragma warning disable CS0067
    public static event Action? OnOptionsChanged;
#pragma warning restore CS0067

    protected override void OnEnable()
    {
        RefreshQuality();
        RefreshControl(ControlBg, ControlLeftBtn, ControlRightBtn, ControlSprites);
    }

    public void RefreshQuality()
    {
        int level = QualitySettings.GetQualityLevel();
        if (Qualitytext) Qualitytext!.text = level >= 0 && level < QualityStrings.Length ? QualityStrings[level] : "";
        // The pictures run opposite to the levels: level 0 takes sprite 2, level 3 takes sprite 0,
        // and levels 1 and 2 share sprite 1.
        int picture = level == 0 ? 2 : level == 3 ? 0 : 1;
        if (QualityBg && picture < QualitySprites.Length) QualityBg!.sprite = QualitySprites[picture];
        if (QualityLeftBtn) QualityLeftBtn!.enabled = level > 0;
        if (QualityRightBtn) QualityRightBtn!.enabled = level < 3;
    }

    /// <summary>The stored control scheme's picture; the arrows on while there is a step that way.</summary>
    public static void RefreshControl(Image? background, Button? left, Button? right, Sprite?[] sprites)
    {
        // Clamping keeps a stray stored value usable: 7 is drawn as scheme 2, with only the left
        // arrow enabled.
        int v = Math.Clamp(PlayerPrefs.GetInt(ControlKey, 0), 0, 2);
        if (background && v < sprites.Length) background!.sprite = sprites[v];
        if (left) left!.enabled = v > 0;
        if (right) right!.enabled = v < 2;
    }

    static MTRO_UI_Options? Options
    {
        get
        {
            var display = MTRO_UI_Manager.Instance;
            return display ? display!.GetComponent<MTRO_UI_Options>() : null;
        }
    }

    public void OnClickQualityLeft() => StepQuality(-1);

    public void OnClickQualityRight() => StepQuality(1);

    void StepQuality(int step)
    {
        int level = QualitySettings.GetQualityLevel();
        // Steps stay within levels 0 to 3: from 3 a step up changes nothing, from 2 it sets 3.
        if (step < 0 ? level > 0 : level <= 2)
        {
            var options = Options;
            if (options) options!.SetQualityLevel(level + step);
        }
        RefreshQuality();
    }

    public void OnClickClose() => Resume();

    public void OnClickContinue() => Resume();

    static void Resume()
    {
        var display = MTRO_UI_Manager.Instance;
        if (display) display!.ResumeGameButton();
    }

    public void OnClickHome()
    {
        var display = MTRO_UI_Manager.Instance;
        var manager = MTRO_GameplayManager.Instance;
        var settings = MTRO_Settings.Instance;
        // On the default mission, or with the manager or settings absent, there is no task to
        // abandon, so home means the main menu. Otherwise the game resumes first, then the task
        // ends, and the player stays in this scene.
        if (!manager || !settings || manager!.currentMission == settings!.defaultMission)
        {
            if (display) display!.MainMenuButton();
            return;
        }
        if (display) display!.ResumeGameButton();
        manager.OverTask();
        AnalyticsEvents.Send("Game_Mission_Exit");
        MaxAdsUtil.Instance.PlayInterstitialAds();
    }
}
