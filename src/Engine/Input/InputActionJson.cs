/*
 * Converts action assets to and from JSON text, and saves and restores binding overrides
 * separately from them. ReadAsset builds maps first, then their actions, then bindings, because a
 * binding refers to an action that must already exist; WriteAsset produces a form ReadAsset
 * accepts. SaveOverrides and LoadOverrides exchange only replaced paths, matched by binding id.
 * Ids therefore have to come out the same on every load, which IdOf ensures for entries that carry
 * none. A bad asset throws FormatException, while unreadable overrides are only logged.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Input;

/// <summary>The JSON forms of action assets and of binding overrides.</summary>
internal static class InputActionJson
{
    /// <summary>
    /// Shared by both readers, so hand-edited assets and override texts may contain comments and
    /// trailing commas.
    /// </summary>
    static readonly JsonDocumentOptions DocOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Absent, null and non-text values, and a parent that is not an object, all give "", so
    /// callers detect a missing value by its length.
    /// </summary>
    static string Str(JsonNode? o, string key)
        => o is JsonObject obj && obj.TryGetPropertyValue(key, out var v) && v is JsonValue jv && jv.TryGetValue<string>(out var s) ? s : "";

    /// <summary>
    /// Only a JSON true counts; the text "true" or the number 1 reads as false.
    /// </summary>
    static bool Bool(JsonNode? o, string key)
        => o is JsonObject obj && obj.TryGetPropertyValue(key, out var v) && v is JsonValue jv && jv.TryGetValue<bool>(out var b) && b;

    // Ids are kept when authored; otherwise derived from the names so that every load gives the same ids.
    static Guid IdOf(JsonNode? o, string seed)
    {
        var s = Str(o, "id");
        if (Guid.TryParse(s, out var g)) return g;
        // An MD5 hash is 16 bytes, exactly what a Guid takes; it serves only as a repeatable
        // name-to-id mapping. Changing a seed changes the derived ids, and overrides saved under
        // the old ones no longer find their binding.
        return new Guid(MD5.HashData(Encoding.UTF8.GetBytes(seed)));
    }

    internal static InputActionAsset ReadAsset(string json)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(json, documentOptions: DocOptions); }
        catch (JsonException e) { throw new FormatException("The input actions are not valid JSON: " + e.Message, e); }
        // The text null parses without an exception to a null node, so it is rejected here too.
        if (root is not JsonObject) throw new FormatException("The input actions must be a JSON object.");
        var asset = ScriptableObject.CreateInstance<InputActionAsset>();
        asset.name = Str(root, "name");
        if (root["maps"] is not JsonArray maps) throw new FormatException("The input actions have no \"maps\" list.");
        foreach (var mapNode in maps)
        {
            string mapName = Str(mapNode, "name");
            // A non-empty name also proves that mapNode is a JSON object, which the indexing below
            // relies on.
            if (mapName.Length == 0) throw new FormatException("An action map has no name.");
            var map = asset.AddActionMap(mapName);
            map.id = IdOf(mapNode, asset.name + "/" + mapName);
            if (mapNode!["actions"] is not JsonArray actions) throw new FormatException($"Map '{mapName}' has no \"actions\" list.");
            foreach (var an in actions)
            {
                string an_ = Str(an, "name");
                if (an_.Length == 0) throw new FormatException($"An action of map '{mapName}' has no name.");
                string typeText = Str(an, "type");
                var type = InputActionType.Value;
                // A missing type stays Value; a given one is matched ignoring case, so "button" is
                // accepted.
                if (typeText.Length > 0 && !Enum.TryParse(typeText, true, out type))
                    throw new FormatException($"Action '{mapName}/{an_}' has an unknown type '{typeText}'.");
                var action = new InputAction(an_, type, Str(an, "expectedControlType"), Str(an, "processors"));
                action.id = IdOf(an, asset.name + "/" + mapName + "/" + an_);
                // Add sets the action's map, so the action has its owner before AddBinding reads
                // fullName.
                map.Add(action);
                if (an!["bindings"] is JsonArray own)
                    foreach (var bn in own) AddBinding(action, bn, asset.name);
            }
            // Bindings may sit inside their action, as above, or in this map-level list, which is
            // the form WriteAsset writes. This list is read only after the whole action loop,
            // since an entry can name any action of the map.
            if (mapNode["bindings"] is JsonArray bindings)
            {
                foreach (var bn in bindings)
                {
                    string target = Str(bn, "action");
                    var action = map.FindAction(target)
                        ?? throw new FormatException($"A binding of map '{mapName}' names an action '{target}' that the map does not have.");
                    AddBinding(action, bn, asset.name);
                }
            }
        }
        return asset;
    }

    static void AddBinding(InputAction action, JsonNode? bn, string assetName)
    {
        var b = new BindingData
        {
            name = Str(bn, "name"),
            path = Str(bn, "path"),
            processors = Str(bn, "processors"),
            groups = Str(bn, "groups"),
            isComposite = Bool(bn, "isComposite"),
            isPartOfComposite = Bool(bn, "isPartOfComposite"),
        };
        // A part belongs to the composite before it, so list order carries meaning: composite, up,
        // down is accepted, but a part that comes first or follows a plain binding is rejected.
        if (b.isPartOfComposite && (action.bindingList.Count == 0
            || !(action.bindingList[^1].isComposite || action.bindingList[^1].isPartOfComposite)))
            throw new FormatException($"A composite part of action '{action.fullName}' does not follow a composite.");
        // The count is taken before the binding is appended, so it is the binding's index: the
        // third one's seed ends in "/2". Reordering bindings without authored ids therefore
        // changes their ids.
        b.id = IdOf(bn, assetName + "/" + action.fullName + "/" + action.bindingList.Count);
        action.AddBindingData(b);
    }

    /// <summary>
    /// Bindings of all actions go into one list per map, each naming its action. They are written
    /// action by action in their existing order, which keeps composite parts behind their
    /// composite. Overrides are not included.
    /// </summary>
    internal static string WriteAsset(InputActionAsset asset)
    {
        var maps = new JsonArray();
        foreach (var m in asset.actionMaps)
        {
            var actions = new JsonArray();
            var bindings = new JsonArray();
            foreach (var a in m.actions)
            {
                actions.Add(new JsonObject
                {
                    ["name"] = a.name, ["type"] = a.type.ToString(), ["id"] = a.id.ToString(),
                    ["expectedControlType"] = a.expectedControlType, ["processors"] = a.processors,
                });
                foreach (var b in a.bindingList)
                    bindings.Add(new JsonObject
                    {
                        ["name"] = b.name, ["id"] = b.id.ToString(), ["path"] = b.path, ["processors"] = b.processors,
                        ["groups"] = b.groups, ["action"] = a.name, ["isComposite"] = b.isComposite, ["isPartOfComposite"] = b.isPartOfComposite,
                    });
            }
            maps.Add(new JsonObject { ["name"] = m.name, ["id"] = m.id.ToString(), ["actions"] = actions, ["bindings"] = bindings });
        }
        return new JsonObject { ["name"] = asset.name, ["maps"] = maps }.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>
    /// Tests for null rather than for empty text, because an override of "" disables a binding and
    /// has to survive the round trip.
    /// </summary>
    internal static string SaveOverrides(IEnumerable<InputAction> actions)
    {
        var list = new JsonArray();
        foreach (var a in actions)
            foreach (var b in a.bindingList)
                if (b.overridePath is not null)
                    list.Add(new JsonObject { ["action"] = a.fullName, ["id"] = b.id.ToString(), ["path"] = b.overridePath });
        return new JsonObject { ["bindings"] = list }.ToJsonString();
    }

    /// <summary>
    /// Works in two phases: the text is parsed completely into a list, and only then are actions
    /// touched. A text that fails as a whole thus leaves the current overrides in place, even with
    /// removeExisting.
    /// </summary>
    internal static void LoadOverrides(object owner, IEnumerable<InputAction> actions, string json, bool removeExisting)
    {
        var parsed = new List<(string action, Guid id, string path)>();
        List<string>? dropped = null;
        try
        {
            var root = JsonNode.Parse(json, documentOptions: DocOptions);
            if (root is not JsonObject || root["bindings"] is not JsonArray arr) throw new FormatException("no \"bindings\" list");
            for (int i = 0; i < arr.Count; i++)
            {
                var e = arr[i];
                // One bad entry costs only that rebind: "" is a real override (unbound), a missing or non-text path is not.
                if (!Guid.TryParse(Str(e, "id"), out var id)
                    || e is not JsonObject o || !o.TryGetPropertyValue("path", out var p) || p is not JsonValue pv || !pv.TryGetValue<string>(out var path))
                {
                    // The warning identifies a dropped entry by its action name, or else by its
                    // position counted from 1, so the first entry is "#1".
                    string name = Str(e, "action");
                    (dropped ??= new()).Add(name.Length > 0 ? $"'{name}'" : $"#{i + 1}");
                    continue;
                }
                parsed.Add((Str(e, "action"), id, path));
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            Debug.LogError("Cannot read the binding overrides: " + e.Message);
            return;
        }
        if (dropped is not null)
            Debug.LogWarning($"Binding overrides: the entr{(dropped.Count == 1 ? "y" : "ies")} {string.Join(", ", dropped)} could not be read and {(dropped.Count == 1 ? "was" : "were")} dropped; the other rebinds are kept.");
        // The actions are walked once for clearing and again for each entry, so a lazy sequence is
        // turned into a list first.
        var all = actions.ToList();
        bool changed = false;
        if (removeExisting) foreach (var a in all) changed |= a.ClearOverrides();
        foreach (var (actionName, id, path) in parsed)
        {
            // The first action owning the id takes the path. An id that no action has is skipped
            // silently, and if an id occurs twice in the text, the later entry wins.
            foreach (var a in all)
            {
                int i = a.GetBindingIndex(id);
                if (i < 0) continue;
                a.bindingList[i].overridePath = path;
                // Passes raise: false because the whole batch is announced once, below.
                a.BindingsChanged(raise: false);
                changed = true;
                break;
            }
        }
        if (changed) InputSystem.RaiseActionChange(owner, InputActionChange.BoundControlsChanged);
    }
}
