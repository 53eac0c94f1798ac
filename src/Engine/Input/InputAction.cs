/*
 * Turns bound controls into a value and into started, performed and canceled events. Bindings are
 * added first; Enable then registers the action with the input module, and each Step evaluates it,
 * compares the result with the stored value and magnitude, and raises events on the differences.
 * Evaluate calls Resolve, which matches binding paths to device controls again only when the
 * bindings, the devices or the module have changed. The Read and Was methods use what the last
 * Step stored and evaluate nothing. Whatever edits a binding has to go through BindingsChanged, or
 * the cached controls and snapshot go stale.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Input;

/// <summary>
/// A named action of a map, bound to controls by paths and composites. While enabled it is evaluated once per
/// frame: the binding deflected most gives the value, and started, performed and canceled are raised as the
/// phase changes. Values are not clamped.
/// </summary>
public sealed partial class InputAction
{
    /// <summary>
    /// Order carries meaning: a composite is followed directly by its parts, and they belong to it
    /// by position alone. An entry inserted between them would cut the remaining parts off.
    /// </summary>
    internal readonly List<BindingData> bindingList = new();
    /// <summary>
    /// Cached result of the bindings property; null means it must be rebuilt.
    /// </summary>
    InputBinding[]? bindingSnapshot;
    /// <summary>
    /// Together with resolvedModule and resolvedDirty, records what the resolved controls were
    /// built for; a mismatch in any of the three makes Resolve run again.
    /// </summary>
    int resolvedDeviceVersion = -1;
    int resolvedModule;
    bool resolvedDirty = true;
    readonly List<InputControl> controlList = new();
    internal BindingProcessor[] processorList = Array.Empty<BindingProcessor>();

    /// <summary>
    /// Result of the last evaluation after processors. A scalar action uses X and keeps Y at 0.
    /// </summary>
    Vector2 value;
    /// <summary>
    /// Length of value for vector actions, |X| for scalar ones; Step compares it with the new one
    /// to find presses and releases.
    /// </summary>
    float magnitude;
    /// <summary>
    /// Set by Resolve, so it can change when bindings or devices do.
    /// </summary>
    bool isVector;
    /// <summary>
    /// Frame numbers of the latest edges, -1 for none yet. Queries compare them with the current
    /// frame, so nothing has to be reset between frames.
    /// </summary>
    int pressedFrame = -1, releasedFrame = -1, performedFrame = -1;

    public string name { get; }
    public Guid id { get; internal set; }
    public InputActionType type { get; }
    /// <summary>"Axis", "Button", "Vector2"... (may be empty).</summary>
    public string expectedControlType { get; }
    public string processors { get; }
    public InputActionMap? actionMap { get; internal set; }
    public bool enabled { get; private set; }
    public InputActionPhase phase { get; private set; } = InputActionPhase.Disabled;
    /// <summary>The control that drove the last change.</summary>
    public InputControl? activeControl { get; private set; }

    public event Action<CallbackContext>? started;
    public event Action<CallbackContext>? performed;
    public event Action<CallbackContext>? canceled;

    public InputAction(string name, InputActionType type = InputActionType.Value, string? expectedControlType = null, string? processors = null)
    {
        this.name = name ?? "";
        this.type = type;
        // A button without an explicit type becomes "Button", which makes it scalar in Resolve.
        // Other types stay empty, and the bound controls then decide.
        this.expectedControlType = expectedControlType ?? (type == InputActionType.Button ? "Button" : "");
        this.processors = processors ?? "";
        processorList = BindingProcessor.Parse(processors, "action '" + this.name + "'");
        id = Guid.NewGuid();
    }

    /// <summary>"Map/Action", the name overrides are saved under.</summary>
    public string fullName => actionMap is null ? name : actionMap.name + "/" + name;

    public IReadOnlyList<InputBinding> bindings
    {
        get
        {
            // A change to the bindings makes the next read build a new array, so a list obtained
            // earlier keeps showing the bindings as they were.
            if (bindingSnapshot is not null) return bindingSnapshot;
            var arr = new InputBinding[bindingList.Count];
            for (int i = 0; i < arr.Length; i++)
            {
                var b = bindingList[i];
                arr[i] = new InputBinding
                {
                    id = b.id, name = b.name, path = b.path, overridePath = b.overridePath, processors = b.processors,
                    groups = b.groups, action = name, isComposite = b.isComposite, isPartOfComposite = b.isPartOfComposite,
                };
            }
            return bindingSnapshot = arr;
        }
    }

    /// <summary>The controls the bindings currently resolve to.</summary>
    public IReadOnlyList<InputControl> controls { get { Resolve(); return controlList; } }

    /// <summary>Adds a binding by control path; returns this action for chaining.</summary>
    public InputAction AddBinding(string path, string? processors = null, string? name = null)
    {
        AddBindingData(new BindingData { path = path, processors = processors ?? "", name = name ?? "", id = Guid.NewGuid() });
        return this;
    }

    /// <summary>Adds a composite ("1DAxis", "2DVector") followed by its parts, given as (part name, path).</summary>
    public InputAction AddCompositeBinding(string composite, params (string part, string path)[] parts)
    {
        // The composite entry has to go in before its parts. A "2DVector" with four parts takes
        // five consecutive binding indices, the composite's own and the next four.
        AddBindingData(new BindingData { path = composite, isComposite = true, id = Guid.NewGuid() });
        foreach (var (part, path) in parts)
            AddBindingData(new BindingData { path = path, name = part, isPartOfComposite = true, id = Guid.NewGuid() });
        return this;
    }

    internal void AddBindingData(BindingData b)
    {
        // Parsing comes before the list is touched, so if it throws, the binding is not added.
        b.processorList = BindingProcessor.Parse(b.processors, "a binding of '" + name + "'");
        b.ParseComposite();
        bindingList.Add(b);
        BindingsChanged(raise: false);
    }

    // --- enabling -----------------------------------------------------------------------------

    public void Enable()
    {
        if (enabled) return;
        enabled = true;
        phase = InputActionPhase.Waiting;
        var m = InputSystem.Module;
        m.enabledActions.Add(this);
        // Evaluating here also resolves the bindings, so isVector is up to date for reads made
        // before the first Step.
        Evaluate(out var v, out var mag, out var ctl);
        value = v;
        activeControl = ctl;
        // A button held while enabling does not fire; a value action reports its current state on the next frame.
        magnitude = type == InputActionType.Button ? mag : 0f;
        // Pass-through actions look for a changed value, not magnitude, so the stored value is
        // zeroed as well.
        if (type != InputActionType.Button) value = Vector2.Zero;
        InputSystem.RaiseActionChange(this, InputActionChange.ActionEnabled);
    }

    public void Disable()
    {
        if (!enabled) return;
        // Read before the phase is overwritten; it decides whether listeners are owed a canceled.
        bool wasActive = phase is InputActionPhase.Started or InputActionPhase.Performed;
        enabled = false;
        InputSystem.Module.enabledActions.Remove(this);
        value = Vector2.Zero;
        magnitude = 0f;
        // By now enabled is false and the value is zero, so a canceled handler that reads the
        // action sees it at rest. Raise leaves the phase at Canceled, hence the assignment to
        // Disabled afterwards.
        if (wasActive && type != InputActionType.PassThrough) Raise(canceled, InputActionPhase.Canceled);
        phase = InputActionPhase.Disabled;
        InputSystem.RaiseActionChange(this, InputActionChange.ActionDisabled);
    }

    /// <summary>Drops the enabled state without callbacks (the runtime that evaluated it is gone).</summary>
    internal void DisableSilently()
    {
        // The enabledActions list of the current module is left alone.
        enabled = false;
        value = Vector2.Zero;
        magnitude = 0f;
        phase = InputActionPhase.Disabled;
    }

    // --- reading ------------------------------------------------------------------------------

    /// <summary>The current value as float or Vector2; default while disabled.</summary>
    public T ReadValue<T>() where T : struct
    {
        // Unsafe.As reinterprets the local without boxing; it is valid only because the typeof
        // test has just proved that T is that very type. Keep each cast under its own test.
        if (typeof(T) == typeof(float))
        {
            // The type check applies only while enabled; a disabled action returns the zero that
            // Disable stored.
            if (isVector && enabled) throw WrongType(typeof(T));
            float f = value.X;
            return Unsafe.As<float, T>(ref f);
        }
        if (typeof(T) == typeof(Vector2))
        {
            // An enabled action with no bindings has nothing to show its kind, so it returns zero
            // instead of throwing.
            if (!isVector && enabled && bindingList.Count > 0) throw WrongType(typeof(T));
            var v = value;
            return Unsafe.As<Vector2, T>(ref v);
        }
        if (typeof(T) == typeof(bool))
        {
            bool b = IsPressed();
            return Unsafe.As<bool, T>(ref b);
        }
        throw new InvalidOperationException($"Action '{fullName}' cannot be read as {typeof(T).Name}; read it as float or Vector2.");
    }

    InvalidOperationException WrongType(Type t) => new(
        $"Cannot read action '{fullName}' as {t.Name}: its value is {(isVector ? "a Vector2" : "a float")}.");

    public float GetControlMagnitude() => enabled ? magnitude : 0f;
    /// <summary>
    /// Uses the press threshold only, so a button that has eased to 0.8 of PressPoint is no longer
    /// pressed here, although Step raises canceled only below 0.75 of it.
    /// </summary>
    public bool IsPressed() => enabled && magnitude >= ButtonControl.PressPoint;
    /// <summary>
    /// What counts as a press depends on the type: a Button crosses PressPoint, a Value action
    /// leaves zero, and a pass-through action records no presses or releases, only performed.
    /// </summary>
    public bool WasPressedThisFrame() => enabled && pressedFrame == Time.frameCount;
    public bool WasReleasedThisFrame() => enabled && releasedFrame == Time.frameCount;
    public bool WasPerformedThisFrame() => enabled && performedFrame == Time.frameCount;
    public bool triggered => WasPerformedThisFrame();

    // --- frame step ---------------------------------------------------------------------------

    internal void Step()
    {
        if (!enabled) return;
        Evaluate(out var v, out var mag, out var ctl);
        // The old state is saved and the new one stored before any event, so handlers that read
        // the action get this frame's value.
        float oldMag = magnitude;
        var oldValue = value;
        value = v;
        magnitude = mag;
        // The control is null only when no binding resolves to one. Keeping the last one lets a
        // canceled caused by a removed device still name its control.
        if (ctl is not null) activeControl = ctl;
        const float press = ButtonControl.PressPoint, release = ButtonControl.PressPoint * 0.75f;
        int frame = Time.frameCount;
        switch (type)
        {
            case InputActionType.Button:
                if (oldMag < press && mag >= press)
                {
                    pressedFrame = performedFrame = frame;
                    if (phase != InputActionPhase.Started) Raise(started, InputActionPhase.Started);
                    // A started handler may have disabled the action; raising performed then would
                    // overwrite the Disabled phase. The enabled checks below guard the phase in
                    // the same way.
                    if (enabled) Raise(performed, InputActionPhase.Performed);
                }
                else if (phase == InputActionPhase.Performed && mag < release)
                {
                    releasedFrame = frame;
                    Raise(canceled, InputActionPhase.Canceled);
                    if (enabled) phase = InputActionPhase.Waiting;
                }
                break;
            case InputActionType.Value:
                // With X going 0, 0.4, 0.7, 0.7, 0 over five frames, the second raises started and
                // performed, the third performed, the fourth nothing and the fifth canceled.
                if (oldMag == 0f && mag > 0f)
                {
                    pressedFrame = performedFrame = frame;
                    Raise(started, InputActionPhase.Started);
                    if (enabled) Raise(performed, InputActionPhase.Performed);
                }
                else if (mag > 0f && v != oldValue)
                {
                    performedFrame = frame;
                    Raise(performed, InputActionPhase.Performed);
                }
                else if (oldMag > 0f && mag == 0f)
                {
                    releasedFrame = frame;
                    Raise(canceled, InputActionPhase.Canceled);
                    if (enabled) phase = InputActionPhase.Waiting;
                }
                break;
            default:
                // Pass-through reports each change, the return to zero included, as performed; it
                // has no started or canceled.
                if (v != oldValue)
                {
                    performedFrame = frame;
                    Raise(performed, InputActionPhase.Performed);
                }
                break;
        }
    }

    void Raise(Action<CallbackContext>? handler, InputActionPhase p)
    {
        // Set even without a handler, because Step and Disable decide by the phase.
        phase = p;
        if (handler is null) return;
        // Canceled carries zero, since a button is released while its stored value may still be
        // above zero.
        var ctx = new CallbackContext(this, activeControl, p, p == InputActionPhase.Canceled ? Vector2.Zero : value);
        // An exception is logged so that Step can finish its bookkeeping; subscribers after the
        // failing one in the same event are not called.
        try { handler(ctx); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>
    /// Gives the value of the most deflected binding, its magnitude and its control. On equal
    /// magnitudes the earlier binding wins, as the comparison is strict.
    /// </summary>
    void Evaluate(out Vector2 v, out float mag, out InputControl? control)
    {
        // Has to come first: it fills the controls of each binding and sets isVector, which
        // decides how magnitude is measured.
        Resolve();
        v = Vector2.Zero; mag = 0f; control = null;
        for (int i = 0; i < bindingList.Count; i++)
        {
            var b = bindingList[i];
            // Parts are read by EvaluateComposite through the composite they follow.
            if (b.isPartOfComposite) continue;
            Vector2 bv; float bm; InputControl? bc;
            if (b.isComposite) EvaluateComposite(i, b, out bv, out bm, out bc);
            else
            {
                bv = Vector2.Zero; bm = 0f; bc = null;
                for (int c = 0; c < b.controls.Count; c++)
                {
                    var ctl = b.controls[c];
                    var cv = ctl.isVector2 ? ctl.ReadVector2() : new Vector2(ctl.ReadFloat(), 0f);
                    cv = BindingProcessor.Apply(b.processorList, cv);
                    // In a scalar action a stick competes by X alone: at (0.3, 0.9) it counts as
                    // 0.3.
                    float cm = isVector ? cv.Length() : MathF.Abs(cv.X);
                    // The null test accepts the first control even at zero, so an action at rest
                    // still has a control to report.
                    if (cm > bm || bc is null) { bv = cv; bm = cm; bc = ctl; }
                }
            }
            if (bc is not null && (bm > mag || control is null)) { v = bv; mag = bm; control = bc; }
        }
        // The action's processors run after the choice, so they cannot affect which binding wins,
        // while those of a binding can. Magnitude is measured again because they may change the
        // value.
        v = BindingProcessor.Apply(processorList, v);
        mag = isVector ? v.Length() : MathF.Abs(v.X);
        // Without this, a stick moving only in Y would make a scalar action look changed to Step.
        if (!isVector) v.Y = 0f;
    }

    void EvaluateComposite(int index, BindingData comp, out Vector2 v, out float mag, out InputControl? control)
    {
        // Starting best at -1 lets a part at rest supply the control.
        float up = 0, down = 0, left = 0, right = 0, neg = 0, pos = 0, best = -1f;
        control = null;
        bool twoD = comp.Is2D;
        for (int i = index + 1; i < bindingList.Count && bindingList[i].isPartOfComposite; i++)
        {
            var part = bindingList[i];
            float pm = 0f;
            InputControl? pc = null;
            for (int c = 0; c < part.controls.Count; c++)
            {
                var ctl = part.controls[c];
                float m = BindingProcessor.Apply(part.processorList, new Vector2(ctl.Magnitude(false), 0f)).X;
                if (m > pm || pc is null) { pm = m; pc = ctl; }
            }
            if (pc is null) continue;
            // In a 2D composite, modes other than 2 snap each part to 0 or 1 at PressPoint; mode 2
            // keeps the analogue amount.
            if (twoD && comp.compositeMode != 2) pm = pm >= ButtonControl.PressPoint ? 1f : 0f;
            if (pm > best) { best = pm; control = pc; }
            // Names match in any letter case. Max keeps two parts with the same name from adding
            // up, and holds a negative processed amount at 0. A part with another name adds no
            // direction.
            switch (part.name.ToLowerInvariant())
            {
                case "up": up = MathF.Max(up, pm); break;
                case "down": down = MathF.Max(down, pm); break;
                case "left": left = MathF.Max(left, pm); break;
                case "right": right = MathF.Max(right, pm); break;
                case "negative": case "minvalue": neg = MathF.Max(neg, pm); break;
                case "positive": case "maxvalue": pos = MathF.Max(pos, pm); break;
            }
        }
        if (twoD)
        {
            // Opposite parts cancel out: left and right both at 1 give X = 0.
            v = new Vector2(right - left, up - down);
            // Mode 0 scales diagonals to length 1, so up and right give about (0.71, 0.71) instead
            // of (1, 1). The zero test avoids the NaN that normalizing a zero vector yields.
            if (comp.compositeMode == 0 && v != Vector2.Zero) v = Vector2.Normalize(v);
        }
        else v = new Vector2(pos - neg, 0f);
        v = BindingProcessor.Apply(comp.processorList, v);
        mag = isVector ? v.Length() : MathF.Abs(v.X);
    }

    // --- resolution ---------------------------------------------------------------------------

    internal void BindingsChanged(bool raise)
    {
        bindingSnapshot = null;
        resolvedDirty = true;
        if (raise) InputSystem.RaiseActionChange(this, InputActionChange.BoundControlsChanged);
    }

    void Resolve()
    {
        var m = InputSystem.Module;
        if (!resolvedDirty && resolvedDeviceVersion == m.deviceVersion && resolvedModule == m.id) return;
        resolvedDirty = false;
        resolvedDeviceVersion = m.deviceVersion;
        resolvedModule = m.id;
        controlList.Clear();
        bool anyVector = false;
        for (int i = 0; i < bindingList.Count; i++)
        {
            var b = bindingList[i];
            // Cleared before any skip, so a binding that no longer matches does not keep controls
            // from an earlier resolve.
            b.controls.Clear();
            // A composite has no controls of its own, but a 2D one makes an untyped action a
            // vector.
            if (b.isComposite) { if (b.Is2D) anyVector = true; continue; }
            // A path that does not split or names no control leaves the binding without controls,
            // so Evaluate passes over it.
            if (!InputControlPath.TrySplit(b.effectivePath, out var layout, out var cp) || cp.Length == 0) continue;
            // The loop does not stop at the first match, so one binding can gather controls from
            // several devices.
            for (int d = 0; d < m.devices.Count; d++)
            {
                var dev = m.devices[d];
                if (!InputSystem.IsFirstLayoutBasedOnSecond(dev.layout, layout)) continue;
                var c = dev.TryGetChildControl(cp);
                if (c is null) continue;
                b.controls.Add(c);
                controlList.Add(c);
                // Parts are left out because each contributes a single amount, even when bound to
                // a stick.
                if (c.isVector2 && !b.isPartOfComposite) anyVector = true;
            }
        }
        // A stated type decides: "Button" stays scalar even with a stick bound. Only an empty type
        // looks at the bindings.
        isVector = expectedControlType is "Vector2" or "Stick" or "Dpad"
            || (string.IsNullOrEmpty(expectedControlType) && anyVector);
    }

    public override string ToString() => fullName;

    /// <summary>What a callback receives: the action, the control that caused it, the phase and the value.</summary>
    public readonly struct CallbackContext
    {
        /// <summary>
        /// Copied when the event is raised, so a stored context keeps its value after the action
        /// moves on.
        /// </summary>
        readonly Vector2 v;

        internal CallbackContext(InputAction action, InputControl? control, InputActionPhase phase, Vector2 value)
        {
            this.action = action; this.control = control; this.phase = phase; v = value;
        }

        public InputAction action { get; }
        public InputControl? control { get; }
        public InputActionPhase phase { get; }
        public bool started => phase == InputActionPhase.Started;
        public bool performed => phase == InputActionPhase.Performed;
        public bool canceled => phase == InputActionPhase.Canceled;
        /// <summary>
        /// Read from the clock at each access, so a stored context gives the time of the access,
        /// not of the event.
        /// </summary>
        public double time => Time.realtimeSinceStartupAsDouble;

        public T ReadValue<T>() where T : struct
        {
            // Unlike the action's own ReadValue, this does not check the kind of value: a float
            // read of a vector gives X.
            if (typeof(T) == typeof(float)) { float f = v.X; return Unsafe.As<float, T>(ref f); }
            if (typeof(T) == typeof(Vector2)) { var x = v; return Unsafe.As<Vector2, T>(ref x); }
            if (typeof(T) == typeof(bool)) { bool b = ReadValueAsButton(); return Unsafe.As<bool, T>(ref b); }
            throw new InvalidOperationException($"A callback value cannot be read as {typeof(T).Name}.");
        }

        /// <summary>
        /// Uses the length of both components, so (0.6, 0.8) counts as 1.
        /// </summary>
        public bool ReadValueAsButton() => v.Length() >= ButtonControl.PressPoint;
        public override string ToString() => $"{action} {phase}";
    }
}
