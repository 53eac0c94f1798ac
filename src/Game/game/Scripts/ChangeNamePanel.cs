/*
 * Gathers a nickname and a gender in fields while the player edits. Done writes both to the
 * preferences and then closes; the close button skips that step. Both ways end in Close, which
 * hands the pending name to the profile.
 */
using City;
using Engine.Storage;
using Engine.UI;

namespace GameLayer;

/// <summary>The profile editor: a nickname of up to ten characters and a gender.</summary>
public class ChangeNamePanel : MonoBehaviour
{
    public const string GenderKey = "Six";
    public const string NickNameKey = "NickName";
    public const int MaxLength = 10;

    public InputField? nameField;
    public Button? ManBtn, WomenBtn;
    public PlayerInfoPanel? PlayerInfoPanel;
    public GameObject? ShopPanel;
    public int gender;
    public string pendingName = "";

    protected override void Start()
    {
        if (!nameField) return;
        nameField!.characterLimit = MaxLength;
        // A 12-character text is cut to its first 10, so the pending name stays within the limit
        // even if the field lets more through.
        nameField.onValueChanged.AddListener(v => pendingName = v.Length > MaxLength ? v[..MaxLength] : v);
    }

    public void OnClickMan() => Choose(0);

    public void OnClickWomen() => Choose(1);

    void Choose(int g)
    {
        gender = g;
        Mark(ManBtn, g == 0);
        Mark(WomenBtn, g == 1);
    }

    static void Mark(Button? b, bool on)
    {
        if (b && b!.transform.childCount > 0) b.transform.GetChild(0).gameObject.SetActive(on);
    }

    public void OnClickDone()
    {
        PlayerPrefs.SetInt(GenderKey, gender);
        // An untouched field leaves the pending name empty, and the stored nickname is then kept,
        // while the gender is written regardless.
        if (pendingName.Length > 0) PlayerPrefs.SetString(NickNameKey, pendingName);
        Close();
    }

    public void OnClickClose() => Close();

    void Close()
    {
        gameObject.SetActive(false);
        // The profile refuses an empty or blank name and keeps the old one.
        MTRO.SetPlayerName(pendingName);
        // Runs after the name is set, so a visible profile panel refreshes with the change already
        // made.
        if (PlayerInfoPanel && PlayerInfoPanel!.isActiveAndEnabled) PlayerInfoPanel.Refresh();
        if (ShopPanel) ShopPanel!.SetActive(true);
    }
}
