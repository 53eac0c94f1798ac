/*
 * Tests the truck trailer in two ways. The towing tests put a truck and the demo trailer on a flat
 * ground, reverse the truck until the hitches meet and then check the joint, the legs, the camera
 * and the cooldown. The steering tests need no physics run: they use a bare trailer with two
 * wheels and apply the slip formula by hand. Driven tests must go through the same order of
 * spawning, settling, backing up and only then pressing other pedals.
 */
using Engine.Physics;
using Game.Content;
using Vehicle;

namespace Game.Tests.Vehicle.Effects;

public sealed class TrailerTests : KitTest
{
    const float Dt = 0.02f;

    public TrailerTests()
    {
        // The physics step equals the frame time used below, so a frame count converts directly
        // into simulated seconds.
        Time.fixedDeltaTime = Dt;
        var ground = new GameObject("Ground").AddComponent<BoxCollider>();
        ground.size = new Vector3(2000f, 1f, 2000f);
        // The box is 1 m high and centred half a metre down, which puts its top at y = 0.
        ground.center = new Vector3(0f, -0.5f, 0f);
        ground.sharedMaterial = VehicleAssets.Surface("Asphalt");
    }

    /// <summary>The demo trailer standing on the ground with its front at the origin's side, and the truck ahead of it, hitches a gap apart.</summary>
    (VDYN_CarController truck, VDYN_TruckTrailer trailer) Pair(float gap)
    {
        var trailer = Object.Instantiate(KitTrailers.Trailer(), new Vector3(0f, KitTrailers.TrailerWheelRadius + 0.05f, 0f), Quaternion.Identity);
        trailer.gameObject.SetActive(true);
        // Places the truck's hitch exactly gap metres ahead of the trailer's, wherever the two
        // hitches sit on their vehicles.
        float truckZ = KitTrailers.TrailerHitchZ - KitTrailers.TruckHitchZ + gap;
        var truck = VDYN.SpawnVDY(KitTrailers.Truck(), new Vector3(0f, 0.45f, truckZ), Quaternion.Identity, false, true, true);
        // Both are spawned slightly above the ground and need this time to drop and settle.
        rt.RunSeconds(1.2f, Dt);
        return (truck, trailer);
    }

    /// <summary>The truck's pedals, for the test to press; the car's own automatic still shifts into reverse.</summary>
    static VDYN_Inputs Drive(VDYN_CarController car)
    {
        var input = car.Inputs!;
        // The override is installed once and the live object returned, so pedals pressed through
        // one call stay pressed until the test releases them.
        if (!input.overridePlayerInputs) input.OverrideInputs(new VDYN_Inputs());
        return input.inputs;
    }

    /// <summary>Backs the truck (holding the brake at a standstill reverses) until the trailer is hitched, or gives up after 20 s.</summary>
    void BackUp(VDYN_CarController truck, VDYN_TruckTrailer trailer)
    {
        var inputs = Drive(truck);
        for (int i = 0; i < 1000 && !trailer.towingVehicle; i++)
        {
            // Letting go below -6 m/s limits the reversing speed with which the hitches meet. The
            // loop ends without complaint after 1000 frames, so callers have to check
            // towingVehicle themselves.
            inputs.brakeInput = truck.speed < -6f ? 0f : 0.8f;
            rt.Frame(Dt);
        }
        inputs.brakeInput = 0f;
    }

    [Fact]
    public void A_truck_backing_its_hitch_into_the_trailer_attaches_it_hides_the_legs_restores_the_motions_and_tows_it()
    {
        var (truck, trailer) = Pair(3f);
        var joint = trailer.trailerJoint!;
        Assert.Null(trailer.towingVehicle);
        Assert.True(trailer.legs!.activeSelf);
        Assert.Equal(ConfigurableJointMotion.Free, joint.xMotion);

        BackUp(truck, trailer);
        Assert.Same(truck, trailer.towingVehicle);
        Assert.Same(trailer, truck.OtherAddonsManager!.TrailAttacher!.attachedTrailer);
        Assert.False(trailer.legs.activeSelf);
        // Hitching locks the three linear axes and ties the joint to the truck's body, while the
        // yaw stays free so that the trailer can swing in a bend.
        Assert.Equal((ConfigurableJointMotion.Locked, ConfigurableJointMotion.Locked, ConfigurableJointMotion.Locked), (joint.xMotion, joint.yMotion, joint.zMotion));
        Assert.Equal(ConfigurableJointMotion.Free, joint.angularYMotion);
        Assert.Same(truck.Rigid, joint.connectedBody);

        // Pulled forward, the trailer follows the truck and its hitch stays on the truck's.
        var inputs = Drive(truck);
        inputs.brakeInput = 0f;
        float start = trailer.transform.position.Z;
        // 400 frames are 8 s; the throttle is cut at 20 m/s so that the pull stays moderate.
        for (int i = 0; i < 400; i++)
        {
            inputs.throttleInput = truck.speed < 20f ? 0.6f : 0f;
            rt.Frame(Dt);
        }
        Assert.True(trailer.attached);
        Assert.True(trailer.transform.position.Z - start > 10f, $"the trailer moved {trailer.transform.position.Z - start:0.0} m");
        var hitches = Vector3.Distance(trailer.attacher!.transform.position, truck.OtherAddonsManager!.TrailAttacher!.transform.position);
        Assert.True(hitches < 0.35f, $"hitches {hitches:0.00} m apart");
        foreach (var w in trailer.trailerWheels)
        {
            // The trailer wheels receive the truck's throttle value as their motor torque and are
            // left unbraked.
            Assert.Equal(truck.throttleInput_V, w.wheelCollider!.motorTorque);
            Assert.Equal(0f, w.wheelCollider.brakeTorque);
        }
    }

    [Theory]
    [InlineData(0.4f)]
    [InlineData(-0.4f)]
    public void Towed_round_a_bend_the_steering_wheels_turn_into_it_and_settle_short_of_their_limit(float steer)
    {
        var (truck, trailer) = Pair(3f);
        BackUp(truck, trailer);
        var inputs = Drive(truck);
        var angles = new List<float>();
        for (int i = 0; i < 600; i++)
        {
            inputs.throttleInput = truck.speed < 15f ? 0.5f : 0f;
            // The truck first pulls straight for about 3 s. Angles are collected only after frame
            // 400, some 5 s into the bend, so the mean describes the settled state and not the
            // entry.
            inputs.steerInput = i > 150 ? steer : 0f;
            rt.Frame(Dt);
            if (i > 400) angles.Add(trailer.trailerWheels[0].wheelCollider!.steerAngle);
        }
        float mean = angles.Average();
        // The product is positive only when the wheels turn to the same side as the truck. The 39
        // below lies just under the 40 degree limit, so wheels pinned at the stop fail.
        Assert.True(mean * steer > 0f, $"mean steer {mean:0.0} for a turn of {steer}");
        Assert.True(MathF.Abs(mean) < 39f, $"mean steer {mean:0.0}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Attaching_frames_truck_and_trailer_when_the_player_camera_auto_focuses(bool autoFocus)
    {
        var (truck, trailer) = Pair(3f);
        var cam = new GameObject("Player Camera").AddComponent<VDYN_Camera>();
        cam.TPSAutoFocus = autoFocus;
        // The camera has to be active before the hitching, which is what triggers the framing.
        // Distance 1 is a marker: it must survive when auto focus is off and be replaced by 2.9
        // times the two extents when it is on.
        VDYN_SceneManager.Instance.activePlayerCamera = cam;
        cam.TPSDistance = 1f;
        BackUp(truck, trailer);
        rt.RunSeconds(3.5f, Dt);
        float both = (VDYN_GetBounds.MaxBoundsExtent(trailer.transform) + VDYN_GetBounds.MaxBoundsExtent(truck.transform)) * 2.9f;
        Assert.Equal(autoFocus ? both : 1f, cam.TPSDistance, 1);
    }

    [Fact]
    public void A_detach_during_the_cooldown_still_detaches_and_backing_in_again_within_a_second_does_nothing()
    {
        var (truck, trailer) = Pair(3f);
        BackUp(truck, trailer);
        // BackUp returns right after the hitching, so the one second cooldown is still running
        // when the detach arrives.
        Assert.InRange(trailer.attachTimer, 0.5f, 1f);

        // The player's detach command, as the T key raises it.
        VDYN.RegisterPlayerVehicle(truck);
        VDYN_InputManager.Instance.TrailDetach();
        Assert.Null(trailer.towingVehicle);
        Assert.Null(trailer.trailerJoint!.connectedBody);
        Assert.True(trailer.legs!.activeSelf);
        Assert.Equal(1f, trailer.attachTimer);
        Assert.Equal(ConfigurableJointMotion.Free, trailer.trailerJoint.xMotion);
        // The hitch remembers the trailer after the detach.
        Assert.Same(trailer, truck.OtherAddonsManager!.TrailAttacher!.attachedTrailer);

        // The detach has restarted the timer at 1, so this attempt is refused. After 1.05 s it has
        // reached 0 and the same call succeeds.
        trailer.AttachTrailer(truck);
        Assert.Null(trailer.towingVehicle);
        rt.RunSeconds(1.05f, Dt);
        Assert.Equal(0f, trailer.attachTimer);
        trailer.AttachTrailer(truck);
        Assert.Same(truck, trailer.towingVehicle);
    }

    /// <summary>A trailer with two steering wheels mounted at x = ±0.8 m, 0.1 m up, on its centre line in z.</summary>
    static (VDYN_TruckTrailer trailer, WheelCollider left, WheelCollider right) Bare()
    {
        var root = new GameObject("Bare Trailer");
        var trailer = root.AddComponent<VDYN_TruckTrailer>();
        WheelCollider Wheel(float x)
        {
            var go = new GameObject("Wheel");
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = new Vector3(x, 0.1f, 0f);
            return go.AddComponent<WheelCollider>();
        }
        var (l, r) = (Wheel(-0.8f), Wheel(0.8f));
        trailer.trailerWheels = new[]
        {
            new VDYN_TruckTrailer.TrailerWheel { wheelCollider = l, wheelModel = l.transform, steering = true },
            new VDYN_TruckTrailer.TrailerWheel { wheelCollider = r, wheelModel = r.transform, steering = true },
        };
        return (trailer, l, r);
    }

    /// <summary>
    /// The sign is flipped for rolling back before the sum is judged. A positive sum is divided by
    /// the two wheels, 0.3 / 2 = 0.15, while a negative one is used whole. So 0.3 rolling back
    /// becomes -0.3 and stays so. Two calls show that the changes add up.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.1f, false, 0.15f)]
    [InlineData(-0.2f, -0.1f, false, -0.3f)]  // a negative sum is not averaged
    [InlineData(0.2f, 0.1f, true, -0.3f)]     // rolling back turns the other way
    [InlineData(-0.2f, -0.1f, true, 0.15f)]
    public void Steering_wheels_turn_each_frame_by_their_slip(float slipLeft, float slipRight, bool rollingBack, float perFrame)
    {
        var (trailer, left, right) = Bare();
        trailer.TurnSteeringWheels(VDYN_TruckTrailer.SteerChange(slipLeft + slipRight, 2, rollingBack));
        trailer.TurnSteeringWheels(VDYN_TruckTrailer.SteerChange(slipLeft + slipRight, 2, rollingBack));
        Assert.Equal(2f * perFrame, left.steerAngle, 4);
        Assert.Equal(2f * perFrame, right.steerAngle, 4);
    }

    [Theory]
    [InlineData(1f, 40f)]
    [InlineData(-1f, -40f)]
    public void The_steer_angle_stops_at_the_wheels_limit(float change, float limit)
    {
        var (trailer, left, _) = Bare();
        // A hundred steps of one degree would reach 100, but the angle is held at 40 on either
        // side.
        for (int i = 0; i < 100; i++) trailer.TurnSteeringWheels(change);
        Assert.Equal(limit, left.steerAngle, 4);
    }

    /// <summary>
    /// At 10 degrees both wheels move 0.1 m toward negative x, and 0.15 m along z in opposite
    /// directions. Offsets are measured from the rest position, not from the last one, so repeated
    /// turning cannot drift.
    /// </summary>
    [Fact]
    public void A_wheel_turned_to_10_degrees_sits_toward_negative_x_and_back_on_the_right_forward_on_the_left()
    {
        var (trailer, left, right) = Bare();
        trailer.TurnSteeringWheels(10f);
        Assert.True(Vector3.Distance(new Vector3(-0.9f, 0.1f, 0.15f), left.transform.localPosition) < 1e-4f, left.transform.localPosition.ToString());
        Assert.True(Vector3.Distance(new Vector3(0.7f, 0.1f, -0.15f), right.transform.localPosition) < 1e-4f, right.transform.localPosition.ToString());
        // The rest position is taken once, so turning back puts the wheel back.
        trailer.TurnSteeringWheels(-10f);
        Assert.True(Vector3.Distance(new Vector3(0.8f, 0.1f, 0f), right.transform.localPosition) < 1e-4f);
    }

    [Fact]
    public void A_trailer_at_rest_keeps_its_wheels_and_one_without_a_centre_of_mass_is_reported_once()
    {
        var (_, trailer) = Pair(3f);
        rt.RunSeconds(2f, Dt);
        Assert.True(trailer.sleeping);
        var wheel = trailer.trailerWheels[0].wheelCollider!;
        // While the trailer sleeps its wheels are not steered, so an angle set from outside
        // survives the next five frames.
        wheel.steerAngle = 5f;
        rt.RunFrames(5, Dt);
        Assert.Equal(5f, wheel.steerAngle);

        Object.DestroyImmediate(trailer.COM!.gameObject);
        // 25 frames run without the centre of mass, and the report must still appear only once.
        rt.RunSeconds(0.5f, Dt);
        Assert.Equal(1, log.Count("has no COM"));
    }
}
