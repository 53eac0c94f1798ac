/*
 * Links one row to one binding, held as an action reference plus a binding id, and shows that
 * binding's control as text. StartInteractiveRebind resolves the id to an index and hands it to
 * PerformInteractiveRebind, which switches the action off, waits for a control, and on completion
 * or cancel switches it on and refreshes the text; for a composite, completion then starts the
 * next part. rebindOperation holds the running wait and is cleared when it ends. Enabled rows
 * share one static list and one action-change handler, so a binding changed elsewhere is redrawn
 * too.
 */
using Engine.Input;
using Engine.UI;

namespace Vehicle;

/// <summary>
/// One rebinding row: shows an action's name and one binding's control, waits for the next key or control
/// when clicked (part after part for a composite) and can reset the binding to its default.
/// </summary>
public class VDYN_UI_RebindInput : VDYN_UIComponent
{
    public sealed class UpdateBindingUIEvent : UIEvent<(VDYN_UI_RebindInput row, string displayString, string deviceLayoutName, string controlPath)>
    {
        public void Invoke(VDYN_UI_RebindInput row, string displayString, string deviceLayoutName, string controlPath)
            => Invoke((row, displayString, deviceLayoutName, controlPath));
    }

    public sealed class InteractiveRebindEvent : UIEvent<(VDYN_UI_RebindInput row, RebindingOperation operation)>
    {
        public void Invoke(VDYN_UI_RebindInput row, RebindingOperation operation) => Invoke((row, operation));
    }

    [SerializeField] InputActionReference? m_Action;
    [SerializeField] string m_BindingId = "";
    [SerializeField] InputBinding.DisplayStringOptions m_DisplayStringOptions;
    [SerializeField] Text? m_ActionLabel;
    [SerializeField] Text? m_BindingText;
    [SerializeField] GameObject? m_RebindOverlay;
    [SerializeField] Text? m_RebindText;
    [SerializeField] UpdateBindingUIEvent? m_UpdateBindingUIEvent;
    [SerializeField] InteractiveRebindEvent? m_RebindStartEvent;
    [SerializeField] InteractiveRebindEvent? m_RebindStopEvent;
    RebindingOperation? rebindOperation;

    /// <summary>
    /// Non-null only while a row is enabled: the first row in creates it and subscribes the
    /// handler, the last one out clears it and unsubscribes.
    /// </summary>
    static List<VDYN_UI_RebindInput>? activeRebindInputs;

    public InputActionReference? actionReference
    {
        get => m_Action;
        set
        {
            m_Action = value;
            UpdateActionLabel();
            UpdateBindingDisplay();
        }
    }

    public string bindingId
    {
        get => m_BindingId;
        set
        {
            m_BindingId = value ?? "";
            UpdateBindingDisplay();
        }
    }

    public InputBinding.DisplayStringOptions displayStringOptions
    {
        get => m_DisplayStringOptions;
        set
        {
            m_DisplayStringOptions = value;
            UpdateBindingDisplay();
        }
    }

    public Text? actionLabel
    {
        get => m_ActionLabel;
        set
        {
            m_ActionLabel = value;
            UpdateActionLabel();
        }
    }

    public Text? bindingText
    {
        get => m_BindingText;
        set
        {
            m_BindingText = value;
            UpdateBindingDisplay();
        }
    }

    public GameObject? rebindOverlay { get => m_RebindOverlay; set => m_RebindOverlay = value; }

    public Text? rebindPrompt { get => m_RebindText; set => m_RebindText = value; }

    public UpdateBindingUIEvent updateBindingUIEvent => m_UpdateBindingUIEvent ??= new UpdateBindingUIEvent();

    /// <summary>
    /// Reading this creates the event, after which the "&lt;Waiting...&gt;" fallback in
    /// PerformInteractiveRebind is no longer used.
    /// </summary>
    public InteractiveRebindEvent startRebindEvent => m_RebindStartEvent ??= new InteractiveRebindEvent();

    public InteractiveRebindEvent stopRebindEvent => m_RebindStopEvent ??= new InteractiveRebindEvent();

    public RebindingOperation? ongoingRebind => rebindOperation;

    InputAction? Action => m_Action ? m_Action!.action : null;

    /// <summary>
    /// Returns true only with a usable index. A missing action or empty id fails silently; an id
    /// that is no GUID or matches no binding leaves the index negative and logs an error.
    /// </summary>
    public bool ResolveActionAndBinding(out InputAction? action, out int bindingIndex)
    {
        bindingIndex = -1;
        action = Action;
        if (action is null || string.IsNullOrEmpty(m_BindingId)) return false;
        if (Guid.TryParse(m_BindingId, out var id)) bindingIndex = action.GetBindingIndex(id);
        if (bindingIndex >= 0) return true;
        Debug.LogError(string.Format("Cannot find binding with ID '{0}' on '{1}'", m_BindingId, action), this);
        return false;
    }

    public void UpdateActionLabel()
    {
        if (!m_ActionLabel) return;
        var action = Action;
        m_ActionLabel!.text = action is null ? "" : action.name;
    }

    public void UpdateBindingDisplay()
    {
        string displayString = "", deviceLayoutName = "", controlPath = "";
        var action = Action;
        if (action is not null)
        {
            var bindings = action.bindings;
            for (int i = 0; i < bindings.Count; i++)
            {
                // Ids are compared as text, so the stored one must be written just as ToString
                // gives it; with no match the label goes blank and no error is logged.
                if (bindings[i].id.ToString() != m_BindingId) continue;
                displayString = action.GetBindingDisplayString(i, out deviceLayoutName, out controlPath, m_DisplayStringOptions);
                break;
            }
        }
        if (m_BindingText) m_BindingText!.text = displayString;
        m_UpdateBindingUIEvent?.Invoke(this, displayString, deviceLayoutName, controlPath);
    }

    public void ResetToDefault()
    {
        if (!ResolveActionAndBinding(out var action, out int bindingIndex)) return;
        var a = action!;
        var bindings = a.bindings;
        if (bindings[bindingIndex].isComposite)
        {
            // A composite's overrides sit on its parts, which follow it directly. With the
            // composite at 1 and parts at 2 to 5, this clears 2 to 5 and stops at 6 or at the end
            // of the list.
            for (int i = bindingIndex + 1; i < bindings.Count && bindings[i].isPartOfComposite; i++)
                a.RemoveBindingOverride(i);
        }
        else a.RemoveBindingOverride(bindingIndex);
        UpdateBindingDisplay();
    }

    public void StartInteractiveRebind()
    {
        if (!ResolveActionAndBinding(out var action, out int bindingIndex)) return;
        var a = action!;
        var bindings = a.bindings;
        if (bindings[bindingIndex].isComposite)
        {
            int first = bindingIndex + 1;
            // Starts with the first part; the completion callback moves on to the rest. A
            // composite without parts starts nothing.
            if (first < bindings.Count && bindings[first].isPartOfComposite) PerformInteractiveRebind(a, first, allCompositeParts: true);
        }
        else PerformInteractiveRebind(a, bindingIndex);
    }

    void PerformInteractiveRebind(InputAction action, int bindingIndex, bool allCompositeParts = false)
    {
        // Cancel comes before Disable because the cancel callback enables its action: in the other
        // order, restarting a wait on the same action would leave it enabled.
        rebindOperation?.Cancel();
        action.Disable();

        void CleanUp()
        {
            rebindOperation?.Dispose();
            rebindOperation = null;
        }

        // The mouse picks rows and Escape backs out of the wait, so neither becomes a binding.
        rebindOperation = action.PerformInteractiveRebinding(bindingIndex)
            .WithControlsExcluding("Mouse")
            .WithControlsExcluding("<Keyboard>/escape")
            .OnCancel(op =>
            {
                // A cancel ends the whole chain: no next part is asked for, and nothing here
                // undoes the parts already rebound.
                action.Enable();
                m_RebindStopEvent?.Invoke(this, op);
                if (m_RebindOverlay) m_RebindOverlay!.SetActive(false);
                UpdateBindingDisplay();
                CleanUp();
            })
            .OnComplete(op =>
            {
                action.Enable();
                if (m_RebindOverlay) m_RebindOverlay!.SetActive(false);
                m_RebindStopEvent?.Invoke(this, op);
                UpdateBindingDisplay();
                // Must run before the next part starts: it disposes and clears the finished
                // operation, and run later it would dispose the new one.
                CleanUp();
                if (!allCompositeParts) return;
                int next = bindingIndex + 1;
                var bindings = action.bindings;
                // With parts at 2 to 5, completing 2 starts 3, and completing 5 finds that 6 is no
                // part, so the chain ends.
                if (next < bindings.Count && bindings[next].isPartOfComposite) PerformInteractiveRebind(action, next, true);
            });

        string partName = "";
        var binding = action.bindings[bindingIndex];
        if (binding.isPartOfComposite) partName = "Binding '" + binding.name + "'. ";

        if (m_RebindOverlay) m_RebindOverlay!.SetActive(true);
        if (m_RebindText)
        {
            var expected = rebindOperation.expectedControlType;
            m_RebindText!.text = string.IsNullOrEmpty(expected)
                ? partName + "Waiting for input..."
                : partName + "Waiting for " + expected + " input...";
        }
        // The binding label stands in as the prompt only when the row has no overlay, prompt text
        // or start event to show the wait.
        if (!m_RebindOverlay && !m_RebindText && m_RebindStartEvent is null && m_BindingText)
            m_BindingText!.text = "<Waiting...>";
        m_RebindStartEvent?.Invoke(this, rebindOperation);
        rebindOperation.Start();
    }

    protected override void OnEnable()
    {
        activeRebindInputs ??= new List<VDYN_UI_RebindInput>();
        activeRebindInputs.Add(this);
        if (activeRebindInputs.Count == 1) InputSystem.onActionChange += OnActionChange;
    }

    protected override void OnDisable()
    {
        // Cancelling (not only dropping) the wait turns the action back on, so driving with it works again.
        rebindOperation?.Cancel();
        // Does nothing when the cancel callback has already cleared the field.
        rebindOperation?.Dispose();
        rebindOperation = null;
        if (activeRebindInputs is null) return;
        activeRebindInputs.Remove(this);
        if (activeRebindInputs.Count > 0) return;
        activeRebindInputs = null;
        InputSystem.onActionChange -= OnActionChange;
    }

    /// <summary>Whether the rows share the action-change handler now (while at least one row is enabled).</summary>
    public static bool listeningForActionChanges => activeRebindInputs is not null;

    static void OnActionChange(object changed, InputActionChange change)
    {
        if (change != InputActionChange.BoundControlsChanged) return;
        var rows = activeRebindInputs;
        if (rows is null) return;
        var changedAction = changed as InputAction;
        // Widens the change step by step: an action leads to its map and a map to its asset, so
        // one changed action refreshes the enabled rows of its whole asset. When an asset itself
        // is reported, the first two stay null.
        var changedMap = changedAction is not null ? changedAction.actionMap : changed as InputActionMap;
        var changedAsset = changedMap is not null ? changedMap.asset : changed as InputActionAsset;
        // Indexing tolerates a listener reached through UpdateBindingDisplay enabling or disabling
        // a row, which alters this list; a foreach would throw.
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var action = row.Action;
            if (action is null) continue;
            if (action == changedAction || (changedMap is not null && action.actionMap == changedMap)
                || (changedAsset is not null && action.actionMap is not null && action.actionMap.asset == changedAsset))
                row.UpdateBindingDisplay();
        }
    }
}
