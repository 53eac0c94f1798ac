/*
 * Scrolls a content rectangle by shifting its anchored position, while the viewport stays where it
 * is. Dragging, the wheel, inertia and the normalized-position setters work out a shift in the
 * viewport's local units and pass it to MoveContent, the one place here that writes the position.
 * ContentBounds measures the content afresh each time, and CalculateOffset tells how far it has
 * left an edge uncovered. A drag relies on the start points stored by OnBeginDrag. LateUpdate then
 * coasts, pulls the content back and reports a changed position.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Shows a part of a larger content rectangle inside a viewport; the content moves by dragging or the wheel.</summary>
[RequireComponent(typeof(RectTransform))]
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }
    public sealed class ScrollRectEvent : UIEvent<Vector2> { }

    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>
    /// Smaller values pull the content back faster; see the step in LateUpdate.
    /// </summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>
    /// The share of the velocity left after one second of coasting.
    /// </summary>
    public float decelerationRate = 0.135f;
    public float scrollSensitivity = 1f;
    public ScrollRectEvent onValueChanged = new();

    /// <summary>
    /// In viewport units per second; LateUpdate multiplies it by the frame time.
    /// </summary>
    Vector2 velocity;
    bool dragging;
    Vector2 pointerStart, contentStart;
    /// <summary>
    /// NaN marks that no position has been recorded yet.
    /// </summary>
    Vector2 lastNormalized = new(float.NaN, float.NaN);
    readonly Vector3[] corners = new Vector3[4];

    public Vector2 velocityValue { get => velocity; set => velocity = value; }

    public RectTransform viewRect => viewport != null ? viewport : GetComponent<RectTransform>()!;

    /// <summary>Content bounds in the viewport's local space, grown to the viewport's size when smaller.</summary>
    Rect ContentBounds()
    {
        // Callers must have checked that content is set.
        var c = content!;
        c.GetWorldCorners(corners);
        var vt = viewRect.transform;
        // Corners 0 and 2 are used as opposite corners. Min and Max below put them in order, even
        // if a negative scale has swapped them.
        var a = vt.InverseTransformPoint(corners[0]);
        var b = vt.InverseTransformPoint(corners[2]);
        var r = Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        var view = viewRect.rect;
        var piv = c.pivot;
        // The padding is split by the pivot, so small content rests where its pivot says. Content
        // 100 wide in a view of 300 with pivot 0.5 gets 200 more, 100 of it on the left; with
        // pivot 0 it all goes to the right.
        if (r.width < view.width) { float d = view.width - r.width; r = new Rect(r.x - d * piv.X, r.y, view.width, r.height); }
        if (r.height < view.height) { float d = view.height - r.height; r = new Rect(r.x, r.y - d * piv.Y, r.width, view.height); }
        return r;
    }

    /// <summary>How far the content must move to stay over the viewport after moving by delta.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted || content == null) return Vector2.Zero;
        var b = ContentBounds();
        var view = viewRect.rect;
        var off = Vector2.Zero;
        if (horizontal)
        {
            float min = b.xMin + delta.X, max = b.xMax + delta.X;
            // Bounds are never smaller than the view, so only one side can show a gap. With a view
            // from 0 to 100 and content from -150 to 50, the offset is 50. The 0.001 margin hides
            // rounding errors that would otherwise cause endless tiny corrections.
            if (min > view.xMin + 0.001f) off.X = view.xMin - min;
            else if (max < view.xMax - 0.001f) off.X = view.xMax - max;
        }
        if (vertical)
        {
            float min = b.yMin + delta.Y, max = b.yMax + delta.Y;
            if (max < view.yMax - 0.001f) off.Y = view.yMax - max;
            else if (min > view.yMin + 0.001f) off.Y = view.yMin - min;
        }
        return off;
    }

    /// <summary>Content movement is in the viewport's units; anchoredPosition is in the content parent's.</summary>
    void MoveContent(Vector2 viewDelta)
    {
        if (viewDelta == Vector2.Zero || content == null) return;
        // A locked axis is dropped here for all callers, which is why SetNormalized has to unlock
        // both for a moment.
        if (!horizontal) viewDelta.X = 0;
        if (!vertical) viewDelta.Y = 0;
        var p = content.parent;
        var vt = viewRect.transform;
        // The shift goes through world space, so it stays right when the viewport and the
        // content's parent differ in scale or rotation.
        var wd = vt.TransformVector(new Vector3(viewDelta, 0));
        var ld = p == null ? wd : p.InverseTransformVector(wd);
        content.anchoredPosition += new Vector2(ld.X, ld.Y);
    }

    protected override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.unscaledDeltaTime;
        if (!dragging && inertia && velocity != Vector2.Zero)
        {
            MoveContent(velocity * dt);
            // Raising the rate to the power dt makes the slowdown independent of the frame rate:
            // two half-length frames slow it as much as one full frame.
            velocity *= MathF.Pow(decelerationRate, dt);
            if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
        }
        // Measured after the inertia step, so that overshoot from this very frame is included.
        var off = CalculateOffset(Vector2.Zero);
        if (off != Vector2.Zero && !dragging)
        {
            // Elastic closes part of the gap per frame: with dt 0.016 and elasticity 0.1 that is
            // 0.32 of it, and from dt 0.05 up all of it. Clamped closes it at once.
            if (movementType == MovementType.Elastic && elasticity > 0 && dt > 0) MoveContent(off * Mathf.Clamp01(dt / elasticity * 2f));
            else MoveContent(off);
            // Otherwise inertia would push the content out again on the next frame.
            if (off.X != 0) velocity.X = 0;
            if (off.Y != 0) velocity.Y = 0;
        }
        var n = normalizedPosition;
        // NaN equals nothing, so the first pass always enters and only records the position
        // without raising the event. Comparing here also catches moves made by setting the
        // content's position directly.
        if (n != lastNormalized)
        {
            bool first = float.IsNaN(lastNormalized.X);
            lastNormalized = n;
            if (!first) onValueChanged.Invoke(n);
        }
    }

    public virtual void OnInitializePotentialDrag(PointerEventData e) => velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData e)
    {
        if (e.button != PointerEventData.InputButton.Left || !isActiveAndEnabled || content == null) return;
        // From the press point, so the content stays under the finger once past the drag threshold.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, e.pressPosition, null, out pointerStart)) return;
        // Stored in the viewport's space, like pointerStart, so OnDrag can add the two.
        contentStart = ContentBounds().min;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (!dragging || content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, e.position, null, out var local)) return;
        // The target comes from the start points rather than from summed steps, so errors don't
        // build up. After running past an edge, the pointer must come back as far before the
        // content moves again.
        var target = contentStart + (local - pointerStart);
        var now = ContentBounds().min;
        var delta = target - now;
        if (!horizontal) delta.X = 0;
        if (!vertical) delta.Y = 0;
        // Elastic content is held at the edge during a drag too, as the shift is cut before it is
        // applied.
        if (movementType != MovementType.Unrestricted) delta += CalculateOffset(delta);
        MoveContent(delta);
        float dt = Time.unscaledDeltaTime;
        // Averaging with the previous velocity smooths uneven pointer steps. The result outlives
        // the drag, and LateUpdate coasts on it.
        if (dt > 0) velocity = Vector2.Lerp(velocity, delta / dt, 0.5f);
    }

    public virtual void OnEndDrag(PointerEventData e)
    {
        if (e.button != PointerEventData.InputButton.Left) return;
        dragging = false;
    }

    public virtual void OnScroll(PointerEventData e)
    {
        if (!isActiveAndEnabled || content == null) return;
        var d = e.scrollDelta * EventSystem.current.pixelsPerScrollNotch * scrollSensitivity;
        // Wheel up shows what is above: the content moves down.
        var move = new Vector2(horizontal && !vertical ? d.Y : -d.X, vertical ? -d.Y : 0);
        if (movementType != MovementType.Unrestricted) move += CalculateOffset(move);
        MoveContent(move);
        velocity = Vector2.Zero;
        e.Use();
    }

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>0 at the left/bottom end, 1 at the right/top end.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    public float horizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    float Normalized(int axis)
    {
        if (content == null) return 0;
        var b = ContentBounds();
        var v = viewRect.rect;
        float bs = b.size[axis], vs = v.size[axis];
        // Without spare length there is nothing to divide by, so the answer is one end or the
        // other.
        if (bs <= vs + 0.001f) return v.min[axis] > b.min[axis] + 0.001f ? 1 : 0;
        // With the view starting at 0 and 100 long, and content starting at -50 and 300 long, this
        // gives 50 / 200 = 0.25.
        return (v.min[axis] - b.min[axis]) / (bs - vs);
    }

    void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        var b = ContentBounds();
        var v = viewRect.rect;
        float bs = b.size[axis], vs = v.size[axis];
        // The inverse of Normalized: 0.25 with 200 to spare puts the content's start 50 before the
        // view's. The velocity is left alone, and the event follows in the next LateUpdate, not
        // here.
        float wantMin = v.min[axis] - Mathf.Clamp01(value) * (bs - vs);
        float d = wantMin - b.min[axis];
        if (MathF.Abs(d) < 0.001f) return;
        bool h = horizontal, vv = vertical;
        horizontal = vertical = true;
        MoveContent(axis == 0 ? new Vector2(d, 0) : new Vector2(0, d));
        horizontal = h; vertical = vv;
    }
}
