using Engine.Input;
using Engine.Rendering;
using Game.Content;
using Vehicle;

namespace Game.Tests.Vehicle;

public sealed class InputDriveOffTests : IDisposable
{
    Runtime rt = new();

    public void Dispose() => rt.Dispose();

    /// <summary>Holds W on a freshly built track and gives the car and how far it went.</summary>
    VDYN_CarController PullAway(out Vector3 moved)
    {
        var car = TestTrack.Build();
        rt.RunFrames(30, 1 / 60f);
        var start = car.transform.position;
        InputTestDevices.Press(Key.W);
        rt.RunFrames(240, 1 / 60f);
        moved = car.transform.position - start;
        return car;
    }

    [Fact]
    public void Held_keys_drive_the_registered_car_off_the_start_line_of_the_test_track()
    {
        var car = PullAway(out var moved);
        Assert.Same(car, VDYN_SceneManager.Instance.activePlayerVehicle);
        Assert.True(car.IsControllableByPlayer());
        Assert.True(Camera.main);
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

    [Fact]
    public void A_second_run_in_the_same_process_drives_with_the_action_asset_the_first_run_bound()
    {
        var asset = VDYN_InputActions.Instance!.inputActions;
        PullAway(out var first);
        Assert.True(first.Z > 15f, $"moved {first}");
        rt.Dispose();

        rt = new Runtime();
        var car = PullAway(out var second);
        Assert.Same(asset, VDYN_InputActions.Instance!.inputActions);
        Assert.True(second.Z > 15f, $"moved {second}");
        Assert.True(car.speed > 30f, $"speed {car.speed}");
    }
}
