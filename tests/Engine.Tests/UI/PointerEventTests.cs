/*
 * Plays scripted pointers against real canvases and checks which control receives each press,
 * drag, click and scroll. A change made through input is picked up by the next Frame, so every
 * step of a gesture is followed by one; merging two steps would change the deltas and the events
 * seen. Positions are in screen pixels with y growing upwards, and (640, 360) is the canvas
 * centre, where controls sit unless they are moved. Click counters add up through a test, so each
 * expected pair includes the earlier clicks.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerEventTests : UITestBase
{
    [Theory]
    [InlineData(false)] // both buttons on one canvas: the later sibling is on top
    [InlineData(true)]  // on two canvases: the higher sorting order is on top even when registered first
    public void A_click_reaches_only_the_topmost_button(bool twoCanvases)
    {
        Canvas top, bottom;
        if (twoCanvases) { top = MakeCanvas("Top", 5); bottom = MakeCanvas("Bottom", 0); }
        else top = bottom = MakeCanvas();
        var under = UIBuilder.Button(bottom.transform, "Under", "Under", new Vector2(200, 80), Color.white);
        var over = UIBuilder.Button(top.transform, "Over", "Over", new Vector2(200, 80), Color.white);
        // Both buttons are 200 wide. After the shift Under covers x 540 to 740 and Over 590 to
        // 790, so 640 hits both and 550 only Under.
        over.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(50, 0);
        int underClicks = 0, overClicks = 0;
        under.onClick.AddListener(() => underClicks++);
        over.onClick.AddListener(() => overClicks++);
        Frame();

        Click(new Vector2(640, 360)); // overlap of both
        Assert.Equal((0, 1), (underClicks, overClicks));
        Click(new Vector2(640 - 90, 360)); // only the lower button
        Assert.Equal((1, 1), (underClicks, overClicks));

        var hits = new List<RaycastResult>();
        EventSystem.current.RaycastAll(new PointerEventData { position = new Vector2(640, 360) }, hits);
        // Hits are ordered from front to back, so the first is the one that would take the click.
        Assert.Equal("Over", hits[0].gameObject!.name);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_in_a_locked_group_ignores_clicks_and_a_group_that_passes_rays_lets_them_through()
    {
        var c = MakeCanvas();
        var below = UIBuilder.Button(c.transform, "Below", "Below", new Vector2(200, 80), Color.white);
        var b = UIBuilder.Button(c.transform, "B", "B", new Vector2(200, 80), Color.white);
        int clicks = 0, belowClicks = 0;
        b.onClick.AddListener(() => clicks++);
        below.onClick.AddListener(() => belowClicks++);
        var p = new Vector2(640, 360);

        b.interactable = false;
        Click(p);
        Assert.Equal((0, 0), (clicks, belowClicks)); // it still takes the hit, so the one below gets nothing

        b.interactable = true;
        var g = b.gameObject.AddComponent<CanvasGroup>();
        g.interactable = false;
        Click(p);
        // The locked group still takes the hit: the next check expects a single click below, which
        // leaves none for this one.
        Assert.Equal(0, clicks);

        g.interactable = true;
        // Unlike interactable, this removes the button from hit testing, so the click falls
        // through to the one below.
        g.blocksRaycasts = false;
        Click(p);
        Assert.Equal((0, 1), (clicks, belowClicks));

        g.blocksRaycasts = true;
        Click(p);
        Assert.Equal((1, 1), (clicks, belowClicks));
    }

    [Fact]
    public void Two_pointers_drag_two_sliders_at_once()
    {
        var c = MakeCanvas();
        var a = UIBuilder.Slider(c.transform, "A", new Vector2(400, 30), 0, 100, 50, Color.blue);
        var b = UIBuilder.Slider(c.transform, "B", new Vector2(400, 30), 0, 100, 50, Color.blue);
        a.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 100);
        b.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -100);
        var changesA = new List<float>();
        a.onValueChanged.AddListener(changesA.Add);
        Frame();
        // The handle area is the slider inset by half a handle (15) each side: x 455..825 maps onto 0..100.
        float X(float v) => 455 + 370 * v / 100f;

        // X(50) is 640, the centre of both tracks; the rows at 460 and 260 are the sliders'
        // offsets of 100 above and below 360.
        input.Down(0, new Vector2(X(50), 460));
        input.Down(1, new Vector2(X(50), 260));
        Frame();
        input.Move(0, new Vector2(X(20), 470)); // fingers stray off the track while dragging: still theirs
        input.Move(1, new Vector2(X(90), 250));
        Frame();
        Assert.Equal(20, a.value, 1);
        Assert.Equal(90, b.value, 1);
        // The delta covers just the last frame: 529 - 640 = -111 across and 470 - 460 = 10 up.
        Assert.Equal(new Vector2(X(20) - X(50), 10), EventSystem.current.GetPointerEventData(0)!.delta);

        input.Remove(0);
        // X(100) + 50 is 875, past the track's end at 825, so the value must stop at 100. Removing
        // the first pointer must not interrupt this drag.
        input.Move(1, new Vector2(X(100) + 50, 260));
        Frame();
        Assert.Equal(20, a.value, 1);
        Assert.Equal(100, b.value, 1);
        Assert.Equal(20, changesA[^1], 1);
    }

    [Fact]
    public void An_event_trigger_gets_down_drag_and_end_drag_with_positions_deltas_and_the_pointer_id()
    {
        var c = MakeCanvas();
        var img = UIBuilder.Image(c.transform, "Wheel", Color.white, new Vector2(200, 200));
        var et = img.gameObject.AddComponent<EventTrigger>();
        var log = new List<string>();
        et.Add(EventTriggerType.PointerDown, e => { var p = (PointerEventData)e; p.Use(); log.Add($"down {p.pointerId} {p.position.X}"); });
        et.Add(EventTriggerType.Drag, e => { var p = (PointerEventData)e; log.Add($"drag {p.pointerId} {p.delta.X}"); });
        et.Add(EventTriggerType.EndDrag, e => log.Add("end"));
        et.Add(EventTriggerType.PointerEnter, e => log.Add("enter"));
        et.Add(EventTriggerType.PointerExit, e => log.Add("exit"));

        input.Down(3, new Vector2(640, 360));
        Frame();
        input.Move(3, new Vector2(645, 360)); // below the drag threshold
        Frame();
        input.Move(3, new Vector2(660, 360));
        Frame();
        input.Move(3, new Vector2(900, 360)); // off the image: the drag stays with it
        Frame();
        input.Remove(3);
        Frame();
        // Moving to 645 is only 5 pixels and logs nothing. At 660 the drag begins with that
        // frame's delta of 15, not the 20 since the press. 900 lies beyond the image's right edge
        // at 740, so the exit is logged before the drag of 240. Removing the pointer ends the
        // drag.
        Assert.Equal(new[] { "enter", "down 3 640", "drag 3 15", "exit", "drag 3 240", "end" }, log);
    }

    [Fact]
    public void Hit_tests_follow_the_rotation_of_a_rectangle()
    {
        var c = MakeCanvas();
        var img = UIBuilder.Image(c.transform, "Wheel", Color.white, new Vector2(200, 20));
        var rtf = img.rectTransform;
        // Relative to the centre this is (95, 5), just inside the half size of (100, 10).
        var corner = new Vector2(640 + 95, 360 + 5);
        // No frame runs in this test, so the layout has to be brought up to date by hand before
        // hit testing.
        Canvas.ForceUpdateCanvases();
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rtf, corner));
        rtf.localRotation = Quaternion.Euler(0, 0, 90);
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rtf, corner));
        // A quarter turn takes (x, y) to (-y, x), so (95, 5) on the image now appears at (-5, 95).
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rtf, new Vector2(640 - 5, 360 + 95)));
        // The point 50 above the centre lies along the turned image's own x axis, hence the local
        // result (50, 0).
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rtf, new Vector2(640, 360 + 50), null, out var local));
        Assert.Equal(50, local.X, 3);
        Assert.Equal(0, local.Y, 3);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_inside_a_scroll_view_scrolls_and_does_not_click()
    {
        var c = MakeCanvas();
        var sv = UIBuilder.ScrollView(c.transform, "List", new Vector2(300, 200), Color.white, out var content);
        // With inertia the content would glide on after release, and the exact distance checked
        // below would not hold.
        sv.inertia = false;
        int clicks = 0;
        for (int i = 0; i < 10; i++)
        {
            var b = UIBuilder.Button(content.transform, "Item" + i, "Item " + i, new Vector2(280, 40), Color.white);
            // Ten rows of 40 need at least 400 in a view 200 tall, which leaves room for the 80
            // scrolled below.
            UIBuilder.Prefer(b, -1, 40);
            b.onClick.AddListener(() => clicks++);
        }
        // The content must be laid out before its starting position is read.
        Frame();
        var before = content.anchoredPosition.Y;
        input.Down(0, new Vector2(640, 300));
        Frame();
        input.Move(0, new Vector2(640, 340));
        Frame();
        input.Move(0, new Vector2(640, 380));
        Frame();
        input.Remove(0);
        Frame();
        Assert.Equal(0, clicks);
        // The content follows the pointer's whole travel from 300 to 380, including the part spent
        // crossing the drag threshold.
        Assert.Equal(before + 80, content.anchoredPosition.Y, 1);

        // The wheel scrolls back up and stops at the top.
        input.Move(-1, new Vector2(640, 360));
        // Lets the pointer arrive over the list first, so the wheel step has something to act on.
        Frame();
        input.Scroll(new Vector2(0, 10));
        Frame();
        Frame();
        Assert.Equal(before, content.anchoredPosition.Y, 1);
        // 1 is the top of the list, so the large wheel step was clamped there.
        Assert.Equal(1f, sv.verticalNormalizedPosition, 2);

        // An item scrolled out of the viewport cannot be clicked where it would be.
        var hidden = content.transform.GetChild(9).GetComponent<RectTransform>()!;
        var p = hidden.GetScreenRect().center;
        // The view is 200 tall around 360, so its lower edge is at 260 and this item's centre lies
        // below it.
        Assert.True(p.Y < 260);
        Click(p);
        Assert.Equal(0, clicks);
    }
}
