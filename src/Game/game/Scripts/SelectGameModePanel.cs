/*
 * Puts the choice back to the mission mode whenever the panel is enabled, then shows the stored
 * level. OnClickMisssion redraws both buttons through Select and sets selectedMode, which
 * StartGame reads: a value other than 0 opens MatchPanel and stores nothing.
 */
using System.Globalization;
using City;
using Engine.Storage;
using Engine.UI;

namespace GameLayer;

/// <summary>The game-mode chooser: only the mission mode can be chosen; shows the stored level.</summary>
public class SelectGameModePanel : MonoBehaviour
{
    public const string SelectedModeKey = "SelectedModeIndex";

    public Button? MissionBtn, RacingBtn;
    public int selectedMode;
    public GameObject? MatchPanel;
    public Text? LevelText;

    protected override void OnEnable()
    {
        OnClickMisssion();
        // The stored level counts from zero, so a stored 0, or no entry, shows as 1.
        if (LevelText) LevelText!.text = (PlayerPrefs.GetInt(MTRO_GameplayManager.LevelKey, 0) + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void OnClickMisssion()
    {
        Select(MissionBtn, true);
        Select(RacingBtn, false);
        selectedMode = 0;
    }

    static void Select(Button? b, bool on)
    {
        if (!b) return;
        b!.transform.localScale = new Vector3(on ? 1.2f : 1f);
        // GetChild(1) needs two children, so a button with fewer only changes its scale.
        if (b.transform.childCount > 1) b.transform.GetChild(1).gameObject.SetActive(on);
    }

    public void OnClickRacing() { }

    public void StartGame()
    {
        if (selectedMode != 0)
        {
            if (MatchPanel) MatchPanel!.SetActive(true);
            return;
        }
        if (PlayerPrefs.GetInt(SelectedModeKey, 0) == 0) PlayerPrefs.SetInt(SelectedModeKey, 0);
    }
}
