/*
 * Enlarges the object's own transform and its active descendants by a tenth, then eases each back
 * to its rest scale. The first OnEnable collects the transforms and their scales into two arrays
 * that share indexes; later ones reuse both. OnDisable puts the rest scales back, so a pop cut
 * short by hiding leaves nothing enlarged.
 */
using System.Collections;

namespace City;

/// <summary>Pops a layout and then each of its children in turn, 0.04 s apart, whenever it is shown.</summary>
public class MTRO_UI_LayoutGroupElementPopper : AMTRO_Component
{
    public bool initialized;
    public Transform?[] elements = Array.Empty<Transform?>();
    public Vector3[] originalScales = Array.Empty<Vector3>();

    protected override void OnEnable()
    {
        if (!initialized)
        {
            initialized = true;
            var list = new List<Transform?> { transform };
            Collect(transform, list);
            elements = list.ToArray();
            originalScales = new Vector3[elements.Length];
            for (int i = 0; i < elements.Length; i++)
            {
                var e = elements[i];
                if (!e) continue;
                if (UIEasing.IsUnset(originalScales[i])) originalScales[i] = e!.localScale;
                StartCoroutine(Pop(e!, i, originalScales[i]));
            }
            return;
        }
        for (int i = 0; i < elements.Length; i++)
        {
            var e = elements[i];
            if (!e) continue;
            e!.localScale = originalScales[i];
            StartCoroutine(Pop(e, i, originalScales[i]));
        }
    }

    static void Collect(Transform t, List<Transform?> into)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            // An inactive child is skipped with everything below it; later shows reuse the list
            // while initialized stays true.
            if (!c.gameObject.activeSelf) continue;
            into.Add(c);
            Collect(c, into);
        }
    }

    public IEnumerator Pop(Transform element, float waitForSeconds, Vector3 scale)
    {
        // Callers pass the list index, so element 3 starts after 3 / 25 = 0.12 s of real time,
        // even at time scale 0.
        yield return new WaitForSecondsRealtime(waitForSeconds / 25f);
        if (!element) yield break;
        element.localScale *= 1.1f;
        float timer = 1.5f;
        while (timer > 0f)
        {
            timer -= Time.unscaledDeltaTime;
            if (element) element.localScale = UIEasing.Toward(element.localScale, scale);
            yield return null;
        }
        // Easing may stop just short of the target, so the exact scale is set last.
        if (element) element.localScale = scale;
    }

    protected override void OnDisable()
    {
        if (!initialized) return;
        for (int i = 0; i < elements.Length; i++)
            if (elements[i]) elements[i]!.localScale = originalScales[i];
    }
}
