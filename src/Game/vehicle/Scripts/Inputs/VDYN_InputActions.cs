using Engine.Input;
using Engine.Storage;

namespace Vehicle;

/// <summary>Holds the kit's input-action asset, loaded once from the "VDYN_InputActions" resource.</summary>
public class VDYN_InputActions : ScriptableObject
{
    public const string ResourceName = "VDYN_InputActions";

    public InputActionAsset? inputActions;

    static VDYN_InputActions? instance;
    static readonly object gate = new();
    static string? unreadableText;

    /// <summary>The holder, or null when the resource is missing or unreadable (tried again on the next read).</summary>
    public static VDYN_InputActions? Instance
    {
        get
        {
            lock (gate)
            {
                if (instance && instance!.inputActions) return instance;
                instance = Load();
                return instance;
            }
        }
    }

    static VDYN_InputActions? Load()
    {
        // A holder registered in code wins; otherwise the resource file holds the asset's own JSON.
        var text = Resources.Load<string>(ResourceName);
        if (text is null) return Resources.Load<VDYN_InputActions>(ResourceName);
        // The same unreadable text comes back on every access: refuse it without parsing or logging again.
        if (ReferenceEquals(text, unreadableText)) return null;
        InputActionAsset asset;
        try { asset = InputActionAsset.FromJson(text); }
        catch (FormatException e)
        {
            Debug.LogError("The input actions \"" + ResourceName + "\" cannot be read: " + e.Message);
            unreadableText = text;
            return null;
        }
        asset.name = ResourceName;
        var holder = CreateInstance<VDYN_InputActions>();
        holder.name = ResourceName;
        holder.inputActions = asset;
        return holder;
    }

    /// <summary>Forgets the loaded holder (tests load a fresh asset).</summary>
    internal static void ResetInstance()
    {
        lock (gate) instance = null;
    }
}
