using City;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Game.Content;

/// <summary>
/// Scene 1 until the garage lands: a title and one button that drives into the city. The button (or Enter)
/// selects the gameplay scene and starts it, as the garage's scene choice will.
/// </summary>
public static class MainMenuSceneBuilder
{
    public const int BuildIndex = 1;
    public const string SceneName = "MainMenu";
    public const string StartButtonName = "Drive Button";

    static readonly Color Ink = new(0.95f, 0.96f, 0.99f);
    static readonly Color Accent = new(1f, 0.72f, 0.22f);

    public static void Register() => SceneManager.Register(BuildIndex, SceneName, _ => Build());

    /// <summary>Builds the menu and returns its start button.</summary>
    public static Button Build()
    {
        MusicLoops.CreateSoundtrack();
        var camera = new GameObject("Menu Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>().backgroundColor = new Color(0.08f, 0.1f, 0.16f);

        var canvas = UIBuilder.Canvas("Menu Canvas", new Vector2(1280, 720));
        var root = canvas.transform;
        var back = UIBuilder.Fill("Background", root).gameObject.AddComponent<Image>();
        back.sprite = Sprite.Generate(1, 128, (_, y) => Color.Lerp(new Color(0.05f, 0.07f, 0.12f), new Color(0.16f, 0.22f, 0.34f), y / 127f), default, "MenuBackdrop");
        back.raycastTarget = false;

        var title = UIBuilder.Text(root, "Title", "CityDrive", 88, Ink, TextAnchor.MiddleCenter, new Vector2(900, 120));
        title.fontStyle = FontStyle.Bold;
        title.rectTransform.anchoredPosition = new Vector2(0, 120);
        var money = UIBuilder.Text(root, "Money", "$ " + MTRO.GetMoney(), 30, Accent, TextAnchor.MiddleCenter, new Vector2(600, 44));
        money.rectTransform.anchoredPosition = new Vector2(0, 40);

        var button = UIBuilder.Button(root, StartButtonName, "DRIVE", new Vector2(320, 84), Accent, 40);
        button.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -80);
        button.onClick.AddListener(StartGameplay);
        var keys = button.gameObject.AddComponent<MTRO_UI_KeyInvoker>();
        keys.invokerKey = KeyCode.Return;
        keys.invokerKeyAlternative = KeyCode.KeypadEnter;

        var hint = UIBuilder.Text(root, "Hint", "Click DRIVE or press Enter", 22, new Color(0.62f, 0.67f, 0.77f), TextAnchor.MiddleCenter, new Vector2(600, 32));
        hint.rectTransform.anchoredPosition = new Vector2(0, -150);
        return button;
    }

    static void StartGameplay()
    {
        MTRO.SetScene(GameScenes.Gameplay);
        MTRO.StartGameplayScene();
    }
}
