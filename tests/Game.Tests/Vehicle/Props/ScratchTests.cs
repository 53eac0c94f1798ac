/*
 * Drives the showcase car for eight seconds in sixteen half-second slices and prints its time,
 * position, speed, remaining barrels and flat tyres after each; it asserts nothing, so only an
 * exception can fail it.
 */
using Engine.Physics;
using Game.Content;
using Vehicle;
using Xunit.Abstractions;
namespace Game.Tests.Vehicle.Props;
public sealed class ScratchTests : KitTest
{
    readonly ITestOutputHelper o;
    public ScratchTests(ITestOutputHelper o) { this.o = o; Time.fixedDeltaTime = 0.02f; VehicleAssets.Install(); }
    [Fact]
    public void Scratch()
    {
        var car = PropsShowcase.Build(-1f);
        for (int i = 0; i < 16; i++)
        {
            rt.RunSeconds(0.5f, 0.02f);
            o.WriteLine($"t {Time.time} z {car.transform.position} kmh {car.speed} barrels {Object.FindObjectsByType<VDYN_Prop>().Count(p => p.name == "Barrel")} defl {car.AllWheelColliders.Count(w => w.deflated)}");
        }
    }
}
