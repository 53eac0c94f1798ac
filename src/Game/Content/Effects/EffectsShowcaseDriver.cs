using Vehicle;

namespace Game.Content;

/// <summary>Drives a showcase car by a fixed timeline of inputs (throttle, brake, handbrake, steering, nitrous), in scaled seconds.</summary>
public class EffectsShowcaseDriver : MonoBehaviour
{
    /// <summary>From <see cref="at"/> seconds on, until the next step, these inputs hold.</summary>
    [Serializable]
    public struct Step
    {
        public float at, throttle, brake, handbrake, steer, nos;
    }

    public VDYN_CarController? car;
    public Step[] steps = Array.Empty<Step>();
    /// <summary>When set (0 or more), the game clock stops this many seconds in, so a screenshot at any later frame shows that moment.</summary>
    public float holdAt = -1f;
    float started = -1f;

    protected override void Update()
    {
        if (started < 0f) started = Time.time;
        if (holdAt >= 0f && Time.time - started >= holdAt) Time.timeScale = 0f;
        if (!car) return;
        var input = car!.Inputs;
        if (!input) return;
        // Written into the car's own record every frame: the car makes a new record when its control changes.
        if (!input!.overridePlayerInputs) input.OverrideInputs(new VDYN_Inputs());
        var inputs = input.inputs;
        float t = Time.time - started;
        for (int i = steps.Length - 1; i >= 0; i--)
        {
            if (t < steps[i].at) continue;
            var s = steps[i];
            inputs.throttleInput = s.throttle;
            inputs.brakeInput = s.brake;
            inputs.handbrakeInput = s.handbrake;
            inputs.steerInput = s.steer;
            inputs.nosInput = s.nos;
            // The nitrous bursts last a few seconds; held down it is asked for again every frame.
            var addons = car.OtherAddonsManager;
            var nos = addons ? addons!.Nos : null;
            if (nos && s.nos > 0f) nos!.nosInUse = true;
            break;
        }
    }
}
