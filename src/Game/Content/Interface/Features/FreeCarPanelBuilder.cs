/*
 * Builds two popups, each a box with its panel component, and returns that component with the box
 * hidden. The builders create the texts, pictures and buttons, store in the component's fields
 * those that change, and point the buttons at its OnClick methods. What the popups show and when
 * they appear is left to the components. Key gives a button its keyboard key, which the button's
 * label repeats in brackets.
 */
using City;
using Engine.Input;
using Engine.UI;
using GameLayer;

namespace Game.Content;

/// <summary>The free-car progress panel shown after a won mission, and the reward-car offer.</summary>
public static class FreeCarPanelBuilder
{
    /// <summary>
    /// Two views, progress and reward, occupy nearly the same area, and two buttons share one spot.
    /// The initial state shows the progress view with Add More; the reward view and Get Car start
    /// inactive. Whatever switches them must turn one of each pair off as it turns the other on, or
    /// they overlap.
    /// </summary>
    public static NewItemPanel BuildProgress(Transform root)
    {
        var box = FeatureLook.Box(root, "New Item Panel", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(640f, 360f), FeatureLook.Back);
        var t = box.transform;
        // Added before the buttons, because their click handlers are methods of this instance.
        var panel = box.gameObject.AddComponent<NewItemPanel>();
        FeatureLook.Label(t, "Heading", "MISSION COMPLETE", 44, FeatureLook.Accent, new Vector2(0f, 134f), new Vector2(600f, 60f), bold: true);

        var item = UIBuilder.Rect("Progress View", t, new Vector2(560f, 150f));
        item.anchoredPosition = new Vector2(0f, 20f);
        panel.ItemObj = item.gameObject;
        FeatureLook.Label(item, "Caption", "FREE CAR PROGRESS", 22, FeatureLook.Muted, new Vector2(0f, 54f), new Vector2(540f, 30f), bold: true);
        var track = UIBuilder.Image(item, "Track", new Color(1f, 1f, 1f, 0.14f), new Vector2(520f, 34f), UIBuilder.RoundedSprite, true);
        track.rectTransform.anchoredPosition = new Vector2(0f, 8f);
        // The same size as the track, so fillAmount is the share of it covered from the left: 0.5
        // covers 260 of the 520 units.
        var fill = UIBuilder.Image(track.transform, "Fill", FeatureLook.Good, new Vector2(520f, 34f));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = FillOrigin.Left;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        panel.ItemFill = fill;
        // Created after the fill under the same parent, so the number is drawn on top of the bar.
        panel.ItemProgress = FeatureLook.Label(track.transform, "Percent", "0%", 24, FeatureLook.Ink, Vector2.Zero, new Vector2(200f, 34f), bold: true);
        // The 50% here and on the Add More button is fixed text. If the amount added per mission
        // or per press changes, both must be edited by hand.
        FeatureLook.Label(item, "Hint", "Every won mission adds 50%. At 100% a new car is yours.", 18, FeatureLook.Muted, new Vector2(0f, -40f), new Vector2(560f, 26f));

        var reward = UIBuilder.Rect("Reward View", t, new Vector2(560f, 170f));
        reward.anchoredPosition = new Vector2(0f, 16f);
        panel.RewardObj = reward.gameObject;
        FeatureLook.Label(reward, "Caption", "A NEW CAR FOR YOU", 24, FeatureLook.Good, new Vector2(0f, 68f), new Vector2(540f, 32f), bold: true);
        var icon = UIBuilder.Image(reward, "Car", Color.white, new Vector2(220f, 100f));
        icon.rectTransform.anchoredPosition = new Vector2(-110f, -4f);
        icon.preserveAspect = true;
        panel.RewardIcon = icon;
        // Name and picture are left blank here, to be set through these fields when a car is
        // known.
        panel.RewardLabel = FeatureLook.Label(reward, "Car Name", "", 30, FeatureLook.Ink, new Vector2(130f, -4f), new Vector2(260f, 40f), bold: true);
        reward.gameObject.SetActive(false);

        panel.BtnAddMore = FeatureLook.Button(t, "Add More", "+50% (AD) [M]", new Vector2(-150f, -124f), new Vector2(250f, 56f), FeatureLook.Accent, 22, panel.OnClickAddProgress).gameObject;
        Key(panel.BtnAddMore, KeyCode.M);
        // Takes the same position and size as Add More. The field holds the GameObject, so the
        // whole button, key included, is switched with it.
        panel.BtnGetCar = FeatureLook.Button(t, "Get Car", "GET IT (AD) [G]", new Vector2(-150f, -124f), new Vector2(250f, 56f), FeatureLook.Good, 22, panel.OnClickGetCar).gameObject;
        Key(panel.BtnGetCar, KeyCode.G);
        panel.BtnGetCar.SetActive(false);
        var close = FeatureLook.Button(t, "Continue", "CONTINUE [Enter]", new Vector2(150f, -124f), new Vector2(250f, 56f), FeatureLook.Row, 22, panel.OnClickClose, FeatureLook.Ink);
        Key(close.gameObject, KeyCode.Return);
        // Done last, once the box is complete; the caller gets a panel that stays unseen until its
        // object is activated.
        box.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Has a single view, so only the car's picture and name are kept in fields; the heading and
    /// both buttons do not change.
    /// </summary>
    public static MarkerRewardCarPanel BuildOffer(Transform root)
    {
        var box = FeatureLook.Box(root, "Marker Reward Car Panel", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(600f, 330f), FeatureLook.Back);
        var t = box.transform;
        var panel = box.gameObject.AddComponent<MarkerRewardCarPanel>();
        FeatureLook.Label(t, "Heading", "FREE CAR OFFER", 40, FeatureLook.Accent, new Vector2(0f, 120f), new Vector2(560f, 56f), bold: true);
        var icon = UIBuilder.Image(t, "Car", Color.white, new Vector2(220f, 100f));
        icon.rectTransform.anchoredPosition = new Vector2(-110f, 16f);
        icon.preserveAspect = true;
        panel.CarImage = icon;
        panel.CarName = FeatureLook.Label(t, "Car Name", "", 30, FeatureLook.Ink, new Vector2(130f, 16f), new Vector2(260f, 40f), bold: true);
        var get = FeatureLook.Button(t, "Get Car", "GET IT (AD) [G]", new Vector2(-140f, -110f), new Vector2(240f, 56f), FeatureLook.Good, 22, panel.OnClickGetCar);
        Key(get.gameObject, KeyCode.G);
        var close = FeatureLook.Button(t, "No Thanks", "NO THANKS [Esc]", new Vector2(140f, -110f), new Vector2(240f, 56f), FeatureLook.Row, 22, () =>
        {
            // The Escape press closes the offer and must not also pause the game behind it.
            MTRO_UI_Manager.escapeUsedFrame = Time.frameCount;
            panel.OnClickClose();
        }, FeatureLook.Ink);
        Key(close.gameObject, KeyCode.Escape);
        box.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The key and the hint in the label are set separately, so changing one means changing the
    /// other at the call.
    /// </summary>
    static void Key(GameObject button, KeyCode key) => button.AddComponent<MTRO_UI_KeyInvoker>().invokerKey = key;
}
