using Engine.UI;

namespace Vehicle;

/// <summary>
/// An on-screen steering wheel: a finger turns the picture around its centre, the wheel clamps at its lock
/// angle and springs back when released; `input` is the angle as a fraction of the lock, in steps of 0.01.
/// </summary>
public class VDYN_UI_SteeringWheelController : VDYN_UIComponent
{
    public Image? steeringWheelTexture;
    public float input;
    public float steeringWheelAngle;
    public float steeringWheelMaximumsteerAngle = 270f;
    public float steeringWheelResetPosSpeed = 20f;
    public float steeringWheelCenterDeadZoneRadius = 5f;
    public RectTransform? steeringWheelRect;
    public CanvasGroup? steeringWheelCanvasGroup;
    public float steeringWheelTempAngle;
    public float steeringWheelNewAngle;
    public bool steeringWheelPressed;
    public Vector2 steeringWheelCenter;
    public Vector2 steeringWheelTouchPos;
    public EventTrigger? eventTrigger;

    // The touch seen from the centre at the previous step.
    Vector2 lastTouch;

    protected override void Awake() => SteeringWheelInit();

    public void SteeringWheelInit()
    {
        steeringWheelTexture = GetComponent<Image>();
        // Without a picture there is nothing to turn or touch.
        if (!steeringWheelTexture) return;
        var img = steeringWheelTexture!;
        steeringWheelRect = img.rectTransform;
        steeringWheelCanvasGroup = img.GetComponent<CanvasGroup>();
        TakeCenter();
        SteeringWheelEventsInit();
    }

    void TakeCenter()
    {
        if (!steeringWheelRect) return;
        var p = steeringWheelRect!.position;
        steeringWheelCenter = new Vector2(p.X, p.Y);
    }

    public void SteeringWheelEventsInit()
    {
        if (!steeringWheelTexture) return;
        var go = steeringWheelTexture!.gameObject;
        eventTrigger = go.GetComponent<EventTrigger>();
        if (!eventTrigger) eventTrigger = go.AddComponent<EventTrigger>();
        var trigger = eventTrigger!;
        trigger.Add(EventTriggerType.PointerDown, data =>
        {
            var e = (PointerEventData)data;
            e.Use();
            // The wheel may have moved with the screen since it woke; its centre is where it stands now.
            TakeCenter();
            steeringWheelPressed = true;
            steeringWheelTouchPos = e.position;
            steeringWheelTempAngle = TouchAngle(e.position);
            lastTouch = e.position - steeringWheelCenter;
        });
        trigger.Add(EventTriggerType.Drag, data =>
        {
            var e = (PointerEventData)data;
            e.Use();
            steeringWheelTouchPos = e.position;
        });
        trigger.Add(EventTriggerType.EndDrag, _ => steeringWheelPressed = false);
        // A finger lifted without dragging lets go of the wheel as well.
        trigger.Add(EventTriggerType.PointerUp, _ => steeringWheelPressed = false);
    }

    /// <summary>
    /// How far the finger went round the centre, clockwise positive. Taken from the two touch directions, so a
    /// finger crossing the vertical line through the centre keeps turning the wheel the same way.
    /// </summary>
    static float ClockwiseDegrees(Vector2 from, Vector2 to)
    {
        if (from.LengthSquared() < 1e-30f || to.LengthSquared() < 1e-30f) return 0f;
        float cross = from.X * to.Y - from.Y * to.X;
        return -MathF.Atan2(cross, Vector2.Dot(from, to)) * 57.29578f;
    }

    /// <summary>The unsigned angle in degrees between up and the point seen from the wheel's centre.</summary>
    public float TouchAngle(Vector2 p)
    {
        var v = p - steeringWheelCenter;
        float len = v.Length();
        if (len < 1e-15f) return 0f;
        float dot = Math.Clamp(Vector2.Dot(Vector2.UnitY, v / len), -1f, 1f);
        return MathF.Acos(dot) * 57.29578f;
    }

    protected override void OnEnable() => Release();

    protected override void OnDisable() => Release();

    void Release()
    {
        steeringWheelPressed = false;
        input = 0f;
    }

    protected override void LateUpdate()
    {
        SteeringWheelControlling();
        input = GetSteeringWheelInput();
    }

    public void SteeringWheelControlling()
    {
        if (!steeringWheelTexture) return;
        var picture = steeringWheelTexture!.gameObject;
        if (!steeringWheelCanvasGroup || !steeringWheelRect)
        {
            if (picture.activeSelf) picture.SetActive(false);
            return;
        }
        if (!picture.activeSelf) picture.SetActive(true);

        float max = steeringWheelMaximumsteerAngle;
        if (steeringWheelPressed)
        {
            steeringWheelNewAngle = TouchAngle(steeringWheelTouchPos);
            var touch = steeringWheelTouchPos - steeringWheelCenter;
            if (touch.Length() > steeringWheelCenterDeadZoneRadius)
                steeringWheelAngle += ClockwiseDegrees(lastTouch, touch);
            steeringWheelAngle = Math.Clamp(steeringWheelAngle, -max, max);
            steeringWheelTempAngle = steeringWheelNewAngle;
            lastTouch = touch;
        }
        else if (MathF.Abs(steeringWheelAngle) > 1e-6f)
        {
            if (steeringWheelResetPosSpeed > MathF.Abs(steeringWheelAngle))
            {
                steeringWheelAngle = 0f;
                return;
            }
            steeringWheelAngle = Mathf.MoveTowards(steeringWheelAngle, 0f, steeringWheelResetPosSpeed * 100f * Time.deltaTime);
        }
        steeringWheelRect!.localRotation = Quaternion.Euler(0f, 0f, -steeringWheelAngle);
    }

    public float GetSteeringWheelInput()
    {
        float max = steeringWheelMaximumsteerAngle;
        if (max == 0f) return 0f;
        return MathF.Round(steeringWheelAngle / max * 100f, MidpointRounding.ToEven) / 100f;
    }

    public bool IsPressed() => steeringWheelPressed;
}
