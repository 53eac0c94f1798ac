/*
 * LateUpdate compares the text with oldText; a difference fills popTimer, which drains within a
 * third of a second of real time. The first frame with a filled timer starts Pop, and interacting
 * blocks another until the timer is empty, after which the scale is eased to rest.
 */
using System.Collections;
using Engine.UI;

namespace City;

/// <summary>Pops a text whenever its content changes.</summary>
public class MTRO_UI_TextPopperOnTextChange : AMTRO_Component
{
    public Text? targetText;
    public string oldText = "";
    public float popTimer;
    public Vector3 originalScale;
    public bool interacting;

    protected override void OnEnable() { popTimer = 0f; interacting = false; }

    protected override void OnDisable() { popTimer = 0f; interacting = false; }

    protected override void LateUpdate()
    {
        if (!targetText) targetText = GetComponent<Text>();
        if (!targetText) return;
        var t = targetText!;
        // Taken before Pop can run, so the enlarged scale is not recorded as the resting one.
        if (UIEasing.IsUnset(originalScale)) originalScale = t.transform.localScale;
        string now = t.text;
        if (!ReferenceEquals(now, oldText) && now != oldText) popTimer = 1f;
        oldText = now;
        if (!(popTimer > 0f))
        {
            popTimer = 0f;
            interacting = false;
            t.transform.localScale = UIEasing.Toward(t.transform.localScale, originalScale);
            return;
        }
        popTimer -= 3f * Time.unscaledDeltaTime;
        if (!interacting) StartCoroutine(Pop());
    }

    public IEnumerator Pop()
    {
        interacting = true;
        var t = targetText;
        if (!t) yield break;
        yield return UIEasing.Pop(t!.transform, originalScale, 1.2f);
    }
}
