using Engine.UI;

namespace Vehicle;

/// <summary>
/// An on-screen pedal or hold button: its input ramps up while a finger holds it and back down when released.
/// A finger sliding from one control onto another hands the press over.
/// </summary>
public class VDYN_UIController : VDYN_UIComponent, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerMoveHandler
{
    /// <summary>Which control each finger presses now, shared by every control.</summary>
    public static readonly Dictionary<int, VDYN_UIController> pointerControllers = new();

    public Button? button;
    public float input;
    public float sensitivity = 5f;
    public float gravity = 5f;
    public bool isPressing;
    public Sprite? DownSprite, UpSprite;
    public GameObject? guideManager;

    static readonly List<RaycastResult> hits = new();

    protected override void Awake()
    {
        button = GetComponent<Button>();
        ShowSprite(UpSprite);
    }

    protected override void OnEnable()
    {
        input = 0f;
        isPressing = false;
    }

    protected override void OnDisable()
    {
        input = 0f;
        isPressing = false;
        ForgetPointers();
    }

    protected override void OnDestroy() => ForgetPointers();

    // A window that loses focus never sees the finger lift, so every press ends there.
    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) return;
        if (isPressing) Release(this);
        ForgetPointers();
    }

    void ForgetPointers()
    {
        foreach (var id in IdsOf(this)) pointerControllers.Remove(id);
    }

    static List<int> IdsOf(VDYN_UIController control)
    {
        var ids = new List<int>();
        foreach (var pair in pointerControllers)
            if (ReferenceEquals(pair.Value, control)) ids.Add(pair.Key);
        return ids;
    }

    protected override void Update()
    {
        bool interactable = !button || button!.interactable;
        if (interactable)
            input = Mathf.Clamp01(input + (isPressing ? sensitivity : -gravity) * Time.deltaTime);
        else
        {
            if (isPressing) ForgetPointers();
            isPressing = false;
            input = 0f;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (pointerControllers.ContainsKey(eventData.pointerId))
        {
            Debug.LogWarning("Pointer ID already exists in dictionary.");
            return;
        }
        Press(eventData.pointerId);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!pointerControllers.TryGetValue(eventData.pointerId, out var control)) return;
        Release(control);
        pointerControllers.Remove(eventData.pointerId);
    }

    public void OnPointerExit(PointerEventData eventData) => OnPointerUp(eventData);

    /// <summary>A finger sliding in presses the control; a mouse merely hovering (nothing held) does not.</summary>
    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!isPressing && eventData.pointerPress) Press(eventData.pointerId);
    }

    public void OnPointerMove(PointerEventData eventData)
    {
        if (!pointerControllers.TryGetValue(eventData.pointerId, out var control) || !control.isPressing) return;
        hits.Clear();
        EventSystem.current.RaycastAll(eventData, hits);
        foreach (var hit in hits)
        {
            if (!hit.gameObject) continue;
            var other = hit.gameObject!.GetComponent<VDYN_UIController>();
            if (!other || ReferenceEquals(other, control)) continue;
            OnPointerUp(eventData);
            other!.OnPointerDown(eventData);
            return;
        }
        var rect = control.GetComponent<RectTransform>();
        if (rect && !RectTransformUtility.RectangleContainsScreenPoint(rect!, eventData.position, eventData.enterEventCamera))
            OnPointerUp(eventData);
    }

    void Press(int pointerId)
    {
        isPressing = true;
        ShowSprite(DownSprite);
        pointerControllers[pointerId] = this;
    }

    static void Release(VDYN_UIController control)
    {
        control.isPressing = false;
        control.ShowSprite(control.UpSprite);
    }

    /// <summary>The picture sits on the first child; controls built without sprites keep their own look.</summary>
    void ShowSprite(Sprite? sprite)
    {
        if (!sprite || transform.childCount == 0) return;
        var image = transform.GetChild(0).GetComponent<Image>();
        if (image) image!.sprite = sprite;
    }
}
