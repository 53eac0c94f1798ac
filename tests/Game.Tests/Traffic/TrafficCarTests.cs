using Traffic;

namespace Game.Tests.Traffic;

/// <summary>The traffic car's demands, powertrain and lane rules, on a bare car driven step by step.</summary>
public sealed class TrafficCarTests : KitTest
{
    /// <summary>A bare traffic car, awake, with one frame run so the frame time is 0.02 s.</summary>
    FLW_CarController Car()
    {
        var car = new GameObject("Car").AddComponent<FLW_CarController>();
        rt.Frame(0.02f);
        return car;
    }

    static FLW_Waypoint Waypoint(Vector3 at, FLW_Lane? lane = null)
    {
        var w = new GameObject("W").AddComponent<FLW_Waypoint>();
        w.transform.position = at;
        w.connectedLane = lane;
        return w;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(17.5f, 0.5f)]
    [InlineData(35f, 1f)]
    [InlineData(-10f, -10f / 35f)]
    [InlineData(190f, -170f / 35f)]
    public void Steering_demand_is_the_heading_error_over_35_degrees(float yaw, float expected)
    {
        var car = Car();
        car.Navigator!.transform.localRotation = Quat.Euler(0f, yaw, 0f);
        car.Steering();
        Assert.Equal(expected, car.steerInputRaw, 3);
    }

    [Theory]
    // speed, desired, hit distance (of a 10 m ray), steer: throttle and brake demands
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f)]        // at rest nothing is above the desired speed
    [InlineData(5f, 0f, 0f, 0f, 0f, 1f)]        // moving with nothing wanted: brake
    [InlineData(10f, 50f, 5f, 0f, 0.3f, 0.5f)]  // an obstacle at half the ray: brake 0.5, half the throttle off
    [InlineData(20f, 50f, 0f, 0.5f, 0.5f, 0.1f)]  // steering takes a fifth of itself off the throttle and onto the brake
    [InlineData(0f, 50f, 0f, 1f, 0.8f, 0f)]     // but from rest a car at full lock can still move off
    [InlineData(10f, 11f, 0f, 0f, 0.1f, 0f)]    // nearly there but slow: a creep of 0.1
    public void Throttle_and_brake_demands_follow_the_speed_gap_steering_and_obstacles(float speed, float desired, float hit, float steer, float throttle, float brake)
    {
        var car = Car();
        car.currentWaypoint = Waypoint(Vector3.Zero);
        car.currentSpeed = speed;
        car.desiredSpeed = desired;
        car.raycastDistance = 10f;
        car.raycastHitDistance = hit;
        car.steerInput = steer;
        car.brakeInputRaw = 0f;
        car.Throttle();
        car.Brake();
        Assert.Equal(throttle, car.throttleInputRaw, 3);
        Assert.Equal(brake, car.brakeInputRaw, 3);
    }

    [Fact]
    public void Without_a_waypoint_the_car_brakes_fully_and_gives_no_throttle()
    {
        var car = Car();
        car.desiredSpeed = 50f;
        car.Throttle();
        car.Brake();
        Assert.Equal(0f, car.throttleInputRaw);
        Assert.Equal(1f, car.brakeInputRaw);
    }

    [Fact]
    public void Gear_target_speeds_split_the_top_speed_evenly()
    {
        var car = Car();
        Assert.Equal(new[] { 21.33f, 42.67f, 64f, 85.33f, 106.67f, 128f }, car.FindTargetSpeed().Select(s => MathF.Round(s, 2)));
    }

    [Theory]
    // rpm, speed, throttle: the clutch target
    [InlineData(2000f, 10f, 1f, 0.25f)]
    [InlineData(2000f, 10f, 0f, 1f)]
    [InlineData(2000f, 20f, 1f, 0f)]
    [InlineData(2000f, 60f, 0f, 0f)]
    [InlineData(600f, 60f, 1f, 1f)]
    public void Clutch_slips_below_20_kmh_and_opens_at_idle(float rpm, float speed, float throttle, float target)
    {
        var car = Car();
        car.clutchInputRaw = 1f;
        for (int i = 0; i < 200; i++)
        {
            car.currentEngineRPM = rpm;
            car.currentSpeed = speed;
            car.throttleInput = throttle;
            car.Clutch();
        }
        Assert.Equal(target, car.clutchInputRaw, 3);
        Assert.Equal(target, car.clutchInput, 2);
    }

    [Theory]
    // gear, speed, rpm: the gear after the shift has had time
    [InlineData(5, 140f, 3000f, 5)]   // top gear, eligible is the top gear: no shift
    [InlineData(1, 50f, 3000f, 2)]    // the downshift branch shifts up to the eligible gear
    [InlineData(0, 50f, 3000f, 0)]    // gear 0 neither shifts down nor (below 5000 rpm) up
    [InlineData(2, 30f, 3000f, 1)]    // slow in gear 2: down to 1
    public void Gearbox_shifts_to_the_eligible_gear(int gear, float speed, float rpm, int expected)
    {
        var car = Car();
        car.currentGear = gear;
        car.currentSpeed = speed;
        car.wheelRPM2Speed = speed;
        car.currentEngineRPM = rpm;
        car.Gearbox();
        if (expected == gear)
        {
            Assert.False(car.gearShiftingNow);
            return;
        }
        Assert.True(car.gearShiftingNow);
        rt.RunSeconds(0.3f, 0.02f);
        Assert.Equal(expected, car.currentGear);
    }

    [Fact]
    public void A_shift_holds_the_clutch_open_and_the_throttle_at_zero_and_only_one_shift_runs_at_a_time()
    {
        var car = Car();
        car.currentWaypoint = Waypoint(Vector3.Zero);
        // Shift thresholds that make both branches true at once: down to the eligible gear 4, up to gear 2.
        car.gearShiftUpRPM = 3000f;
        car.currentGear = 1;
        car.currentSpeed = car.wheelRPM2Speed = 100f;
        car.currentEngineRPM = 3000f;
        car.Gearbox();
        Assert.True(car.gearShiftingNow);
        car.desiredSpeed = 150f;
        car.Throttle();
        car.Clutch();
        Assert.Equal(0f, car.throttleInputRaw);
        Assert.Equal(1f, car.clutchInputRaw);
        rt.RunSeconds(0.3f, 0.02f);
        Assert.False(car.gearShiftingNow);
        Assert.Equal(4, car.currentGear);
        // The hold: no new shift until about a second after the last began.
        car.currentSpeed = car.wheelRPM2Speed = 30f;
        car.Gearbox();
        Assert.False(car.gearShiftingNow);
    }

    [Fact]
    public void With_the_engine_off_no_fuel_no_idle_and_no_motor_torque()
    {
        var car = Car();
        var wheel = new GameObject("Wheel").AddComponent<Engine.Physics.WheelCollider>();
        wheel.transform.SetParent(car.transform, false);
        car.wheels = new[] { new FLW_CarController.Wheel { wheelCollider = wheel, isTraction = true } };
        car.engineRunning = false;
        car.throttleInput = 1f;
        car.clutchInput = 0f;
        car.Engine();
        car.WheelColliders();
        Assert.Equal(0f, car.fuelInput);
        Assert.Equal(0f, car.idleInput);
        Assert.Equal(0f, wheel.motorTorque);
    }

    [Fact]
    public void The_look_ahead_point_runs_ahead_of_the_car_on_the_segment_and_stays_inside_it()
    {
        var car = Car();
        car.pastWaypoint = Waypoint(new Vector3(0f, 0f, 0f));
        car.currentWaypoint = car.nextWaypoint = Waypoint(new Vector3(0f, 0f, 50f));
        car.currentWaypoint.radius = 1.5f;
        car.transform.position = new Vector3(2f, 0f, 10f);
        car.currentSpeed = 30f;
        car.Navigation();
        // Nearest point (0, 0, 10) plus (30 + 10) x 0.125 = 5 m along the lane.
        Assert.Equal(new Vector3(0f, 0f, 15f), car.NavigatorPoint!.transform.position);
        car.transform.position = new Vector3(0f, 0f, 47f);
        car.Navigation();
        // 47 + 5 would overshoot the current waypoint; the point stays on the segment.
        Assert.Equal(50f, car.NavigatorPoint!.transform.position.Z, 3);
    }

    [Fact]
    public void A_waypoint_is_passed_within_its_radius_of_the_look_ahead_point_or_when_it_falls_behind_the_car()
    {
        var car = Car();
        var a = Waypoint(new Vector3(0f, 0f, 0f));
        var b = Waypoint(new Vector3(0f, 0f, 20f));
        var c = Waypoint(new Vector3(0f, 0f, 40f));
        b.nextWaypoint = c;
        car.pastWaypoint = a;
        car.currentWaypoint = b;
        car.nextWaypoint = c;
        car.transform.position = new Vector3(0f, 0f, 5f);
        car.Navigation();
        Assert.Same(b, car.currentWaypoint);   // look-ahead at 6.25 m, 13.75 m short of b

        car.transform.position = new Vector3(0f, 0f, 13f);
        car.Navigation();
        Assert.Same(b, car.currentWaypoint);   // at 14.25, still 5.75 short
        car.transform.position = new Vector3(0f, 0f, 17.5f);
        car.Navigation();
        Assert.Same(c, car.currentWaypoint);   // at 18.75: within b's 1.5 m radius
        Assert.Same(b, car.pastWaypoint);

        // A waypoint behind the car and within 10 m is passed too.
        var d = Waypoint(new Vector3(0f, 0f, 60f));
        c.nextWaypoint = d;
        car.nextWaypoint = d;
        car.pastWaypoint = c;
        car.currentWaypoint = c;
        car.transform.position = new Vector3(0f, 0f, 45f);
        car.Navigation();
        Assert.Same(d, car.currentWaypoint);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Inter_connections_are_taken_about_a_third_of_the_time_and_only_into_lanes_that_allow_the_car(bool allowed)
    {
        var car = Car();
        car.vehicleType = FLW_VehicleTypes.VehicleType.Bus;
        var otherLane = new GameObject("Lane").AddComponent<FLW_Lane>();
        otherLane.supportedBus = allowed;
        var link = Waypoint(new Vector3(10f, 0f, 10f), otherLane);
        var w = Waypoint(new Vector3(0f, 0f, 10f));
        var after = Waypoint(new Vector3(0f, 0f, 20f));
        w.nextWaypoint = after;
        w.interConnectionWaypoint = link;
        Random.InitState(5);
        int taken = 0, decided = 0;
        const int trials = 3000;
        for (int i = 0; i < trials; i++)
        {
            car.currentWaypoint = Waypoint(Vector3.Zero);
            car.nextWaypoint = w;
            car.PassWaypoint();
            if (car.interconnecting) decided++;
            if (car.nextWaypoint == link) taken++;
            else Assert.Same(after, car.nextWaypoint);
            Object.DestroyImmediate(car.pastWaypoint!.gameObject);
        }
        Assert.InRange(decided / (double)trials, 0.3, 0.37);
        if (allowed) Assert.Equal(decided, taken);
        else Assert.Equal(0, taken);
    }

    [Fact]
    public void The_end_of_a_lane_continues_into_its_link_whatever_the_type()
    {
        var car = Car();
        var closed = new GameObject("Lane").AddComponent<FLW_Lane>();
        closed.supportedLight = false;
        var link = Waypoint(new Vector3(10f, 0f, 10f), closed);
        var end = Waypoint(new Vector3(0f, 0f, 10f));
        end.interConnectionWaypoint = link;
        Random.InitState(1);
        for (int i = 0; i < 20; i++)
        {
            car.currentWaypoint = Waypoint(Vector3.Zero);
            car.nextWaypoint = end;
            car.PassWaypoint();
            if (!car.interconnecting) Assert.Same(link, car.nextWaypoint);
        }
    }

    [Fact]
    public void Stopped_without_a_reason_the_car_backs_out_after_3_seconds_and_drives_on()
    {
        var car = Car();
        car.canTakeover = true;
        rt.RunSeconds(2.9f, 0.02f);
        Assert.Equal(1, car.direction);
        rt.RunSeconds(0.2f, 0.02f);
        Assert.Equal(-1, car.direction);
        Assert.True(car.ignoreInputs);
        Assert.Equal(1f, car.throttleInput);
        Assert.Equal(1f, car.steerInput);
        rt.RunSeconds(1.05f, 0.02f);
        Assert.Equal(1, car.direction);
        Assert.False(car.ignoreInputs);
    }

    [Fact]
    public void A_reset_clears_an_outside_drivers_override_so_a_pooled_car_never_comes_back_frozen()
    {
        var car = Car();
        car.canTakeover = true;
        rt.RunSeconds(3.2f, 0.02f);
        Assert.True(car.ignoreInputs);   // backing out
        car.gameObject.SetActive(false); // hidden mid-reverse: the routine never finishes
        car.gameObject.SetActive(true);
        Assert.False(car.ignoreInputs);
        Assert.Equal(1, car.direction);
        Assert.Equal(0f, car.throttleInput);
    }

    [Theory]
    // brake input, night: brake lamp target
    [InlineData(0.25f, false, 0f)]
    [InlineData(0.26f, false, 1f)]
    [InlineData(0f, true, 0.2f)]
    public void Brake_lamps_light_above_a_quarter_brake_and_glow_dimly_at_night(float brake, bool night, float expected)
    {
        var car = Car();
        var lamp = new GameObject("Lamp").AddComponent<Engine.Rendering.Light>();
        lamp.intensity = 0f;
        car.lights = new[] { new FLW_CarController.Lights { light = lamp, lightType = FLW_CarController.LightType.Brake, smoothness = 1000f } };
        car.isNight = night;
        car.brakeInput = brake;
        car.VehicleLights();
        Assert.Equal(expected, lamp.intensity, 3);
    }
}
