/*
 * Generates a city, reports its size, then uses the same runtime for ten AI cars on the race
 * circuit, one car held at full throttle on the expressway, and path queries from west to east.
 * The stages run in this order, and the ten cars are still in the world during the expressway run.
 * Render figures come last, after the runtime is disposed, and only with a display.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Rendering;
using Game.Content;
using Vehicle;

namespace Bench;

/// <summary>The generated city: build time, triangles, ten computer-driven cars in it, and path queries across it.</summary>
public sealed class CityBenchmark : IBenchmark
{
    public string Name => "city";
    public string Description => "the generated city: build time, triangles, a physics step with ten cars driving in it, path queries across it; with a display also the render figures of a drive round downtown (--norender skips them)";

    /// <summary>Generates and builds the city into the running runtime; returns it and the seconds it took.</summary>
    internal static (CityInstance city, double seconds) BuildCity()
    {
        // The returned time covers generating the model as well as building it, and this model is
        // separate from the one Run generates for its own timing and counts.
        var sw = Stopwatch.StartNew();
        var city = CityBuilder.Build(CityModel.Generate());
        return (city, sw.Elapsed.TotalSeconds);
    }

    /// <summary>Camera poses of a drive round downtown, for render figures.</summary>
    internal static List<(Vector3 position, Quaternion rotation)> DowntownCameraPath(CityInstance city, int count = 300)
        => CityViewpoints.DowntownPath(city.model, count);

    public void Run(string[] args)
    {
        Engine.Debug.ConsoleEnabled = false;
        using var rt = new Runtime();
        Time.fixedDeltaTime = 0.02f;
        var sw = Stopwatch.StartNew();
        var model = CityModel.Generate();
        double generate = sw.Elapsed.TotalSeconds;
        var (city, build) = BuildCity();
        Figures.Print("city.generate_s", generate, "s");
        Figures.Print("city.build_s", build, "s");
        long triangles = 0; int renderers = 0, drawCalls = 0;
        // The true argument takes in inactive objects too, so detail that is switched off is
        // counted.
        foreach (var f in city.root.GetComponentsInChildren<MeshFilter>(true))
        {
            var m = f.sharedMesh;
            if (!m) continue;
            // Counted per filter: a mesh shared by ten objects adds its triangles ten times.
            triangles += m!.triangles.Length / 3;
            renderers++;
            // One draw for each submesh, and at least one for each mesh.
            drawCalls += Math.Max(1, m.subMeshCount);
        }
        Figures.Print("city.triangles", triangles, "");
        if (args.Contains("--parts"))
            foreach (var g in city.root.GetComponentsInChildren<MeshFilter>(true).Where(f => f.sharedMesh).GroupBy(f => f.gameObject.name).OrderByDescending(g => g.Sum(f => f.sharedMesh!.triangles.Length)))
                Console.WriteLine($"  {g.Key,-16} {g.Count(),6} objects {g.Sum(f => f.sharedMesh!.triangles.Length / 3),8} triangles");
        Figures.Print("city.street_triangles", city.streetTriangles, "");
        Figures.Print("city.renderers", renderers, "");
        Figures.Print("city.draw_calls_all", drawCalls, "");
        Figures.Print("city.junctions", model.junctions.Count, "");
        Figures.Print("city.signalled_junctions", model.junctions.Count(j => j.signalled), "");
        Figures.Print("city.blocks", model.blocks.Count, "");
        Figures.Print("city.lanes", model.lanes.Count, "");
        Figures.Print("city.lamps", city.streetLights.lamps.Length, "");
        Figures.Print("city.props", city.root.GetComponentsInChildren<Engine.Physics.Rigidbody>().Length, "");
        Figures.Print("city.lap_m", model.CircuitLength(), "m");

        Cars(rt, city);
        Expressway(rt, city, args);
        Paths(model);
        // Disposed here, ahead of the end of the scope, so the city's runtime is gone before the
        // render figures start.
        rt.Dispose();
        if (Engine.Desktop.DesktopHost.HasDisplay() && !args.Contains("--norender")) RenderBenchmark.CityFigures(300);
        Engine.Debug.ConsoleEnabled = true;
    }

    /// <summary>
    /// Spreads ten AI cars evenly over the circuit, lets them drive for 5 simulated seconds, then
    /// times 500 steps, which are 10 seconds of driving.
    /// </summary>
    static void Cars(Runtime rt, CityInstance city)
    {
        var template = CarTemplateBuilder.Build("Bench Racer", new Color(0.9f, 0.7f, 0.1f), aiDriven: true);
        var waypoints = city.raceCircuit.waypoints;
        var cars = new List<VDYN_CarController>();
        for (int i = 0; i < 10; i++)
        {
            // With 200 waypoints the cars stand at 0, 20, 40 and so on up to 180.
            int at = i * waypoints.Count / 10;
            var p = waypoints[at].transform.position;
            var q = waypoints[(at + 1) % waypoints.Count].transform.position;
            // Turns the car towards the next waypoint. Yaw 0 faces +Z, so the arguments are x,
            // then z: a waypoint straight along +X gives 90 degrees.
            var car = Engine.Object.Instantiate(template, p + new Vector3(0f, 0.6f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(q.X - p.X, q.Z - p.Z)));
            var addons = car.OtherAddonsManager;
            var ai = addons ? addons!.AI : null;
            if (ai)
            {
                // The route is set before the car is activated below. The first target is the
                // waypoint after the one it stands on, wrapping to 0 at the end.
                ai!.waypointsContainer = city.raceCircuit;
                ai.navigationMode = VDYN_AI.NavigationMode.FollowWaypoints;
                ai.currentWaypointIndex = (at + 1) % waypoints.Count;
            }
            car.gameObject.SetActive(true);
            car.StartEngine();
            cars.Add(car);
        }
        rt.RunFrames(250, 0.02f);
        const int steps = 500;
        var start = cars.Select(c => c.transform.position).ToArray();
        var sw = Stopwatch.StartNew();
        rt.RunFrames(steps, 0.02f);
        sw.Stop();
        Figures.Print("physics.city_ms_per_step", sw.Elapsed.TotalMilliseconds / steps, "ms");
        float moved = 0f;
        // Straight-line distance between start and end, so a car that has gone round a bend shows
        // less than it drove.
        for (int i = 0; i < cars.Count; i++) moved += Vector3.Distance(start[i], cars[i].transform.position);
        Figures.Print("physics.city_mean_drive_m", moved / cars.Count, "m");
        Figures.Print("physics.city_mean_kmh", cars.Average(c => c.speed), "km/h");
    }

    /// <summary>A car held flat out along the expressway's middle lane, west end to east end, steered at the lane a second and more ahead: the top speed it reaches (it stops before the last tight bend into the grid, which it would take flat out).</summary>
    static void Expressway(Runtime rt, CityInstance city, string[] args)
    {
        var model = city.model;
        // Joins the chosen lane of each expressway road into one line, in the order of
        // model.roads. First throws if such a road has no forward lane with index 1.
        var line = model.roads.Where(r => r.kind == RoadKind.Expressway)
            .SelectMany(r => model.lanes.First(l => l.road == r.index && l.forward && l.laneFromCentre == 1).points).ToList();
        var car = Engine.Object.Instantiate(CarTemplateBuilder.Build("Bench Express"), line[0] + new Vector3(0f, 0.6f, 0f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(line[1].X - line[0].X, line[1].Z - line[0].Z)));
        car.gameObject.SetActive(true);
        car.StartEngine();
        var input = car.Inputs!;
        // Hands the car a record of its own, whose throttle and steering the loop below then
        // writes directly.
        input.OverrideInputs(new VDYN_Inputs());
        input.overrideExternalInputs = true;
        rt.RunFrames(50, 0.02f);
        input.inputs.throttleInput = 1f;
        float top = 0f, t = 0f;
        // Index of the point being steered at; it only moves forward, so the car never turns back
        // for a point it has passed.
        int next = 1;
        while (t < 180f && next < line.Count - 12)
        {
            var p = car.transform.position;
            // Look-ahead of 25 m plus 1.2 s of travel: at 100 km/h that is 25 + 27.8 * 1.2, about
            // 58 m.
            float ahead = 25f + car.speed / 3.6f * 1.2f;
            while (next < line.Count - 1 && Vector3.Distance(p, line[next]) < ahead) next++;
            var to = line[next] - p; var f = car.transform.forward;
            // Signed angle in the ground plane from the car's heading to the target, from their
            // cross and dot products. Facing +Z with the target equally far along +X and +Z gives
            // 45 degrees, hence 0.75 steering; 60 degrees or more gives full lock.
            float angle = MathF.Atan2(f.Z * to.X - f.X * to.Z, f.X * to.X + f.Z * to.Z) * 180f / MathF.PI;
            input.inputs.steerInput = Math.Clamp(angle / 60f, -1f, 1f);
            // Steering is renewed every second step, which matches the 0.04 s added to t.
            rt.RunFrames(2, 0.02f);
            t += 0.04f;
            top = MathF.Max(top, car.speed);
            // 125 turns of 0.04 s make one trace line about every 5 simulated seconds.
            if (args.Contains("--trace") && (int)(t / 0.04f) % 125 == 0)
                Console.WriteLine(FormattableString.Invariant($"  t {t,5:0} s {car.speed,5:0} km/h gear {car.currentGear} at {car.transform.position.X:0},{car.transform.position.Z:0} point {next}/{line.Count} steer {input.inputs.steerInput:0.00}"));
        }
        Figures.Print("city.expressway_top_kmh", top, "km/h");
        Figures.Print("city.expressway_run_s", t, "s");
        Engine.Object.Destroy(car.gameObject);
    }

    /// <summary>
    /// Times path queries between 200 random pairs of lane points, each from the city's western 500
    /// m to its eastern 500 m, so that the routes are long.
    /// </summary>
    static void Paths(CityModel model)
    {
        var mesh = model.BuildNavMesh();
        // The mesh must be registered before the queries, which go through the static NavMesh and
        // not through this object.
        NavMesh.AddNavMeshData(mesh);
        Figures.Print("nav.city_polygons", mesh.polygonCount, "");
        // A fixed seed picks the same pairs for the same city.
        var rng = new System.Random(11);
        var west = model.lanes.SelectMany(l => l.points).Where(p => p.X < model.boundsMin.X + 500f).ToList();
        var east = model.lanes.SelectMany(l => l.points).Where(p => p.X > model.boundsMax.X - 500f).ToList();
        const int pairs = 200;
        var from = new Vector3[pairs]; var to = new Vector3[pairs];
        for (int i = 0; i < pairs; i++) { from[i] = west[rng.Next(west.Count)]; to[i] = east[rng.Next(east.Count)]; }
        var path = new NavMeshPath();
        // One untimed pass over the pairs; the path object is reused from here on, so the timed
        // queries do not include creating it.
        for (int i = 0; i < pairs; i++) NavMesh.CalculatePath(from[i], to[i], path);
        int complete = 0;
        const int rounds = 3;
        var sw = Stopwatch.StartNew();
        for (int r = 0; r < rounds; r++)
            for (int i = 0; i < pairs; i++)
                if (NavMesh.CalculatePath(from[i], to[i], path) && path.status == NavMeshPathStatus.PathComplete) complete++;
        sw.Stop();
        Figures.Print("nav.city_us_per_query", sw.Elapsed.TotalMilliseconds * 1000.0 / (rounds * pairs), "us");
        // Share of the 600 timed queries that reached their goal; partial paths count as misses.
        Figures.Print("nav.city_complete_ratio", (double)complete / (rounds * pairs), "");
    }
}
