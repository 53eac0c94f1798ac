/*
 * Measures physics steps for cars driving over a large triangle mesh among sleeping props. Run
 * builds the ground, props and cars, registers one Suspension per car with the physics world, puts
 * the props to sleep and lets the scene settle before timing. Each Suspension then holds up,
 * steers and drives its car through forces alone. Height gives the ground level to both the mesh
 * and the spawn positions, so a change to it moves everything together.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Bench;

/// <summary>
/// One physics step of a driving scene: 50 car-sized bodies held up by four spring rays each and pushed
/// forward, on a static city-sized triangle mesh, with 200 props asleep around them.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    public string Name => "physics";
    public string Description => "50 cars (4 suspension rays each) on a 100k-triangle static mesh with 200 sleeping props: cost and allocation per step";

    const int Cars = 50, Props = 200, Grid = 224; // 224² quads = 100,352 triangles
    const float CitySize = 1200f;

    /// <summary>A crude four-point suspension and drive, run before every solver step like a wheel would.</summary>
    sealed class Suspension(Rigidbody body, PhysicsWorld world) : IPhysicsPreStep
    {
        static readonly Vector3[] Mounts = { new(-0.8f, 0, 1.4f), new(0.8f, 0, 1.4f), new(-0.8f, 0, -1.4f), new(0.8f, 0, -1.4f) };
        /// <summary>
        /// Compression of each mount at the previous step, from which the damping speed is derived;
        /// every car needs its own instance.
        /// </summary>
        readonly float[] lastCompression = new float[4];

        public void PrePhysicsStep(float dt)
        {
            var t = body.transform;
            var down = -t.up;
            for (int i = 0; i < Mounts.Length; i++)
            {
                var origin = t.TransformPoint(Mounts[i]);
                // A mount with no ground within 1.2 m gives no force, and its stored compression
                // returns to zero, so landing is damped as compression from nothing.
                if (!world.Raycast(origin, down, out var hit, 1.2f, ~0, QueryTriggerInteraction.Ignore, body)) { lastCompression[i] = 0f; continue; }
                float compression = 1.2f - hit.distance;
                float speed = (compression - lastCompression[i]) / dt;
                lastCompression[i] = compression;
                // Spring plus damper. With dt 0.02, going from 0.10 to 0.12 m is 1 m/s and gives
                // 4200 + 3500 = 7700 N. The clamp stops a fast rebound from pulling the car down.
                float force = MathF.Max(0f, 35000f * compression + 3500f * speed);
                body.AddForceAtPosition(hit.normal * force, hit.point);
                var pv = body.GetPointVelocity(hit.point);
                var side = Vector3.Dot(pv, t.right);
                // Resists sideways slip in proportion to its speed: 2 m/s to the right gives 800 N
                // to the left.
                body.AddForceAtPosition(-t.right * (side * 400f), hit.point);
            }
            // Drive round a wide circle so the cars stay in the city and keep meeting new triangles.
            body.AddForce(t.forward * 3000f);
            // Steers towards a yaw rate of 0.1 rad/s; from rest the correction is 0.2 rad/s²,
            // independent of mass because of the acceleration mode.
            float yawError = 0.1f - Vector3.Dot(body.angularVelocity, t.up);
            body.AddTorque(t.up * (yawError * 2f), ForceMode.Acceleration);
        }
    }

    static float Height(float x, float z) => 2f * MathF.Sin(x * 0.01f) * MathF.Cos(z * 0.013f);

    public void Run(string[] args)
    {
        using var rt = new Runtime();
        var world = PhysicsWorld.Instance;

        // 225 x 225 vertices stored row by row along z, so the vertex at (x, z) has index z * 225
        // + x.
        var verts = new Vector3[(Grid + 1) * (Grid + 1)];
        float cell = CitySize / Grid;
        for (int z = 0; z <= Grid; z++)
            for (int x = 0; x <= Grid; x++)
            {
                float px = x * cell - CitySize / 2, pz = z * cell - CitySize / 2;
                verts[z * (Grid + 1) + x] = new Vector3(px, Height(px, pz), pz);
            }
        var tris = new int[Grid * Grid * 6];
        int k = 0;
        for (int z = 0; z < Grid; z++)
            for (int x = 0; x < Grid; x++)
            {
                // Corners of one quad: for the first, a = 0, b = 1, c = 225, d = 226. Both
                // triangles share the edge b-c and are wound the same way; swapping two indices
                // would flip a face.
                int a = z * (Grid + 1) + x, b = a + 1, c = a + Grid + 1, d = c + 1;
                tris[k++] = a; tris[k++] = c; tris[k++] = b;
                tris[k++] = b; tris[k++] = c; tris[k++] = d;
            }
        var city = new GameObject("City");
        city.AddComponent<MeshCollider>().SetMesh(verts, tris);

        Engine.Random.InitState(7);
        for (int i = 0; i < Props; i++)
        {
            float x = Engine.Random.Range(-500f, 500f), z = Engine.Random.Range(-500f, 500f);
            var p = new GameObject("Prop" + i);
            p.transform.position = new Vector3(x, Height(x, z) + 0.5f, z);
            p.AddComponent<BoxCollider>();
            var rb = p.AddComponent<Rigidbody>();
            rb.mass = 20f;
        }
        var cars = new List<Rigidbody>();
        for (int i = 0; i < Cars; i++)
        {
            // Ten cars to a row, 20 m apart, with rows 30 m apart: car 23 stands at x = -30, z =
            // 0.
            float x = (i % 10) * 20f - 90f, z = (i / 10) * 30f - 60f;
            var car = new GameObject("Car" + i);
            car.transform.SetPositionAndRotation(new Vector3(x, Height(x, z) + 1.2f, z), Quat.Euler(0, i * 7f, 0));
            car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1.2f, 4.5f);
            var rb = car.AddComponent<Rigidbody>();
            rb.mass = 1500f;
            rb.centerOfMass = new Vector3(0, -0.3f, 0);
            rb.drag = 0.1f;
            world.AddPreStep(new Suspension(rb, world));
            cars.Add(rb);
        }
        rt.RunFrames(10, 0.02f);
        // Props are picked out by name prefix, so renaming them above would leave them awake.
        foreach (var c in Engine.Object.FindObjectsByType<Rigidbody>())
            if (c.name.StartsWith("Prop", StringComparison.Ordinal)) c.Sleep();

        // Settle, let the pools and contact lists reach their working size, and let the JIT finish tiering up.
        rt.RunFrames(2000, 0.02f);
        int steps = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 500;
        var sw = Stopwatch.StartNew();
        var (bytes, processBytes) = Figures.AllocatedByThreadAndProcess(() => rt.RunFrames(steps, 0.02f));
        sw.Stop();
        // Counts every sleeping body, cars included, after the clock has stopped.
        int asleep = Engine.Object.FindObjectsByType<Rigidbody>().Count(r => r.IsSleeping());
        float meanSpeed = cars.Average(c => c.velocity.Length());
        Figures.Print("physics.ms_per_step", sw.Elapsed.TotalMilliseconds / steps, "ms");
        Figures.Print("physics.bytes_per_step", (double)bytes / steps, "B");
        Figures.Print("physics.process_bytes_per_step", (double)processBytes / steps, "B");
        Figures.Print("physics.triangles", tris.Length / 3, "count");
        Figures.Print("physics.sleeping_bodies", asleep, "count");
        Figures.Print("physics.mean_car_speed", meanSpeed, "m/s");
    }
}

