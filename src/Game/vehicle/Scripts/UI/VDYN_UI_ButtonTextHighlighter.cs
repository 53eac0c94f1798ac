/*
 * Each frame the text colour moves toward a goal chosen by isHovered, which pointer enter and exit
 * switch. Awake takes the text's own colour as the resting one, replacing the field's value.
 * Enabling and disabling both snap back to it, so a button hidden while hovered does not come back
 * highlighted.
 */
using Engine.UI;

namespace Vehicle;

/// <summary>A button text that eases toward a highlight colour while hovered.</summary>
public class VDYN_UI_ButtonTextHighlighter : VDYN_UIComponent, IPointerEnterHandler, IPointerExitHandler
{
    public Text? text;
    public Animator? animator;
    public Color defaultTextColor = new(1f, 1f, 1f, 1f);
    public Color targetTextColor = new(0f, 0f, 0f, 1f);
    public bool isHovered;
    public float speed = 10f;

    protected override void Awake()
    {
        if (!text) text = GetComponentInChildren<Text>();
        if (!animator) animator = GetComponentInChildren<Animator>();
        if (text) defaultTextColor = text!.color;
    }

    protected override void OnEnable() => ResetLook();

    protected override void OnDisable() => ResetLook();

    void ResetLook()
    {
        isHovered = false;
        if (text) text!.color = defaultTextColor;
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        isHovered = true;
        if (animator) animator!.Play(0, -1, 0f);
    }

    public void OnPointerExit(PointerEventData eventData) => isHovered = false;

    protected override void Update()
    {
        if (!text) return;
        var goal = isHovered ? targetTextColor : defaultTextColor;
        // Share of the remaining distance covered this frame: 0.02 s at speed 10 gives 0.2. The
        // clamp keeps a long frame from overshooting the goal.
        float k = Mathf.Clamp01(Time.deltaTime * speed);
        var c = text!.color;
        text.color = new Color(c.r + (goal.r - c.r) * k, c.g + (goal.g - c.g) * k, c.b + (goal.b - c.b) * k, c.a + (goal.a - c.a) * k);
    }
}
