using Engine.Storage;
using Engine.UI;

namespace GameLayer;

/// <summary>Shows the stored nickname, as typed, and the avatar of the stored gender.</summary>
public class PlayerInfoPanel : MonoBehaviour
{
    public Text? NickName;
    public Sprite?[] headSprites = Array.Empty<Sprite?>();

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        int g = PlayerPrefs.GetInt(ChangeNamePanel.GenderKey, 0);
        var image = GetComponent<Image>();
        if (image && g >= 0 && g < headSprites.Length) image!.sprite = headSprites[g];
        if (NickName) NickName!.SetTextLiteral(PlayerPrefs.GetString(ChangeNamePanel.NickNameKey, "NickName"));
    }
}
