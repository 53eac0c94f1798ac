/*
 * Each LateUpdate compares the watched texts with the strings remembered from the frame before,
 * and a difference fills popTimer. While the timer runs, Pop is started once and interacting
 * blocks a second start; when it is empty, the flag clears and the panel's alpha eases to zero.
 * Texts are looked up among the children when none are assigned.
 */
using System.Collections;
using Engine.UI;

namespace City;

/// <summary>Pops a panel up while any of its watched texts changes and lets it fade away a moment after.</summary>
public class MTRO_UI_PanelEnablerOnTextChange : AMTRO_Component
{
    public CanvasGroup? targetPanel;
    public Text?[] text = Array.Empty<Text?>();
    public string?[] oldText = Array.Empty<string?>();
    public float popTimer;
    public Vector3 originalScale;
    public bool interacting;

    protected override void OnEnable() { popTimer = 0f; interacting = false; }

    protected override void OnDisable() { popTimer = 0f; interacting = false; }

    protected override void LateUpdate()
    {
        if (text.Length == 0) text = GetComponentsInChildren<Text>(false);
        if (text.Length == 0) return;
        if (oldText.Length == 0) oldText = new string?[text.Length];
        if (!targetPanel) return;
        var panel = targetPanel!;
        if (UIEasing.IsUnset(originalScale)) originalScale = panel.transform.localScale;
        for (int j = 0; j < text.Length && j < oldText.Length; j++)
        {
            var t = text[j];
            if (!t) continue;
            string now = t!.text;
            // Entries of oldText start as null, so the first reading of a non-null text also
            // counts as a change. The timer drains by 3 a second, so 1 lasts a third of a second.
            if (!ReferenceEquals(now, oldText[j]) && now != oldText[j]) popTimer = 1f;
            oldText[j] = now;
        }
        if (!(popTimer > 0f))
        {
            popTimer = 0f;
            interacting = false;
            panel.alpha = UIEasing.Toward(panel.alpha, 0f);
            return;
        }
        popTimer -= 3f * Time.unscaledDeltaTime;
        if (!interacting) StartCoroutine(Pop());
    }

    public IEnumerator Pop()
    {
        interacting = true;
        var panel = targetPanel;
        if (!panel) yield break;
        yield return UIEasing.Pop(panel!.transform, originalScale, 1.2f, panel);
    }
}
