using Engine.UI;

namespace Vehicle;

/// <summary>An on-screen joystick: the knob follows the finger within the base, giving a deflection of length at most 1.</summary>
public class VDYN_UI_Joystick : VDYN_UIComponent, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? backgroundSprite;
    public RectTransform? handleSprite;
    public Vector2 inputVector;
    public Vector2 joystickCenter;
    public object? uiCamera;

    // The screen size the centre was taken at; a resize moves the base, so the centre is taken again.
    int centerScreenWidth = -1, centerScreenHeight = -1;

    public float inputHorizontal => inputVector.X;
    public float inputVertical => inputVector.Y;

    protected override void OnEnable()
    {
        TakeCenter();
        ResetJoystick();
    }

    protected override void OnDisable() => ResetJoystick();

    void TakeCenter()
    {
        if (!backgroundSprite) return;
        var r = backgroundSprite!.GetScreenRect();
        joystickCenter = r.center;
        centerScreenWidth = Screen.width;
        centerScreenHeight = Screen.height;
    }

    void ResetJoystick()
    {
        inputVector = Vector2.Zero;
        if (handleSprite) handleSprite!.anchoredPosition = Vector2.Zero;
    }

    public void OnPointerDown(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (!backgroundSprite) return;
        if (Screen.width != centerScreenWidth || Screen.height != centerScreenHeight) TakeCenter();
        var d = eventData.position - joystickCenter;
        // The travel is half the base's width, measured on screen so a scaled canvas keeps the same feel.
        float r = backgroundSprite!.GetScreenRect().width * 0.5f;
        float len = d.Length();
        if (r > 0f && len <= r) inputVector = d / r;
        else if (len > 1e-5f) inputVector = d / len;
        else inputVector = Vector2.Zero;
        if (handleSprite) handleSprite!.anchoredPosition = inputVector * (backgroundSprite.rect.width * 0.5f);
    }

    public void OnPointerUp(PointerEventData eventData) => ResetJoystick();
}
