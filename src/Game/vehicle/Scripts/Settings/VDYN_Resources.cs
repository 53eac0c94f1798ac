using System.Globalization;
using Engine.Storage;

namespace Vehicle;

/// <summary>
/// The kit's resource files: checked once at start (a missing or unreadable one is said there, naming the
/// file), and the range checks their values get when loaded, each fault reported once with the value used.
/// </summary>
public static class VDYN_Resources
{
    /// <summary>Reports every missing, unreadable or damaged resource of the kit once; true when all are fine.</summary>
    public static bool CheckAtStart()
    {
        bool ok = Resources.CheckRequired(VDYN_Settings.ResourceName, "the kit's built-in defaults are used (the touch controls stay off)");
        ok &= Resources.CheckRequired(VDYN_InputActions.ResourceName, "the car cannot be driven from the keyboard or a gamepad");
        ok &= Resources.CheckRequired(VDYN_GroundMaterials.ResourceName, "every surface grips like plain ground");
        // Loading parses them now, so a damaged one is reported at start too.
        if (!VDYN_Settings.Instance) ok = false;
        if (!VDYN_InputActions.Instance) ok = false;
        if (!VDYN_GroundMaterials.Instance) ok = false;
        return ok;
    }

    /// <summary>
    /// Keeps a loaded value inside its sane range: a value outside it (or not a number) is replaced by the
    /// fallback and reported, naming the resource and the field.
    /// </summary>
    internal static float Sane(string resource, string field, float value, float min, float max, float fallback)
    {
        if (value >= min && value <= max) return value;
        Debug.LogWarning(string.Format(CultureInfo.InvariantCulture,
            "{0}: {1} is {2}, outside its sane range {3} to {4}; {5} is used instead.", resource, field, value, min, max, fallback));
        return fallback;
    }
}
