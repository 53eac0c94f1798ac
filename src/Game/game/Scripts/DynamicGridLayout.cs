/*
 * Start takes the ScrollRect from the same object, and Initialize scrolls it once after a delay.
 * Initialize then sets the initialized flag, which lets Update hold the position, so the lock has
 * no effect before that first scroll.
 */
using System.Collections;
using Engine.UI;

namespace GameLayer;

/// <summary>Keeps a scroll view at its first element: once shortly after start, and every frame when locked.</summary>
public class DynamicGridLayout : MonoBehaviour
{
    public const string EmptyWarning = "Content为空或没有子元素";
    public const string ScrolledPrefix = "已滚动到第一个元素: ";

    public bool lockAfterInitialization;
    public float initializationDelay = 0.1f;
    public ScrollRect? scrollRect;
    public RectTransform? content;
    public bool initialized;

    protected override void Start()
    {
        scrollRect = GetComponent<ScrollRect>();
        content = scrollRect ? scrollRect!.content : null;
        Canvas.ForceUpdateCanvases();
        StartCoroutine(Initialize());
    }

    IEnumerator Initialize()
    {
        // The waits give the layout time to settle, because a normalized position depends on the
        // size of the content.
        yield return new WaitForEndOfFrame();
        yield return new WaitForSeconds(initializationDelay);
        ScrollToFirstElement();
        initialized = true;
    }

    public void ScrollToFirstElement()
    {
        if (!content || content!.transform.childCount == 0)
        {
            // Initialize still finishes after this return, so a locked view starts holding once
            // children appear.
            Debug.LogWarning(EmptyWarning, this);
            return;
        }
        HoldAtFirst();
        Debug.Log(ScrolledPrefix + content.transform.GetChild(0).name, this);
    }

    // Only the position: a locked view is held each frame without logging each frame.
    void HoldAtFirst()
    {
        if (!scrollRect || !content || content!.transform.childCount == 0) return;
        // Vertical 1 is the top and horizontal 0 the left edge. A view that scrolls both ways has
        // only its vertical position set.
        if (scrollRect!.vertical) scrollRect.verticalNormalizedPosition = 1f;
        else if (scrollRect.horizontal) scrollRect.horizontalNormalizedPosition = 0f;
    }

    protected override void Update()
    {
        if (lockAfterInitialization && initialized) HoldAtFirst();
    }
}
