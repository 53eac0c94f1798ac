using Engine.UI;

namespace City;

/// <summary>Blends a text's colour to a highlight colour while the pointer is over it.</summary>
public class MTRO_UI_TextHighlighter : AMTRO_Component, IPointerEnterHandler, IPointerExitHandler
{
    public const float Factor = 25f;

    public Text? text;
    public Color defaultColor = new(1f, 1f, 1f, 1f);
    public Color highlightColor = new(0f, 0f, 0f, 1f);
    public bool highlighting;

    protected override void Awake()
    {
        if (text) defaultColor = text!.color;
    }

    protected override void OnEnable() => Rest();

    protected override void OnDisable() => Rest();

    void Rest()
    {
        highlighting = false;
        if (text) text!.color = defaultColor;
    }

    public void OnPointerEnter(PointerEventData eventData) => highlighting = true;

    public void OnPointerExit(PointerEventData eventData) => highlighting = false;

    protected override void Update()
    {
        if (!text) return;
        text!.color = UIEasing.Toward(text.color, highlighting ? highlightColor : defaultColor, Factor);
    }

    /// <summary>When first placed in the editor: the first text below, its colour as both colours.</summary>
    public void Reset()
    {
        text = GetComponentInChildren<Text>(true);
        if (!text)
        {
            Debug.LogError("Text component couldn't found for this " + gameObject.name + "! MTRO_UI_TextHighlighter needs a target text to work with. Please select the text component...");
            return;
        }
        defaultColor = highlightColor = text!.color;
    }
}
