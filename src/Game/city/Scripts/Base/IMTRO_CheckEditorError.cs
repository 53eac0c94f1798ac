namespace City;

/// <summary>Set-up checks for the author of a scene; the running game never calls them.</summary>
public interface IMTRO_CheckEditorError
{
    /// <summary>The set-up problems found, or null when there are none.</summary>
    List<string>? CheckErrors();
}
