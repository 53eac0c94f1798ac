using Engine.Input;
using Engine.Rendering;
using Game.Content;
using Vehicle;

namespace Game.Tests.Vehicle;

public sealed class InputDriveOffTests : IDisposable
{
    readonly Runtime rt = new();

    // The asset is shared for the whole process; an earlier test's runtime may have bound its actions to that
    // runtime's devices, so this test starts from a freshly loaded one, as a new game run does.
    public InputDriveOffTests() => VDYN_InputActions.ResetInstance();

    public void Dispose()
    {
        rt.Dispose();
        VDYN_InputActions.ResetInstance();
    }

    [Fact]
    public void Held_keys_drive_the_registered_car_off_the_start_line_of_the_test_track()
    {
        var car = TestTrack.Build();
        Assert.Same(car, VDYN_SceneManager.Instance.activePlayerVehicle);
        Assert.True(car.IsControllableByPlayer());
        Assert.True(Camera.main);
        rt.RunFrames(30, 1 / 60f);
        var start = car.transform.position;

        InputTestDevices.Press(Key.W);
        rt.RunFrames(240, 1 / 60f);
        var moved = car.transform.position - start;
        Assert.True(moved.Z > 15f, $"moved {moved}");
        Assert.True(MathF.Abs(moved.X) < 1f, $"moved {moved}");
        Assert.True(car.speed > 30f, $"speed {car.speed}");

        // Brake to a stop, then the same pedal backs the car up.
        InputTestDevices.Release(Key.W);
        InputTestDevices.Press(Key.S);
        rt.RunFrames(420, 1 / 60f);
        Assert.True(car.reversingNow);
        Assert.True(car.speed < -3f, $"speed {car.speed}");

        // The chase camera stays behind and above the car.
        var cam = Camera.main!.transform.position;
        Assert.InRange(Vector3.Distance(cam, car.transform.position), 4f, 12f);
        Assert.True(cam.Y > car.transform.position.Y + 1f);
    }
}
