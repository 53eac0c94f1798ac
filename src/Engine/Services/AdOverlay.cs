/*
 * Builds the ad's canvas in code and holds the event system's modal root and focus while it is up.
 * Create makes the tree, remembers who had the focus and fills in the first texts;
 * AdMediationModule then calls Refresh as the time runs down and Close when the ad ends. The
 * buttons do not act on the overlay: they call AdMediation, and the module carries out the request
 * during BeginFrame. Time and reward are decided there, and this class only displays them.
 */
using System.Numerics;
using System.Globalization;
using Engine.UI;

namespace Engine.Services;

/// <summary>
/// The full-screen placeholder of an ad on screen: it covers the game (and catches its pointer input), shows a
/// countdown and a bar, a button that clicks the ad and a close button. Lives in the persistent scene so a scene
/// change under it does not take it away.
/// </summary>
internal sealed class AdOverlay
{
    static readonly Color Backdrop = new(0.03f, 0.04f, 0.07f, 0.97f);
    static readonly Color Card = new(0.13f, 0.17f, 0.26f);
    static readonly Color Accent = new(1f, 0.78f, 0.27f);
    static readonly Color Ink = new(0.94f, 0.95f, 0.98f);
    static readonly Color Muted = new(0.63f, 0.68f, 0.78f);

    readonly GameObject root;
    readonly Text countdown;
    readonly Text closeLabel;
    readonly Image bar;
    readonly AdFormat format;
    /// <summary>
    /// No real count can be -1, because Refresh never goes below 0, so the first Refresh always
    /// writes the texts.
    /// </summary>
    int shownSeconds = -1;
    GameObject? previousSelected, previousModal;

    /// <summary>The object tree of the overlay (tests look inside it).</summary>
    public GameObject Root => root;

    AdOverlay(AdFormat format, GameObject root, Text countdown, Text closeLabel, Image bar)
    {
        this.format = format;
        this.root = root;
        this.countdown = countdown;
        this.closeLabel = closeLabel;
        this.bar = bar;
    }

    public static AdOverlay Create(AdFormat format, float length)
    {
        var canvas = UIBuilder.Canvas("Ad Overlay", new Vector2(1280, 720), 0.5f, sortingOrder: 30000);
        Object.DontDestroyOnLoad(canvas.gameObject);
        var rootT = canvas.transform;
        var back = UIBuilder.Fill("Backdrop", rootT).gameObject.AddComponent<Image>();
        back.color = Backdrop;

        var card = UIBuilder.Image(rootT, "Card", Card, new Vector2(760, 400), UIBuilder.RoundedSprite, true);
        var cardT = card.transform;
        var tag = UIBuilder.Image(cardT, "Tag", Accent, new Vector2(56, 28), UIBuilder.RoundedSprite, true);
        // Pinned to the card's top left corner, 36 units to the right and 34 down.
        Place(tag.rectTransform, new Vector2(0, 1), new Vector2(36, -34));
        UIBuilder.Text(tag.transform, "Text", "AD", 16, new Color(0.1f, 0.1f, 0.12f), TextAnchor.MiddleCenter, new Vector2(56, 28)).raycastTarget = false;

        bool rewarded = format == AdFormat.Rewarded;
        var title = UIBuilder.Text(cardT, "Title", rewarded ? "Rewarded advertisement" : "Advertisement", 40, Ink, TextAnchor.MiddleCenter, new Vector2(700, 60));
        title.rectTransform.anchoredPosition = new Vector2(0, 95);
        var body = UIBuilder.Text(cardT, "Body", rewarded
            ? "This space stands in for the ad network. Watch to the end to earn the reward."
            : "This space stands in for the ad network. It closes by itself.", 22, Muted, TextAnchor.MiddleCenter, new Vector2(640, 70));
        body.rectTransform.anchoredPosition = new Vector2(0, 25);

        var more = UIBuilder.Button(cardT, "Learn more", "Learn more", new Vector2(220, 52), Accent, 22, new Color(0.1f, 0.1f, 0.12f));
        more.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -60);
        more.onClick.AddListener(AdMediation.ClickShowingAd);

        var track = UIBuilder.Image(cardT, "Track", new Color(0.24f, 0.28f, 0.38f), new Vector2(600, 10), UIBuilder.RoundedSprite, true);
        track.rectTransform.anchoredPosition = new Vector2(0, -125);
        var bar = UIBuilder.Image(track.transform, "Fill", Accent, new Vector2(600, 10));
        bar.rectTransform.Stretch();
        // A filled image draws only the fillAmount share of itself, so Refresh moves the bar by
        // setting one number while its rectangle keeps the size of the track.
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        var countdown = UIBuilder.Text(cardT, "Countdown", "", 22, Ink, TextAnchor.MiddleCenter, new Vector2(600, 36));
        countdown.rectTransform.anchoredPosition = new Vector2(0, -160);

        var close = UIBuilder.Button(rootT, "Close", "Close", new Vector2(rewarded ? 260 : 140, 48), new Color(0.9f, 0.92f, 0.95f), 20);
        // The offset is half the button's width plus 20 (260 / 2 + 20 = 150, 140 / 2 + 20 = 90),
        // so with a centred pivot both widths keep the same margin to the right edge. Change it
        // together with the width above.
        Place(close.GetComponent<RectTransform>()!, new Vector2(1, 1), new Vector2(rewarded ? -150 : -90, -44));
        close.onClick.AddListener(AdMediation.CloseShowingAd);
        // Kept because Refresh rewrites this label for rewarded ads, whose longer wording is why
        // their button is wider.
        var closeLabel = close.GetComponentInChildren<Text>()!;

        var overlay = new AdOverlay(format, canvas.gameObject, countdown, closeLabel, bar);
        // Keyboard and gamepad players close it too: the close button takes the focus, which stays in the ad.
        var es = EventSystem.current;
        // Both values must be read before the two assignments below; read later, they would be the
        // ad's own objects, and Close would hand the focus back to the ad it is removing.
        overlay.previousSelected = es.currentSelectedGameObject;
        overlay.previousModal = es.modalRoot;
        es.modalRoot = canvas.gameObject;
        es.SetSelectedGameObject(close.gameObject);
        // Fills the empty countdown now, without waiting for the module to reach its own first
        // Refresh.
        overlay.Refresh(length, length);
        return overlay;
    }

    /// <summary>
    /// Setting both anchors to one point keeps the element's size independent of its parent's and
    /// makes the position an offset from that point.
    /// </summary>
    static void Place(RectTransform rt, Vector2 anchor, Vector2 position)
    {
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = position;
    }

    /// <summary>Shows the seconds left; texts change only when the whole second does.</summary>
    public void Refresh(float remaining, float length)
    {
        // With 2 of 5 seconds left the bar is 1 - 2 / 5 = 0.6 full. It is set ahead of the early
        // return below, so it moves on each call while the texts wait for a new second. A length
        // of zero gives a full bar instead of a division by zero.
        bar.fillAmount = length > 0 ? Mathf.Clamp01(1f - remaining / length) : 1f;
        // Rounded up, so 4.2 seconds left reads 5, and 1 stays until the time has run out.
        int s = (int)MathF.Ceiling(MathF.Max(0f, remaining));
        if (s == shownSeconds) return;
        shownSeconds = s;
        string n = s.ToString(CultureInfo.InvariantCulture);
        if (format == AdFormat.Rewarded)
        {
            countdown.text = "Reward in " + n + " s";
            closeLabel.text = s > 0 ? "Close (no reward)" : "Close";
        }
        else countdown.text = "Closes in " + n + " s";
    }

    public string CountdownText => countdown.text;

    public void Close()
    {
        var es = EventSystem.current;
        // Handed back only while this ad still holds it; a modal root that something else has set
        // since is left alone.
        if (es.modalRoot == root) es.modalRoot = previousModal != null ? previousModal : null;
        // The focus is returned when nothing is selected or the selection lies inside the ad, and
        // a selection made elsewhere is kept. This has to come before the destroy below, since it
        // looks through the root's transform.
        if (es.currentSelectedGameObject == null || es.currentSelectedGameObject.transform.IsChildOf(root.transform))
            es.SetSelectedGameObject(previousSelected != null ? previousSelected : null);
        if (root) Object.Destroy(root);
    }
}
