using Engine.UI;

namespace GameLayer;

/// <summary>What the garage's shop and refit entries share: their looks, the car's name, picture and level, its index.</summary>
public abstract class CarBtnItem : MonoBehaviour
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

    public abstract void OnClick();

    /// <summary>Shows the entry as chosen or not; the selection mark only when asked for.</summary>
    public void Mark(bool selected, bool showMark)
    {
        if (Bg && Bgs.Length > 1) Bg!.sprite = Bgs[selected ? 0 : 1];
        if (SelectBg) SelectBg!.SetActive(selected && showMark);
    }
}
