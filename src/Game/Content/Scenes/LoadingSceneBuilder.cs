/*
 * Builds the loading screen's objects from code. Register gives the scene manager a callback to
 * Build, which sets up the ad and task services first, then the canvas, and last the LoadScene
 * component that receives the bar and percentage text. Nothing here advances the bar; it is only
 * handed over at zero.
 */
using Engine.UI;
using GameLayer;

namespace Game.Content;

/// <summary>Scene 0, the loading screen: a title, a progress bar with its percentage, and the ad wrapper that lives on from here.</summary>
public static class LoadingSceneBuilder
{
    public const int BuildIndex = 0;
    public const string SceneName = "Loading";

    static readonly Color Ink = new(0.95f, 0.96f, 0.99f);
    static readonly Color Muted = new(0.62f, 0.67f, 0.77f);
    static readonly Color Accent = new(1f, 0.72f, 0.22f);

    /// <summary>Registers the loading screen as build index 0.</summary>
    public static void Register() => SceneManager.Register(BuildIndex, SceneName, _ => Build());

    public static LoadScene Build()
    {
        new GameObject(nameof(MaxAdsUtil)).AddComponent<MaxAdsUtil>();
        // The value is discarded, so this read matters only for what the getter itself does.
        _ = TaskManager.Instance;

        var canvas = UIBuilder.Canvas("Loading Canvas", new Vector2(1280, 720));
        var root = canvas.transform;
        var back = UIBuilder.Fill("Background", root).gameObject.AddComponent<Image>();
        // Colour varies only with y, so one column is enough; dividing by 127f makes row 0 exactly
        // the first colour and row 127 exactly the second.
        back.sprite = Sprite.Generate(1, 128, (_, y) => Color.Lerp(new Color(0.04f, 0.05f, 0.09f), new Color(0.13f, 0.17f, 0.28f), y / 127f), default, "LoadingBackdrop");
        back.raycastTarget = false;

        var title = UIBuilder.Text(root, "Title", "CityDrive", 96, Ink, TextAnchor.MiddleCenter, new Vector2(900, 130));
        title.fontStyle = FontStyle.Bold;
        title.rectTransform.anchoredPosition = new Vector2(0, 90);
        var subtitle = UIBuilder.Text(root, "Subtitle", "Open-city driving", 28, Muted, TextAnchor.MiddleCenter, new Vector2(900, 40));
        subtitle.rectTransform.anchoredPosition = new Vector2(0, 10);

        var bar = UIBuilder.Slider(root, "Loading Bar", new Vector2(640, 22), 0f, 1f, 0f, Accent);
        bar.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -120);
        // Blocks player input only; code can still set the value.
        bar.interactable = false;
        // A progress bar, not a control: no handle to grab.
        if (bar.handleRect != null) bar.handleRect!.gameObject.SetActive(false);

        var percent = UIBuilder.Text(root, "Percent", "0%", 26, Ink, TextAnchor.MiddleCenter, new Vector2(200, 36));
        percent.rectTransform.anchoredPosition = new Vector2(0, -160);
        var hint = UIBuilder.Text(root, "Hint", "Loading", 20, Muted, TextAnchor.MiddleCenter, new Vector2(400, 30));
        // With centred pivots the hint sits 32 above the bar, more than their half heights of 15
        // and 11, so they don't overlap.
        hint.rectTransform.anchoredPosition = new Vector2(0, -88);

        var load = new GameObject("LoadScene").AddComponent<LoadScene>();
        // Assigned after AddComponent, so code run while the component is being added can't see
        // these references yet.
        load.loadingBar = bar;
        load.loadText = percent;
        return load;
    }
}
