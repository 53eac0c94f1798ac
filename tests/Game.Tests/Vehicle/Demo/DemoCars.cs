using Engine.Physics;
using Vehicle;

namespace Game.Tests.Vehicle.Demo;

/// <summary>Small kit cars for the demo tests: a floating box body (no gravity) with the parts a test asks for.</summary>
public static class DemoCars
{
    public static CarTree Tree(string name, bool customizer = false, bool damage = false, bool fuelTank = false)
    {
        var t = new CarTree(name);
        t.car.ineffectiveBehavior = true;
        var body = t.root.AddComponent<Rigidbody>();
        body.useGravity = false;
        var box = t.root.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 1.4f, 4.4f);
        t.Add<VDYN_Engine>("Engine");
        t.Add<VDYN_Gearbox>("Gearbox");
        var axles = t.Add<VDYN_Axles>("Axles");
        t.Axle(axles, "Front", 1.4f);
        t.Axle(axles, "Rear", -1.4f);
        if (customizer) t.Add<VDYN_Customizer>("Customizer");
        if (damage) t.Add<VDYN_Damage>("Damage");
        if (fuelTank)
        {
            var addons = t.Add<VDYN_OtherAddons>("Other Addons");
            t.Add<VDYN_FuelTank>("Fuel Tank", addons.gameObject);
        }
        return t;
    }

    /// <summary>A live car at a place.</summary>
    public static VDYN_CarController Car(Vector3 at, bool customizer = false, bool damage = false, bool fuelTank = false, string name = "Car")
    {
        var t = Tree(name, customizer, damage, fuelTank);
        t.root.transform.position = at;
        return t.Wake();
    }

    /// <summary>A trigger box at a place carrying the zone component.</summary>
    public static T Zone<T>(Vector3 at, Vector3 size) where T : Component
    {
        var go = new GameObject(typeof(T).Name);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        return go.AddComponent<T>();
    }
}
