/*
 * Drives a simulated saloon into a wall and checks what the crash does to meshes, panels and
 * lamps, and that a repair undoes it. DriveIntoWall overrides the car's inputs, holds a target
 * speed up to the wall, then lets the car roll and brakes it, so the tests inspect a car at rest.
 * Two further tests switch a gearbox and a wheel component off and check that neither leaves its
 * work half done.
 */
using Engine.Physics;
using Vehicle;

namespace Game.Tests.Vehicle.Damage;

public sealed class CrashTests : DamageFixture
{
    /// <summary>Drives the car at the given speed into a wall 30 m ahead, then brakes; the top speed reached.</summary>
    float DriveIntoWall(VDYN_CarController car, float kmh, int wallLayer = 0)
    {
        var damage = car.Damage!;
        var wall = new GameObject("Wall") { layer = wallLayer }.AddComponent<BoxCollider>();
        wall.size = new Vector3(8f, 2f, 1f);
        wall.transform.position = new Vector3(car.transform.position.X, 1f, 30f);
        var input = car.Inputs!;
        input.OverrideInputs(new VDYN_Inputs());
        input.overrideExternalInputs = true;
        float top = 0f;
        // The wall's near face is at z 29.5 and the car comes to rest with its origin near 27, so
        // the throttle is cut just short of contact. The 1500 frames, 30 s, end the loop if the
        // car never gets there.
        for (int i = 0; i < 1500 && car.transform.position.Z < 26.5f; i++)
        {
            // Full throttle until 4 km/h short of the target, then easing off: at 48 of 50 km/h it
            // is (50 - 48) × 0.25 = 0.5.
            input.inputs.throttleInput = Math.Clamp((kmh - car.absoluteSpeed) * 0.25f, 0f, 1f);
            top = MathF.Max(top, car.absoluteSpeed);
            rt.Frame(Dt);
        }
        input.inputs.throttleInput = 0f;
        // The car meets the wall while rolling, with neither throttle nor brake, and is braked
        // only afterwards.
        rt.RunSeconds(1f, Dt);
        input.inputs.brakeInput = 1f;
        rt.RunSeconds(1f, Dt);
        return top;
    }

    [Theory]
    [InlineData(8f, false)]  // about 3200 N s: below the smallest damage
    [InlineData(50f, true)]  // a wall on a layer the damage filter leaves out
    public void A_gentle_bump_or_a_wall_outside_the_damage_filter_changes_nothing(float kmh, bool filtered)
    {
        var car = Spawn();
        var damage = car.Damage!;
        // Clears bit 11 alone, the layer the wall is given below, so other layers still count.
        if (filtered) damage.damageFilter = ~(1 << 11);
        var before = MeshVerts(damage);
        DriveIntoWall(car, kmh, filtered ? 11 : 0);
        Assert.InRange(car.transform.position.Z, 26.9f, 27.3f); // nose against the wall
        Assert.Equal((false, true, false, false), (damage.repairNow, damage.repaired, damage.deformingNow, damage.deformed));
        Assert.Equal(before, MeshVerts(damage));
    }

    [Fact]
    public void A_saloon_driven_into_a_wall_at_50_kmh_is_dented_with_a_door_loose_and_a_headlamp_out_and_a_repair_mends_it()
    {
        var car = Spawn();
        var damage = car.Damage!;
        float top = DriveIntoWall(car, 50f);
        Assert.False(damage.repaired);
        Assert.InRange(top, 45f, 55f);

        // The small margin allows for rounding in a vertex that sits right at the cap.
        Assert.InRange(DeepestDent(damage), 0.1f, damage.maximumDamage + 1e-4f);
        Assert.Contains(damage.parts, p => p.partType == DetachablePartType.Door && p.strength <= p.loosePoint);
        Assert.Contains(damage.lights, l => l.broken && l.name.StartsWith("Headlight"));
        Assert.DoesNotContain(damage.lights, l => l.broken && l.name.StartsWith("Taillight"));

        damage.repairNow = true;
        rt.RunSeconds(0.5f, Dt);
        Assert.True(damage.repaired);
        Assert.Equal(0f, DeepestDent(damage));
        Assert.All(damage.parts, p => Assert.Equal(ConfigurableJointMotion.Locked, p.Joint!.angularXMotion));
        Assert.DoesNotContain(damage.lights, l => l.broken);
        Assert.Empty(log.Messages(LogType.Error));
    }

    [Fact]
    public void A_gear_shift_under_way_stops_when_the_gearbox_is_switched_off()
    {
        var car = Spawn();
        var gearbox = car.Gearbox!;
        gearbox.ShiftToGear(2);
        Assert.True(gearbox.shiftingNow);
        gearbox.enabled = false;
        // Waits 0.3 s longer than a whole shift takes, so a shift still running would have put the
        // gear in by now.
        rt.RunSeconds(gearbox.shiftingTime + 0.3f, Dt);
        Assert.False(gearbox.shiftingNow);
        Assert.Equal(0, gearbox.currentGear);
    }

    [Fact]
    public void A_kit_wheel_switched_off_leaves_its_physics_wheel_without_torque()
    {
        var car = Spawn();
        var wheel = car.RearAxle!.leftWheelCollider!;
        var physics = wheel.WheelCollider!;
        physics.motorTorque = 300f;
        physics.brakeTorque = 200f;
        wheel.enabled = false;
        // Read without running a frame: switching the component off must clear both torques by
        // itself.
        Assert.Equal((0f, 0f), (physics.motorTorque, physics.brakeTorque));
    }
}
