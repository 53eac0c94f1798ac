using Engine.UI;

namespace GameLayer;

/// <summary>One entry of the garage's refit list, shown for an owned car; a click selects it for refitting.</summary>
public class CarRefitBtnItem : MonoBehaviour
{
    public Image? Bg;
    /// <summary>[0] the selected look, [1] the normal look.</summary>
    public Sprite?[] Bgs = new Sprite?[2];
    public GameObject? SelectBg;
    public Image? LV;
    public Sprite?[] Lvs = Array.Empty<Sprite?>();
    public Text? CarName;
    public Image? CarImg;
    public int Index;

    public void OnClick()
    {
        var ui = City.MTRO_UI_MainMenuManager.Instance;
        if (ui) ui!.OnClickRefitCar(Index);
    }
}
