using System.Globalization;

namespace City;

/// <summary>Numbers are written and read with a point whatever the machine's language is.</summary>
public static class FixCultureRuntime
{
    public static void FixCulture()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        // Worker threads start with the default culture, so set that too.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
    }
}
