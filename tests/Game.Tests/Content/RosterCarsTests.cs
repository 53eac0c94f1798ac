/*
 * Spawns the roster cars on a flat asphalt slab and checks how they stand, how they are built and
 * how they drive. Spawn clones a car's shared template, activates it and puts it under scripted
 * control through Drive, which the loops then call before each frame to set throttle and steering.
 * The theories run once per roster name, while TimeTo and LateralG measure one car at a time and
 * remove it afterwards, so the last test can rank cars on the same slab. Cars face +Z, so distance
 * driven is read from Z and drift from X.
 */
using Engine.Physics;
using Engine.Rendering;
using Game.Content;
using Vehicle;

namespace Game.Tests.Content;

public sealed class RosterCarsTests : KitTest
{
    const float Dt = 0.02f;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each one gets its own slab. The box is 1 m
    /// thick and centred at -0.5, which puts its top face at height 0, the level the spawn heights
    /// and clearances are measured from.
    /// </summary>
    public RosterCarsTests()
    {
        Time.fixedDeltaTime = Dt;
        var ground = new GameObject("Ground").AddComponent<BoxCollider>();
        ground.size = new Vector3(2000f, 1f, 2000f);
        ground.center = new Vector3(0f, -0.5f, 0f);
        ground.sharedMaterial = VehicleAssets.Surface("Asphalt");
    }

    public static TheoryData<string> Names => new(RosterCars.Names);

    /// <summary>
    /// Reads the front left wheel and lets it stand for the whole car.
    /// </summary>
    static float WheelRadius(VDYN_CarController car) => car.FrontAxle!.leftWheelCollider!.WheelCollider!.radius;

    VDYN_CarController Spawn(string name, Vector3 at)
    {
        var template = RosterCars.Template(name)!;
        // The root rides about one wheel radius above the ground, so the car starts with its
        // wheels 0.15 m clear and drops onto them. A radius of 0.35 m, for example, gives a spawn
        // height of 0.5 m.
        var car = Object.Instantiate(template, at + new Vector3(0f, WheelRadius(template) + 0.15f, 0f), Quaternion.Identity);
        car.gameObject.SetActive(true);
        Drive(car, 0f, 0f);
        return car;
    }

    static void Drive(VDYN_CarController car, float throttle, float steer)
    {
        var input = car.Inputs!;
        // Hands over a new input set just when no override is on yet, so repeated calls go on
        // writing to the one in place.
        if (!input.overridePlayerInputs) input.OverrideInputs(new VDYN_Inputs());
        input.overrideExternalInputs = true;
        input.inputs.throttleInput = throttle;
        input.inputs.steerInput = steer;
        input.inputs.brakeInput = 0f;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_roster_car_settles_on_its_wheels_clear_of_the_ground_and_drives_off_under_throttle(string name)
    {
        var template = RosterCars.Template(name)!;
        // The template must stay inactive, or it would take part in the simulation beside its
        // clones. Asking again must return the same object, which shows it is built once.
        Assert.False(template.gameObject.activeSelf);
        Assert.Same(template, RosterCars.Template(name));
        var car = Spawn(name, Vector3.Zero);
        rt.RunSeconds(3f, Dt);

        // By now the car has had 3 s to drop and come to rest, so the checks below describe a
        // standing car.
        float radius = WheelRadius(car);
        Assert.All(car.AllWheelColliders, w => Assert.True(w.WheelCollider!.isGrounded, w.name));
        // The root rides at about wheel-centre height, so it stands one wheel radius above the ground.
        Assert.InRange(car.transform.position.Y, radius - 0.08f, radius + 0.08f);
        Assert.InRange(car.absoluteSpeed, 0f, 0.5f);
        // The dot product is the cosine of the tilt, so 0.995 allows a lean of about 5.7 degrees.
        Assert.InRange(Vector3.Dot(car.transform.up, Vector3.UnitY), 0.995f, 1f);
        // The body's floor stays clear of the road with room for the suspension to compress.
        var colliders = car.transform.Find("Colliders")!.GetComponentsInChildren<BoxCollider>();
        Assert.All(colliders, c => Assert.True(c.bounds.min.Y > 0.12f, $"{c.name} floor at {c.bounds.min.Y:0.00} m"));

        var start = car.transform.position;
        // 200 frames of 0.02 s make the 4 s named in the message below.
        for (int i = 0; i < 200; i++)
        {
            Drive(car, 1f, 0f);
            rt.Frame(Dt);
        }
        Assert.True(car.speed > 25f, $"{name} at {car.speed:0.0} km/h after 4 s of throttle");
        Assert.True(car.transform.position.Z - start.Z > 10f);
        Assert.InRange(MathF.Abs(car.transform.position.X - start.X), 0f, 2f);
        Assert.Empty(log.Messages(LogType.Error));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_roster_car_carries_its_named_parts_one_paint_and_its_own_lamp_materials(string name)
    {
        var car = Spawn(name, Vector3.Zero);
        var model = car.transform.Find("Model")!;
        string[] parts = { "Body", "Bonnet", "Boot", "Door_FL", "Door_FR", "Bumper_Front", "Bumper_Rear", "Grille", "Headlight_L", "Headlight_R", "Taillight_L", "Taillight_R", "Exhaust" };
        foreach (var part in parts) Assert.True(model.Find(part) is not null, $"{name} has no {part}");
        bool fourDoors = name is "Hatchback" or "Saloon";
        // Compares both ways: a four-door car must have the rear doors, and any other car must not
        // have them.
        Assert.Equal(fourDoors, model.Find("Door_RL") is not null);
        Assert.Equal(fourDoors, model.Find("Door_RR") is not null);

        // Slot 0 of the body's materials is the reference, and the panels must share that very
        // object, so a change to it recolours them together.
        var paint = model.Find("Body")!.GetComponent<MeshRenderer>()!.sharedMaterials[0]!;
        Assert.Equal("Paint", paint.name);
        foreach (var panel in new[] { "Bonnet", "Boot", "Door_FL", "Door_FR" })
            Assert.Same(paint, model.Find(panel)!.GetComponent<MeshRenderer>()!.sharedMaterials[0]);

        var lamps = new[] { "Headlight_L", "Headlight_R", "Taillight_L", "Taillight_R" }.Select(l => model.Find(l)!.GetComponent<MeshRenderer>()!.sharedMaterial!).ToArray();
        Assert.All(lamps, m => Assert.True(m.IsKeywordEnabled("_EMISSION"), m.name));
        // Four different materials, so lighting one lamp through its material leaves the other
        // three as they are.
        Assert.Equal(4, lamps.Distinct().Count());
        // Head, high beam and front indicator per side; tail, brake, reverse and rear indicator per side.
        Assert.Equal(14, car.Lights!.lights.Count);
        var exhaust = Assert.Single(car.OtherAddonsManager!.Exhausts!.Exhaust);
        Assert.Same(model.Find("Exhaust")!.gameObject, exhaust.gameObject);
        // Forward is +Z, so a smaller Z puts the exhaust behind the rear wheels.
        Assert.True(exhaust.transform.localPosition.Z < car.RearAxle!.leftWheelCollider!.transform.localPosition.Z);

        // Within the software renderer's budget for a car, wheels included; the panels are cut fine enough to dent.
        int triangles = model.GetComponentsInChildren<MeshFilter>().Sum(f => f.sharedMesh!.triangles.Length / 3);
        Assert.InRange(triangles, 600, 6000);
    }

    [Fact]
    public void The_bodies_differ_in_size_the_way_their_kinds_do()
    {
        // Measures the body mesh in its own space, so the car needs no frames to settle and
        // several can be spawned at the same spot.
        float Extent(string name, Func<Bounds, float> size)
        {
            var car = Spawn(name, Vector3.Zero);
            var bounds = car.transform.Find("Model")!.Find("Body")!.GetComponent<MeshFilter>()!.sharedMesh!.bounds;
            return size(bounds);
        }
        // The mesh top is measured from the root, which rides about one wheel radius up, so adding
        // the radius gives the height above the road.
        float Height(string n) => Extent(n, b => b.max.Y) + WheelRadius(RosterCars.Template(n)!);
        float Length(string n) => Extent(n, b => b.size.Z);
        Assert.True(Height("Coupe") < Height("Saloon") && Height("Saloon") < Height("Pickup"));
        Assert.True(Height("Muscle") < Height("Saloon"));
        Assert.True(Length("Hatchback") < Length("Saloon") && Length("Saloon") < Length("Pickup"));
    }

    /// <summary>Seconds of full throttle from rest to the speed, or the cap when it is not reached.</summary>
    float TimeTo(string name, float kmh, Vector3 at)
    {
        var car = Spawn(name, at);
        // The second spent settling is not part of the measured time.
        rt.RunSeconds(1f, Dt);
        float t = 0f;
        // The clock advances 0.02 s a frame, so the cap is reached after about 1000 frames and a
        // car that is too slow cannot hang the test.
        while (car.speed < kmh && t < 20f)
        {
            Drive(car, 1f, 0f);
            rt.Frame(Dt);
            t += Dt;
        }
        Object.Destroy(car.gameObject);
        // Destroy takes effect at the end of a frame, so one more is run to have the car gone
        // before the next is spawned.
        rt.Frame(Dt);
        return t;
    }

    /// <summary>
    /// Up to 75 km/h, then a steady half lock with the speed held: the sideways acceleration the tyres hold once the
    /// car has settled into its slide or its understeer.
    /// </summary>
    float LateralG(string name, Vector3 at)
    {
        var car = Spawn(name, at);
        rt.RunSeconds(1f, Dt);
        // Gives up after 1000 frames, or 20 s, and a car that has not reached 75 km/h goes into
        // the bend at the speed it has.
        for (int i = 0; i < 1000 && car.speed < 75f; i++)
        {
            Drive(car, 1f, 0f);
            rt.Frame(Dt);
        }
        float sum = 0f;
        int n = 0;
        for (int i = 0; i < 250; i++)
        {
            // The throttle follows the speed shortfall: at 72 km/h it is 3 * 0.2 = 0.6, from 70
            // down it is full, and at 75 or above it is closed. The brake is never used, so excess
            // speed just bleeds off.
            Drive(car, Math.Clamp((75f - car.speed) * 0.2f, 0f, 1f), 0.35f);
            rt.Frame(Dt);
            // The first 100 frames, 2 s, let the car settle into the bend, and the remaining 150
            // are averaged.
            if (i < 100) continue;
            // In a steady turn the sideways acceleration is speed times yaw rate: 20 m/s at 0.4
            // rad/s is 8 m/s², about 0.82 g after the division by 9.81. The absolute value makes
            // the turning direction irrelevant.
            sum += car.Rigid!.velocity.Length() * MathF.Abs(car.Rigid.angularVelocity.Y);
            n++;
        }
        Object.Destroy(car.gameObject);
        rt.Frame(Dt);
        return sum / n / 9.81f;
    }

    [Fact]
    public void The_coupe_is_quicker_than_the_pickup_and_the_pickup_holds_the_least_in_a_bend()
    {
        // Starting at Z -900 leaves 1900 m of slab ahead. The coupe must win by more than a
        // second, so a near tie fails.
        Assert.True(TimeTo("Coupe", 80f, new Vector3(0f, 0f, -900f)) < TimeTo("Pickup", 80f, new Vector3(20f, 0f, -900f)) - 1f);

        // ToArray runs each drive once and keeps the figures. Left lazy, each query below would
        // simulate the cars again.
        var g = RosterCars.Names.Select((n, i) => (n, g: LateralG(n, new Vector3(-600f + 200f * i, 0f, 300f)))).ToArray();
        var pickup = g.Single(x => x.n == "Pickup").g;
        Assert.All(g.Where(x => x.n != "Pickup"), x => Assert.True(x.g > pickup, $"{x.n} {x.g:0.00} g, pickup {pickup:0.00} g"));
        Assert.True(g.Single(x => x.n == "Coupe").g > g.Single(x => x.n == "Muscle").g);
    }
}
