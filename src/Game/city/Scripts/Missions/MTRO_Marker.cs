using Engine.Physics;
namespace City;

/// <summary>A mission marker: the player's car driving in opens the offer of its mission and slows time.</summary>
public class MTRO_Marker : AMTRO_Component
{
    public const float OfferTimeScale = 0.1f;

    public AMTRO_Mission? connectedMission;
    public Transform? UI;

    // A car standing inside when the marker reappears (put back where it entered the last mission) is not
    // driving in: without this the finished mission would be offered again at once.
    const float ArmingSteps = 2f;
    float shownAt = float.NegativeInfinity;

    protected override void OnEnable() => shownAt = Time.time;

    protected override void Update() => MTRO_MarkerLabel.FaceCamera(UI);

    protected override void OnTriggerEnter(Collider other)
    {
        var manager = MTRO_GameplayManager.Instance;
        if (!manager)
        {
            Debug.LogError("MTRO_GameplayManager couldn't found, can't start the mission! Create MTRO_SceneManager and check the scene setup. Tools --> KSO --> MTRO --> Create --> Scene Managers --> Gameplay --> MTRO Scene Manager");
            return;
        }
        if (!manager!.player)
        {
            Debug.LogError("Couldn't found the player vehicle!");
            return;
        }
        // A marker does nothing while a mission runs: it would replace that mission half-way.
        if (manager.OnMission) return;
        if (!manager.IsPlayer(other)) return;
        if (Time.time - shownAt < ArmingSteps * Time.fixedDeltaTime) return;
        var display = SceneManager.MTROUIManager;
        if (!display || !display!.TaskInfoPanel) return;
        display.TaskInfoPanel!.SetActive(true);
        var panel = display.TaskInfoPanel.GetComponent<GameLayer.TaskInfoPanel>();
        if (panel) panel!.SetTaskData(this);
        Time.timeScale = OfferTimeScale;
    }
}
