/*
 * Drives touch pedals by calling their pointer handlers with made-up finger events, then checks
 * the press flag and the ramped input value. Held pedals are registered in a static dictionary
 * keyed by pointer id, which outlives a single test, so it is emptied both before and after each
 * one. Ramps advance only when a test runs frames.
 */
using Engine.UI;
using Vehicle;

namespace Game.Tests.Vehicle.UI;

/// <summary>Synthetic fingers on the touch pedals; the frame time is fixed, so ramps are exact.</summary>
public class TouchControlTests : KitTest
{
    /// <summary>
    /// Five frames make 0.1 s and move the input by 0.5, a rate of 5 per second or 0.1 per frame.
    /// </summary>
    const float Dt = 0.02f;

    public TouchControlTests() => VDYN_UIController.pointerControllers.Clear();

    public override void Dispose()
    {
        VDYN_UIController.pointerControllers.Clear();
        base.Dispose();
    }

    static VDYN_UIController Pedal(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        // The button's interactable flag is what a later test switches to force a release.
        go.AddComponent<Button>();
        return go.AddComponent<VDYN_UIController>();
    }

    static PointerEventData Finger(int id) => new() { pointerId = id };

    [Fact]
    public void Holding_for_a_tenth_gives_half_and_releasing_takes_it_back_to_zero_in_a_tenth()
    {
        var pedal = Pedal("Throttle");
        pedal.OnPointerDown(Finger(1));
        rt.RunFrames(5, Dt);
        Assert.Equal(0.5f, pedal.input, 3);
        pedal.OnPointerUp(Finger(1));
        rt.RunFrames(5, Dt);
        Assert.Equal(0f, pedal.input, 3);
        Assert.Empty(VDYN_UIController.pointerControllers);
    }

    [Fact]
    public void Sliding_from_throttle_onto_brake_hands_the_press_over_in_one_move()
    {
        var throttle = Pedal("Throttle");
        var brake = Pedal("Brake");
        var finger = Finger(3);
        throttle.OnPointerDown(finger);
        // The finger leaves the throttle and enters the brake while still down.
        finger.pointerPress = throttle.gameObject;
        // The exit frees id 3 and the enter claims it for the brake; pointerPress marks the finger
        // as still down during the slide.
        throttle.OnPointerExit(finger);
        brake.OnPointerEnter(finger);
        Assert.False(throttle.isPressing);
        Assert.True(brake.isPressing);
        Assert.Same(brake, VDYN_UIController.pointerControllers[3]);
    }

    [Fact]
    public void A_hovering_mouse_presses_nothing()
    {
        var pedal = Pedal("Throttle");
        // This event carries no pointerPress, which separates hovering from sliding in with a
        // finger down.
        pedal.OnPointerEnter(Finger(-1));
        Assert.False(pedal.isPressing);
    }

    [Fact]
    public void A_pedal_made_non_interactable_while_held_drops_to_zero_at_once_and_stays_released()
    {
        var pedal = Pedal("Brake");
        pedal.OnPointerDown(Finger(1));
        rt.RunFrames(5, Dt);
        pedal.GetComponent<Button>()!.interactable = false;
        rt.RunFrames(1, Dt);
        // One ramp step would only lower 0.5 to 0.4, so an exact zero proves that the input is cut
        // and not ramped.
        Assert.Equal(0f, pedal.input);
        Assert.False(pedal.isPressing);
        pedal.GetComponent<Button>()!.interactable = true;
        // The finger was never lifted, yet enabling the button must not resume the old press.
        rt.RunFrames(3, Dt);
        Assert.Equal(0f, pedal.input);
    }

    [Fact]
    public void A_second_press_by_the_same_finger_is_refused_with_a_warning()
    {
        var a = Pedal("A");
        var b = Pedal("B");
        a.OnPointerDown(Finger(2));
        // Each call to Finger makes a new event object, so the clash is found by id alone.
        b.OnPointerDown(Finger(2));
        Assert.False(b.isPressing);
        Assert.Equal(1, log.Count("Pointer ID already exists in dictionary."));
    }

    [Fact]
    public void Losing_focus_frees_a_held_pedal_and_its_finger()
    {
        var pedal = Pedal("Throttle");
        pedal.OnPointerDown(Finger(4));
        rt.SetFocus(false);
        Assert.False(pedal.isPressing);
        Assert.Empty(VDYN_UIController.pointerControllers);
        // No pointer-up arrived for id 4, so this press succeeds only if losing focus removed its
        // entry.
        pedal.OnPointerDown(Finger(4));
        Assert.True(pedal.isPressing);
    }
}
