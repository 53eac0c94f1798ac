/*
 * Drives cars by script over flat box colliders and checks how the ground treats them. RunOn
 * builds a 3 km slab with the named surface, drops a sedan on it and returns the speed after full
 * throttle and again after coasting, and the first test compares those pairs from one surface to
 * the next. The second test holds full throttle on the test track and checks height and position.
 * Both replace the car's inputs before stepping the runtime, so the throttle set here is what
 * drives it.
 */
using Engine.Physics;
using Game.Content;
using Vehicle;

namespace Game.Tests.Content;

public sealed class GroundAndEdgeTests : KitTest
{
    /// <summary>Full throttle for ten seconds from rest, then three seconds rolling: speeds at both ends, km/h.</summary>
    (float top, float rolled) RunOn(string surface)
    {
        Time.fixedDeltaTime = 0.02f;
        VehicleAssets.Install();
        var ground = new GameObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(3000f, 1f, 3000f);
        box.center = new Vector3(0f, -0.5f, 0f);
        box.sharedMaterial = VehicleAssets.Surface(surface);
        var car = Object.Instantiate(CarTemplateBuilder.Build("Sedan"), new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        car.gameObject.SetActive(true);
        var input = car.Inputs!;
        input.OverrideInputs(new VDYN_Inputs());
        input.overrideExternalInputs = true;
        // 100 frames of 0.02 s give the car 2 s to drop from 0.6 m and settle before the throttle
        // opens.
        rt.RunFrames(100, 0.02f);
        input.inputs.throttleInput = 1f;
        rt.RunFrames(500, 0.02f);
        float top = car.speed;
        input.inputs.throttleInput = 0f;
        rt.RunFrames(150, 0.02f);
        return (top, car.speed);
    }

    [Fact]
    public void Loose_ground_holds_a_car_back_more_than_asphalt()
    {
        // The order matters, because each surface is compared with the one before it.
        var runs = new[] { "Asphalt", "Dirt", "Grass", "Sand" }.Select(s => (s, run: RunOn(s))).ToList();
        // Each looser surface is slower flat out and loses more speed rolling.
        for (int i = 1; i < runs.Count; i++)
        {
            Assert.True(runs[i].run.top < runs[i - 1].run.top - 1f, $"{runs[i].s} {runs[i].run.top} vs {runs[i - 1].s} {runs[i - 1].run.top}");
            // The loss is a share of the top speed, so slower surfaces compare fairly: 80 km/h
            // falling to 60 loses 1 - 60 / 80 = 0.25.
            float lostBefore = 1f - runs[i - 1].run.rolled / runs[i - 1].run.top, lost = 1f - runs[i].run.rolled / runs[i].run.top;
            Assert.True(lost > lostBefore, $"{runs[i].s} loses {lost:P0} rolling, {runs[i - 1].s} {lostBefore:P0}");
        }
        var grass = runs[2].run;
        Assert.True(grass.top < 70f, $"flat out on grass for 10 s gives {grass.top} km/h");
    }

    [Fact]
    public void Test_track_car_held_at_full_throttle_stays_on_the_ground()
    {
        var car = TestTrack.Build();
        var input = car.Inputs!;
        input.OverrideInputs(new VDYN_Inputs());
        input.overrideExternalInputs = true;
        input.inputs.throttleInput = 1f;
        float lowest = float.MaxValue;
        // 60 rounds of 50 frames at 0.02 s make 60 s of driving, with the height sampled once a
        // second.
        for (int i = 0; i < 60; i++)
        {
            rt.RunFrames(50, 0.02f);
            lowest = MathF.Min(lowest, car.transform.position.Y);
        }
        var p = car.transform.position;
        Assert.True(lowest > -1f, $"the car fell to {lowest}");
        Assert.InRange(MathF.Abs(p.X), 0f, TestTrack.GroundSize * 0.5f);
        Assert.InRange(MathF.Abs(p.Z), 0f, TestTrack.GroundSize * 0.5f);
    }
}
