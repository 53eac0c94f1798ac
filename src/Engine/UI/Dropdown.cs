/*
 * Shows the chosen option in a caption and builds its option list afresh on each opening. Show
 * places two objects under the root canvas, a full-screen invisible button that closes the list
 * and a scroll view with one button per option; picking an option sets value and then calls Hide,
 * which destroys both. Changes through value go through Set, which clamps the index, refreshes the
 * caption and raises onValueChanged only when the index differs. While open, the list is the event
 * system's modalRoot, and Hide has to release that.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>A button showing the chosen option; clicking opens a list of the options above everything else.</summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    [Serializable]
    public class OptionData
    {
        public string text = "";
        public Sprite? image;
        public OptionData() { }
        public OptionData(string text) { this.text = text ?? ""; }
        public OptionData(string text, Sprite? image) { this.text = text ?? ""; this.image = image; }
    }

    public sealed class DropdownEvent : UIEvent<int> { }

    public Text? captionText;
    public Image? captionImage;
    [SerializeField] List<OptionData> m_Options = new();
    [SerializeField] int m_Value;
    public DropdownEvent onValueChanged = new();

    // Look of the list.
    public float itemHeight = 34f;
    public int maxVisibleItems = 6;
    public Color listColor = new(0.96f, 0.97f, 0.98f);
    public Color itemColor = new(0.96f, 0.97f, 0.98f);
    public Color selectedItemColor = new(0.82f, 0.89f, 1f);
    public Color itemTextColor = new(0.12f, 0.13f, 0.16f);

    /// <summary>
    /// Set by Show and cleared by Hide. A non-null list is what marks the dropdown as open.
    /// </summary>
    GameObject? blocker, list;

    /// <summary>
    /// The getter returns the live list, so a caller that edits it directly must call
    /// RefreshShownValue to update the caption.
    /// </summary>
    public List<OptionData> options
    {
        get => m_Options;
        set { m_Options = value ?? new List<OptionData>(); RefreshShownValue(); }
    }

    public int value { get => m_Value; set => Set(value, true); }

    public void SetValueWithoutNotify(int input) => Set(input, false);

    void Set(int input, bool send)
    {
        // With three options, 7 becomes 2 and -1 becomes 0; an empty list gives 0.
        int v = m_Options.Count == 0 ? 0 : Math.Clamp(input, 0, m_Options.Count - 1);
        // Compared after clamping, so asking for 7 when 2 is already chosen raises no event. The
        // caption is still refreshed, since the option's text may have changed.
        if (v == m_Value) { RefreshShownValue(); return; }
        m_Value = v;
        RefreshShownValue();
        // Raised last, so listeners see the new value and caption.
        if (send) onValueChanged.Invoke(v);
    }

    /// <summary>Shows the chosen option's text (and picture) in the caption.</summary>
    public void RefreshShownValue()
    {
        var o = m_Value >= 0 && m_Value < m_Options.Count ? m_Options[m_Value] : null;
        if (captionText != null) captionText.text = o is null ? "" : o.text;
        if (captionImage != null)
        {
            captionImage.sprite = o is null ? null : o.image;
            captionImage.enabled = captionImage.sprite != null;
        }
    }

    public void AddOptions(List<string> texts)
    {
        foreach (var t in texts) m_Options.Add(new OptionData(t));
        RefreshShownValue();
    }

    public void AddOptions(List<OptionData> data)
    {
        m_Options.AddRange(data);
        RefreshShownValue();
    }

    public void AddOptions(List<Sprite> images)
    {
        foreach (var s in images) m_Options.Add(new OptionData("", s));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        m_Options.Clear();
        // Written directly rather than through Set, so clearing raises no event.
        m_Value = 0;
        RefreshShownValue();
    }

    public bool IsExpanded => list != null;

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button == PointerEventData.InputButton.Left) Show();
    }

    public void OnSubmit(BaseEventData e) => Show();
    public void OnCancel(BaseEventData e) => Hide();

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    /// <summary>
    /// The list hangs under the root canvas, not under this object, so it would stay on screen if
    /// it were not closed here.
    /// </summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    /// <summary>Opens the list under the control (above it when there is no room below).</summary>
    public void Show()
    {
        // An open list makes this a no-op, so a repeated click or submit never stacks a second
        // one.
        if (!IsActive() || !IsInteractable() || list != null || m_Options.Count == 0) return;
        var canvas = GetComponentInParent<Canvas>();
        if (canvas == null) return;
        // Parenting to the root canvas keeps masks between it and this control from clipping the
        // list.
        var root = canvas.rootCanvas;
        var rootT = root.transform;

        // A transparent full-screen blocker closes the list when clicked outside.
        var b = UIBuilder.Fill("Blocker", rootT);
        var bi = b.gameObject.AddComponent<Image>();
        bi.color = Color.clear;
        var bb = b.gameObject.AddComponent<Button>();
        bb.transition = Transition.None;
        bb.navigation = new Navigation { mode = Navigation.Mode.None };
        bb.onClick.AddListener(Hide);
        blocker = b.gameObject;

        // Place the list in root-canvas units at this control's lower-left corner.
        var self = rectTransform;
        var corners = new Vector3[4];
        self.GetWorldCorners(corners);
        var bl = rootT.InverseTransformPoint(corners[0]);
        var tl = rootT.InverseTransformPoint(corners[1]);
        // The ratio of world scales turns local width into root-canvas units: 160 wide under a
        // parent scaled by 0.5 gives 80, as the canvas's own scale cancels out.
        float width = self.rect.width * self.lossyScale.X / MathF.Max(1e-5f, rootT.lossyScale.X);
        int shown = Math.Min(m_Options.Count, Math.Max(1, maxVisibleItems));
        // With the defaults and six or more options this is 6 * (34 + 2) + 10 = 226.
        float height = shown * (itemHeight + 2) + 10;
        var rootRect = root.rectTransform.rect;
        // Opens upward only if the list does not fit below and does fit above; when neither side
        // has room it goes below.
        bool above = bl.Y - height < rootRect.yMin && tl.Y + height <= rootRect.yMax;
        var sr = UIBuilder.ScrollView(rootT, "Dropdown List", new Vector2(width, height), listColor, out var content, 2, 4);
        var lrt = sr.GetComponent<RectTransform>()!;
        // The pivot is the edge nearest the control, so the list grows away from it, leaving a gap
        // of 2 units.
        lrt.pivot = new Vector2(0, above ? 0 : 1);
        lrt.anchoredPosition = above ? new Vector2(bl.X, tl.Y + 2) : new Vector2(bl.X, bl.Y - 2);
        sr.movementType = ScrollRect.MovementType.Clamped;
        list = sr.gameObject;

        Selectable? current = null;
        for (int i = 0; i < m_Options.Count; i++)
        {
            // The click handler needs its own copy: a for loop shares one i among its lambdas, and
            // by the time of a click it would equal the option count.
            int index = i;
            var o = m_Options[i];
            var item = UIBuilder.Button(content.transform, "Item " + i + ": " + o.text, "", new Vector2(width - 16, itemHeight),
                i == m_Value ? selectedItemColor : itemColor);
            UIBuilder.Prefer(item, -1, itemHeight);
            var label = item.GetComponentInChildren<Text>()!;
            label.alignment = TextAnchor.MiddleLeft;
            label.color = itemTextColor;
            label.fontSize = captionText != null ? captionText.fontSize : 18;
            label.text = o.text;
            var lr = label.rectTransform;
            lr.offsetMin = new Vector2(12, 0);
            item.colors = new ColorBlock
            {
                normalColor = Color.white, highlightedColor = new Color(0.84f, 0.89f, 1f), pressedColor = new Color(0.72f, 0.78f, 0.92f),
                selectedColor = new Color(0.84f, 0.89f, 1f), disabledColor = new Color(0.8f, 0.8f, 0.8f, 0.5f), colorMultiplier = 1, fadeDuration = 0.05f,
            };
            item.onClick.AddListener(() => OnSelectItem(index));
            // Focus moves to a row when the list opens, so each row handles Cancel itself.
            item.gameObject.AddComponent<EventTrigger>().Add(EventTriggerType.Cancel, _ => Hide());
            if (i == m_Value) current = item;
        }
        var es = EventSystem.current;
        es.modalRoot = list;
        if (current != null) current.Select();
        // Keep the chosen item in view (once the list has its size).
        if (m_Options.Count > shown)
        {
            // Layout must run first, because the scroll position depends on the content's size.
            es.UpdateCanvases();
            // 1 is the top and 0 the bottom: of 11 options, index 0 gives 1, index 5 gives 0.5 and
            // index 10 gives 0. The divisor cannot be zero, as there are more options than the at
            // least one shown.
            sr.verticalNormalizedPosition = 1f - (float)m_Value / (m_Options.Count - 1);
        }
    }

    void OnSelectItem(int index)
    {
        // Listeners of onValueChanged run here, while the list is still open. Picking the current
        // option raises nothing and just closes the list.
        value = index;
        Hide();
    }

    /// <summary>
    /// Does nothing when closed, so callers need not check first.
    /// </summary>
    public void Hide()
    {
        var es = EventSystem.current;
        if (list != null)
        {
            // Released only if still held by this list, so a modal set by other code in the
            // meantime is kept.
            if (es.modalRoot == list) es.modalRoot = null;
            // Canvas skips inactive objects when it collects graphics, so hiding does not depend
            // on when Destroy takes effect.
            list.SetActive(false);
            Destroy(list);
            list = null;
            // Gives focus back to the dropdown, except when it is closing because it was disabled.
            if (isActiveAndEnabled) Select();
        }
        if (blocker != null)
        {
            blocker.SetActive(false);
            Destroy(blocker);
            blocker = null;
        }
    }
}
