using City;

namespace GameLayer;

/// <summary>An offer of a random one of the scene's first twenty markers, shown by a control of the scene.</summary>
public class RandomTaskInfo : MissionOffer
{
    protected override int FirstSeconds => 5;

    protected override void OnEnable()
    {
        var markers = MTRO_MarkerManager.Instance;
        offeredMarker = markers ? markers!.RandomMarker() : null;
        // Nothing to offer: time is not slowed for an offer that cannot start.
        if (!offeredMarker)
        {
            gameObject.SetActive(false);
            return;
        }
        Time.timeScale = MTRO_Marker.OfferTimeScale;
        StartCoroutine(CountdownRoutine());
    }
}
