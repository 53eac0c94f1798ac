/*
 * Compiles a table of axis definitions into entries already bound to controls, so a frame only
 * reads controls and does no lookups by name. Rows that share a name become one axis with several
 * entries. InputModule.BeginFrame calls Step after latching the devices, and Get returns the
 * results of that step until the next one. Bindings are made only in the constructor.
 */
namespace Engine.Input;

/// <summary>The axes table compiled against one set of devices, stepped once per frame.</summary>
internal sealed class LegacyAxes
{
    /// <summary>
    /// One row of the table. Mouse and gamepad rows use control, the others use the four buttons;
    /// value carries a key row's smoothed position from frame to frame.
    /// </summary>
    sealed class Entry
    {
        public InputAxis def = null!;
        public ButtonControl? pos, neg, altPos, altNeg;
        public InputControl? control;
        public float value;
    }

    sealed class Axis
    {
        public Entry[] entries = Array.Empty<Entry>();
        public float value, raw;
    }

    readonly Dictionary<string, Axis> axes = new(StringComparer.Ordinal);
    readonly Axis[] list;
    /// <summary>
    /// Names Get has already complained about, so a lookup repeated every frame logs one error.
    /// </summary>
    readonly HashSet<string> reported = new(StringComparer.Ordinal);

    internal LegacyAxes(InputModule m, IReadOnlyList<InputAxis> table)
    {
        var grouped = new Dictionary<string, List<Entry>>(StringComparer.Ordinal);
        foreach (var def in table)
        {
            var e = new Entry { def = def };
            if (def.type.Equals("Mouse", StringComparison.OrdinalIgnoreCase))
                e.control = def.control.ToLowerInvariant() switch { "y" => m.mouse.delta.y, "scroll" => m.mouse.scroll.y, _ => m.mouse.delta.x };
            else if (def.type.Equals("Gamepad", StringComparison.OrdinalIgnoreCase))
            {
                e.control = m.gamepad.TryGetChildControl(def.control);
                // The entry is kept with a null control and reads as 0 in Step.
                if (e.control is null) Debug.LogWarning($"Input axis '{def.name}': the gamepad has no control '{def.control}'.");
            }
            else
            {
                e.pos = Button(m, def.positiveButton, def.name);
                e.neg = Button(m, def.negativeButton, def.name);
                e.altPos = Button(m, def.altPositiveButton, def.name);
                e.altNeg = Button(m, def.altNegativeButton, def.name);
            }
            if (!grouped.TryGetValue(def.name, out var l)) grouped[def.name] = l = new List<Entry>();
            l.Add(e);
        }
        foreach (var (name, entries) in grouped) axes[name] = new Axis { entries = entries.ToArray() };
        list = axes.Values.ToArray();
    }

    static ButtonControl? Button(InputModule m, string keyName, string axis)
    {
        if (string.IsNullOrEmpty(keyName)) return null;
        // A name that fails to resolve yields null, which Pressed treats as not held, so the row's
        // other keys still work.
        if (Enum.TryParse<KeyCode>(keyName, true, out var code) && Input.ControlFor(m, code) is { } c) return c;
        Debug.LogWarning($"Input axis '{axis}': unknown key '{keyName}'.");
        return null;
    }

    static float Pressed(ButtonControl? c) => c is not null && c.isPressed ? 1f : 0f;

    internal void Step(float dt)
    {
        for (int i = 0; i < list.Length; i++)
        {
            var a = list[i];
            float best = 0f, bestRaw = 0f;
            for (int j = 0; j < a.entries.Length; j++)
            {
                var e = a.entries[j];
                var d = e.def;
                float raw, val;
                if (e.control is not null)
                {
                    float v = e.control.ReadFloat();
                    // Mouse motion is already a per-frame amount, so it is neither multiplied by
                    // dt nor clamped.
                    if (d.type.Equals("Mouse", StringComparison.OrdinalIgnoreCase)) raw = v * d.sensitivity;
                    else
                    {
                        float mag = MathF.Abs(v);
                        // Rescales so output starts from 0 at the edge of the dead zone instead of
                        // jumping: with dead 0.2 and sensitivity 1, a reading of 0.6 gives 0.4 /
                        // 0.8 = 0.5. Sensitivity is applied after the clamp, so it can push the
                        // result past 1.
                        raw = mag <= d.dead ? 0f : MathF.Sign(v) * MathF.Min(1f, (mag - d.dead) / MathF.Max(1e-6f, 1f - d.dead)) * d.sensitivity;
                    }
                    if (d.invert) raw = -raw;
                    val = raw;
                }
                else if (d.type.Equals("Key", StringComparison.OrdinalIgnoreCase))
                {
                    // Opposite keys cancel to 0, and holding a key with its alternative counts
                    // once.
                    float target = MathF.Max(Pressed(e.pos), Pressed(e.altPos)) - MathF.Max(Pressed(e.neg), Pressed(e.altNeg));
                    if (d.invert) target = -target;
                    raw = target;
                    float v = e.value;
                    if (target != 0f)
                    {
                        // Snap restarts from 0 on a reversal; without it the value must first
                        // travel back through 0.
                        if (d.snap && v != 0f && MathF.Sign(v) != MathF.Sign(target)) v = 0f;
                        // Sensitivity is a speed in units per second: 3 with dt 0.1 moves 0 to
                        // 0.3. Gravity is the matching speed back to 0 once no direction is held.
                        v = Mathf.MoveTowards(v, target, d.sensitivity * dt);
                    }
                    else v = Mathf.MoveTowards(v, 0f, d.gravity * dt);
                    e.value = v;
                    // The dead zone hides only the reported value. e.value keeps the small steps,
                    // or a slow ramp could never leave the zone.
                    val = MathF.Abs(v) < d.dead ? 0f : v;
                }
                else { raw = 0f; val = 0f; }
                // The entry furthest from 0 wins and a tie keeps the earlier row. Value and raw
                // are picked separately, so they can come from different rows.
                if (MathF.Abs(val) > MathF.Abs(best)) best = val;
                if (MathF.Abs(raw) > MathF.Abs(bestRaw)) bestRaw = raw;
            }
            a.value = best;
            a.raw = bestRaw;
        }
    }

    internal float Get(string name, bool raw)
    {
        if (axes.TryGetValue(name, out var a)) return raw ? a.raw : a.value;
        if (reported.Add(name)) Debug.LogError($"Input axis '{name}' is not set up.");
        return 0f;
    }
}
