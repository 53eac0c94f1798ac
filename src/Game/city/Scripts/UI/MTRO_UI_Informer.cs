/*
 * Info stores the text and refills remainingTime; Update counts it down and switches content on or
 * off to match. A new message replaces the one showing and gets the full time, as nothing is
 * queued.
 */
using Engine.UI;

namespace City;

/// <summary>The one-line message that tells the player what happened; each message shows for 5 seconds of game time.</summary>
public class MTRO_UI_Informer : AMTRO_Component
{
    public const float ShowSeconds = 5f;

    public GameObject? content;
    public Text? infoText;
    public Animator? animator;
    public float remainingTime;

    static MTRO_UI_Informer? instance;

    public static MTRO_UI_Informer? Instance
    {
        get
        {
            if (!instance) instance = FindFirstObjectByType<MTRO_UI_Informer>();
            return instance;
        }
    }

    public void Info(string text)
    {
        remainingTime = ShowSeconds;
        if (infoText) infoText!.text = text;
        if (animator) animator!.Play(0);
    }

    protected override void Update()
    {
        bool visible;
        if (remainingTime > 0f)
        {
            visible = true;
            remainingTime -= Time.deltaTime;
        }
        else
        {
            visible = false;
            remainingTime = 0f;
        }
        // This component must sit outside content, since an inactive object gets no Update and
        // could not show itself again.
        if (content && content!.activeSelf != visible) content.SetActive(visible);
    }
}
