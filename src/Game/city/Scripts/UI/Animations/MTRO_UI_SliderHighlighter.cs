/*
 * Pointer events set flags, and Update starts the Highlight coroutine from them. animating keeps
 * two sweeps from overlapping, and animatedOnce holds back a repeat until the pointer has left.
 * Awake records the image's resting position, from which each sweep is placed, and disables the
 * component when no image is assigned.
 */
using System.Collections;
using Engine.UI;

namespace City;

/// <summary>Sweeps a shine image across an element once each time the pointer comes over it.</summary>
public class MTRO_UI_SliderHighlighter : AMTRO_Component, IPointerEnterHandler, IPointerExitHandler
{
    public Image? slider;
    public Vector3 defaultPosition;
    public bool highlighting, animating, animatedOnce;

    protected override void Awake()
    {
        if (!slider)
        {
            Debug.LogError("Image is not selected on this component named " + gameObject.name + "!");
            enabled = false;
            return;
        }
        defaultPosition = slider!.transform.localPosition;
    }

    protected override void OnEnable() => Clear();

    protected override void OnDisable() => Clear();

    void Clear()
    {
        highlighting = animating = animatedOnce = false;
        if (slider) slider!.gameObject.SetActive(false);
    }

    public void OnPointerEnter(PointerEventData eventData) => highlighting = true;

    public void OnPointerExit(PointerEventData eventData)
    {
        highlighting = false;
        // Leaving does not stop a running sweep; coming back during it starts another once
        // animating clears.
        animatedOnce = false;
    }

    protected override void Update()
    {
        if (!animating && highlighting && !animatedOnce) StartCoroutine(Highlight());
    }

    public IEnumerator Highlight()
    {
        animating = true;
        animatedOnce = true;
        var image = slider;
        if (!image) { animating = false; yield break; }
        var t = image!.transform;
        image.gameObject.SetActive(true);
        t.localPosition = defaultPosition;
        t.localPosition -= new Vector3(300f, 0f, 0f);
        float timer = 1f;
        while (timer > 0f)
        {
            timer -= Time.unscaledDeltaTime;
            if (!image) yield break;
            // The sweep starts 300 local units left of rest and covers about 4500 units along the
            // image's own right axis in one second of real time.
            t.position += t.right * (4500f * Time.unscaledDeltaTime);
            yield return null;
        }
        if (image) image.gameObject.SetActive(false);
        animating = false;
        yield return null;
    }
}
