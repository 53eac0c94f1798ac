using City;
using Engine.Input;
using Engine.UI;
using GameLayer;

namespace Game.Content;

/// <summary>
/// The first-run guide over the gameplay display: a dimming overlay, a highlight frame over each control the
/// guide points at (nitrous, pause, the task list), and one tip per step.
/// </summary>
public static class GuideBuilder
{
    public const float FramePadding = 8f;

    static Sprite? ring;

    /// <summary>Builds the guide over the display, last so it draws above it; the targets are direct children of the root.</summary>
    public static GuideManager Build(Transform root, MTRO_UI_Manager ui)
    {
        var container = UIBuilder.Fill("Guide", root);
        var guide = container.gameObject.AddComponent<GuideManager>();
        var overlay = container.gameObject;
        var dim = UIBuilder.Fill("Overlay", container);
        var dimImage = dim.gameObject.AddComponent<Image>();
        dimImage.color = new Color(0f, 0f, 0f, 0.5f);
        // It dims, it does not block: the car can be driven and every control used while the guide runs.
        dimImage.raycastTarget = false;
        guide.guid = dim.gameObject;
        _ = overlay;

        var targets = new (GameObject? target, string tip, Vector2 tipAt)[]
        {
            (ui.NosBtnObj, "NITROUS\nPress N or this button for a boost.\nWithout a charge it costs an ad.", new Vector2(330f, -150f)),
            (ui.PauseBtnObj, "PAUSE\nEsc or this button pauses the game:\noptions, controls and the menu.", new Vector2(330f, 200f)),
            (ui.TaskPanel, guide.lastTipText, new Vector2(20f, 90f)),
        };
        var frames = new GameObject?[targets.Length];
        for (int i = 0; i < targets.Length; i++) frames[i] = Frame(container, targets[i].target, guide);

        var tips = UIBuilder.Fill("Tips", container);
        guide.TipsObjparent = tips.gameObject;
        var tipObjects = new GameObject?[targets.Length];
        for (int i = 0; i < targets.Length; i++)
            tipObjects[i] = Tip(tips, targets[i].tip, targets[i].tipAt, i < targets.Length - 1 ? guide : null);
        guide.buttons = frames;
        guide.TipsObj = tipObjects;
        return guide;
    }

    // A glowing frame a little larger than the control, placed the way the control is, that steps the guide on when pressed.
    static GameObject? Frame(Transform container, GameObject? target, GuideManager guide)
    {
        if (!target) return null;
        var src = target!.GetComponent<RectTransform>();
        if (!src) return null;
        var rt = UIBuilder.Rect("Highlight " + target.name, container, src!.anchorMin, src.anchorMax, Vector2.Zero, src.sizeDelta + new Vector2(2f * FramePadding), src.pivot);
        rt.anchoredPosition = src.anchoredPosition + new Vector2((src.pivot.X * 2f - 1f) * FramePadding, (src.pivot.Y * 2f - 1f) * FramePadding);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = RingSprite();
        img.type = ImageType.Sliced;
        img.color = FeatureLook.Accent;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(guide.NextStep);
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    // The tip's first text is its message (the last tip's countdown is written there).
    static GameObject Tip(Transform parent, string text, Vector2 at, GuideManager? next)
    {
        var box = FeatureLook.Box(parent, "Tip", new Vector2(0.5f, 0.5f), at, new Vector2(420f, next ? 150f : 110f), new Color(0.07f, 0.08f, 0.13f, 0.96f));
        var label = FeatureLook.Label(box.transform, "Message", text, 20, FeatureLook.Ink, new Vector2(0f, next ? 22f : 0f), new Vector2(390f, 96f));
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        if (next)
        {
            var b = FeatureLook.Button(box.transform, "Next", "NEXT [Tab]", new Vector2(0f, -48f), new Vector2(170f, 40f), FeatureLook.Accent, 18, next!.NextStep);
            b.gameObject.AddComponent<MTRO_UI_KeyInvoker>().invokerKey = KeyCode.Tab;
        }
        box.gameObject.SetActive(false);
        return box.gameObject;
    }

    static Sprite RingSprite() => ring ??= Sprite.Generate(32, 32, (x, y) =>
    {
        const float r = 10f, w = 4f;
        float cx = Math.Clamp(x + 0.5f, r, 32f - r), cy = Math.Clamp(y + 0.5f, r, 32f - r);
        float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float a = Math.Clamp(r + 0.5f - d, 0f, 1f) * Math.Clamp(d - (r - w) + 0.5f, 0f, 1f);
        return new Color(1f, 1f, 1f, a);
    }, new Vector4(12f), "GuideRing");
}
