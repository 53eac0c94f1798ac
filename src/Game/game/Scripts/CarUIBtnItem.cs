using Engine.UI;

namespace GameLayer;

/// <summary>One entry of the garage's car-shop list; a click switches the showroom to its car.</summary>
public class CarUIBtnItem : MonoBehaviour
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
    public GameObject? lockObj;

    public void OnClick()
    {
        var ui = City.MTRO_UI_MainMenuManager.Instance;
        if (ui) ui!.OnClickSwitchCar(Index);
    }
}
