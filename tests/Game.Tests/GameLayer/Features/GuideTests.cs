/*
 * Builds a small three-step guide by hand and checks which button and tip each step shows, where
 * the overlay sits among its siblings and which events are sent. Guide wires the objects up while
 * their root is inactive and activates it last, so the manager starts with its fields filled.
 * After the start and after each NextStep a test runs about 0.6 s, because a step appears with a
 * delay. The stored \"Guide\" value decides whether the guide runs at all, so it is written before
 * Guide is called.
 */
using Engine.Services;
using Engine.Storage;
using Engine.UI;
using City;
using GameLayer;

namespace Game.Tests.GameLayer.Features;

public sealed class GuideTests : FeatureTest
{
    // A guide of three steps over one parent: the overlay, the three buttons, the tips' parent.
    GuideManager Guide(out GameObject[] buttons, out GameObject[] tips)
    {
        var canvas = UIBuilder.Canvas("Canvas", new Vector2(1280, 720));
        var root = new GameObject("Guide", typeof(RectTransform));
        root.transform.SetParent(canvas.transform, false);
        // Kept inactive while the fields are filled, so the manager's start-up code can't run on
        // null references; SetActive(true) at the end lets it begin.
        root.SetActive(false);
        var g = root.AddComponent<GuideManager>();
        g.guid = new GameObject("Overlay", typeof(RectTransform));
        // Siblings are drawn in list order, and this puts the overlay first, then the three
        // buttons, then the tips' parent. The tests compare these positions.
        g.guid.transform.SetParent(root.transform, false);
        buttons = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            buttons[i] = new GameObject("Button " + i, typeof(RectTransform));
            buttons[i].transform.SetParent(root.transform, false);
            buttons[i].SetActive(false);
        }
        var parent = new GameObject("Tips", typeof(RectTransform));
        parent.transform.SetParent(root.transform, false);
        g.TipsObjparent = parent;
        tips = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            tips[i] = new GameObject("Tip " + i, typeof(RectTransform));
            tips[i].transform.SetParent(parent.transform, false);
            var label = new GameObject("Label", typeof(RectTransform)).AddComponent<Text>();
            label.transform.SetParent(tips[i].transform, false);
            tips[i].SetActive(false);
        }
        g.buttons = buttons;
        g.TipsObj = tips;
        root.SetActive(true);
        return g;
    }

    [Fact]
    public void A_first_run_walks_the_steps_and_the_last_tip_counts_down_then_hides_everything()
    {
        var g = Guide(out var buttons, out var tips);
        Run(0.6f);
        Assert.True(buttons[0].activeSelf);
        Assert.True(tips[0].activeSelf);
        Assert.Equal(1, Sent("Game_PassingNoviceLevels_1"));
        g.NextStep();
        Run(0.6f);
        Assert.False(tips[0].activeSelf);
        Assert.True(tips[1].activeSelf);
        // The current button stands right after the overlay and is drawn over it, while the button
        // of the step before has dropped beneath it.
        Assert.Equal(g.guid!.transform.GetSiblingIndex() + 1, buttons[1].transform.GetSiblingIndex());
        Assert.True(buttons[0].transform.GetSiblingIndex() < g.guid.transform.GetSiblingIndex());
        g.NextStep();
        // Long enough for the step to appear, yet short enough that the countdown still reads 3 S
        // in the assert below.
        Run(0.55f);
        Assert.True(tips[2].activeSelf);
        Assert.False(g.guid.activeSelf);
        Assert.True(g.lastTipShowing);
        Assert.Equal("This task objective is displayed here\n <color=red>3 S</color>", tips[2].GetComponentInChildren<Text>()!.text);
        Assert.Equal(1, Sent("Game_PassingNoviceLevels_3"));
        // Outlasts the three-second countdown, after which the last tip hides without another
        // NextStep.
        Run(4f);
        Assert.All(tips, t => Assert.False(t.activeSelf));
        Assert.False(g.lastTipShowing);
    }

    [Fact]
    public void With_the_tutorial_done_the_guide_shows_and_sends_nothing()
    {
        PlayerPrefs.SetInt("Guide", 1);
        var g = Guide(out var buttons, out var tips);
        Run(0.6f);
        g.NextStep();
        Run(0.6f);
        Assert.All(buttons, b => Assert.False(b.activeSelf));
        Assert.All(tips, t => Assert.False(t.activeSelf));
        // Counts by prefix, so an event for whichever step would be caught.
        Assert.Equal(0, Attribution.EventNames.Count(e => e.StartsWith("Game_PassingNoviceLevels_", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_overlay_first_in_its_list_puts_earlier_buttons_at_the_top_of_the_list_not_before_it()
    {
        var g = Guide(out var buttons, out _);
        // With the overlay at index 0 there is no place before it: one less would be -1. The step
        // must still show its button, and the empty error log shows that no bad index was used.
        g.guid!.transform.SetSiblingIndex(0);
        Run(0.6f);
        g.NextStep();
        Run(0.6f);
        Assert.True(buttons[1].activeSelf);
        Assert.Empty(log.Messages(LogType.Error));
    }
}
