using System.Globalization;
using City;
using Engine.UI;

namespace Game.Content;

/// <summary>
/// Stands in for the display's mission line until it lands: the time left of a timed mission and the
/// objective's progress, rewritten a few times a second.
/// </summary>
public class MissionHud : MonoBehaviour
{
    const float RefreshSeconds = 0.2f;

    public Text? timeLeftText, progressText;

    float nextRefresh;
    int lastSeconds = int.MinValue, lastProgress = int.MinValue;

    protected override void Update()
    {
        if (Time.unscaledTime < nextRefresh) return;
        nextRefresh = Time.unscaledTime + RefreshSeconds;
        var manager = MTRO_GameplayManager.Instance;
        bool on = manager && manager!.OnMission;
        int seconds = on && manager!.timeLimit >= 0f ? (int)MathF.Ceiling(manager.timeLimit) : -1;
        int progress = on && manager!.currentMission!.progress >= 0f ? (int)MathF.Ceiling(manager.currentMission.progress) : -1;
        if (seconds != lastSeconds && timeLeftText)
        {
            lastSeconds = seconds;
            timeLeftText!.text = seconds < 0 ? "" : "TIME LEFT  " + (seconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
        }
        if (progress != lastProgress && progressText)
        {
            lastProgress = progress;
            var mission = manager ? manager!.currentMission : null;
            // A race's progress is the player's place out of the field, not a share.
            progressText!.text = progress < 0 || !mission ? ""
                : mission is MTRO_MissionObjective_Race ? "POSITION  " + progress.ToString(CultureInfo.InvariantCulture) + "/" + ((int)mission.maxProgress).ToString(CultureInfo.InvariantCulture)
                : Label(mission!) + "  " + progress.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    static string Label(AMTRO_Mission m) => m switch
    {
        MTRO_MissionObjective_Pursuit => "TARGET DAMAGE",
        MTRO_MissionObjective_Trailblazer => "CONES DOWN",
        _ => "CHECKPOINTS",
    };
}
