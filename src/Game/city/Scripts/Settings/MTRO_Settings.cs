using Engine.Audio;
using Vehicle;

namespace City;

/// <summary>
/// The framework's read-only settings: new-profile values, display switches, the templates of the objects it
/// creates and the free-roam mission. The values come from the "MTRO_Settings" resource; the templates are
/// put in by the content builders.
/// </summary>
public class MTRO_Settings : ScriptableObject
{
    public const string ResourceName = "MTRO_Settings";

    public int mainMenuSceneIndex;
    public int defaultMoney = 10000;
    public string defaultPlayerName = "New Player";
    public int defaultSelectedVehicleIndex;
    public float defaultAudioVolume = 1f;
    public float defaultMusicVolume = 0.65f;
    public bool startEngineAtStart = true;
    public bool showArrowIndicator = true;
    public bool showMinimapIcons = true;
    public bool showEngineSmoke = true;
    public bool showHealthBar = true;
    public VDYN_Camera? vehicleCamera;
    public MTRO_ArrowIndicator? arrowForPlayer;
    public MTRO_Minimap_Camera? minimapCamera;
    public MTRO_MinimapItem? minimapIconForPlayerVehicle;
    public MTRO_MinimapItem? minimapIconForOpponentVehicle;
    public MTRO_MinimapItem? minimapIconForPoliceVehicle;
    public MTRO_HealthBar? healthBar;
    public MTRO_EngineSmoke? engineSmoke;
    public MTRO_UI_MainMenuManager? mainmenuUIManager;
    public MTRO_UI_Manager? gameplayUIManager;
    public MTRO_Marker? marker;
    public VDYN_PoliceLights? policeSiren;
    public AudioClip? policeSirenAudio;
    public MTRO_MissionObjective_TrailblazerItem? trailBlazerObstacle;
    public MTRO_MissionObjective_CheckpointItem? checkpoint;
    public AMTRO_Vehicle? copVehicle, pursuitVehicle, racerVehicle;
    public MTRO_MissionObjective_Race_Finisher? raceFinisher;
    public AMTRO_Mission? defaultMission;

    static MTRO_Settings? instance;

    /// <summary>The loaded asset; absent gives null and the next read tries again.</summary>
    public static MTRO_Settings? Instance => MTRO_Assets.Cached(ref instance, ResourceName);
}
