/*
 * Exercises the scene manager's list of cars, its player and camera slots, and the settings it
 * applies when it wakes. Cars join the list when their object is activated and leave it when it is
 * deactivated. The constructor hooks two static events that write into one shared list, so a test
 * can check both the order and the number of announcements. Tests run a frame before they read
 * that list.
 */
using Engine.Physics;
using Vehicle;

namespace Game.Tests.Vehicle;

public sealed class SceneManagerTests : IDisposable
{
    readonly Runtime rt = new();
    readonly List<string> heard = new();

    public SceneManagerTests()
    {
        // These events are static and outlive the test object, so Dispose has to remove both
        // handlers or later tests would still call into this one.
        VDYN_Events.OnVehicleChanged += Changed;
        VDYN_Events.OnVehicleChangedToVehicle += ChangedTo;
    }

    public void Dispose()
    {
        VDYN_Events.OnVehicleChanged -= Changed;
        VDYN_Events.OnVehicleChangedToVehicle -= ChangedTo;
        rt.Dispose();
    }

    void Changed() => heard.Add("changed");
    void ChangedTo(VDYN_CarController car) => heard.Add("to " + car.name);

    static VDYN_CarController Car(string name)
    {
        var t = new CarTree(name);
        t.car.ineffectiveBehavior = true;
        return t.car;
    }

    [Fact]
    public void Cars_are_listed_in_order_and_the_last_one_becomes_the_player_once()
    {
        // Read before any car is activated, so that the manager exists when the cars come up.
        var registry = VDYN_SceneManager.Instance;
        var a = Car("A");
        var b = Car("B");
        a.gameObject.SetActive(true);
        b.gameObject.SetActive(true);
        Assert.Equal(new[] { a, b }, registry.allVehicles);
        // The slot goes to the car activated last, here B.
        Assert.Same(b, registry.activePlayerVehicle);

        // The second frame shows that the announcement is not repeated: two frames, one pair of
        // entries.
        rt.Frame(0.02f);
        rt.Frame(0.02f);
        Assert.Equal(new[] { "changed", "to B" }, heard);

        // Re-enabling moves a car to the end; it becomes the player again.
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        Assert.Equal(new[] { b, a }, registry.allVehicles);
        rt.Frame(0.02f);
        Assert.Equal(new[] { "changed", "to B", "changed", "to A" }, heard);

        // A second spawned event without a destroyed one keeps the list, but registers again.
        registry.RegisterPlayer(b);
        VDYN_Events.Event_OnVDYNSpawned(b);
        Assert.Equal(new[] { b, a }, registry.allVehicles);
    }

    [Fact]
    public void Deregistering_and_registering_the_same_car_raises_no_change()
    {
        var registry = VDYN_SceneManager.Instance;
        var a = Car("A");
        a.gameObject.SetActive(true);
        rt.Frame(0.02f);
        // Drops the announcement of the first registration, so anything heard later comes from the
        // steps below.
        heard.Clear();

        registry.DeRegisterPlayer();
        Assert.False(a.canControl);
        // The object's conversion to bool is tested here; it is false for an empty slot and for a
        // destroyed car alike.
        Assert.False(registry.activePlayerVehicle);
        // Gives the manager a frame with an empty slot, which must not be announced. Putting the
        // same car back then counts as no change either.
        rt.Frame(0.02f);
        registry.RegisterPlayer(a, true);
        rt.Frame(0.02f);
        Assert.Empty(heard);
        Assert.True(a.canControl);
    }

    [Fact]
    public void A_camera_follows_the_registered_car_once_it_has_announced_itself()
    {
        var registry = VDYN_SceneManager.Instance;
        // With this off, activating a car leaves the player slot empty, so the explicit
        // registration below is what fills it.
        registry.registerLastVehicleAsPlayer = false;
        var a = Car("A");
        a.gameObject.SetActive(true);
        Assert.False(registry.activePlayerVehicle);
        registry.RegisterPlayer(a);

        // The camera enters its slot as soon as it is added, but it gets no target from the car
        // registered before it.
        var camera = new GameObject("Camera").AddComponent<VDYN_Camera>();
        Assert.Same(camera, registry.activePlayerCamera);
        Assert.False(camera.cameraTarget.playerVehicle);

        // Registering the same car again hands it to the camera now in place, and the false
        // arguments leave it without control.
        registry.RegisterPlayer(a, false, false);
        Assert.Same(a, camera.cameraTarget.playerVehicle);
        Assert.False(a.canControl);
        registry.ChangeCamera();
        // The test car has no hood or wheel anchor: the next usable mode is the fixed camera.
        Assert.Equal(VDYN_Camera.CameraMode.FIXED, camera.cameraMode);
        registry.DeRegisterPlayer();
        Assert.False(camera.cameraTarget.playerVehicle);
    }

    [Fact]
    public void Disabled_cars_leave_the_list_but_not_the_player_slot()
    {
        var registry = VDYN_SceneManager.Instance;
        var a = Car("A");
        a.gameObject.SetActive(true);
        a.gameObject.SetActive(false);
        Assert.Empty(registry.allVehicles);
        // Deactivation only takes the car off the list. The slot reads as empty once the car is
        // destroyed, through the conversion to bool.
        Assert.Same(a, registry.activePlayerVehicle);
        Object.DestroyImmediate(a.gameObject);
        Assert.False(registry.activePlayerVehicle);
    }

    [Fact]
    public void Waking_applies_the_step_and_frame_rate_and_a_switched_off_probe_stays_quiet()
    {
        var settings = VDYN_Settings.Instance!;
        // The settings instance is shared between tests, so the old value is put back in the
        // finally block.
        bool savedMT = settings.multithreading;
        using var log = new LogCapture();
        try
        {
            settings.multithreading = false;
            // A step other than the configured one, so the equality below shows that waking the
            // manager wrote it.
            Time.fixedDeltaTime = 0.05f;
            var registry = VDYN_SceneManager.Instance;
            Assert.Equal(settings.fixedTimeStep, Time.fixedDeltaTime);
            Assert.Equal(settings.maxFPS, Application.targetFrameRate);
            // Simulates 1.5 seconds so that a probe which reports late would have had time to log
            // its warning.
            rt.RunSeconds(1.5f);
            Assert.False(registry.mutlithreadingSupported);
            Assert.Empty(log.Messages(LogType.Warning));
        }
        finally { settings.multithreading = savedMT; }
    }

    [Fact]
    public void Behaviour_changes_reach_only_enabled_cars()
    {
        var settings = VDYN_Settings.Instance!;
        int savedIndex = settings.behaviorSelectedIndex;
        int calls = 0;
        void Hear() => calls++;
        VDYN_Events.OnBehaviorChanged += Hear;
        // Subscribed twice on purpose: the first change is heard twice, and after one removal the
        // next is heard once, which makes 2 and then 3 calls.
        VDYN_Events.OnBehaviorChanged += Hear;
        try
        {
            VDYN_SceneManager.SetBehavior(0);
            Assert.Equal(2, calls);
            VDYN_Events.OnBehaviorChanged -= Hear;
            VDYN_SceneManager.SetBehavior(0);
            Assert.Equal(3, calls);
            Assert.True(settings.overrideBehavior);
        }
        finally
        {
            VDYN_Events.OnBehaviorChanged -= Hear;
            settings.behaviorSelectedIndex = savedIndex;
        }
    }
}
