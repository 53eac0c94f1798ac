using Engine.UI;

namespace Vehicle;

/// <summary>
/// The demo hub: loads the kit's demo scenes and lives on across them, showing its menu in its own scene and
/// only a back button in the others.
/// </summary>
public class VDYN_DemoAIO : VDYN_GenericComponent
{
    public static VDYN_DemoAIO? Instance;

    public GameObject? content, loading, credits, back;
    public GameObject[] photonButtons = Array.Empty<GameObject>();
    public GameObject[] sharedAssetsButtons = Array.Empty<GameObject>();
    public GameObject[] cityTrafficButtons = Array.Empty<GameObject>();
    public GameObject? photonInfo, sharedAssetsInfo, cityTrafficInfo;

    bool subscribed;

    protected override void Awake()
    {
        if (Instance && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        SceneManager.activeSceneChanged += OnActiveSceneChanged;
        subscribed = true;
        // Networked play and the shared assets are not part of this build; the city traffic demo is.
        SetInteractable(photonButtons, false);
        SetInteractable(sharedAssetsButtons, false);
        SetInteractable(cityTrafficButtons, true);
        if (photonInfo) photonInfo!.SetActive(true);
        if (sharedAssetsInfo) sharedAssetsInfo!.SetActive(true);
        if (cityTrafficInfo) cityTrafficInfo!.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (subscribed) SceneManager.activeSceneChanged -= OnActiveSceneChanged;
        if (Instance == this) Instance = null;
    }

    static void SetInteractable(GameObject[] buttons, bool state)
    {
        foreach (var go in buttons)
        {
            if (!go) continue;
            var button = go.GetComponent<Button>();
            if (button) button!.interactable = state;
        }
    }

    /// <summary>Starts loading the demo scene at that path in the background.</summary>
    public void LoadScene(string sceneIndex)
    {
        if (loading) loading!.SetActive(true);
        SceneManager.LoadSceneAsync(sceneIndex);
        var scenes = VDYN_DemoScenes.Instance;
        bool hub = scenes && sceneIndex == scenes!.path_city_AIO;
        if (content) content!.SetActive(hub);
        if (credits) credits!.SetActive(hub);
        if (back) back!.SetActive(!hub);
    }

    void OnActiveSceneChanged(Scene from, Scene to)
    {
        if (loading) loading!.SetActive(false);
    }
}
