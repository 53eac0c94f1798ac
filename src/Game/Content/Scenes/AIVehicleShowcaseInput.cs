using GameLayer;
using Vehicle;

namespace Game.Content;

/// <summary>Drives the showcase's car from its node follower: the follower's steering, and a throttle that holds about 30 km/h.</summary>
public class AIVehicleShowcaseInput : MonoBehaviour
{
    public float targetKmh = 30f;
    AIVehicle? follower;
    VDYN_CarController? car;

    protected override void Update()
    {
        if (!follower) follower = GetComponent<AIVehicle>();
        if (!car) car = GetComponent<VDYN_CarController>();
        if (!follower || !car || !car!.Inputs) return;
        var input = car.Inputs!;
        if (!input.overridePlayerInputs) input.OverrideInputs(new VDYN_Inputs());
        input.inputs.steerInput = Math.Clamp(follower!.AISteer, -1f, 1f);
        input.inputs.throttleInput = Math.Clamp((targetKmh - car.absoluteSpeed) * 0.1f, 0f, 1f);
        input.inputs.brakeInput = car.absoluteSpeed > targetKmh + 8f ? 0.3f : 0f;
    }
}
