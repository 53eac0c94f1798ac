/*
 * Provides the clickable controls of the interface: a common base, a push button, and an on/off
 * toggle with its group. Event handlers only record pointer and selection state in Selectable, and
 * its Update turns that state into a tint every frame. Enabled controls add themselves to the
 * event system's selectables list, which the directional and reading-order searches go through.
 * Button and Toggle add a click and submit action on top, and a Toggle reports to its ToggleGroup,
 * which switches the others off.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Start from defaultColorBlock when building one in code: in a zeroed struct colorMultiplier is 0,
/// and Update multiplies the tint by it.
/// </summary>
[Serializable]
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, selectedColor, disabledColor;
    public float colorMultiplier, fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f),
        selectedColor = new Color(0.96f, 0.96f, 0.96f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}

/// <summary>
/// A zeroed value means None, which does more than stop the arrow keys: such a control is also
/// passed over as a target by both searches and is not selected by a press.
/// </summary>
[Serializable]
public struct Navigation
{
    public enum Mode { None = 0, Horizontal = 1, Vertical = 2, Automatic = 3 }
    public Mode mode;
    public static Navigation defaultNavigation => new() { mode = Mode.Automatic };
}

/// <summary>
/// The base of the controls: interactable state, colour-tint transitions on its target graphic, pointer
/// hover and press state, and selection and navigation for the keyboard and gamepad.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    public enum Transition { None, ColorTint }

    [SerializeField] bool m_Interactable = true;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public Graphic? targetGraphic;
    public Navigation navigation = Navigation.defaultNavigation;

    /// <summary>
    /// A count and not a flag, so that with two pointers over the control one can leave without
    /// ending the highlight.
    /// </summary>
    int pointersInside;
    bool pointerDown, hasSelection;
    /// <summary>
    /// False until the first tint after enabling, which is set at once instead of faded in.
    /// </summary>
    bool tintStarted;

    public bool interactable
    {
        get => m_Interactable;
        set
        {
            if (m_Interactable == value) return;
            m_Interactable = value;
            // A control that is switched off gives up the selection. This happens for its own flag
            // only; a canvas group that turns non-interactable doesn't pass through here.
            if (!value && hasSelection) EventSystem.current.SetSelectedGameObject(null);
        }
    }

    public RectTransform rectTransform => GetComponent<RectTransform>()!;
    public Image? image { get => targetGraphic as Image; set => targetGraphic = value; }

    public bool IsActive() => isActiveAndEnabled;
    /// <summary>
    /// The press is remembered while the control is not interactable, but it doesn't count until it
    /// is again.
    /// </summary>
    protected bool IsPressed() => pointerDown && IsInteractable();
    protected bool IsHighlighted() => pointersInside > 0 && IsInteractable();

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public virtual bool IsInteractable()
    {
        if (!m_Interactable) return false;
        // Walks from the control itself up to the root. One enabled group that is not interactable
        // is enough to refuse, whereas a group that ignores its parents ends the walk once its own
        // flag has passed.
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.enabled)
            {
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) break;
            }
        }
        return true;
    }

    public virtual void Select()
    {
        var es = EventSystem.current;
        // Keeps a handler that runs during a selection change from starting another one inside it.
        if (es.alreadySelecting) return;
        es.SetSelectedGameObject(gameObject);
    }

    protected override void Awake()
    {
        // A graphic that was assigned beforehand is kept.
        if (targetGraphic == null) targetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        var list = EventSystem.current.selectables;
        if (!list.Contains(this)) list.Add(this);
        tintStarted = false;
    }

    protected override void OnDisable()
    {
        EventSystem.current.selectables.Remove(this);
        // The exit and release events may not arrive while the control is disabled, so the state
        // is reset here; otherwise it could come back looking hovered or pressed.
        pointersInside = 0;
        pointerDown = false;
        if (targetGraphic != null) targetGraphic.tint = Color.white;
    }

    protected override void Update()
    {
        if (transition != Transition.ColorTint || targetGraphic == null) return;
        var c = colors;
        // The order is the priority: disabled beats pressed, then highlighted, selected and
        // normal. A selected control under the pointer therefore shows the highlighted colour.
        Color target = !IsInteractable() ? c.disabledColor : IsPressed() ? c.pressedColor : IsHighlighted() ? c.highlightedColor
            : hasSelection ? c.selectedColor : c.normalColor;
        target *= c.colorMultiplier;
        var g = targetGraphic;
        if (!tintStarted || c.fadeDuration <= 0f) { g.tint = target; tintStarted = true; return; }
        // A share of the remaining difference, so the fade starts fast and eases out: with a frame
        // of 0.016 and a fade of 0.1, each frame covers 16 percent of what is left. A frame as
        // long as the fade covers it all.
        float k = Mathf.Clamp01(Time.unscaledDeltaTime / c.fadeDuration);
        g.tint = Color.Lerp(g.tint, target, k);
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (e.button != PointerEventData.InputButton.Left) return;
        if (IsInteractable() && navigation.mode != Navigation.Mode.None) Select();
        // Recorded even when the control is not interactable, as IsPressed checks that itself.
        pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (e.button != PointerEventData.InputButton.Left) return;
        pointerDown = false;
    }

    public virtual void OnPointerEnter(PointerEventData e) => pointersInside++;
    /// <summary>
    /// Stops at 0, because an exit can follow the reset in OnDisable, and a count of -1 would
    /// swallow the next enter.
    /// </summary>
    public virtual void OnPointerExit(PointerEventData e) => pointersInside = Math.Max(0, pointersInside - 1);
    public virtual void OnSelect(BaseEventData e) => hasSelection = true;
    public virtual void OnDeselect(BaseEventData e) => hasSelection = false;

    public virtual void OnMove(AxisEventData e)
    {
        var next = e.moveDir switch
        {
            MoveDirection.Left => FindSelectableOnLeft(),
            MoveDirection.Right => FindSelectableOnRight(),
            MoveDirection.Up => FindSelectableOnUp(),
            MoveDirection.Down => FindSelectableOnDown(),
            _ => null,
        };
        // With no target, the event stays unused and the selection stays where it is.
        if (next != null && next.IsActive()) { e.Use(); next.Select(); }
    }

    /// <summary>
    /// These four return null when the navigation mode excludes their axis. Up is positive Y, as in
    /// the screen rectangles that FindSelectable compares.
    /// </summary>
    public Selectable? FindSelectableOnLeft() => navigation.mode is Navigation.Mode.Automatic or Navigation.Mode.Horizontal ? FindSelectable(-Vector2.UnitX) : null;
    public Selectable? FindSelectableOnRight() => navigation.mode is Navigation.Mode.Automatic or Navigation.Mode.Horizontal ? FindSelectable(Vector2.UnitX) : null;
    public Selectable? FindSelectableOnUp() => navigation.mode is Navigation.Mode.Automatic or Navigation.Mode.Vertical ? FindSelectable(Vector2.UnitY) : null;
    public Selectable? FindSelectableOnDown() => navigation.mode is Navigation.Mode.Automatic or Navigation.Mode.Vertical ? FindSelectable(-Vector2.UnitY) : null;

    static bool Candidate(Selectable s)
    {
        // A control qualifies only if it could be used right now: active, interactable, open to
        // navigation, inside the modal root if there is one, and under an enabled canvas.
        if (s == null || !s.IsActive() || !s.IsInteractable() || s.navigation.mode == Navigation.Mode.None) return false;
        var modal = EventSystem.current.modalRoot;
        if (modal != null && !s.transform.IsChildOf(modal.transform)) return false;
        var c = s.GetComponentInParent<Canvas>();
        return c != null && c.isActiveAndEnabled;
    }

    /// <summary>The best selectable in a screen direction: nearest along it, favouring ones straight ahead.</summary>
    public Selectable? FindSelectable(Vector2 dir)
    {
        var r = rectTransform.GetScreenRect();
        // Starts at the middle of the edge facing the direction, not at the centre. A control 200
        // wide centred at (100, 100) searches rightwards from (200, 100), so its own width doesn't
        // distort distances.
        var from = r.center + dir * new Vector2(r.width, r.height) * 0.5f;
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        foreach (var s in EventSystem.current.selectables)
        {
            if (s == this || !Candidate(s)) continue;
            var to = s.rectTransform.GetScreenRect().center - from;
            float dot = Vector2.Dot(dir, to);
            // Skips what lies behind or exactly sideways. It also protects the division below,
            // since a zero distance gives a zero dot product.
            if (dot <= 0) continue;
            // This is the cosine of the angle divided by the distance. A target 100 straight ahead
            // scores 0.01; one at (100, 100) scores 0.005, the same as one 200 straight ahead. On
            // a tie the control listed first wins.
            float score = dot / to.LengthSquared();
            if (score > bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    /// <summary>The next (step 1) or previous (-1) selectable top-to-bottom, left-to-right, wrapping round.</summary>
    public static Selectable? FindInReadingOrder(Selectable? from, int step)
    {
        var list = new List<(float y, float x, Selectable s)>();
        foreach (var s in EventSystem.current.selectables)
        {
            if (!Candidate(s)) continue;
            var c = s.rectTransform.GetScreenRect().center;
            // Rounding to steps of 8 puts controls of nearly equal height in one row: centres at
            // 400 and 402 both give -50, and X then decides. The minus sign sorts higher controls
            // first.
            list.Add((MathF.Round(-c.Y / 8f), c.X, s));
        }
        if (list.Count == 0) return null;
        list.Sort((a, b) => a.y != b.y ? a.y.CompareTo(b.y) : a.x.CompareTo(b.x));
        int i = from == null ? -1 : list.FindIndex(e => e.s == from);
        // Without a start, or with one that is no longer a candidate, the search enters at the
        // first control going forward and at the last going back.
        if (i < 0) return list[step > 0 ? 0 : list.Count - 1].s;
        // The remainder of a negative number is negative in C#, hence the second step: from index
        // 0 of 5 with step -1, -1 becomes 4.
        return list[((i + step) % list.Count + list.Count) % list.Count].s;
    }
}

/// <summary>A push button: onClick runs on a click inside it or on submit while it is selected.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public sealed class ButtonClickedEvent : UIEvent { }

    public ButtonClickedEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (e.button != PointerEventData.InputButton.Left) return;
        Press();
    }

    public virtual void OnSubmit(BaseEventData e) => Press();

    void Press()
    {
        // Clicks and submits both end here, so a disabled or blocked button ignores either one.
        if (!IsActive() || !IsInteractable()) return;
        onClick.Invoke();
    }
}

/// <summary>An on/off control; in a group only one may be on.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    public sealed class ToggleEvent : UIEvent<bool> { }

    /// <summary>The check mark, shown while on.</summary>
    public Graphic? graphic;
    [SerializeField] ToggleGroup? m_Group;
    [SerializeField] bool m_IsOn = true;
    public ToggleEvent onValueChanged = new();

    public ToggleGroup? group
    {
        get => m_Group;
        set
        {
            if (m_Group != null) m_Group.Unregister(this);
            m_Group = value;
            // A disabled toggle only stores the group; OnEnable registers it later.
            if (value != null && isActiveAndEnabled)
            {
                value.Register(this);
                // Joining while on switches off the toggle that was on in the new group, with its
                // event.
                if (m_IsOn) value.NotifyToggleOn(this, true);
            }
        }
    }

    public bool isOn { get => m_IsOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool send)
    {
        // An unchanged value raises no event, but the check mark is still brought in line.
        if (m_IsOn == value) { ShowGraphic(); return; }
        // The last toggle that is on can't be switched off unless the group allows it. The request
        // is ignored without an event, and isOn keeps its value, so callers should read it back.
        if (!value && m_Group != null && m_Group.isActiveAndEnabled && !m_Group.allowSwitchOff && !m_Group.AnyOtherOn(this)) return;
        m_IsOn = value;
        // The own flag is set first, so handlers of the other toggles already see this one as on.
        // With A on and B switched on, A reports false before B reports true.
        if (value && m_Group != null && m_Group.isActiveAndEnabled) m_Group.NotifyToggleOn(this, send);
        ShowGraphic();
        if (send) onValueChanged.Invoke(value);
    }

    /// <summary>Switched off by its group.</summary>
    internal void TurnOffFromGroup(bool send)
    {
        // Doesn't ask allowSwitchOff: the group calls it when another toggle takes over or when
        // all are to go off.
        if (!m_IsOn) return;
        m_IsOn = false;
        ShowGraphic();
        if (send) onValueChanged.Invoke(false);
    }

    void ShowGraphic()
    {
        if (graphic != null) graphic.enabled = m_IsOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_Group != null)
        {
            m_Group.Register(this);
            // If several toggles of a group start on, the one enabled last stays on. The others go
            // off without events, as this is setup and not a user's choice.
            if (m_IsOn) m_Group.NotifyToggleOn(this, false);
        }
        ShowGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The toggle keeps its own value but no longer counts for the group, so a disabled one
        // that is on doesn't let the last active one go off.
        if (m_Group != null) m_Group.Unregister(this);
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (e.button != PointerEventData.InputButton.Left) return;
        Flip();
    }

    public virtual void OnSubmit(BaseEventData e) => Flip();

    void Flip()
    {
        if (!IsActive() || !IsInteractable()) return;
        isOn = !isOn;
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public class ToggleGroup : Behaviour
{
    /// <summary>
    /// Checked only when a toggle is set to off; a group whose toggles all start off is left that
    /// way.
    /// </summary>
    public bool allowSwitchOff;
    readonly List<Toggle> toggles = new();

    /// <summary>
    /// The check for duplicates matters because RegisterToggle may add a toggle that OnEnable
    /// registers as well.
    /// </summary>
    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles.Remove(t);

    public void RegisterToggle(Toggle t) => Register(t);
    public void UnregisterToggle(Toggle t) => Unregister(t);

    public void NotifyToggleOn(Toggle t, bool sendCallback = true)
    {
        // An index loop, because an event handler may enable or disable a toggle and so change the
        // list, which would make a foreach throw.
        for (int i = 0; i < toggles.Count; i++)
            if (toggles[i] != t) toggles[i].TurnOffFromGroup(sendCallback);
    }

    internal bool AnyOtherOn(Toggle t)
    {
        foreach (var x in toggles) if (x != t && x.isOn) return true;
        return false;
    }

    public bool AnyTogglesOn()
    {
        foreach (var x in toggles) if (x.isOn) return true;
        return false;
    }

    /// <summary>
    /// Evaluated lazily: each enumeration reads the current state, and adding or removing a toggle
    /// while it runs throws.
    /// </summary>
    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(x => x.isOn);

    public Toggle? GetFirstActiveToggle() => toggles.FirstOrDefault(x => x.isOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        // Works on a copy, since handlers may change the list. It leaves none on even when
        // allowSwitchOff is false.
        foreach (var x in toggles.ToArray()) x.TurnOffFromGroup(sendCallback);
    }
}
