using City;
using Engine.UI;

namespace GameLayer;

/// <summary>The offer a mission marker opens: three seconds of game time (thirty real ones at the offer's slowed time), then the mission starts.</summary>
public class TaskInfoPanel : MissionOffer
{
    protected override int FirstSeconds => 3;

    /// <summary>Where the offered mission's start text is shown, so the player knows what is offered.</summary>
    public Text? descriptionText;

    public void SetTaskData(MTRO_Marker task)
    {
        offeredMarker = task;
        var mission = task ? task.connectedMission : null;
        if (descriptionText) descriptionText!.text = mission ? mission!.misssionStartInfo : "";
        StartCoroutine(CountdownRoutine());
    }

    protected override void OnRejected()
    {
        if (Random.value >= 0.5f) MaxAdsUtil.Instance.PlayInterstitialAds();
    }
}
