using Engine.Input;
using Engine.UI;

namespace Game.Content;

/// <summary>A key that clicks a shop row, as a pointer click would: every click handler on the row, in order.</summary>
public class MenuKey : MonoBehaviour
{
    public KeyCode key;

    protected override void Update()
    {
        if (key == KeyCode.None || !Input.GetKeyDown(key)) return;
        // The row's button has no listeners of its own; it only carries the interactable state.
        foreach (var handler in GetComponents<IPointerClickHandler>())
            if (handler is not Selectable) handler.OnPointerClick(null!);
    }
}
