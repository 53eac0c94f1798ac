using Engine.UI;
using Vehicle;

namespace City;

/// <summary>
/// The gameplay heads-up display. For now only what the gameplay manager and the result panels call: the
/// wrecked and busted labels with the fine, the mission time and the fine payment. The rest of the display
/// comes with it.
/// </summary>
public class MTRO_UI_Manager : AMTRO_Manager
{
    public GameObject? wreckedLabel;
    public GameObject? bustedLabel;
    public Text? policeFineText;
    public Text? currentTime;
    public GameObject? WinPanel;
    public MTRO_Player? wreckedPlayer;

    static MTRO_UI_Manager? instance;

    public static MTRO_UI_Manager? Instance
    {
        get
        {
            if (!instance) instance = FindFirstObjectByType<MTRO_UI_Manager>();
            return instance;
        }
    }

    public void PlayerWrecked(MTRO_Player? player)
    {
        wreckedPlayer = player;
        if (wreckedLabel) wreckedLabel!.SetActive(true);
    }

    /// <summary>Shows the busted label with the fine the payment will charge.</summary>
    public void PlayerBusted(MTRO_Player player)
    {
        if (bustedLabel) bustedLabel!.SetActive(true);
        if (policeFineText) policeFineText!.text = player ? player.PoliceFine.ToString("F0") : "";
    }

    public void PlayerReleased(MTRO_Player player)
    {
        if (policeFineText) policeFineText!.text = "";
        if (bustedLabel) bustedLabel!.SetActive(false);
    }

    // Each new time text is a new string: the running time is rewritten ten times a second, not every frame.
    const float TimeRefreshSeconds = 0.1f;
    float nextTimeRefresh;

    public void UpdateCurrentTimeDisplay(float time)
    {
        if (!currentTime || Time.unscaledTime < nextTimeRefresh) return;
        nextTimeRefresh = Time.unscaledTime + TimeRefreshSeconds;
        currentTime!.text = FormatTime(time);
    }

    public static string FormatTime(float seconds)
    {
        int minutes = (int)(seconds / 60f);
        int whole = (int)(seconds % 60f);
        int millis = (int)(seconds * 1000f % 1000f);
        return string.Format("{0:00}:{1:00}:{2:000}", minutes, whole, millis);
    }

    public void PayFine()
    {
        var manager = SceneManager.GameplayManager;
        if (manager) manager!.PayFineToBeFree();
    }
    // --- mission members: the offer and result panels, the task mode -----------------------------------

    public GameObject? TaskInfoPanel;
    public GameObject? FailPanel_;
    public GameObject? NewItemPanel_;
    public GameObject? TaskPanel;
    public GameObject? Btn_RestePoint;
    public Text? bestTime;
    public bool isTaskRunning;

    public void UpdateBestTimeDisplay()
    {
        var manager = SceneManager.GameplayManager;
        if (bestTime && manager) bestTime!.text = FormatTime(manager!.bestMissionTime);
    }

    public void StartTask() => isTaskRunning = true;

    /// <summary>Ends the task mode and brings the car back to where the mission was entered.</summary>
    public void EndTask()
    {
        isTaskRunning = false;
        if (TaskPanel) TaskPanel!.SetActive(true);
        if (Btn_RestePoint) Btn_RestePoint!.SetActive(true);
        var manager = SceneManager.GameplayManager;
        if (!manager || !manager!.player) return;
        VDYN.Transport(manager.player!.CarController, manager.EnterTaskPosition, manager.EnterTaskQuaternion);
    }

    /// <summary>
    /// A rewarded success: the progress panel toward a free car when the scene has one, whose closing opens the
    /// win panel; else the win panel at once.
    /// </summary>
    public void ShowMissionProgress(float progress, float elapsed)
    {
        var target = NewItemPanel_ ? NewItemPanel_ : WinPanel;
        if (target) target!.SetActive(true);
    }

    /// <summary>The interstitial interval starts again after a rewarded advertisement; it comes with the display.</summary>
    public void ResetAdInterval() { }

    /// <summary>Repairs the wrecked car, registers it again as the player's and gives control back.</summary>
    public void Revive()
    {
        var manager = SceneManager.GameplayManager;
        if (!manager || !manager!.player) return;
        var car = manager.player!.CarController;
        VDYN.Repair(car);
        VDYN.RegisterPlayerVehicle(car, true);
        manager.player.damage = 0f;
        if (wreckedLabel) wreckedLabel!.SetActive(false);
    }
}
