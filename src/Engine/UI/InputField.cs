namespace Engine.UI;

/// <summary>
/// A one-line text entry. Clicking or submitting focuses it; typed characters go in at the end, Backspace
/// removes the last one, Enter or leaving the field ends the edit. The text is always shown literally.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISubmitHandler
{
    public sealed class OnChangeEvent : UIEvent<string> { }
    public sealed class SubmitEvent : UIEvent<string> { }

    public Text? textComponent;
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder;
    [SerializeField] string m_Text = "";
    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int characterLimit;
    public bool readOnly;
    public float caretBlinkRate = 0.85f;
    public OnChangeEvent onValueChanged = new();
    public SubmitEvent onEndEdit = new();

    bool focused;
    float blinkStart;

    public bool isFocused => focused;

    public string text
    {
        get => m_Text;
        set => Set(value, true);
    }

    public void SetTextWithoutNotify(string value) => Set(value, false);

    void Set(string value, bool send)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit)
            value = value[..(char.IsHighSurrogate(value[characterLimit - 1]) ? characterLimit - 1 : characterLimit)];
        if (value == m_Text) { Show(); return; }
        m_Text = value;
        Show();
        if (send) onValueChanged.Invoke(value);
    }

    public void ActivateInputField()
    {
        if (!IsActive() || !IsInteractable() || readOnly) return;
        if (EventSystem.current.currentSelectedGameObject != gameObject) Select();
        focused = true;
        blinkStart = Time.unscaledTime;
        Show();
    }

    public void DeactivateInputField()
    {
        if (!focused) return;
        focused = false;
        Show();
        onEndEdit.Invoke(m_Text);
    }

    /// <summary>Applies this frame's typing while focused.</summary>
    internal void ProcessTyping(string typed, NavKeys keys)
    {
        if (!focused) return;
        if ((keys & NavKeys.Cancel) != 0 || ((keys & NavKeys.Submit) != 0 && (keys & NavKeys.Space) == 0 && typed.Length == 0))
        {
            DeactivateInputField();
            return;
        }
        var t = m_Text;
        if ((keys & NavKeys.Backspace) != 0) t = WithoutLast(t);
        foreach (char c in typed)
        {
            if (c == '\n' || c == '\r') { Set(t, true); DeactivateInputField(); return; }
            if (c == '\b') { t = WithoutLast(t); continue; }
            if (char.IsControl(c)) continue;
            t += c;
        }
        if (!ReferenceEquals(t, m_Text)) { Set(t, true); blinkStart = Time.unscaledTime; }
    }

    /// <summary>The text less its last character (both halves of a surrogate pair).</summary>
    static string WithoutLast(string t)
        => t.Length == 0 ? t : char.IsLowSurrogate(t[^1]) && t.Length > 1 && char.IsHighSurrogate(t[^2]) ? t[..^2] : t[..^1];

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button == PointerEventData.InputButton.Left) ActivateInputField();
    }

    public void OnSubmit(BaseEventData e)
    {
        if (!focused) ActivateInputField();
    }

    public override void OnDeselect(BaseEventData e)
    {
        base.OnDeselect(e);
        DeactivateInputField();
    }

    public override void OnMove(AxisEventData e)
    {
        // Left and right stay in the field while typing.
        if (focused && e.moveDir is MoveDirection.Left or MoveDirection.Right) { e.Use(); return; }
        base.OnMove(e);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        focused = false;
    }

    protected override void Update()
    {
        base.Update();
        if (focused) Show();
    }

    bool caretShown;
    string? shownText;

    void Show()
    {
        bool caret = focused && caretBlinkRate > 0 && ((Time.unscaledTime - blinkStart) * caretBlinkRate * 2f) % 2f < 1f;
        if (textComponent != null && (caret != caretShown || !ReferenceEquals(shownText, m_Text)))
        {
            // Player-typed text is never read as mark-up.
            textComponent.supportRichText = false;
            textComponent.text = caret ? m_Text + "|" : m_Text;
            shownText = m_Text;
        }
        caretShown = caret;
        if (placeholder != null) placeholder.enabled = m_Text.Length == 0 && !focused;
    }
}
