/*
 * Covers three interface components on hand-made objects: the informer that shows timed messages,
 * the invoker that clicks a button from the keyboard and plays its sound, and the drag area that
 * gathers pointer movement. The helpers Informer and KeyButton build the objects, and Tap feeds
 * simulated keys through whole frames. The time scale and the gathered drag are global state,
 * which Dispose resets after each test.
 */
using City;
using Engine.Audio;
using Engine.Input;
using Engine.UI;

namespace Game.Tests.City;

public sealed class InterfaceTests : KitTest
{
    /// <summary>
    /// The input system is attached to the test's runtime before a test body runs, so the simulated
    /// key presses are there for the frames to read.
    /// </summary>
    public InterfaceTests() => InputSystem.Install(rt);

    public override void Dispose()
    {
        Time.timeScale = 1f;
        MTRO_UI_Drag.ResetInputs();
        base.Dispose();
    }

    static MTRO_UI_Informer Informer(out GameObject content, out Text text)
    {
        var go = new GameObject("Informer");
        var informer = go.AddComponent<MTRO_UI_Informer>();
        content = new GameObject("Content");
        content.transform.SetParent(go.transform, false);
        // The text sits on the content object, so switching the content off hides the message with
        // it.
        text = content.AddComponent<Text>();
        informer.content = content;
        informer.infoText = text;
        return informer;
    }

    [Fact]
    public void A_message_shows_for_five_seconds_of_game_time_and_a_new_one_restarts_the_count()
    {
        var informer = Informer(out var content, out var text);
        Assert.Same(informer, MTRO_UI_Informer.Instance);
        rt.RunFrames(1, 0.25f);
        Assert.False(content.activeSelf);

        informer.Info("First");
        // Twelve frames of 0.25 s use up 3 of the first message's 5 seconds. Had the count not
        // restarted, the message would vanish 2 seconds into the next 20 frames, which last 5.
        rt.RunFrames(12, 0.25f);
        informer.Info("Second");
        Assert.Equal("Second", text.text);
        // 5 s after the second message it still shows in the frame the time runs out, and is gone the next.
        rt.RunFrames(20, 0.25f);
        Assert.True(content.activeSelf);
        rt.RunFrames(1, 0.25f);
        Assert.False(content.activeSelf);
    }

    [Fact]
    public void A_message_stays_while_the_game_is_paused()
    {
        var informer = Informer(out var content, out _);
        informer.Info("Paused");
        rt.RunFrames(2, 0.25f);
        MTRO.PauseGame();
        // These frames would be 150 s of game time if time were running. Only the two frames
        // before the pause count, so 5 minus 0.5 leaves 4.5.
        rt.RunFrames(600, 0.25f);
        Assert.True(content.activeSelf);
        Assert.Equal(4.5f, informer.remainingTime);
        // Sets the time scale that resuming should bring back; the 18 frames that follow then use
        // up exactly the remaining 4.5 s.
        MTRO.savedTimeScale = 1f;
        MTRO.ResumeGame();
        rt.RunFrames(18, 0.25f);
        Assert.True(content.activeSelf);
        rt.RunFrames(1, 0.25f);
        Assert.False(content.activeSelf);
        // The saved scale is static, so it is set back to -1 for the tests that follow.
        MTRO.savedTimeScale = -1f;
    }

    [Fact]
    public void A_message_replays_the_informers_animation()
    {
        var informer = Informer(out _, out _);
        var animator = informer.gameObject.AddComponent<Animator>();
        int entered = 0;
        animator.AddState("Show", 1f, false).onEnter = () => entered++;
        informer.animator = animator;
        rt.RunFrames(1);
        // The animator may already have entered its state while starting, so the count is taken
        // from here.
        int before = entered;
        informer.Info("x");
        informer.Info("y");
        // The second message arrives while the state is already playing and must still enter it
        // afresh, giving one entry for each message.
        Assert.Equal(before + 2, entered);
    }

    static (MTRO_UI_KeyInvoker invoker, Func<int> clicks) KeyButton(KeyCode key, KeyCode alternative)
    {
        var root = new GameObject("Canvas");
        var go = new GameObject("Button");
        go.transform.SetParent(root.transform, false);
        // Kept inactive until both keys are set, so the invoker is enabled with its final
        // settings.
        go.SetActive(false);
        var button = go.AddComponent<Button>();
        int n = 0;
        button.onClick.AddListener(() => n++);
        var invoker = go.AddComponent<MTRO_UI_KeyInvoker>();
        invoker.invokerKey = key;
        invoker.invokerKeyAlternative = alternative;
        go.SetActive(true);
        // The count is returned as a function because it changes later; a plain number would stay
        // at zero.
        return (invoker, () => n);
    }

    void Tap(params Key[] keys)
    {
        // All the keys go down before the frame runs, so they are seen as pressed in the same
        // frame.
        foreach (var k in keys) InputTestDevices.Press(k);
        rt.Frame(1f / 60f);
        foreach (var k in keys) InputTestDevices.Release(k);
        rt.Frame(1f / 60f);
    }

    [Theory]
    [InlineData(KeyCode.None, KeyCode.None, 0)]
    [InlineData(KeyCode.P, KeyCode.None, 1)]
    [InlineData(KeyCode.None, KeyCode.Escape, 1)]
    [InlineData(KeyCode.P, KeyCode.Escape, 2)]
    public void Its_keys_click_the_button_once_per_key_pressed_in_a_frame(KeyCode key, KeyCode alternative, int clicks)
    {
        var (_, count) = KeyButton(key, alternative);
        rt.Frame(1f / 60f);
        Tap(Key.P, Key.Escape);
        // P and Escape are tapped for every row, and only the keys assigned to the invoker count:
        // with both assigned, one frame gives two clicks.
        Assert.Equal(clicks, count());
        // Held keys do not repeat.
        InputTestDevices.Press(Key.P);
        rt.RunFrames(5);
        InputTestDevices.Release(Key.P);
        // P is held for five frames but adds a single click, and only in the rows where it is the
        // invoker's key.
        Assert.Equal(clicks + (key == KeyCode.P ? 1 : 0), count());
    }

    [Fact]
    public void A_click_with_a_sound_makes_one_unpaused_source_at_the_root_that_goes_when_the_clip_ends()
    {
        var (invoker, _) = KeyButton(KeyCode.None, KeyCode.None);
        // 4410 samples at 44100 a second last 0.1 s, so the 0.2 s run at the end outlasts the
        // sound.
        invoker.buttonSFX = AudioClip.Create("click", 4410, 1, 44100, false);
        invoker.UIButton!.onClick.Invoke();
        invoker.UIButton.onClick.Invoke();
        var sources = invoker.transform.root.GetComponentsInChildren<AudioSource>();
        // One source for each of the two clicks: the second click does not reuse or cut off the
        // first.
        Assert.Equal(2, sources.Length);
        Assert.All(sources, s =>
        {
            Assert.Equal("click", s.gameObject.name);
            Assert.True(s.ignoreListenerPause);
            Assert.Equal(0.35f, s.volume);
            Assert.Equal(0f, s.spatialBlend);
            Assert.False(s.loop);
        });
        rt.RunSeconds(0.2f);
        Assert.Empty(invoker.transform.root.GetComponentsInChildren<AudioSource>());
    }

    [Fact]
    public void Destroying_the_invoker_takes_its_listener_off_the_button()
    {
        var (invoker, count) = KeyButton(KeyCode.None, KeyCode.None);
        var button = invoker.UIButton!;
        // One listener is the counter added by KeyButton and the other belongs to the invoker.
        Assert.Equal(2, button.onClick.GetListenerCount());
        Object.DestroyImmediate(invoker);
        Assert.Equal(1, button.onClick.GetListenerCount());
        button.onClick.Invoke();
        // The invoker must remove only its own listener, so the counter still receives the click.
        Assert.Equal(1, count());
    }

    /// <summary>
    /// The drag is scaled in floating point, so the vectors are compared with a small tolerance
    /// instead of exactly.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-5f, $"{actual} is not {expected}");

    [Fact]
    public void Drags_add_up_scaled_until_reset_and_enabling_an_area_clears_them()
    {
        var area = new GameObject("Drag").AddComponent<MTRO_UI_Drag>();
        area.OnDrag(new PointerEventData { delta = new Vector2(60, -20) });
        area.OnDrag(new PointerEventData { delta = new Vector2(40, -30) });
        // The moves add up to (100, -50). Scaling by 0.02 and flipping the vertical axis gives (2,
        // 1); the next 100 upward takes 2 off the second value and leaves -1.
        Near(new Vector2(2f, 1f), MTRO_UI_Drag.dragInput);
        area.OnDrag(new PointerEventData { delta = new Vector2(0, 100) });
        Near(new Vector2(2f, -1f), MTRO_UI_Drag.dragInput);
        MTRO_UI_Drag.ResetInputs();
        Assert.Equal(Vector2.Zero, MTRO_UI_Drag.dragInput);
        area.OnDrag(new PointerEventData { delta = new Vector2(50, 0) });
        area.enabled = false;
        // Disabling the area clears the shared total too, so the 50 just dragged does not linger
        // once the area is off.
        Assert.Equal(Vector2.Zero, MTRO_UI_Drag.dragInput);
    }
}
