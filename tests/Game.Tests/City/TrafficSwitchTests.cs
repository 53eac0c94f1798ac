/*
 * Puts two cars and a null into the shared traffic registry, calls the switch and checks that both
 * cars go inactive while an unregistered object stays active.
 */
using City;

namespace Game.Tests.City;

public sealed class TrafficSwitchTests : CityTest
{
    [Fact]
    public void Disabling_traffic_switches_off_every_registered_car_and_nothing_else()
    {
        var registry = global::Traffic.FLW_SceneManager.Instance;
        var a = new GameObject("TrafficA").AddComponent<global::Traffic.FLW_CarController>();
        var b = new GameObject("TrafficB").AddComponent<global::Traffic.FLW_CarController>();
        var bystander = new GameObject("Bystander");
        // The null sits between the cars, so a loop that stopped there would leave b active.
        registry.allVehicles = new() { a, null!, b };

        MTRO.DisableTrafficForAWhile();

        Assert.False(a.gameObject.activeSelf);
        Assert.False(b.gameObject.activeSelf);
        Assert.True(bystander.activeSelf);
        Assert.Empty(log.Messages(LogType.Error));
    }
}
