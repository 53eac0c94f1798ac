/*
 * Gives other code one place to reach the scene's managers and checks how the scene is set up. The
 * properties pass their backing field to Find, which searches the scene when the field is empty or
 * its object is gone. Awake reads the properties that matter for the level type so that those
 * searches happen at load. CheckErrors runs CheckMisconfigurations, which collects messages from
 * the gameplay, camera and listener checks and, in a menu scene, also prepares the orbit camera.
 */
using Engine.Audio;
using Engine.Rendering;
using Vehicle;

namespace City;

/// <summary>
/// The scene's registry of the framework's managers: each is found in the scene on first use and kept until
/// its object is destroyed, then looked up again.
/// </summary>
public class MTRO_SceneManager : MTRO_Singleton<MTRO_SceneManager>, IMTRO_CheckEditorError
{
    public enum LevelType { MainMenu = 0, Gameplay = 1 }

    /// <summary>
    /// Chooses which managers Awake looks up and which checks run, so it has to match the scene
    /// this object is in.
    /// </summary>
    public LevelType levelType = LevelType.Gameplay;

    MTRO_GameplayManager? gameplayManager;
    MTRO_UI_Manager? uiManager;
    MTRO_MarkerManager? markerManager;
    MTRO_MissionObjectiveManager? missionManager;
    MTRO_MissionObjectivePositionsManager? missionPositions;
    MTRO_MinimapManager? minimapManager;
    MTRO_CopsManager? copsManager;
    MTRO_MainMenuManager? mainMenuManager;
    MTRO_UI_MainMenuManager? mainMenuUIManager;
    MTRO_Camera_Orbit? cameraOrbit;
    MTRO_SoundtrackManager? soundtrackManager;
    VDYN_SceneManager? vehicleSceneManager;
    VDYN_Camera? vehicleCamera;

    /// <summary>
    /// The field comes in by reference so the found object can be stored in it. A search that finds
    /// nothing leaves it null, so the next read searches again and callers must handle null.
    /// </summary>
    static T? Find<T>(ref T? cache) where T : Component
    {
        if (!cache) cache = FindFirstObjectByType<T>();
        return cache;
    }

    public MTRO_GameplayManager? GameplayManager => Find(ref gameplayManager);
    public MTRO_UI_Manager? MTROUIManager => Find(ref uiManager);
    public MTRO_MarkerManager? MarkerManager => Find(ref markerManager);
    public MTRO_MissionObjectiveManager? MissionManager => Find(ref missionManager);
    public MTRO_MissionObjectivePositionsManager? MissionPositions => Find(ref missionPositions);
    public MTRO_MinimapManager? MinimapManager => Find(ref minimapManager);
    public MTRO_CopsManager? CopsManager => Find(ref copsManager);
    public MTRO_MainMenuManager? MainMenuManager => Find(ref mainMenuManager);
    public MTRO_UI_MainMenuManager? MainMenuUIManager => Find(ref mainMenuUIManager);
    public MTRO_Camera_Orbit? CameraOrbit => Find(ref cameraOrbit);
    public MTRO_SoundtrackManager? SoundtrackManager => Find(ref soundtrackManager);
    public VDYN_SceneManager? VDYNSceneManager => Find(ref vehicleSceneManager);
    public VDYN_Camera? VDYNCamera => Find(ref vehicleCamera);

    /// <summary>
    /// The discarded reads are there for their effect of filling the fields. Managers not read here
    /// are still found when something first asks for them.
    /// </summary>
    protected override void Awake()
    {
        if (levelType == LevelType.MainMenu)
        {
            _ = MainMenuManager;
            _ = MainMenuUIManager;
            _ = CameraOrbit;
            _ = VDYNSceneManager;
            _ = SoundtrackManager;
        }
        else
        {
            _ = GameplayManager;
            _ = MarkerManager;
            _ = MissionManager;
            _ = MissionPositions;
            _ = MinimapManager;
            _ = CopsManager;
            _ = VDYNSceneManager;
            _ = VDYNCamera;
        }
    }

    /// <summary>
    /// Turns an empty list into null, so callers test for null and not for a count of zero.
    /// </summary>
    public List<string>? CheckErrors()
    {
        var errors = CheckMisconfigurations();
        return errors.Count > 0 ? errors : null;
    }

    /// <summary>
    /// The checks that hold in every scene. The checks of each manager's own set-up come with that manager.
    /// </summary>
    public List<string> CheckMisconfigurations()
    {
        var errors = new List<string>();
        if (levelType == LevelType.Gameplay) CheckGameplay(errors);
        // Inactive cameras are counted too. A minimap camera beside an orbit camera raises
        // nothing, as both are known; a loose third one adds the error, while a single loose
        // camera passes.
        var cameras = FindObjectsByType<Camera>(FindObjectsInactive.Include);
        if (cameras.Length > 1 && Array.Exists(cameras, c => !UnderKnownCamera(c)))
            errors.Add("Multiple cameras found in the scene, be sure to delete other cameras!");
        if (FindObjectsByType<AudioListener>(FindObjectsInactive.Include).Length > 1)
            errors.Add("Multiple audiolisteners found in the scene, be sure to delete other audiolisteners!");
        if (levelType == LevelType.MainMenu)
        {
            var orbit = CameraOrbit;
            if (orbit)
            {
                // This step changes the scene rather than reporting on it: the orbit camera gets
                // the main camera tag and a listener if it has none. It follows the listener count
                // above, so a listener added here is first counted in a later check.
                orbit!.gameObject.tag = "MainCamera";
                if (!orbit.GetComponent<AudioListener>()) orbit.gameObject.AddComponent<AudioListener>();
            }
        }
        return errors;
    }

    // The rows of the gameplay managers built so far; the markers' and the minimap's come with them.
    void CheckGameplay(List<string> errors)
    {
        // A manager that is absent from the scene adds no message; only the set-up of those
        // present is checked.
        var gameplay = GameplayManager;
        if (gameplay)
        {
            // The position counts as untouched within 0.00001 units of (0, 1.5, 15), so moving the
            // spawn point by even 0.01 clears the message.
            var spawn = gameplay!.spawnPoint;
            if (!spawn) errors.Add("Missing 'Spawn Point' on Gameplay Manager!");
            else if (Vector3.Distance(spawn!.transform.position, new Vector3(0f, 1.5f, 15f)) < 0.00001f)
                errors.Add("Position of the 'Spawn Point' on Gameplay Manager is default!");
        }
        var missions = MissionManager;
        if (missions)
        {
            // A null list is replaced first, so that the count below reports it as empty instead
            // of throwing.
            missions!.allMissions ??= new List<AMTRO_Mission>();
            if (missions.allMissions.Count == 0) errors.Add("No 'Missions' on Mission Manager, add one mission at least!");
            // Finds slots that are null or whose object was destroyed. One message covers them
            // all, however many there are.
            if (missions.allMissions.Exists(m => !m)) errors.Add("Missing 'Missions' on Mission Manager!");
        }
        var positions = MissionPositions;
        if (positions)
        {
            positions!.allPositions ??= new List<MTRO_MissionObjectivePosition>();
            if (positions.allPositions.Count == 0) errors.Add("No 'Positions' on Mission Positions Manager, add one position at least!");
            if (positions.allPositions.Exists(p => !p)) errors.Add("Missing 'Position' on Mission Positions Manager!");
        }
        var cops = CopsManager;
        if (cops)
        {
            // An empty cop list is accepted, unlike missions and positions; only broken entries
            // are reported.
            cops!.allCops ??= new List<MTRO_AI_Cop>();
            if (cops.allCops.Exists(c => !c)) errors.Add("Missing 'Cop' on Cops Manager!");
        }
    }

    /// <summary>
    /// Searches the camera's own object and its parents, inactive ones included, so a camera nested
    /// below a rig still counts as part of it.
    /// </summary>
    static bool UnderKnownCamera(Camera c) =>
        c.GetComponentInParent<MTRO_Minimap_Camera>(true) || c.GetComponentInParent<VDYN_Camera>(true) || c.GetComponentInParent<MTRO_Camera_Orbit>(true);
}
