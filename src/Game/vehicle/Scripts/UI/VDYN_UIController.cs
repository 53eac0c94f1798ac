using Engine.UI;

namespace Vehicle;

/// <summary>
/// An on-screen pedal or button: its input ramps up while a finger holds it and back down when released.
/// A stand-in for the dashboard's own control, kept to what the on-screen controls read.
/// </summary>
public class VDYN_UIController : VDYN_UIComponent, IPointerDownHandler, IPointerUpHandler
{
    public float input;
    public float sensitivity = 5f;
    public float gravity = 5f;
    public bool pressing;

    Button? button;

    Button? OwnButton
    {
        get
        {
            if (!button) button = GetComponent<Button>();
            return button;
        }
    }

    protected override void OnEnable() => ResetControl();

    protected override void OnDisable() => ResetControl();

    void ResetControl()
    {
        input = 0f;
        pressing = false;
    }

    public void OnPointerDown(PointerEventData eventData) => pressing = true;

    public void OnPointerUp(PointerEventData eventData) => pressing = false;

    protected override void Update()
    {
        var b = OwnButton;
        if (b && !b!.interactable)
        {
            ResetControl();
            return;
        }
        input += (pressing ? sensitivity : -gravity) * Time.deltaTime;
        input = Mathf.Clamp01(input);
    }
}
