using Engine.Storage;
using Vehicle;

namespace Game.Content;

/// <summary>
/// Whether the on-screen driving controls are used: always on a phone, and on the desktop when the player
/// switches them on (kept in the preference store).
/// </summary>
public static class TouchSetting
{
    public const string PreferenceKey = "touchControls";

    public static bool IsOn => Application.isMobilePlatform || PlayerPrefs.GetInt(PreferenceKey, 0) == 1;

    /// <summary>Brings the kit's switch in line with the setting; an asset authored with touch on stays on.</summary>
    public static void Apply()
    {
        var settings = VDYN_Settings.Instance;
        if (settings && IsOn) settings!.mobileControllerEnabled = true;
    }

    public static void Set(bool on)
    {
        PlayerPrefs.SetInt(PreferenceKey, on ? 1 : 0);
        PlayerPrefs.Save();
        var settings = VDYN_Settings.Instance;
        if (settings) settings!.mobileControllerEnabled = on || Application.isMobilePlatform;
    }
}
