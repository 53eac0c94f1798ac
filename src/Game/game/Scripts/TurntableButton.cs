/*
 * Shows the stored mileage that opens the prize wheel and switches the wheel's panel on. RefreshUI
 * derives the text, marker, bar and button from one PlayerPrefs value, so code that changes that
 * value has to call it before the display follows.
 */
using System.Globalization;
using City;
using Engine.UI;

namespace GameLayer;

/// <summary>The menu entry of the prize wheel, with its mileage bar.</summary>
public class TurntableButton : MonoBehaviour
{
    public const string EndMileageKey = "EndMileage";
    public const int MileageToOpen = 200;

    public Text? textMileage;
    public Image? ImgMileage;
    public GameObject? pointObj;
    public GameObject? TipsObj;
    public GameObject? TurntablePanel;

    /// <summary>
    /// Also hides the shop and refit panels when the menu exists, which OnClickGoTurntable leaves
    /// as they are.
    /// </summary>
    public void ShowTurntablePanel()
    {
        if (TurntablePanel) TurntablePanel!.SetActive(true);
        var menu = MTRO_UI_MainMenuManager.Instance;
        if (!menu) return;
        if (menu!.ShopPanel) menu.ShopPanel!.SetActive(false);
        if (menu.CarRefitPanel) menu.CarRefitPanel!.SetActive(false);
    }

    public void OnClickGoTurntable()
    {
        if (TurntablePanel) TurntablePanel!.SetActive(true);
    }

    public void OnClickShowTips()
    {
        if (TipsObj) TipsObj!.SetActive(true);
    }

    public void RefreshUI()
    {
        int m = PlayerPrefs.GetInt(EndMileageKey, 0);
        if (textMileage) textMileage!.text = m.ToString(CultureInfo.InvariantCulture);
        if (m < MileageToOpen)
        {
            if (pointObj) pointObj!.SetActive(false);
            if (ImgMileage) ImgMileage!.fillAmount = m / 100;
        }
        else
        {
            if (pointObj) pointObj!.SetActive(true);
            if (ImgMileage) ImgMileage!.fillAmount = 1f;
        }
        var button = GetComponent<Button>();
        // The threshold is inclusive: 199 leaves the button disabled, 200 enables it.
        if (button) button!.enabled = m >= MileageToOpen;
    }

    public void Useprizedraw()
    {
        // With the key gone GetInt falls back to 0, so the refresh below locks the entry again.
        PlayerPrefs.DeleteKey(EndMileageKey);
        PlayerPrefs.Save();
        RefreshUI();
    }
}
