/*
 * Exercises small interface helpers one by one: the button registry, the two scrolling helpers,
 * the left alignment, the scroll item and the device queries. Each test builds its own objects,
 * steps the runtime by fixed frames of a sixtieth of a second, and then compares positions, flags
 * or log lines. The layout tests share the List helper, while the AutoScroll position test builds
 * its hierarchy by hand so that it controls each coordinate.
 */
using System.Net.NetworkInformation;
using Engine.UI;
using GameLayer;
using Vehicle;

namespace Game.Tests.GameLayer;

public sealed class LayoutHelperTests : KitTest
{
    const float Dt = 1f / 60f;

    /// <summary>A horizontal list of items 100 wide in a 300-wide viewport.</summary>
    static (ScrollRect view, RectTransform content, RectTransform[] items) List(int count, bool vertical = false)
    {
        var canvas = UIBuilder.Canvas("Canvas", new Vector2(1280, 720));
        var view = UIBuilder.ScrollView(canvas.transform, "List", new Vector2(300, 200), Color.white, out var content);
        // Exactly one axis scrolls, so a test can read the normalized position of that axis alone.
        view.horizontal = !vertical;
        view.vertical = vertical;
        var items = new RectTransform[count];
        for (int i = 0; i < count; i++)
        {
            items[i] = UIBuilder.Rect("Item " + i, content, new Vector2(100, 40));
            // The preferred size repeats the rect size, so a layout that goes by preferred sizes
            // keeps the items 100 by 40.
            UIBuilder.Prefer(items[i], 100, 40);
        }
        return (view, content, items);
    }

    [Fact]
    public void Registering_a_button_twice_keeps_one_entry_and_a_second_manager_removes_itself()
    {
        var manager = new GameObject("Buttons").AddComponent<ButtonManager>();
        Assert.Same(manager, ButtonManager.Instance);
        var pedal = new GameObject("Pedal").AddComponent<VDYN_UIController>();
        manager.RegisterButton(pedal);
        manager.RegisterButton(pedal);
        // The second registration of the same pedal must not add an entry.
        Assert.Single(manager.Buttons);
        manager.SetPressedButton(pedal);
        Assert.Same(pedal, manager.CurrentPressedButton);
        manager.ClearPressedButton();
        Assert.Null(manager.CurrentPressedButton);
        manager.UnregisterButton(pedal);
        // Removing a button that is already gone must be harmless.
        manager.UnregisterButton(pedal);
        Assert.Empty(manager.Buttons);

        var second = new GameObject("Second");
        second.AddComponent<ButtonManager>();
        // The duplicate is gone after one frame. A destroyed object converts to false, which is
        // what the next check relies on, and the first manager stays the instance.
        rt.Frame(Dt);
        Assert.False(second);
        Assert.Same(manager, ButtonManager.Instance);
    }

    /// <summary>
    /// The end is viewport x minus target x, whatever the start: in the third row 15 - 40 = -25,
    /// and the starting -120 plays no part.
    /// </summary>
    [Theory]
    // x of the content's local position before, x of the target in the content, x of the viewport, x after half a second
    [InlineData(0f, 250f, 0f, -250f)]
    [InlineData(-120f, 40f, 0f, -40f)]
    [InlineData(-120f, 40f, 15f, -25f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void AutoScroll_brings_the_target_to_the_left_edge_within_half_a_second(float contentX, float targetX, float viewportX, float endX)
    {
        var canvas = UIBuilder.Canvas("Canvas", new Vector2(1280, 720));
        var view = UIBuilder.Rect("List", canvas.transform, new Vector2(300, 200)).gameObject.AddComponent<ScrollRect>();
        var viewport = UIBuilder.Rect("Viewport", view.transform, new Vector2(300, 200));
        var content = UIBuilder.Rect("Content", viewport, new Vector2(1000, 200));
        var target = UIBuilder.Rect("Target", content, new Vector2(10, 10));
        view.viewport = viewport;
        view.content = content;
        // Unrestricted movement keeps the scroll rect from pulling the content back to its bounds,
        // so the end position is the work of AutoScroll alone.
        view.movementType = ScrollRect.MovementType.Unrestricted;
        var scroll = new GameObject("Auto").AddComponent<AutoScroll>();
        scroll.scrollRect = view;
        scroll.content = content;
        // Positions are set by hand only after a first frame, so start-up work in that frame
        // cannot overwrite them.
        rt.Frame(Dt);
        viewport.localPosition = new Vector3(viewportX, 0f, 0f);
        content.localPosition = new Vector3(contentX, 7f, 0f);
        target.localPosition = new Vector3(targetX, 0f, 0f);
        scroll.ScrollTo(target);
        Assert.True(scroll.isScrolling);
        // A quarter second is halfway, so the scroll must still be running; the next 0.3 seconds
        // bring the total to 0.55, past the half second.
        rt.RunSeconds(0.25f, Dt);
        Assert.True(scroll.isScrolling);
        rt.RunSeconds(0.3f, Dt);
        Assert.False(scroll.isScrolling);
        // The y of 7 given before the scroll must survive, since only x is moved.
        Assert.Equal(new Vector3(endX, 7f, 0f), content.localPosition);
    }

    [Fact]
    public void AutoScroll_runs_on_in_a_paused_game()
    {
        var (view, content, items) = List(4);
        var scroll = new GameObject("Auto").AddComponent<AutoScroll>();
        scroll.scrollRect = view;
        scroll.content = content;
        rt.Frame(Dt);
        // Scaled time stands still at 0, so a scroll driven by it would never end. The scale is
        // static and is put back in the finally block for later tests.
        Time.timeScale = 0f;
        try
        {
            scroll.ScrollTo(items[2]);
            // 40 frames of 1/60 second make about 0.67 seconds, more than the half second a scroll
            // takes.
            rt.RunFrames(40, Dt);
            Assert.False(scroll.isScrolling);
        }
        finally { Time.timeScale = 1f; }
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(5, false, false)]
    [InlineData(5, true, false)]
    public void DynamicGridLayout_scrolls_to_the_first_element_or_warns_on_an_empty_list_and_counts_as_initialized(int count, bool vertical, bool warns)
    {
        var (view, _, items) = List(count, vertical);
        var grid = view.gameObject.AddComponent<DynamicGridLayout>();
        grid.lockAfterInitialization = true;
        // Initialization waits: it must not be done after 0.1 seconds but must be after about 0.2.
        rt.RunSeconds(0.1f, Dt);
        Assert.False(grid.initialized);
        rt.RunSeconds(0.1f, Dt);
        Assert.True(grid.initialized);
        Assert.Equal(warns, log.Contains(DynamicGridLayout.EmptyWarning));
        // The empty case ends here because there is no items[0] to name below.
        if (warns) return;
        Assert.True(log.Contains(DynamicGridLayout.ScrolledPrefix + items[0].name));
        // Held there while locked, and said once.
        if (vertical) view.verticalNormalizedPosition = 0f; else view.horizontalNormalizedPosition = 1f;
        rt.Frame(Dt);
        // The list was just pushed to its far end, and one frame must bring it back. The start is
        // 1 on the vertical axis, which counts from the bottom, and 0 on the horizontal one.
        Assert.Equal(vertical ? 1f : 0f, vertical ? view.verticalNormalizedPosition : view.horizontalNormalizedPosition, 3);
        Assert.Equal(1, log.Count(DynamicGridLayout.ScrolledPrefix));
    }

    [Fact]
    public void LeftAlignFirstElement_moves_its_element_to_x_0_when_shown_and_keeps_y()
    {
        var (_, content, _) = List(1);
        var go = new GameObject("Left");
        // The object stays inactive until its rectTransform is assigned, so the alignment that
        // runs on activation finds its target.
        go.SetActive(false);
        var align = go.AddComponent<LeftAlignFirstElement>();
        align.rectTransform = content;
        content.anchoredPosition = new Vector2(-75f, 12f);
        go.SetActive(true);
        Assert.Equal(new Vector2(0f, 12f), content.anchoredPosition);
    }

    [Fact]
    public void A_scroll_item_hooks_a_click_that_does_nothing()
    {
        var canvas = UIBuilder.Canvas("Canvas", new Vector2(1280, 720));
        var button = UIBuilder.Button(canvas.transform, "Item", "x", new Vector2(100, 40), Color.white);
        button.gameObject.AddComponent<ScrollItem>();
        rt.Frame(Dt);
        // The frame before lets the item hook its listener; the click must then pass without an
        // error in the log.
        button.onClick.Invoke();
        Assert.Empty(log.Messages(LogType.Error));
    }

    [Fact]
    public void DeviceTool_reads_this_machine_only()
    {
        Assert.False(string.IsNullOrEmpty(DeviceTool.GetDeviceModel()));
        Assert.Equal(SystemInfo.deviceName, DeviceTool.GetDeviceName());
        Assert.Equal(SystemInfo.deviceUniqueIdentifier, DeviceTool.GetDeviceUniqueIdentifier());
        // The loopback interface is there on every machine this runs on.
        var ipv4 = DeviceTool.GetLocalIp(DeviceTool.AddressType.IPv4);
        Assert.NotNull(ipv4);
        Assert.True(ipv4 == "" || System.Net.IPAddress.TryParse(ipv4, out _));
        var loopback = NetworkInterface.GetAllNetworkInterfaces().Where(n => n.NetworkInterfaceType == NetworkInterfaceType.Loopback).ToList();
        // The filter uses the loopback interface's own status, because not every platform reports
        // it as Up. Without a loopback interface it falls back to Up and the next check is
        // skipped.
        var all = DeviceTool.GetMACList(loopback.Count > 0 ? loopback[0].OperationalStatus : OperationalStatus.Up, true);
        if (loopback.Count > 0) Assert.Contains(all, m => m.EndsWith("(" + loopback[0].Name + ")", StringComparison.Ordinal));
        // GetMethods returns the public methods, so adding one with this name fails the test.
        Assert.DoesNotContain(typeof(DeviceTool).GetMethods(), m => m.Name == "GetExtranetIp");
    }
}
