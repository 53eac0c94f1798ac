using Engine.Audio;
using Engine.Physics;
using GameLayer;

namespace City;

/// <summary>One gate of a checkpoint run: passed once by the player's car, it hides, sounds and adds time.</summary>
public class MTRO_MissionObjective_CheckpointItem : AMTRO_Component
{
    /// <summary>Present once the first-run tutorial is done.</summary>
    public const string GuideKey = "Guide";

    public AudioClip? passClip;
    public bool passed;
    public bool addSecondsOnPass = true;
    public int addSeconds = 1;
    public int Id;

    protected override void OnEnable() => passed = false;

    public void Restart()
    {
        passed = false;
        MTRO_MissionItems.ShowVisual(this, true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (passed) return;
        if (MTRO_MissionItems.IsManagersPlayer(other)) Passed();
    }

    public void Passed()
    {
        passed = true;
        MTRO_MissionItems.PlayOnce(this, passClip);
        var manager = MTRO_GameplayManager.Instance;
        if (addSecondsOnPass && manager) manager!.AddTime(addSeconds);
        MTRO_MissionItems.ShowVisual(this, false);
        if (!PlayerPrefs.HasKey(GuideKey)) AnalyticsEvents.Send("Game_PassingPhotogate_" + Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
