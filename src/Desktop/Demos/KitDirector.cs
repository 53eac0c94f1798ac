using System.Numerics;
using Engine;
using Vehicle;

namespace Desktop;

/// <summary>
/// Drives the player's car in a kit demo for a screenshot: backing the truck up to its trailer and towing it,
/// or driving into the customization area. It lives across the scene load that builds the demo.
/// </summary>
public sealed class KitDirector : MonoBehaviour
{
    public enum Script { Tow, IntoArea }

    public Script script;
    float sinceHitched = -1f, sinceStart;

    public static KitDirector Create(Script script)
    {
        var go = new GameObject(nameof(KitDirector));
        DontDestroyOnLoad(go);
        var d = go.AddComponent<KitDirector>();
        d.script = script;
        return d;
    }

    protected override void Update()
    {
        var car = VDYN_SceneManager.Instance.activePlayerVehicle;
        if (!car) return;
        // The car settles on its wheels first.
        sinceStart += Time.deltaTime;
        if (sinceStart < 0.8f) return;
        var input = car!.Inputs;
        if (!input) return;
        if (!input!.overridePlayerInputs) input.OverrideInputs(new VDYN_Inputs());
        var pedals = input.inputs;
        if (script == Script.Tow) Tow(car, pedals);
        else IntoArea(car, pedals);
    }

    void Tow(VDYN_CarController truck, VDYN_Inputs pedals)
    {
        // The trailer straight behind the truck is the nearest.
        VDYN_TruckTrailer? trailer = null;
        foreach (var t in FindObjectsByType<VDYN_TruckTrailer>())
            if (!trailer || Vector3.Distance(t.transform.position, truck.transform.position) < Vector3.Distance(trailer!.transform.position, truck.transform.position)) trailer = t;
        if (!trailer) return;
        if (!trailer!.towingVehicle && sinceHitched < 0f)
        {
            // Holding the brake at a standstill reverses; ease off above walking pace.
            pedals.brakeInput = truck.speed < -6f ? 0f : 0.8f;
            return;
        }
        if (sinceHitched < 0f) sinceHitched = 0f;
        sinceHitched += Time.deltaTime;
        pedals.brakeInput = 0f;
        pedals.throttleInput = truck.speed < 18f ? 0.5f : 0f;
        pedals.steerInput = sinceHitched > 2.5f ? 0.3f : 0f;
    }

    static void IntoArea(VDYN_CarController car, VDYN_Inputs pedals)
    {
        var demo = VDYN_CustomizationDemo.Instance;
        bool parked = demo && demo!.vehicle;
        pedals.throttleInput = !parked && car.speed < 25f ? 0.6f : 0f;
        // Parked: the handbrake, not the brake pedal, which at a standstill would pick reverse.
        pedals.brakeInput = 0f;
        pedals.handbrakeInput = parked ? 1f : 0f;
    }
}
