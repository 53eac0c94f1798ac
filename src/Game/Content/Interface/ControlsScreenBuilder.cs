/*
 * Assembles the controls screen in code and returns its ControlsScreen, hidden and ready for
 * SetOpen. Build makes an always-active host carrying that component and, under it, a canvas that
 * is the part switched on and off. For each entry in Listed it looks up the action, asks BindingOf
 * for a keyboard and a gamepad binding id, and has Row make a clickable cell for each. The cells
 * share one overlay and prompt, and are collected so that the reset buttons and ControlsScreen
 * work on the same rows. If no action asset is found, the screen still builds, with headers and
 * bottom buttons but no lines.
 */
using Engine.Input;
using Engine.UI;
using Vehicle;

namespace Game.Content;

/// <summary>
/// Builds the controls screen: one line per driving action with its keyboard and gamepad binding (click to
/// rebind, gamepad bindings shown as button pictures), a reset per line and for all, and the touch switch.
/// </summary>
public static class ControlsScreenBuilder
{
    /// <summary>The actions listed, as map index and action index in the kit's action asset.</summary>
    static readonly (int map, int action)[] Listed =
    {
        (0, 0), (0, 1), (0, 2), (0, 3), (0, 12), (0, 22), (0, 10), (0, 11), (0, 4), (0, 5), (1, 1), (1, 2), (2, 0), (2, 1),
    };

    /// <summary>
    /// A line takes RowHeight plus a gap of 4, so 38 units. The same sum sets the panel height and
    /// each line's position in Build, so the two must change together.
    /// </summary>
    const float RowHeight = 34f, Width = 900f;
    static readonly Color PanelColor = new(0.96f, 0.97f, 0.98f, 0.98f);
    static readonly Color CellColor = new(0.86f, 0.88f, 0.92f);
    static readonly Color HeaderColor = new(0.35f, 0.38f, 0.44f);

    /// <summary>
    /// Positions are measured from the panel's centre. With the 14 listed actions the height is 150
    /// + 14 * 38 = 682, which fits the 720 units of the canvas. That puts the top at 341, the
    /// headers at 271, the lines from 237 down to -257 and the bottom buttons at -305.
    /// </summary>
    public static ControlsScreen Build()
    {
        var host = new GameObject("Controls Screen");
        var toggle = host.AddComponent<ControlsScreen>();
        // Order 50 draws this canvas above the dashboard, which is built with order 5.
        var canvas = UIBuilder.Canvas("Controls Canvas", new Vector2(1280f, 720f), 0.5f, sortingOrder: 50);
        canvas.transform.SetParent(host.transform, false);
        var root = canvas.gameObject;

        var dim = UIBuilder.Fill("Dim", canvas.transform);
        dim.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.45f);

        var holder = VDYN_InputActions.Instance;
        // Stays null when either the holder or its asset is absent. The line count is then 0 and
        // the loop below is not entered, which is why it can use the asset without another check.
        var asset = holder && holder!.inputActions ? holder.inputActions : null;
        int lines = asset is null ? 0 : Listed.Length;
        float height = 150f + lines * (RowHeight + 4f);
        var panel = UIBuilder.Image(canvas.transform, "Panel", PanelColor, new Vector2(Width, height), UIBuilder.RoundedSprite, sliced: true);
        var p = panel.transform;
        var icons = panel.gameObject.AddComponent<VDYN_GamepadIcons>();
        icons.xbox = GamepadIconSprites.Xbox;
        icons.ps4 = GamepadIconSprites.PlayStation;

        float top = height * 0.5f;
        Label(p, "Title", "Controls", 28, UIBuilder.TextColor, new Vector2(0f, top - 32f), new Vector2(Width - 40f, 40f), TextAnchor.MiddleCenter);
        float headerY = top - 70f;
        Label(p, "Action Header", "Action", 16, HeaderColor, new Vector2(-300f, headerY), new Vector2(240f, 24f), TextAnchor.MiddleLeft);
        Label(p, "Keyboard Header", "Keyboard", 16, HeaderColor, new Vector2(-40f, headerY), new Vector2(220f, 24f), TextAnchor.MiddleCenter);
        Label(p, "Gamepad Header", "Gamepad", 16, HeaderColor, new Vector2(200f, headerY), new Vector2(220f, 24f), TextAnchor.MiddleCenter);

        // Made before the lines because each cell is handed the overlay and its prompt. Its place
        // in the drawing order is settled at the end.
        var overlay = UIBuilder.Fill("Rebind Overlay", p);
        overlay.gameObject.AddComponent<Image>().color = new Color(0.05f, 0.06f, 0.08f, 0.82f);
        var prompt = UIBuilder.Text(overlay, "Prompt", "", 26, Color.white, TextAnchor.MiddleCenter);
        UIBuilder.Text(overlay, "Hint", "Esc cancels", 16, new Color(0.8f, 0.82f, 0.86f), TextAnchor.LowerCenter).rectTransform.anchoredPosition = new Vector2(0f, 24f);

        var all = new List<VDYN_UI_RebindInput>();
        for (int i = 0; i < lines; i++)
        {
            var (m, a) = Listed[i];
            // Both indices are checked against the asset, so an entry it does not have is passed
            // over. The line position comes from i and the height from Listed, so a skipped entry
            // leaves an empty slot and the lines after it do not move up.
            if (m >= asset!.actionMaps.Count || a >= asset.actionMaps[m].actions.Count) continue;
            var action = asset.actionMaps[m].actions[a];
            float y = headerY - 34f - i * (RowHeight + 4f);
            var line = UIBuilder.Rect("Line " + action.name, p, new Vector2(Width - 40f, RowHeight));
            line.anchoredPosition = new Vector2(0f, y);
            // Both cells of a line share this reference; the binding id is what tells the keyboard
            // cell from the gamepad one.
            var reference = InputActionReference.Create(action);
            // The line is centred on the panel, so these x values match the headers' own. Across
            // the line, the name spans -420 to -180, the keyboard cell -150 to 70, the gamepad
            // cell 90 to 310 and the reset button 325 to 415.
            var keyRow = Row(line, "Keyboard", new Vector2(-40f, 0f), reference, BindingOf(action, "Keyboard"), overlay.gameObject, prompt, label: true);
            var padRow = Row(line, "Gamepad", new Vector2(200f, 0f), reference, BindingOf(action, "Gamepad"), overlay.gameObject, prompt, label: false);
            var lineReset = ResetButton(line, "Reset", "Reset", new Vector2(370f, 0f), new Vector2(90f, RowHeight - 4f));
            lineReset.rebindInputs = new[] { keyRow, padRow };
            // Keyboard before gamepad, in Listed order: ControlsScreen starts keyboard and pad
            // navigation at the first element of this list.
            all.Add(keyRow);
            all.Add(padRow);
        }
        float bottom = -top + 36f;
        var resetAll = ResetButton(p, "Reset All", "Reset all", new Vector2(-330f, bottom), new Vector2(160f, 40f));
        // Has to follow the loop, since ToArray copies the list as it is at this moment.
        resetAll.rebindInputs = all.ToArray();
        var touch = UIBuilder.Toggle(p, "Touch Controls", "Touch controls", new Vector2(220f, 36f), TouchSetting.IsOn, new Color(0.2f, 0.5f, 0.9f));
        touch.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-40f, bottom);
        touch.onValueChanged.AddListener(TouchSetting.Set);
        var close = UIBuilder.Button(p, "Close", "Close (Esc)", new Vector2(160f, 40f), new Color(0.2f, 0.5f, 0.9f), 18, Color.white);
        close.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(330f, bottom);
        // Closes through SetOpen rather than by hiding the canvas, so the navigation limits and
        // the hold on the driving inputs are released too.
        close.onClick.AddListener(() => toggle.SetOpen(false));

        // Last, so the prompt covers the rows while it waits.
        overlay.SetAsLastSibling();
        overlay.gameObject.SetActive(false);
        // The screen is the canvas and not the host. The host stays active while the canvas is
        // hidden, so ControlsScreen.Update keeps running and can hear the Escape that opens it.
        toggle.screen = root;
        toggle.rows = all.ToArray();
        root.SetActive(false);
        return toggle;
    }

    /// <summary>The id of the action's first binding for a device (a composite counts by its parts), or empty.</summary>
    static string BindingOf(InputAction action, string device)
    {
        // Walks the bindings in order and returns the first match. With a composite at index 0 and
        // its parts at 1 and 2, the path at index 1 decides the device, but the id returned is
        // that of index 0, so the cell stands for the whole composite.
        var bindings = action.bindings;
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            // Parts are judged through the composite that precedes them and must not be returned
            // by themselves.
            if (b.isPartOfComposite) continue;
            string path = b.isComposite && i + 1 < bindings.Count ? bindings[i + 1].path : b.path;
            // The path's layout may be the device itself or one based on it, so a more specific
            // gamepad layout still counts as "Gamepad".
            if (InputControlPath.TrySplit(path, out var layout, out _) && InputSystem.IsFirstLayoutBasedOnSecond(layout, device))
                return b.id.ToString();
        }
        // Row takes the empty id as "nothing to rebind" and makes the cell unclickable.
        return "";
    }

    static Text Label(Transform parent, string name, string text, int size, Color color, Vector2 position, Vector2 box, TextAnchor align)
    {
        var t = UIBuilder.Text(parent, name, text, size, color, align, box);
        t.rectTransform.anchoredPosition = position;
        return t;
    }

    /// <summary>
    /// Makes one binding cell and connects it to the shared overlay and prompt. The label flag is
    /// true just for the keyboard cell, so the action's name is written once per line although two
    /// cells are made.
    /// </summary>
    static VDYN_UI_RebindInput Row(Transform line, string device, Vector2 position, InputActionReference action, string bindingId,
        GameObject overlay, Text prompt, bool label)
    {
        var cell = UIBuilder.Image(line, device, CellColor, new Vector2(220f, RowHeight - 2f), UIBuilder.RoundedSprite, sliced: true);
        cell.rectTransform.anchoredPosition = position;
        var button = cell.gameObject.AddComponent<Button>();
        button.targetGraphic = cell;
        var text = UIBuilder.Text(cell.transform, "Binding", "", 18, UIBuilder.TextColor, TextAnchor.MiddleCenter);
        var icon = UIBuilder.Image(cell.transform, "ActionBindingIcon", Color.white, new Vector2(RowHeight - 4f, RowHeight - 4f));
        // The picture lies over the cell's button, so it must let clicks through to it.
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        icon.gameObject.SetActive(false);

        var row = cell.gameObject.AddComponent<VDYN_UI_RebindInput>();
        // The action's name as a player reads it, not the kit's identifier.
        if (label) Label(line, "Action", ReadableName(action.action is { } a ? a.name : ""), 18, UIBuilder.TextColor, new Vector2(-300f, 0f), new Vector2(240f, RowHeight), TextAnchor.MiddleLeft);
        row.bindingText = text;
        row.rebindOverlay = overlay;
        row.rebindPrompt = prompt;
        row.bindingId = bindingId;
        row.actionReference = action;
        button.interactable = bindingId.Length > 0;
        button.onClick.AddListener(() =>
        {
            // Not left selected, so a space or Enter pressed as the new binding does not click it again.
            EventSystem.current.SetSelectedGameObject(null);
            row.StartInteractiveRebind();
        });
        return row;
    }

    static readonly Dictionary<string, string> Readable = new(StringComparer.Ordinal)
    {
        ["Throttle"] = "Accelerate", ["Brake"] = "Brake / reverse", ["Steering"] = "Steer", ["Handbrake"] = "Handbrake",
        ["StartStopEngine"] = "Start / stop engine", ["LowBeamHeadlights"] = "Low beams", ["HighBeamHeadlights"] = "High beams",
        ["IndicatorRight"] = "Indicate right", ["IndicatorLeft"] = "Indicate left", ["IndicatorAll"] = "Hazard lights",
        ["GearShiftUp"] = "Shift up", ["GearShiftDown"] = "Shift down", ["NOS"] = "Nitrous", ["Clutch"] = "Clutch",
        ["Look"] = "Look around", ["ChangeCamera"] = "Change camera", ["LookBack"] = "Look back", ["Record"] = "Record drive",
        ["Replay"] = "Replay drive",
    };

    /// <summary>An action's name for the screen: from the table, else the identifier split into words.</summary>
    public static string ReadableName(string action)
    {
        // The lookup is case-sensitive, and a name that is not in the table falls through to the
        // splitting below.
        if (Readable.TryGetValue(action, out var name)) return name;
        var sb = new System.Text.StringBuilder(action.Length + 4);
        for (int i = 0; i < action.Length; i++)
        {
            char c = action[i];
            // A space goes in only where a capital follows a character that is not one, and that
            // capital is lowered: "ToggleLights" gives "Toggle lights", while "ABS" stays whole.
            if (i > 0 && char.IsUpper(c) && !char.IsUpper(action[i - 1])) sb.Append(' ').Append(char.ToLowerInvariant(c));
            else sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>
    /// The caller must fill rebindInputs on the returned component. That can happen after the
    /// listener is added, because the listener is bound to the component itself.
    /// </summary>
    static VDYN_UI_RebindInputReset ResetButton(Transform parent, string name, string label, Vector2 position, Vector2 size)
    {
        var b = UIBuilder.Button(parent, name, label, size, CellColor, 16);
        b.GetComponent<RectTransform>()!.anchoredPosition = position;
        var reset = b.gameObject.AddComponent<VDYN_UI_RebindInputReset>();
        b.onClick.AddListener(reset.OnClick);
        return reset;
    }
}
