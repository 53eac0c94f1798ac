using Engine.Physics;
using Game.Content;
using Vehicle;

namespace Game.Tests.Vehicle.Damage;

/// <summary>A roster car on a large flat ground, with the scene's worker switch decided by the test.</summary>
public abstract class DamageFixture : KitTest
{
    protected const float Dt = 0.02f;

    protected DamageFixture()
    {
        Time.fixedDeltaTime = Dt;
        var ground = new GameObject("Ground").AddComponent<BoxCollider>();
        ground.size = new Vector3(2000f, 1f, 2000f);
        ground.center = new Vector3(0f, -0.5f, 0f);
        ground.sharedMaterial = VehicleAssets.Surface("Asphalt");
    }

    /// <summary>A roster car standing at x; past the registry's one-second worker probe, with the worker switch set as asked.</summary>
    protected VDYN_CarController Spawn(string name = "Saloon", float x = 0f, bool workers = false)
    {
        var template = RosterCars.Template(name)!;
        float radius = template.FrontAxle!.leftWheelCollider!.WheelCollider!.radius;
        var car = Object.Instantiate(template, new Vector3(x, radius + 0.05f, 0f), Quaternion.Identity);
        car.gameObject.SetActive(true);
        rt.RunSeconds(1.2f, Dt);
        car.Damage!.VDYNSceneManager.mutlithreadingSupported = workers;
        return car;
    }

    /// <summary>A world point on the car's nose, off its centre line by side metres.</summary>
    protected static Vector3 Nose(VDYN_CarController car, float side = 0.3f)
    {
        var shape = RosterCarSpecs.Get(car.name.Replace("(Clone)", ""))!.Value.shape;
        return car.transform.TransformPoint(new Vector3(side, 0.35f, shape.ZFront));
    }

    protected static ContactPoint At(Vector3 point) => new() { point = point };

    /// <summary>Frames until every worker routine of the car's damage has landed.</summary>
    protected void Settle(VDYN_Damage damage)
    {
        for (int i = 0; i < 20000 && (damage.runningRoutines > 0 || damage.deformingNow || (damage.repairNow && !damage.repaired)); i++) rt.Frame(Dt);
        rt.Frame(Dt);
        Assert.Equal(0, damage.runningRoutines);
    }

    protected static Vector3[][] MeshVerts(VDYN_Damage damage) => damage.meshFilters.Select(f => f.sharedMesh!.vertices).ToArray();

    protected static float DeepestDent(VDYN_Damage damage)
    {
        float dent = 0f;
        for (int k = 0; k < damage.meshFilters.Length; k++)
        {
            var o = damage.originalMeshData![k].meshVerts;
            var v = damage.meshFilters[k].sharedMesh!.vertices;
            for (int j = 0; j < o.Length; j++) dent = MathF.Max(dent, Vector3.Distance(o[j], v[j]));
        }
        return dent;
    }
}
