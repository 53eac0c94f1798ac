using System.Collections;
using City;
using Engine.UI;

namespace GameLayer;

/// <summary>
/// What both mission offers share: the countdown that accepts by itself, and the accept and reject paths.
/// Hiding the panel stops its countdown, so neither path can fire after the other.
/// </summary>
public abstract class MissionOffer : MonoBehaviour
{
    public const string RejectionEvent = "Game_Mission_Rejection";

    public MTRO_Marker? offeredMarker;
    public Text? countdownText;

    protected abstract int FirstSeconds { get; }

    static readonly WaitForSeconds OneSecond = new(1f);

    public IEnumerator CountdownRoutine()
    {
        int secondsLeft = FirstSeconds;
        while (true)
        {
            if (countdownText) countdownText!.text = "AUTOMATICALLY ACCEPT QUEST IN " + secondsLeft + " SECONDS";
            yield return OneSecond;
            secondsLeft--;
            if (secondsLeft <= 0) break;
        }
        EndOfCountdownAction();
    }

    public void EndOfCountdownAction() => OnClickAccept();

    public void OnClickAccept()
    {
        Time.timeScale = 1f;
        var marker = offeredMarker;
        gameObject.SetActive(false);
        var manager = MTRO_GameplayManager.Instance;
        if (manager) manager!.EnteredMarker(marker);
    }

    public void OnClickCloseAccept()
    {
        Time.timeScale = 1f;
        offeredMarker = null;
        gameObject.SetActive(false);
        OnRejected();
        AnalyticsEvents.Send(RejectionEvent);
    }

    protected virtual void OnRejected() { }
}
