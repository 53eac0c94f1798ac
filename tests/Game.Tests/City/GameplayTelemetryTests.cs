/*
 * Builds the test-track gameplay scene, taps F4 twice on the simulated keyboard, and checks that
 * the telemetry panel opens bound to the player's car and then closes again.
 */
using Engine.Input;
using Game.Content;
using Vehicle;

namespace Game.Tests.City;

public sealed class GameplayTelemetryTests : CityTest
{
    [Fact]
    public void F4_shows_and_hides_the_telemetry_of_the_players_car_while_driving()
    {
        Time.fixedDeltaTime = 0.02f;
        var manager = GameplaySceneBuilder.Build(true, GameplayWorld.Kind.TestTrack);
        rt.RunSeconds(0.3f, 0.02f);
        var panel = Object.FindFirstObjectByType<VDYN_Telemetry>(includeInactive: true)!;
        Assert.False(panel.gameObject.activeInHierarchy);
        // Press and release each get a frame of their own, so the second tap counts as a new press
        // and not as a held key.
        void Tap()
        {
            InputTestDevices.Press(Key.F4);
            rt.Frame(0.02f);
            InputTestDevices.Release(Key.F4);
            rt.Frame(0.02f);
        }
        Tap();
        Assert.True(panel.gameObject.activeInHierarchy);
        Assert.Same(manager.player!.CarController, panel.carController);
        Assert.Equal("Controllable: True", panel.controllable!.text);
        Tap();
        Assert.False(panel.gameObject.activeInHierarchy);
    }
}
