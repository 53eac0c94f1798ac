/*
 * Listens to OnVDYNUIInformer while enabled, shows each text at once in place of the last, and
 * hides the group when the countdown in Update runs out.
 */
using Engine.UI;

namespace Vehicle;

/// <summary>A message line that shows the kit's informer texts for a few seconds, one at a time.</summary>
public class VDYN_UI_Informer : VDYN_UIComponent
{
    static VDYN_UI_Informer? instance;

    public Text? informerText;
    public CanvasGroup? cGroup;
    public float timer = 3f;
    public float remainingTime;

    public static VDYN_UI_Informer? Instance
    {
        // Searches the scene only while no live instance is cached, so it can pick a new one after
        // the old is destroyed.
        get
        {
            if (!instance) instance = FindFirstObjectByType<VDYN_UI_Informer>();
            return instance;
        }
    }

    protected override void OnEnable() => VDYN_Events.OnVDYNUIInformer += Display;

    protected override void OnDisable() => VDYN_Events.OnVDYNUIInformer -= Display;

    public void Display(string textToDisplay)
    {
        if (!informerText || !cGroup) return;
        remainingTime = timer;
        cGroup!.gameObject.SetActive(true);
        var animator = informerText!.GetComponent<Animator>();
        // Normalized time 0 replays the animation from its start even if it is still running.
        if (animator) animator!.Play(0, -1, 0f);
        informerText.text = textToDisplay;
    }

    protected override void Update()
    {
        remainingTime -= Time.deltaTime;
        if (remainingTime > 0f) return;
        remainingTime = 0f;
        if (cGroup && cGroup!.gameObject.activeSelf) cGroup.gameObject.SetActive(false);
    }
}
