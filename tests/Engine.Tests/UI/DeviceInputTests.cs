using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The interface read from the engine's device state, as the desktop feeds it.</summary>
public class DeviceInputTests : UITestBase
{
    public DeviceInputTests()
    {
        InputSystem.Install(rt);
        EventSystem.current.input = new DeviceUIInput();
    }

    [Fact]
    public void The_mouse_and_a_finger_from_the_devices_press_two_controls_at_once_and_keys_navigate()
    {
        var c = MakeCanvas();
        var b = UIBuilder.Button(c.transform, "B", "B", new Vector2(200, 80), Color.white);
        b.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-300, 0);
        var s = UIBuilder.Slider(c.transform, "S", new Vector2(400, 30), 0, 100, 0, Color.blue);
        s.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(200, 0);
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        Frame();

        InputTestDevices.MoveMouseTo(new Vector2(340, 360));
        InputTestDevices.PressMouse();
        InputTestDevices.Touch(4, new Vector2(840, 360)); // the middle of the slider's track
        Frame();
        Assert.Equal(50, s.value, 0);
        InputTestDevices.ReleaseMouse();
        InputTestDevices.EndTouch(4, new Vector2(840, 360));
        Frame();
        Frame();
        Assert.Equal(1, clicks);

        // The finger pressed last, so the slider is selected; Tab wraps round to the button and Enter presses it.
        Assert.Same(s.gameObject, EventSystem.current.currentSelectedGameObject);
        InputTestDevices.Press(Key.Tab);
        Frame();
        InputTestDevices.Release(Key.Tab);
        Assert.Same(b.gameObject, EventSystem.current.currentSelectedGameObject);
        InputTestDevices.Press(Key.Enter);
        Frame();
        InputTestDevices.Release(Key.Enter);
        Frame();
        Assert.Equal(2, clicks);
    }
}
