/*
 * Carries input to interface objects through event data classes, one handler interface per event
 * kind, and a static dispatcher. EventSystem fills a data object and passes it to ExecuteEvents
 * with an object and one of the static functors; the dispatcher calls the components of that
 * object that implement the matching interface. Execute addresses one object, while
 * GetEventHandler and ExecuteHierarchy first climb the parents to find it. The data objects are
 * reused between events, so a handler that needs a value later should copy it.
 */
using System.Numerics;

namespace Engine.UI;

public class BaseEventData
{
    public bool used { get; private set; }
    /// <summary>
    /// The remaining handlers are still called after this, as ExecuteEvents does not read the flag.
    /// </summary>
    public void Use() => used = true;
    internal void Reset() => used = false;
    /// <summary>
    /// Looked up at each read, not stored with the event: a deselect handler still sees the old
    /// selection here, a select handler the new one.
    /// </summary>
    public GameObject? selectedObject => EventSystem.current.currentSelectedGameObject;
}

public enum MoveDirection { Left, Up, Right, Down, None }

public sealed class AxisEventData : BaseEventData
{
    public MoveDirection moveDir;
    public Vector2 moveVector;
}

/// <summary>One raycast hit against a graphic, topmost first in a result list.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public Graphic? graphic;
    public int sortingOrder;
    public int depth;
    public float distance;
    public int index;
    public Vector2 screenPosition;
    public readonly bool isValid => gameObject is not null;
}

/// <summary>The state of one pointer (the mouse -1, -2, -3 for its buttons, touches 0..n) handed to the handlers.</summary>
public sealed class PointerEventData : BaseEventData
{
    public enum InputButton { Left = 0, Right = 1, Middle = 2 }

    public int pointerId;
    public Vector2 position;
    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    public InputButton button;
    /// <summary>
    /// Updated after the down handlers have run, so they still see the previous press's count; up
    /// and click handlers see the new one.
    /// </summary>
    public int clickCount;
    public float clickTime;
    /// <summary>
    /// True from the press until the release, or until a drag on another object takes the press
    /// over; without it Release sends no click.
    /// </summary>
    public bool eligibleForClick;
    public bool dragging;
    /// <summary>
    /// Set back to true at each press, before initializePotentialDrag is sent; a handler can clear
    /// it there to drag from the first movement.
    /// </summary>
    public bool useDragThreshold = true;
    public GameObject? pointerEnter;
    /// <summary>
    /// Object that took the press: the one with a down handler or, failing that, a click handler.
    /// rawPointerPress is the object actually hit.
    /// </summary>
    public GameObject? pointerPress;
    public GameObject? rawPointerPress;
    public GameObject? lastPress;
    public GameObject? pointerDrag;
    public GameObject? pointerClick;
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    /// <summary>
    /// Objects entered and not yet left: pointerEnter and its ancestors, which is why a parent
    /// stays hovered while the pointer is over its child.
    /// </summary>
    public readonly List<GameObject> hovered = new();
    /// <summary>Screen canvases need no camera; kept for handlers that pass it on.</summary>
    public object? enterEventCamera => null;
    public object? pressEventCamera => null;

    internal bool pressed;
    internal bool seen;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
    public bool IsScrolling() => scrollDelta.LengthSquared() > 0f;

    public PointerEventData() { }
    public PointerEventData(EventSystem eventSystem) { }

    internal void ResetUsed() => Reset();
}

public interface IEventSystemHandler { }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }
public interface IPointerMoveHandler : IEventSystemHandler { void OnPointerMove(PointerEventData eventData); }
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData eventData); }
public interface ISelectHandler : IEventSystemHandler { void OnSelect(BaseEventData eventData); }
public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(BaseEventData eventData); }
public interface IMoveHandler : IEventSystemHandler { void OnMove(AxisEventData eventData); }
public interface ISubmitHandler : IEventSystemHandler { void OnSubmit(BaseEventData eventData); }
public interface ICancelHandler : IEventSystemHandler { void OnCancel(BaseEventData eventData); }

/// <summary>Sends an event to the handlers of an object, or of the nearest ancestor that has one.</summary>
public static class ExecuteEvents
{
    /// <summary>
    /// The functors narrow the data to the type the handler takes. Data of the wrong type fails
    /// that cast inside Execute's try block, so it is logged and the handler body does not run.
    /// </summary>
    public static readonly Action<IPointerDownHandler, BaseEventData> pointerDownHandler = (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly Action<IPointerUpHandler, BaseEventData> pointerUpHandler = (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly Action<IPointerClickHandler, BaseEventData> pointerClickHandler = (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly Action<IPointerEnterHandler, BaseEventData> pointerEnterHandler = (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly Action<IPointerExitHandler, BaseEventData> pointerExitHandler = (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly Action<IPointerMoveHandler, BaseEventData> pointerMoveHandler = (h, d) => h.OnPointerMove((PointerEventData)d);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> initializePotentialDrag = (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly Action<IBeginDragHandler, BaseEventData> beginDragHandler = (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly Action<IDragHandler, BaseEventData> dragHandler = (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly Action<IEndDragHandler, BaseEventData> endDragHandler = (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly Action<IScrollHandler, BaseEventData> scrollHandler = (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly Action<ISelectHandler, BaseEventData> selectHandler = (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> deselectHandler = (h, d) => h.OnDeselect(d);
    public static readonly Action<IMoveHandler, BaseEventData> moveHandler = (h, d) => h.OnMove((AxisEventData)d);
    public static readonly Action<ISubmitHandler, BaseEventData> submitHandler = (h, d) => h.OnSubmit(d);
    public static readonly Action<ICancelHandler, BaseEventData> cancelHandler = (h, d) => h.OnCancel(d);

    /// <summary>
    /// Enabled state is asked only of a Behaviour; for other components it is enough not to be
    /// destroyed. A disabled Behaviour does not count, which lets GetEventHandler go on to the
    /// parent.
    /// </summary>
    static bool Handles<T>(Component c) where T : class
        => c is T && !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    public static bool CanHandleEvent<T>(GameObject? go) where T : class
    {
        if (go == null || !go.activeInHierarchy) return false;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (Handles<T>(list[i])) return true;
        return false;
    }

    /// <summary>Calls every active handler of type T on the object; a handler that throws is logged.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData data, Action<T, BaseEventData> functor) where T : class
    {
        if (target == null || !target.activeInHierarchy) return false;
        bool any = false;
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!Handles<T>(c)) continue;
            // Set before the call, so a handler that throws still counts as found and the loop
            // goes on to the next.
            any = true;
            try { functor((c as T)!, data); }
            catch (Exception e) { Debug.LogException(e, c); }
        }
        return any;
    }

    /// <summary>The object itself or its nearest ancestor that handles T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class
    {
        if (root == null) return null;
        // Starts at the object itself, so a hit on a button's label climbs to the button when the
        // label has no handler of its own.
        for (var t = root.transform; t != null; t = t.parent)
            if (CanHandleEvent<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    /// <summary>
    /// Only the nearest object with a handler gets the event; it is not passed further up, used or
    /// not. Returns that object even if its handler threw, or null when none was found.
    /// </summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData data, Action<T, BaseEventData> functor) where T : class
    {
        var h = GetEventHandler<T>(root);
        if (h != null) Execute(h, data, functor);
        return h;
    }
}
