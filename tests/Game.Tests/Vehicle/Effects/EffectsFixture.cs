using Engine.Physics;
using Engine.Rendering;
using Game.Content;
using Vehicle;

namespace Game.Tests.Vehicle.Effects;

/// <summary>Roster cars on a flat asphalt ground and a way to hold their inputs, for the effect tests.</summary>
public static class EffectsFixture
{
    public static VDYN_CarController CarOnAsphalt(Runtime rt, string name = "Saloon", Vector3? at = null)
    {
        Time.fixedDeltaTime = 0.02f;
        var ground = new GameObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(400f, 2f, 400f);
        box.center = new Vector3(0f, -1f, 0f);
        box.sharedMaterial = VehicleAssets.Surface("Asphalt");
        var template = RosterCars.Template(name)!;
        var car = VDYN.SpawnVDY(template, at ?? new Vector3(0f, 0.5f, 0f), Quaternion.Identity, false, true, true);
        rt.RunSeconds(0.6f);
        return car;
    }

    /// <summary>Replaces the car's player inputs by fixed ones.</summary>
    public static VDYN_Inputs Hold(VDYN_CarController car, float throttle = 0f, float brake = 0f, float handbrake = 0f, float steer = 0f)
    {
        var inputs = new VDYN_Inputs { throttleInput = throttle, brakeInput = brake, handbrakeInput = handbrake, steerInput = steer };
        car.Inputs!.OverrideInputs(inputs);
        return inputs;
    }

    /// <summary>The lamp of the car with that object name.</summary>
    public static VDYN_Light Lamp(VDYN_CarController car, string name) => car.GetComponentsInChildren<VDYN_Light>(true).Single(l => l.gameObject.name == name);

    public static Camera Camera(Vector3 at)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = at;
        return go.AddComponent<Camera>();
    }
}
