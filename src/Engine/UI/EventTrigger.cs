/*
 * Lets code attach callbacks to an object instead of writing a handler class for it. Each handler
 * method forwards its event kind and data to Run, which invokes the entries in triggers that have
 * that kind, in list order. While enabled, the component counts as a handler for all its
 * interfaces even when triggers is empty, so it keeps drags, scrolls and clicks from reaching a
 * parent's handler.
 */
namespace Engine.UI;

public enum EventTriggerType
{
    PointerEnter = 0, PointerExit = 1, PointerDown = 2, PointerUp = 3, PointerClick = 4, Drag = 5, Drop = 6, Scroll = 7,
    UpdateSelected = 8, Select = 9, Deselect = 10, Move = 11, InitializePotentialDrag = 12, BeginDrag = 13, EndDrag = 14,
    Submit = 15, Cancel = 16,
}

/// <summary>Routes the pointer and selection events of its object to callbacks added per event kind.</summary>
public sealed class EventTrigger : MonoBehaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler, ISubmitHandler, ICancelHandler
{
    public sealed class TriggerEvent : UIEvent<BaseEventData> { }

    public sealed class Entry
    {
        /// <summary>
        /// An entry created without a kind reacts to clicks.
        /// </summary>
        public EventTriggerType eventID = EventTriggerType.PointerClick;
        public TriggerEvent callback = new();
    }

    public List<Entry> triggers = new();

    /// <summary>Adds a callback for one event kind and returns its entry.</summary>
    public Entry Add(EventTriggerType type, Action<BaseEventData> call)
    {
        var e = new Entry { eventID = type };
        e.callback.AddListener(call);
        triggers.Add(e);
        return e;
    }

    void Run(EventTriggerType id, BaseEventData data)
    {
        // Count is read on each turn, so an entry of the same kind added by a callback already
        // runs in this pass.
        for (int i = 0; i < triggers.Count; i++)
        {
            var e = triggers[i];
            if (e is not null && e.eventID == id) e.callback.Invoke(data);
        }
    }

    public void OnPointerEnter(PointerEventData d) => Run(EventTriggerType.PointerEnter, d);
    public void OnPointerExit(PointerEventData d) => Run(EventTriggerType.PointerExit, d);
    public void OnPointerDown(PointerEventData d) => Run(EventTriggerType.PointerDown, d);
    public void OnPointerUp(PointerEventData d) => Run(EventTriggerType.PointerUp, d);
    public void OnPointerClick(PointerEventData d) => Run(EventTriggerType.PointerClick, d);
    public void OnInitializePotentialDrag(PointerEventData d) => Run(EventTriggerType.InitializePotentialDrag, d);
    public void OnBeginDrag(PointerEventData d) => Run(EventTriggerType.BeginDrag, d);
    public void OnDrag(PointerEventData d) => Run(EventTriggerType.Drag, d);
    public void OnEndDrag(PointerEventData d) => Run(EventTriggerType.EndDrag, d);
    public void OnScroll(PointerEventData d) => Run(EventTriggerType.Scroll, d);
    /// <summary>
    /// A press looks for the nearest ISelectHandler, which can be this object; unless that is the
    /// one selected, the press clears the selection.
    /// </summary>
    public void OnSelect(BaseEventData d) => Run(EventTriggerType.Select, d);
    public void OnDeselect(BaseEventData d) => Run(EventTriggerType.Deselect, d);
    /// <summary>
    /// Callbacks receive the data as BaseEventData, so one must cast it to AxisEventData to read
    /// moveDir.
    /// </summary>
    public void OnMove(AxisEventData d) => Run(EventTriggerType.Move, d);
    public void OnSubmit(BaseEventData d) => Run(EventTriggerType.Submit, d);
    public void OnCancel(BaseEventData d) => Run(EventTriggerType.Cancel, d);
}
