using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Content;
using Vehicle;

namespace Bench;

/// <summary>
/// Collision damage on the roster car with the densest body: what a frame costs when nothing is hit, and what
/// one hit costs (the dent itself, then the apply step inline or with worker tasks, and the repair).
/// </summary>
public sealed class DamageBenchmark : IBenchmark
{
    public string Name => "damage";
    public string Description => "roster car damage: bytes per idle frame, cost of one hit inline and with worker tasks";

    const float Dt = 0.02f;

    public void Run(string[] args)
    {
        Engine.Debug.ConsoleEnabled = false;
        using var rt = new Runtime();
        Time.fixedDeltaTime = Dt;
        CarBenchmark.FlatGround(400f);

        string densest = RosterCars.Names.OrderByDescending(BodyVertices).First();
        var template = RosterCars.Template(densest)!;
        float radius = template.FrontAxle!.leftWheelCollider!.WheelCollider!.radius;
        var car = Engine.Object.Instantiate(template, new Vector3(0f, radius + 0.05f, 0f), Quaternion.Identity);
        car.gameObject.SetActive(true);
        // Past the registry's worker probe, with every lazy cache filled.
        rt.RunFrames(150, Dt);
        var damage = car.Damage!;
        var scene = damage.VDYNSceneManager;
        scene.mutlithreadingSupported = false;
        Figures.Print("damage.body_vertices", BodyVertices(densest), "");
        Figures.Print("damage.meshes", damage.meshFilters.Length, "");
        // The first hit builds each mesh's octree; the apply worker figure runs frames until every worker result is written.

        const int idle = 500;
        long bytes = Figures.AllocatedBy(() => rt.RunFrames(idle, Dt));
        Figures.Print("damage.bytes_per_frame", (double)bytes / idle, "B");

        var shape = RosterCarSpecs.Get(densest)!.Value.shape;
        Vector3 Nose(int i) => car.transform.TransformPoint(new Vector3(-0.6f + 0.3f * (i % 5), 0.35f, shape.ZFront));

        var sw = Stopwatch.StartNew();
        damage.TakeDamage(new ContactPoint { point = Nose(0) }, 2f);
        Figures.Print("damage.first_hit_ms", sw.Elapsed.TotalMilliseconds, "ms");
        damage.CheckDamageRaw();

        const int hits = 40;
        double hit = 0, inline = 0, worker = 0, repair = 0;
        for (int i = 0; i < hits; i++)
        {
            sw.Restart();
            damage.TakeDamage(new ContactPoint { point = Nose(i) }, 0.6f);
            hit += sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            damage.CheckDamageRaw();
            inline += sw.Elapsed.TotalMilliseconds;

            damage.TakeDamage(new ContactPoint { point = Nose(i + 2) }, 0.6f);
            sw.Restart();
            damage.CheckDamage();
            while (damage.runningRoutines > 0) rt.RunFrames(1, Dt);
            worker += sw.Elapsed.TotalMilliseconds;

            damage.repairNow = true;
            sw.Restart();
            damage.CheckRepairRaw();
            repair += sw.Elapsed.TotalMilliseconds;
        }
        Figures.Print("damage.hit_us", hit * 1000.0 / hits, "us");
        Figures.Print("damage.apply_inline_ms", inline / hits, "ms");
        Figures.Print("damage.apply_worker_ms", worker / hits, "ms");
        Figures.Print("damage.repair_inline_ms", repair / hits, "ms");
        Engine.Debug.ConsoleEnabled = true;
    }

    static int BodyVertices(string name)
    {
        var body = RosterCars.Template(name)!.transform.Find("Model")!.Find("Body")!.GetComponent<MeshFilter>()!.sharedMesh!;
        return body.vertexCount;
    }
}
