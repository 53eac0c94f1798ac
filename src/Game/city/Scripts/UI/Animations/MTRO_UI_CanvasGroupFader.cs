using System.Collections;
using Engine.UI;

namespace City;

/// <summary>Fades a panel's canvas group in over a second of real time each time the panel is shown.</summary>
public class MTRO_UI_CanvasGroupFader : AMTRO_Component
{
    public CanvasGroup? canvasGroup;

    protected override void OnEnable()
    {
        if (!canvasGroup) canvasGroup = GetComponent<CanvasGroup>();
        if (!canvasGroup) return;
        canvasGroup!.alpha = 0f;
        StartCoroutine(Fade());
    }

    public IEnumerator Fade()
    {
        float timer = 1f;
        while (timer > 0f)
        {
            timer -= Time.unscaledDeltaTime;
            if (canvasGroup) canvasGroup!.alpha = UIEasing.Toward(canvasGroup.alpha, 1f);
            yield return null;
        }
        if (canvasGroup) canvasGroup!.alpha = 1f;
    }

    protected override void OnDisable()
    {
        if (canvasGroup) canvasGroup!.alpha = 0f;
    }
}
