using Engine.Input;
using Engine.UI;
using Vehicle;

namespace Game.Content;

/// <summary>
/// Opens and closes the controls screen with Escape. While a row waits for input, Escape backs out of the
/// wait instead and the screen stays open. While it is open the keys pressed on it (arrows between rows,
/// the key being bound) do not drive the car.
/// </summary>
public class ControlsScreen : MonoBehaviour
{
    public GameObject? screen;
    public VDYN_UI_RebindInput[] rows = Array.Empty<VDYN_UI_RebindInput>();
    /// <summary>Off where the screen is opened from a pause panel: Escape then only closes it.</summary>
    public bool openWithEscape = true;

    public bool isOpen => screen && screen!.activeSelf;

    // The input hub whose driving record this screen holds at rest while open.
    VDYN_InputManager? heldHub;

    protected override void Update()
    {
        if (!Keyboard.current.escapeKey.wasPressedThisFrame) return;
        if (!openWithEscape && !isOpen) return;
        City.MTRO_UI_Manager.escapeUsedFrame = Time.frameCount;
        for (int i = 0; i < rows.Length; i++)
        {
            var op = rows[i] ? rows[i].ongoingRebind : null;
            if (op is null) continue;
            op.Cancel();
            return;
        }
        SetOpen(!isOpen);
    }

    public void SetOpen(bool open)
    {
        if (!screen) return;
        if (screen!.activeSelf != open) screen.SetActive(open);
        var events = EventSystem.current;
        events.SetSelectedGameObject(null);
        // While open, keyboard and pad navigation stay on the screen and start at its first row.
        if (open)
        {
            events.modalRoot = screen;
            events.firstSelectedGameObject = rows.Length > 0 && rows[0] ? rows[0].gameObject : null;
        }
        else if (events.modalRoot == screen)
        {
            events.modalRoot = null;
            events.firstSelectedGameObject = null;
        }
        HoldDrivingInputs(open);
    }

    void HoldDrivingInputs(bool hold)
    {
        if (hold)
        {
            if (heldHub) return;
            var hub = VDYN_InputManager.Instance;
            // Someone else already feeds the record: leave it to them.
            if (hub.overrideInputs) return;
            hub.OverrideInputs(new VDYN_Inputs());
            heldHub = hub;
        }
        else if (heldHub)
        {
            heldHub!.DisableOverrideInputs();
            heldHub = null;
        }
    }

    protected override void OnDisable() => HoldDrivingInputs(false);
}
