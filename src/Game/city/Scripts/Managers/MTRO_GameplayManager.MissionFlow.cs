using Engine.Physics;
using GameLayer;
using Vehicle;

namespace City;

// The mission flow: entering a marker's mission, finishing, retrying and quitting it, and the counters kept
// for each.
public partial class MTRO_GameplayManager
{
    public const string BestMissionTimeKey = "BestMissionTime";
    public const string MissionEnterEvent = "Game_Mission_EnterTimes";
    public const string MissionFailEvent = "Game_Mission_Fail";

    /// <summary>True when the collider belongs to this manager's player.</summary>
    public bool IsPlayer(Collider other)
    {
        if (!player || !other) return false;
        var found = other.GetComponentInParent<MTRO_Player>();
        return found && found!.gameObject == player!.gameObject;
    }

    /// <summary>Starts the marker's mission: the offer panels call it on acceptance.</summary>
    public void EnteredMarker(MTRO_Marker? marker) => Enter(marker, false);

    /// <summary>Like an entry, from the spawn point, with a two-hour limit and without the offer's extras.</summary>
    public void EnterNewbieMarker(MTRO_Marker? marker) => Enter(marker, true);

    void Enter(MTRO_Marker? marker, bool newbie)
    {
        Time.timeScale = 1f;
        var from = newbie ? (spawnPoint ? spawnPoint!.transform : null) : (player ? player!.transform : null);
        if (from)
        {
            EnterTaskPosition = from!.position;
            EnterTaskQuaternion = from.rotation;
        }
        missionElapsedTime = 0f;
        bestMissionTime = PlayerPrefs.GetFloat(BestMissionTimeKey, 0f);
        var display = Display;
        if (display) display!.UpdateBestTimeDisplay();
        if (!marker) return;
        if (!marker!.connectedMission)
        {
            Debug.LogError("Mission objective is missing on the marker named : " + marker.gameObject.name + ", please create a new mission objective or assign a mission objective for this marker!");
            return;
        }
        var mission = marker.connectedMission!;
        currentMission = mission;
        m_lastMarker = marker;
        if (newbie) mission.time = 7200f;
        if (mission.transportToThisLocation && player)
        {
            var start = mission.transportToThisLocation!.transform;
            VDYN.Transport(player!.CarController, start.position, start.rotation);
        }
        mission.gameObject.SetActive(true);
        SetAll(mission.gameobjectsToEnable, true);
        SetAll(mission.gameobjectsToDisable, false);
        StartMission(mission.countDown);
        var informer = MTRO_UI_Informer.Instance;
        if (!newbie && !string.IsNullOrEmpty(mission.misssionStartInfo) && informer) informer!.Info(mission.misssionStartInfo);
        if (display && display!.TaskPanel) display.TaskPanel!.SetActive(false);
        MTRO.DisableTrafficForAWhile();
        MTRO_Events.Event_OnMissionChanged();
        if (!newbie) MaxAdsUtil.Instance.PlayInterstitialAds();
        AnalyticsEvents.Send(MissionEnterEvent);
        if (display)
        {
            display!.StartTask();
            if (display.Btn_RestePoint) display.Btn_RestePoint!.SetActive(false);
        }
        if (newbie) return;
        EnterTaskCount(ref enteringTaskCount, EnteringTaskKey, EnteringTaskKey);
        TaskManager.Instance.OnTaskEntered();
    }

    /// <summary>Enters the last marker again: the failure panel's retry.</summary>
    public void RestartMarker()
    {
        if (!m_lastMarker)
        {
            Debug.LogWarning("No mission was entered yet, nothing to retry.");
            return;
        }
        EnteredMarker(m_lastMarker);
    }

    /// <summary>
    /// Ends the running mission with its result panel. Only the first report of a mission counts: several
    /// colliders of one car, or the last gate and a finisher at once, may report twice.
    /// </summary>
    public void MissionCompleted(bool success)
    {
        if (!OnMission) return;
        var mission = currentMission!;
        missionTimerRunning = false;
        var display = Display;
        if (success)
        {
            if (missionElapsedTime < bestMissionTime || bestMissionTime == 0f)
            {
                bestMissionTime = missionElapsedTime;
                PlayerPrefs.SetFloat(BestMissionTimeKey, bestMissionTime);
                PlayerPrefs.Save();
            }
            if (mission.rewardPlayer)
            {
                if (display) display!.ShowMissionProgress(mission.progress, missionElapsedTime);
                CompletingWaTaskCount(ref completingTaskCount, CompletingTaskKey, CompletingTaskKey);
                // A won mission is what the "TASK completed" tasks count, so a level of tasks can be finished.
                TaskManager.Instance.OnTaskCompleted();
            }
        }
        else
        {
            if (display && display!.FailPanel_) display.FailPanel_!.SetActive(true);
            AnalyticsEvents.Send(MissionFailEvent);
        }
        RestoreScene(mission);
        MTRO_Events.Event_OnMissionCompleted();
    }

    /// <summary>Leaves the running mission from the pause menu: no panel, no best time.</summary>
    public void OverTask()
    {
        if (!OnMission) return;
        RestoreScene(currentMission!);
        MTRO_Events.Event_OnMissionCompleted();
        OverWaTaskCount(ref quittingTaskCount, QuittingTaskKey, QuittingTaskKey);
    }

    public void EnterTaskCount(ref int count, string playerPrefsKey, string eventPrefix) => CountAndReport(ref count, playerPrefsKey, eventPrefix);

    public void CompletingWaTaskCount(ref int count, string playerPrefsKey, string eventPrefix) => CountAndReport(ref count, playerPrefsKey, eventPrefix);

    public void OverWaTaskCount(ref int count, string playerPrefsKey, string eventPrefix) => CountAndReport(ref count, playerPrefsKey, eventPrefix);

    static void CountAndReport(ref int count, string playerPrefsKey, string eventPrefix)
    {
        count++;
        PlayerPrefs.SetInt(playerPrefsKey, count);
        AnalyticsEvents.ReportCount(eventPrefix, count);
    }

    // The mission's objects back as they were, free roam current again.
    void RestoreScene(AMTRO_Mission mission)
    {
        mission.gameObject.SetActive(false);
        SetAll(mission.gameobjectsToEnable, false);
        SetAll(mission.gameobjectsToDisable, true);
        currentMission = defaultMission;
        timeLimit = -1f;
        // The task list, hidden while the mission ran, is back in free roam.
        var display = Display;
        if (display && display!.TaskPanel) display.TaskPanel!.SetActive(true);
    }

    static void SetAll(GameObject[]? objects, bool active)
    {
        if (objects is null) return;
        for (int i = 0; i < objects.Length; i++)
            if (objects[i]) objects[i].SetActive(active);
    }
}
