using City;
using Engine.Storage;
using Engine.UI;

namespace Game.Content;

/// <summary>
/// Puts a bought paint on the shown car and keeps it in its saved look. It sits after the row's buy button,
/// so it sees the click once the purchase has run; a colour that could not be paid for changes nothing.
/// </summary>
public class PaintItem : MonoBehaviour, IPointerClickHandler
{
    public MTRO_UI_PurchaseItem? item;
    public Color color;

    public void OnPointerClick(PointerEventData? eventData)
    {
        if (!item || !PlayerPrefs.HasKey(item!.item.saveKey)) return;
        var manager = MTRO_MainMenuManager.Instance;
        if (!manager || !manager!.currentVehicle) return;
        var customizer = manager.currentVehicle!.Customizer;
        if (!customizer || !customizer!.PaintManager) return;
        customizer.PaintManager!.Paint(color, true);
        customizer.Save();
    }
}
