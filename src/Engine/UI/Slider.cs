/*
 * Keeps a number inside two bounds and mirrors it in the anchors of an optional fill and handle.
 * Pointer presses and drags pass through UpdateDrag to normalizedValue, arrow keys through OnMove
 * to value, and both end in Set, which clamps, stores, redraws and then raises the event. Changes
 * to the bounds or whole-number mode take the same route silently.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>A value between a minimum and maximum, set by pressing or dragging along its track or by arrow keys.</summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
    public sealed class SliderEvent : UIEvent<float> { }

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;
    [SerializeField] float m_MinValue;
    [SerializeField] float m_MaxValue = 1f;
    [SerializeField] bool m_WholeNumbers;
    [SerializeField] float m_Value;
    public SliderEvent onValueChanged = new();

    /// <summary>
    /// Moving a bound clamps the stored value for good: lowering the maximum to 5 turns 8 into 5,
    /// and raising it again does not bring 8 back.
    /// </summary>
    public float minValue { get => m_MinValue; set { m_MinValue = value; Set(m_Value, false); } }
    public float maxValue { get => m_MaxValue; set { m_MaxValue = value; Set(m_Value, false); } }
    public bool wholeNumbers { get => m_WholeNumbers; set { m_WholeNumbers = value; Set(m_Value, false); } }

    public float value { get => m_WholeNumbers ? MathF.Round(m_Value) : m_Value; set => Set(value, true); }

    public float normalizedValue
    {
        get => Mathf.Approximately(m_MinValue, m_MaxValue) ? 0 : Mathf.InverseLerp(m_MinValue, m_MaxValue, value);
        set => this.value = Mathf.Lerp(m_MinValue, m_MaxValue, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    bool Horizontal => direction is Direction.LeftToRight or Direction.RightToLeft;
    bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    /// <summary>
    /// Accepts bounds given in either order, since Math.Clamp throws when the lower exceeds the
    /// upper. NaN becomes the lower bound. Halves round to the even number, so 2.5 gives 2.
    /// </summary>
    float Clamp(float v)
    {
        float lo = MathF.Min(m_MinValue, m_MaxValue), hi = MathF.Max(m_MinValue, m_MaxValue);
        v = Math.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        return m_WholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float input, bool send)
    {
        float v = Clamp(input);
        bool changed = m_Value != v;
        m_Value = v;
        // Redraws even when the value is unchanged, because a moved bound shifts its normalized
        // position. The value is stored before the event, so listeners read the new one.
        UpdateVisuals();
        if (changed && send) onValueChanged.Invoke(v);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Serialized fields bypass the property setters, so the loaded value is clamped and drawn
        // here.
        Set(m_Value, false);
    }

    void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Horizontal ? 0 : 1;
        if (fillRect != null)
        {
            Vector2 amin = fillRect.anchorMin, amax = fillRect.anchorMax;
            // A reversed fill grows from the far end: at n = 0.25 it spans anchors 0.75 to 1.
            if (Reversed) { Set(ref amin, axis, 1 - n); Set(ref amax, axis, 1); }
            else { Set(ref amin, axis, 0); Set(ref amax, axis, n); }
            fillRect.anchorMin = amin;
            fillRect.anchorMax = amax;
        }
        if (handleRect != null)
        {
            Vector2 amin = handleRect.anchorMin, amax = handleRect.anchorMax;
            float p = Reversed ? 1 - n : n;
            Set(ref amin, axis, p); Set(ref amax, axis, p);
            handleRect.anchorMin = amin;
            handleRect.anchorMax = amax;
        }
    }

    static void Set(ref Vector2 v, int axis, float x) { if (axis == 0) v.X = x; else v.Y = x; }

    /// <summary>The area a press maps onto: the handle's or fill's parent, else the slider itself.</summary>
    RectTransform ClickRect
    {
        get
        {
            if (handleRect != null && handleRect.parentRect != null) return handleRect.parentRect;
            if (fillRect != null && fillRect.parentRect != null) return fillRect.parentRect;
            return rectTransform;
        }
    }

    void UpdateDrag(PointerEventData e)
    {
        var area = ClickRect;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.position, null, out var local)) return;
        var r = area.rect;
        // Measures from the area's left or bottom edge: with x = -100 and width 200, a local X of
        // -50 gives 0.25. An area without size gives 0 instead of dividing by zero.
        float n = Horizontal ? (r.width > 0 ? (local.X - r.x) / r.width : 0) : (r.height > 0 ? (local.Y - r.y) / r.height : 0);
        n = Mathf.Clamp01(n);
        normalizedValue = Reversed ? 1 - n : n;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (e.button == PointerEventData.InputButton.Left && IsActive() && IsInteractable()) UpdateDrag(e);
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (e.button == PointerEventData.InputButton.Left && IsActive() && IsInteractable()) UpdateDrag(e);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    float Step => m_WholeNumbers ? 1f : (m_MaxValue - m_MinValue) * 0.1f;

    public override void OnMove(AxisEventData e)
    {
        if (!IsActive() || !IsInteractable()) { base.OnMove(e); return; }
        bool along = Horizontal ? e.moveDir is MoveDirection.Left or MoveDirection.Right : e.moveDir is MoveDirection.Up or MoveDirection.Down;
        // Moves across the track go to the base class; moves along it are used up, even at a
        // limit.
        if (!along) { base.OnMove(e); return; }
        bool increase = e.moveDir is MoveDirection.Right or MoveDirection.Up;
        if (Reversed) increase = !increase;
        value += increase ? Step : -Step;
        e.Use();
    }
}
