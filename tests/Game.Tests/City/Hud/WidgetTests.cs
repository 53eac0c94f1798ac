/*
 * Exercises the fading, popping and highlighting widgets on bare canvases, frame by frame. Each
 * test adds the widget to a small object, runs frames of known length, and reads the alpha, scale
 * or colour it produces. Several tests set the time scale to zero first, which shows that the
 * animation follows real time and goes on while the game is paused.
 */
using City;
using Engine.UI;

namespace Game.Tests.City.Hud;

/// <summary>The animated interface widgets on small hand-built screens.</summary>
public sealed class WidgetTests : KitTest
{
    const float Dt = 1f / 50f;

    static GameObject Screen()
    {
        var canvas = UIBuilder.Canvas("Canvas", new Vector2(1280f, 720f));
        return canvas.gameObject;
    }

    public override void Dispose()
    {
        // The time scale is global, so a test that paused the game would otherwise stop time for
        // the next one.
        Time.timeScale = 1f;
        base.Dispose();
    }

    [Fact]
    public void A_fader_shown_while_the_game_is_paused_fades_in_within_a_second_of_real_time()
    {
        var panel = UIBuilder.Fill("Panel", Screen().transform);
        // Inactive while the components are added, so the fader is first enabled after the time
        // scale has become zero.
        panel.gameObject.SetActive(false);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        panel.gameObject.AddComponent<MTRO_UI_CanvasGroupFader>();
        Time.timeScale = 0f;
        panel.gameObject.SetActive(true);
        Assert.Equal(0f, group.alpha);
        rt.RunSeconds(0.5f, Dt);
        // A straight fade over one second would stand at 0.5 here, so the range asks for a fade
        // that is fast at first and slows toward the end.
        Assert.InRange(group.alpha, 0.85f, 0.999f);
        rt.RunSeconds(0.56f, Dt);
        // After 1.06 s in all, the alpha must be exactly 1 and not merely close to it.
        Assert.Equal(1f, group.alpha);
        panel.gameObject.SetActive(false);
        // Hiding the panel resets the alpha at once, so the next showing starts from transparent.
        Assert.Equal(0f, group.alpha);
    }

    [Fact]
    public void A_layout_pops_itself_at_once_and_its_children_a_twenty_fifth_of_a_second_apart_even_while_paused()
    {
        var layout = UIBuilder.Rect("Layout", Screen().transform, new Vector2(100f, 100f));
        var children = new RectTransform[4];
        for (int i = 0; i < 4; i++) children[i] = UIBuilder.Rect("Child " + i, layout, new Vector2(10f, 10f));
        layout.gameObject.SetActive(false);
        layout.gameObject.AddComponent<MTRO_UI_LayoutGroupElementPopper>();
        Time.timeScale = 0f;
        layout.gameObject.SetActive(true);
        const float step = 0.01f;
        // Entry 0 is the layout itself and entries 1 to 4 are its children; -1 means not popped
        // yet.
        var popped = new float[5];
        Array.Fill(popped, -1f);
        for (int f = 0; f < 30; f++)
        {
            for (int i = 0; i < 5; i++)
            {
                var t = i == 0 ? layout : children[i - 1];
                // Scales are read before the frame is run, so a time of 0 means the pop happened
                // on enabling. Only the first sight of a scale above 1 is recorded.
                if (popped[i] < 0f && t.localScale.X > 1.001f) popped[i] = f * step;
            }
            rt.RunFrames(1, step);
        }
        Assert.Equal(0f, popped[0]);
        // Child i is due 0.04 s times i after the layout, with about two frames of 0.01 s allowed:
        // child 2 must pop between 0.08 and 0.101 s.
        for (int i = 1; i < 5; i++) Assert.InRange(popped[i], 0.04f * i, 0.04f * i + 0.021f);
        rt.RunSeconds(1.6f, Dt);
        Assert.All(children, c => Assert.Equal(Vector3.One, c.localScale));
    }

    [Fact]
    public void A_text_popper_pops_on_a_change_and_not_when_the_same_text_is_set_again()
    {
        var text = UIBuilder.Text(Screen().transform, "Money", "100", 20, Color.white, TextAnchor.MiddleLeft, new Vector2(100f, 30f));
        var popper = text.gameObject.AddComponent<MTRO_UI_TextPopperOnTextChange>();
        // The text present at the start counts as a change, so the popper pops once by itself.
        // That pop has to run out before the later checks mean anything.
        rt.RunFrames(1, Dt);
        Assert.True(popper.interacting);
        rt.RunSeconds(1.2f, Dt);
        Assert.False(popper.interacting);
        Assert.Equal(Vector3.One, text.transform.localScale);

        // Assigning an equal text must leave the popper at rest, so it has to compare contents and
        // not react to the assignment.
        text.text = "100";
        rt.RunFrames(2, Dt);
        Assert.False(popper.interacting);
        Assert.Equal(Vector3.One, text.transform.localScale);

        text.text = "250";
        rt.RunFrames(1, Dt);
        Assert.True(popper.interacting);
        Assert.True(text.transform.localScale.X > 1.05f);
    }

    [Fact]
    public void A_watched_text_changing_twice_quickly_pops_the_panel_once_and_a_still_text_lets_it_fade()
    {
        var root = Screen().transform;
        var panel = UIBuilder.Fill("Panel", root);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var watched = UIBuilder.Text(root, "Score", "0", 20, Color.white);
        var host = UIBuilder.Rect("Watcher", root, new Vector2(10f, 10f));
        var enabler = host.gameObject.AddComponent<MTRO_UI_PanelEnablerOnTextChange>();
        enabler.targetPanel = group;
        enabler.text = new Text?[] { watched };
        int pops = 0;
        bool was = false;
        for (int f = 0; f < 20; f++)
        {
            // The two changes come three frames, or 0.06 s, apart, so the second one arrives while
            // the panel is still showing for the first.
            if (f == 3) watched.text = "10";
            if (f == 6) watched.text = "20";
            rt.RunFrames(1, Dt);
            // Counts only the moments when interacting turns from false to true, so a change that
            // prolongs a running pop adds nothing.
            if (enabler.interacting && !was) pops++;
            was = enabler.interacting;
        }
        Assert.Equal(1, pops);
        rt.RunSeconds(3f, Dt);
        Assert.False(enabler.interacting);
        Assert.True(group.alpha < 0.01f);
    }

    [Fact]
    public void A_text_highlighter_blends_toward_its_highlight_while_hovered_and_back_after()
    {
        var text = UIBuilder.Text(Screen().transform, "Label", "Play", 20, Color.white, TextAnchor.MiddleCenter, new Vector2(100f, 30f));
        var h = text.gameObject.AddComponent<MTRO_UI_TextHighlighter>();
        h.text = text;
        h.defaultColor = Color.white;
        // Black against a white default lets the red channel alone measure the blend: 1 is the
        // default colour and 0 the full highlight.
        h.highlightColor = new Color(0f, 0f, 0f, 1f);
        // The handlers are given no event data, so they must not depend on it.
        h.OnPointerEnter(null!);
        Time.timeScale = 0f;
        rt.RunSeconds(0.3f, Dt);
        Assert.True(text.color.r < 0.01f);
        h.OnPointerExit(null!);
        rt.RunSeconds(0.3f, Dt);
        Assert.True(text.color.r > 0.99f);
    }
}
