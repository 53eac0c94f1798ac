/*
 * Drives twenty cars in circles and isolates the cost of their wheels by placing one clock reading
 * before and one after the wheels' work in the physics pre-steps. The result depends on
 * registration order: opening stamp, cars, closing stamp. After a warm-up the totals are cleared,
 * and the measured steps are divided down to one wheel and sub-step. Settling, braking and
 * cornering then run one by one, each in a fresh runtime.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Physics.Testing;

namespace Bench;

/// <summary>The wheel collider: cost per wheel and sub-step, allocation per step, and the test car's driving figures.</summary>
public sealed class WheelBenchmark : IBenchmark
{
    public string Name => "wheel";
    public string Description => "wheel colliders: us per wheel-substep (4 sub-steps, 20 cars), bytes per step, settle, braking, cornering";

    /// <summary>Reads the clock just before and just after the wheels' pre-step, which sits between the two.</summary>
    sealed class Stamp(Stamp? opening) : IPhysicsPreStep
    {
        long began, allocatedBefore;
        public long ticks, bytes;

        public void PrePhysicsStep(float dt)
        {
            // Without a partner this is the opening stamp and only notes the start; the closing
            // one adds the difference to its partner, so the totals gather in the opening stamp.
            if (opening is null)
            {
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                began = Stopwatch.GetTimestamp();
                return;
            }
            opening.ticks += Stopwatch.GetTimestamp() - opening.began;
            opening.bytes += GC.GetAllocatedBytesForCurrentThread() - opening.allocatedBefore;
        }
    }

    public void Run(string[] args)
    {
        const int cars = 20, steps = 1000, substeps = 4;
        using (var rt = new Runtime())
        {
            // Matches the frame length used in Drive, so that a frame corresponds to one physics
            // step and frames can serve as the step count.
            Time.fixedDeltaTime = WheelScenarios.Dt;
            var begin = new Stamp(null);
            var end = new Stamp(begin);
            PhysicsWorld.Instance.AddPreStep(begin);
            WheelScenarios.Ground(0f, 800f);
            var fleet = new TestCar[cars];
            for (int i = 0; i < cars; i++)
            {
                // circling at different speeds, some sliding, far enough apart never to meet
                var car = WheelScenarios.Car(new Vector3((i % 5) * 60f - 120f, 0f, (i / 5) * 60f - 90f), Quaternion.Identity, 0.05f);
                // Equal counts give four sub-steps on both sides of the speed threshold, as the
                // divisor below assumes.
                car.wheels[0].ConfigureVehicleSubsteps(5f, substeps, substeps);
                car.steer = i % 2 == 0 ? 0.4f : -0.4f;
                fleet[i] = car;
            }
            PhysicsWorld.Instance.AddPreStep(end);
            void Drive(int frames)
            {
                for (int f = 0; f < frames; f++)
                {
                    // Steers each car towards its own speed, 4 for the first up to 23 for the
                    // last. Car 3 at speed 6 gets (7 - 6) * 0.5 = 0.5; a gap of 2 or more gives
                    // full throttle or full reverse.
                    for (int i = 0; i < cars; i++) fleet[i].throttle = Math.Clamp((4f + i - fleet[i].ForwardSpeed) * 0.5f, -1f, 1f);
                    rt.Frame(WheelScenarios.Dt);
                }
            }
            // long enough for the runtime to finish compiling the hot paths
            Drive(3000);
            // Drops what the warm-up added; the closing stamp's own totals are never written.
            begin.ticks = begin.bytes = 0;
            long bytes = Figures.AllocatedBy(() => Drive(steps));
            double us = begin.ticks * 1e6 / Stopwatch.Frequency;
            // The divisor is 1000 steps * 20 cars * 4 wheels * 4 sub-steps = 320,000.
            Figures.Print("wheel.us_per_wheel_substep", us / ((double)steps * cars * 4 * substeps), "us");
            Figures.Print("wheel.bytes_per_step", (double)begin.bytes / steps, "B");
            // Counts the whole frame, throttle loop included, whereas the figure above covers only
            // the span between the stamps.
            Figures.Print("wheel.world_bytes_per_step", (double)bytes / steps, "B");
        }
        using (var rt = new Runtime()) Figures.Print("wheel.settle_s", WheelScenarios.Settle(rt).settleSeconds, "s");
        using (var rt = new Runtime())
        {
            var b = WheelScenarios.Braking(rt);
            // A ratio of 1 means the car stopped in exactly the expected distance; above 1 it
            // needed more.
            Figures.Print("wheel.brake_ratio", b.distance / b.expected, "");
        }
        using (var rt = new Runtime()) Figures.Print("wheel.lateral_g", WheelScenarios.Cornering(rt).lateralG, "g");
    }
}
