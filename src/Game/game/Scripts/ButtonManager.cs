/*
 * Keeps one scene-wide list of touch controls and the control now held, both reached through a
 * static Instance. The first Awake claims Instance, and a second copy destroys its own object
 * instead of replacing it.
 */
using Vehicle;

namespace GameLayer;

/// <summary>The scene's register of on-screen touch controls and the one being pressed.</summary>
public class ButtonManager : MonoBehaviour
{
    public static ButtonManager? Instance;

    public List<VDYN_UIController> Buttons = new();
    public VDYN_UIController? CurrentPressedButton;

    protected override void Awake()
    {
        if (Instance && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        // A destroyed duplicate gets here too, so the check keeps it from clearing the surviving
        // manager's reference.
        if (Instance == this) Instance = null;
    }

    public void RegisterButton(VDYN_UIController button)
    {
        if (button && !Buttons.Contains(button)) Buttons.Add(button);
    }

    public void UnregisterButton(VDYN_UIController button) => Buttons.Remove(button);

    public void SetPressedButton(VDYN_UIController? button) => CurrentPressedButton = button;

    public void ClearPressedButton() => CurrentPressedButton = null;
}
