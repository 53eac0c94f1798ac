/*
 * Turns pointer samples and navigation keys into calls on interface handlers. UpdateCanvases must
 * come first: it fills the sorted list and rebuilds those canvases, and Raycast reads both.
 * Process then takes each sample through ProcessPointer (hit test, enter and exit, press, move,
 * drag, release), closes pointers that sent no sample, and ends with the wheel and the keys. Each
 * pointer's PointerEventData stays in a dictionary from its first sample until it goes missing,
 * which is how presses, drags and click counts carry over between frames. Keys go to the one
 * selected object, changed through SetSelectedGameObject.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Delivers pointer, wheel and navigation input to the interface once per frame, before the game's updates:
/// several pointers at once (the mouse and each touch keep their own state), topmost-first raycasts over all
/// canvases, enter/exit/down/up/click/move/drag events, and keyboard or gamepad moves between selectables.
/// It also runs the canvases' layout before events and again before drawing.
/// </summary>
public sealed class EventSystem : RuntimeModule
{
    public static EventSystem current => Runtime.Instance.GetOrAddModule(() => new EventSystem());

    /// <summary>After the device modules have read this frame's input.</summary>
    public override int Order => 100;

    /// <summary>Where input comes from: the engine's devices unless replaced (tests use a synthetic source); null delivers nothing.</summary>
    public IUIInputSource? input = new DeviceUIInput();
    public int pixelDragThreshold = 10;
    public bool sendNavigationEvents = true;
    /// <summary>Pixels the content of a scroll view moves per wheel notch (before its sensitivity).</summary>
    public float pixelsPerScrollNotch = 40f;

    internal readonly List<Canvas> canvases = new();
    readonly List<Canvas> sorted = new();
    internal readonly List<Selectable> selectables = new();
    readonly Dictionary<int, PointerEventData> pointers = new();
    readonly List<PointerSample> samples = new();
    readonly List<RaycastResult> hits = new();
    readonly List<int> gone = new();
    /// <summary>
    /// Shared by the selection, submit and cancel events, as axisData is by moves; the next event
    /// reuses it, so handlers should not keep a reference.
    /// </summary>
    readonly BaseEventData baseData = new();
    readonly AxisEventData axisData = new();
    /// <summary>
    /// Only grows, so a canvas that is removed and registered again ranks above others of equal
    /// sorting order.
    /// </summary>
    int registrations;
    GameObject? selected;

    /// <summary>While set, keyboard navigation stays among the selectables below this object (an open list).</summary>
    public GameObject? modalRoot;

    public GameObject? currentSelectedGameObject => selected == null ? null : selected;
    public GameObject? firstSelectedGameObject;
    public bool alreadySelecting { get; private set; }

    /// <summary>The canvases in draw order (first drawn first); current after the last layout pass.</summary>
    public IReadOnlyList<Canvas> canvasesInDrawOrder => sorted;

    internal void Register(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.registrationIndex = registrations++;
        canvases.Add(c);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    // --- frame phases ---------------------------------------------------------------------------------

    protected internal override void BeginFrame()
    {
        UpdateCanvases();
        Process();
    }

    protected internal override void LateFrame() => UpdateCanvases();

    /// <summary>Layout, transforms and draw order of every active root canvas.</summary>
    public void UpdateCanvases()
    {
        sorted.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c == null || !c.isActiveAndEnabled || !c.isRootCanvas) continue;
            // Stable insertion by sorting order.
            int k = sorted.Count;
            // Example: with orders 0 and 5 in place, a later canvas of order 0 starts at k = 2,
            // passes the 5 and stops behind the earlier 0, giving index 1. Equal orders fall back
            // on registration, so the later one is drawn on top.
            while (k > 0 && (sorted[k - 1].sortingOrder > c.sortingOrder
                || (sorted[k - 1].sortingOrder == c.sortingOrder && sorted[k - 1].registrationIndex > c.registrationIndex))) k--;
            sorted.Insert(k, c);
        }
        for (int i = 0; i < sorted.Count; i++) sorted[i].Rebuild();
    }

    // --- raycasts -----------------------------------------------------------------------------------

    /// <summary>The graphics under the pointer's position, topmost first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults) => Raycast(eventData.position, raycastResults);

    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        // Both loops run backwards because the last thing drawn lies on top; results[0] is then
        // the topmost hit.
        for (int ci = sorted.Count - 1; ci >= 0; ci--)
        {
            var list = sorted[ci].drawList;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var g = list[i];
                if (g == null || !g.raycastTarget || !g.groupBlocks || !g.isActiveAndEnabled) continue;
                if (!g.Raycast(screenPoint)) continue;
                results.Add(new RaycastResult
                {
                    gameObject = g.gameObject, graphic = g, sortingOrder = sorted[ci].sortingOrder, depth = g.depth,
                    index = results.Count, screenPosition = screenPoint,
                });
            }
        }
    }

    /// <summary>Whether the pointer (the mouse by default) is over an interface element that takes hits.</summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
        => pointers.TryGetValue(pointerId, out var d) && d.pointerCurrentRaycast.gameObject != null;

    public PointerEventData? GetPointerEventData(int pointerId) => pointers.TryGetValue(pointerId, out var d) ? d : null;

    // --- selection ------------------------------------------------------------------------------------

    public void SetSelectedGameObject(GameObject? go) => SetSelectedGameObject(go, baseData);

    public void SetSelectedGameObject(GameObject? go, BaseEventData data)
    {
        // A select or deselect handler that tries to change the selection is ignored, which keeps
        // one change from nesting inside another.
        if (alreadySelecting) return;
        if (go == selected) return;
        alreadySelecting = true;
        try
        {
            data.Reset();
            ExecuteEvents.Execute(selected, data, ExecuteEvents.deselectHandler);
            selected = go;
            data.Reset();
            ExecuteEvents.Execute(selected, data, ExecuteEvents.selectHandler);
        }
        finally { alreadySelecting = false; }
    }

    // --- processing ---------------------------------------------------------------------------------

    /// <summary>Reads the input source and delivers this frame's events.</summary>
    public void Process()
    {
        var src = input;
        if (src is null) return;
        samples.Clear();
        src.GetPointers(samples);
        // Marks each known pointer as missing; the loop below marks those that have a sample, and
        // the rest are closed afterwards.
        foreach (var d in pointers.Values) d.seen = false;
        for (int i = 0; i < samples.Count; i++)
        {
            var s = samples[i];
            bool isNew = !pointers.TryGetValue(s.id, out var data);
            if (isNew)
            {
                // Starting at the sample's own position makes the first delta zero, so a new touch
                // does not report a jump from the origin.
                data = new PointerEventData { pointerId = s.id, position = s.position };
                data.button = s.id == -2 ? PointerEventData.InputButton.Right : s.id == -3 ? PointerEventData.InputButton.Middle : PointerEventData.InputButton.Left;
                pointers[s.id] = data;
            }
            data!.seen = true;
            ProcessPointer(data, s.position, s.pressed);
        }
        // Ids are collected first because closing a pointer calls handlers and removes the entry,
        // neither of which belongs inside the enumeration of the dictionary.
        gone.Clear();
        foreach (var kv in pointers) if (!kv.Value.seen) gone.Add(kv.Key);
        for (int i = 0; i < gone.Count; i++)
        {
            var d = pointers[gone[i]];
            d.ResetUsed();
            d.delta = Vector2.Zero;
            // A pointer that vanishes while pressed, such as a lifted touch with no final sample,
            // is released over its last hit, so it can still click.
            if (d.pressed) Release(d, d.pointerCurrentRaycast.gameObject);
            EnterExit(d, null);
            pointers.Remove(gone[i]);
        }

        var wheel = src.scrollDelta;
        // Only the mouse scrolls, and only once it has an entry. The delta is cleared after the
        // event so that IsScrolling is false in later ones.
        if (wheel != Vector2.Zero && pointers.TryGetValue(-1, out var mouse))
        {
            mouse.ResetUsed();
            mouse.scrollDelta = wheel;
            ExecuteEvents.ExecuteHierarchy(mouse.pointerCurrentRaycast.gameObject, mouse, ExecuteEvents.scrollHandler);
            mouse.scrollDelta = Vector2.Zero;
        }

        var keys = src.navigation;
        // A focused text field takes the typing, Backspace and the space bar before navigation sees them.
        var field = selected == null ? null : selected.GetComponent<InputField>();
        if (field != null && field.isFocused)
        {
            field.ProcessTyping(src.typedText, keys);
            // The field used these; Submit would otherwise focus it again at once.
            keys &= ~(NavKeys.Backspace | NavKeys.Left | NavKeys.Right | NavKeys.Submit | NavKeys.Space | NavKeys.Cancel);
        }
        if (sendNavigationEvents) Navigate(keys);
    }

    void ProcessPointer(PointerEventData data, Vector2 pos, bool pressed)
    {
        data.ResetUsed();
        data.delta = pos - data.position;
        data.position = pos;
        Raycast(pos, hits);
        data.pointerCurrentRaycast = hits.Count > 0 ? hits[0] : default;
        var hit = data.pointerCurrentRaycast.gameObject;

        // Enter comes before press, so an object first reached this frame is entered before it
        // gets its down event.
        EnterExit(data, hit);
        if (pressed && !data.pressed) Press(data, hit);
        data.pressed = pressed;

        if (data.delta != Vector2.Zero)
        {
            for (int i = 0; i < data.hovered.Count; i++)
                ExecuteEvents.Execute(data.hovered[i], data, ExecuteEvents.pointerMoveHandler);
        }

        if (pressed && data.pointerDrag != null)
        {
            // Example: with a threshold of 10, a press at (100, 100) moved to (106, 108) is
            // exactly 10 away and starts the drag. The distance is taken from the press, so slow
            // movement counts once it adds up.
            if (!data.dragging && data.delta != Vector2.Zero
                && (!data.useDragThreshold || Vector2.Distance(pos, data.pressPosition) >= pixelDragThreshold))
            {
                ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
                data.dragging = true;
            }
            // Not an else: the movement that begins a drag is also delivered as its first drag
            // event.
            if (data.dragging && data.delta != Vector2.Zero)
            {
                if (data.pointerPress != null && data.pointerPress != data.pointerDrag)
                {
                    // A drag that started over a button takes the press away from it.
                    ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
                    data.eligibleForClick = false;
                    // Keeps Release from sending a second up event, and also leaves lastPress
                    // null, so the next press counts as a first click.
                    data.pointerPress = null;
                    data.rawPointerPress = null;
                }
                ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
            }
        }

        // These are reference tests, so a press whose object has come to compare equal to null is
        // still cleaned up. The pointerDrag case is needed when a drag has taken the press away.
        if (!pressed && data.pointerPress is not null) Release(data, hit);
        else if (!pressed && data.pointerDrag is not null) Release(data, hit);
    }

    void Press(PointerEventData data, GameObject? hit)
    {
        data.eligibleForClick = true;
        data.dragging = false;
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = data.pointerCurrentRaycast;

        // Pressing elsewhere drops the keyboard selection.
        if (ExecuteEvents.GetEventHandler<ISelectHandler>(hit) != selected) SetSelectedGameObject(null, data);

        var down = ExecuteEvents.ExecuteHierarchy(hit, data, ExecuteEvents.pointerDownHandler);
        var click = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        // Gives an object that handles clicks but not presses a place in pointerPress, so that it
        // gets a Release even when nothing there can be dragged.
        if (down == null) down = click;
        float now = Time.unscaledTime;
        // Each press is compared with the one before: presses at 1.0, 1.2 and 1.4 seconds on the
        // same object count 1, 2, 3, and a gap of 0.3 or more starts again at 1. Unscaled time
        // keeps the game's time scale out of it.
        if (down != null && down == data.lastPress && now - data.clickTime < 0.3f) data.clickCount++;
        else data.clickCount = 1;
        data.clickTime = now;
        data.pointerPress = down;
        data.rawPointerPress = hit;
        data.pointerClick = click;
        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (data.pointerDrag != null) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.initializePotentialDrag);
    }

    void Release(PointerEventData data, GameObject? hit)
    {
        ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
        var click = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        // Both ends are compared by handler, not by graphic: press on a button's label and release
        // on its icon, and both resolve to the button, so it clicks. Releasing over another
        // handler gives no click.
        if (data.eligibleForClick && data.pointerClick != null && data.pointerClick == click)
            ExecuteEvents.Execute(data.pointerClick, data, ExecuteEvents.pointerClickHandler);
        if (data.pointerDrag != null && data.dragging)
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
        data.lastPress = data.pointerPress;
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerClick = null;
        data.pointerDrag = null;
        data.dragging = false;
        data.pressed = false;
    }

    /// <summary>Sends exit to what the pointer left and enter to what it reached, below their common ancestor.</summary>
    void EnterExit(PointerEventData data, GameObject? target)
    {
        // With no target, or nothing entered before, the hovered list is emptied with exits; a
        // real target then goes on and is entered from scratch.
        if (target == null || data.pointerEnter == null)
        {
            for (int i = 0; i < data.hovered.Count; i++)
                ExecuteEvents.Execute(data.hovered[i], data, ExecuteEvents.pointerExitHandler);
            data.hovered.Clear();
            data.pointerEnter = null;
            if (target == null) return;
        }
        if (data.pointerEnter == target) return;
        Transform? common = null;
        if (data.pointerEnter != null)
        {
            // Climbs from the old object and takes the first ancestor that the target shares.
            // Example: moving from Panel/A/Label to Panel/B finds Panel, so Label and A get exits,
            // B gets an enter, and Panel gets neither. With no shared ancestor both walks go up to
            // the root.
            for (var a = data.pointerEnter.transform; a != null && common == null; a = a.parent)
                for (var b = target.transform; b != null; b = b.parent)
                    if (a == b) { common = a; break; }
            for (var t = data.pointerEnter.transform; t != null && t != common; t = t.parent)
            {
                ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerExitHandler);
                data.hovered.Remove(t.gameObject);
            }
        }
        data.pointerEnter = target;
        for (var t = target.transform; t != null && t != common; t = t.parent)
        {
            ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerEnterHandler);
            data.hovered.Add(t.gameObject);
        }
    }

    // --- keyboard and gamepad -------------------------------------------------------------------------

    void Navigate(NavKeys keys)
    {
        if (keys == NavKeys.None) return;
        var cur = selected == null ? null : selected.GetComponent<Selectable>();
        if ((keys & NavKeys.Tab) != 0)
        {
            var next = Selectable.FindInReadingOrder(cur, (keys & NavKeys.Shift) != 0 ? -1 : 1);
            if (next != null) next.Select();
            return;
        }
        // One direction per frame, tested as Up, Down, Left, Right, so Up together with Right
        // moves up.
        var dir = (keys & NavKeys.Up) != 0 ? MoveDirection.Up : (keys & NavKeys.Down) != 0 ? MoveDirection.Down
            : (keys & NavKeys.Left) != 0 ? MoveDirection.Left : (keys & NavKeys.Right) != 0 ? MoveDirection.Right : MoveDirection.None;
        if (dir != MoveDirection.None)
        {
            // Without a usable selection the key only chooses a start: firstSelectedGameObject if
            // it is interactable, otherwise what FindInReadingOrder gives. No move event is sent,
            // and a submit or cancel from the same frame is dropped.
            if (selected == null || cur == null || !cur.IsInteractable())
            {
                var first = firstSelectedGameObject != null ? firstSelectedGameObject.GetComponent<Selectable>() : null;
                if (first == null || !first.IsInteractable()) first = Selectable.FindInReadingOrder(null, 1);
                if (first != null) first.Select();
                return;
            }
            axisData.Reset();
            axisData.moveDir = dir;
            axisData.moveVector = dir switch { MoveDirection.Up => Vector2.UnitY, MoveDirection.Down => -Vector2.UnitY, MoveDirection.Left => -Vector2.UnitX, _ => Vector2.UnitX };
            ExecuteEvents.Execute(selected, axisData, ExecuteEvents.moveHandler);
        }
        // Reads selected again, as a move handler may have changed it; submit then goes to the new
        // object.
        if ((keys & NavKeys.Submit) != 0 && selected != null)
        {
            baseData.Reset();
            ExecuteEvents.Execute(selected, baseData, ExecuteEvents.submitHandler);
        }
        if ((keys & NavKeys.Cancel) != 0 && selected != null)
        {
            baseData.Reset();
            ExecuteEvents.Execute(selected, baseData, ExecuteEvents.cancelHandler);
        }
    }

    protected internal override void Shutdown()
    {
        // State is dropped with no up, end drag or exit events sent.
        pointers.Clear();
        canvases.Clear();
        sorted.Clear();
        selectables.Clear();
    }
}
