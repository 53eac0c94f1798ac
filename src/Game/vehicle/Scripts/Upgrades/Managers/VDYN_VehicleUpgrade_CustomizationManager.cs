using Engine.Physics;
using Engine.Rendering;

namespace Vehicle;

/// <summary>
/// The car's tuning: camber, suspension target, travel, spring and damper per axle, headlight and tyre-smoke
/// colour. Records the factory tuning once, applies the loadout's tuning at the end of the frame, and keeps
/// every change in the loadout's tuning record (shared with it, not copied).
/// </summary>
public class VDYN_VehicleUpgrade_CustomizationManager : VDYN_UpgradeComponent, IVDYN_UpgradeComponent
{
    const float SmokeAlpha = 0.35f;

    public VDYN_CustomizationData customizationData = new();
    public VDYN_CustomizationData customizationDataDefault = new();

    public Coroutine? InitializeDelayedRoutine;
    readonly List<VDYN_Light> lamps = new();
    readonly List<ParticleSystem> smoke = new();

    /// <summary>Applies the loadout's tuning at the end of this frame.</summary>
    public void Initialize()
    {
        InitializeDelayedRoutine = StartCoroutine(InitializeDelayed());
    }

    public System.Collections.IEnumerator InitializeDelayed()
    {
        yield return new WaitForEndOfFrame();
        customizationData ??= new VDYN_CustomizationData();
        customizationDataDefault ??= new VDYN_CustomizationData();
        if (!customizationDataDefault.initialized) Record(customizationDataDefault, false);
        var loadout = Loadout;
        var record = loadout?.customizationData;
        if (record is null)
        {
            yield return null;
            loadout = Loadout;
            record = loadout?.customizationData;
            if (record is null) yield break;
        }
        customizationData = record;
        if (!record.initialized) Record(record, false);
        Apply(record);
    }

    /// <summary>Every setter with the record's values, in the fixed order; each keeps the value.</summary>
    void Apply(VDYN_CustomizationData r)
    {
        // The setters store into the very record being read, so read each value before its setter runs.
        Color headlight = r.headlightColor, smokeColor = r.wheelSmokeColor;
        float camberF = r.cambersFront, camberR = r.cambersRear;
        float targetF = r.suspensionTargetFront, targetR = r.suspensionTargetRear;
        float distF = r.suspensionDistanceFront, distR = r.suspensionDistanceRear;
        float springF = r.suspensionSpringForceFront, springR = r.suspensionSpringForceRear;
        float damperF = r.suspensionDamperFront, damperR = r.suspensionDamperRear;
        SetHeadlightsColor(headlight);
        SetSmokeColor(smokeColor);
        SetFrontCambers(camberF);
        SetRearCambers(camberR);
        SetFrontSuspensionsTargetPos(targetF);
        SetRearSuspensionsTargetPos(targetR);
        SetFrontSuspensionsDistances(distF);
        SetRearSuspensionsDistances(distR);
        SetFrontSuspensionsSpringForce(springF);
        SetRearSuspensionsSpringForce(springR);
        SetFrontSuspensionsSpringDamper(damperF);
        SetRearSuspensionsSpringDamper(damperR);
    }

    /// <summary>
    /// Takes the car's own tuning into a record. The target position is stored the way the setters take it
    /// (one minus the wheel's), so applying a recorded record gives the wheels back their own values.
    /// </summary>
    void Record(VDYN_CustomizationData r, bool everyHeadlight)
    {
        var car = CarController;
        if (!car) { r.initialized = true; return; }
        RecordAxle(car!.FrontAxle, ref r.cambersFront, ref r.suspensionTargetFront, ref r.suspensionDistanceFront, ref r.suspensionSpringForceFront, ref r.suspensionDamperFront);
        RecordAxle(car.RearAxle, ref r.cambersRear, ref r.suspensionTargetRear, ref r.suspensionDistanceRear, ref r.suspensionSpringForceRear, ref r.suspensionDamperRear);
        var lights = car.Lights;
        if (lights)
        {
            VDYN_TuningTargets.Headlights(lights!, lamps);
            if (everyHeadlight) { foreach (var lamp in lamps) r.headlightColor = VDYN_TuningTargets.GetLightColor(lamp); }
            else if (lamps.Count > 0) r.headlightColor = VDYN_TuningTargets.GetLightColor(lamps[0]);
        }
        var particles = car.Particles;
        if (particles && VDYN_TuningTargets.RecordedSmoke(particles!, out var smokeColor)) r.wheelSmokeColor = smokeColor;
        r.initialized = true;
    }

    static void RecordAxle(VDYN_Axle? axle, ref float camber, ref float target, ref float distance, ref float spring, ref float damper)
    {
        if (!axle || !axle!.leftWheelCollider) return;
        var wheel = axle.leftWheelCollider!;
        camber = wheel.camber;
        var physics = wheel.WheelCollider;
        if (!physics) return;
        var s = physics!.suspensionSpring;
        target = 1f - s.targetPosition;
        distance = physics.suspensionDistance;
        spring = s.spring;
        damper = s.damper;
    }

    VDYN_Axle? Axle(bool front)
    {
        var car = CarController;
        if (!car) return null;
        return front ? car!.FrontAxle : car!.RearAxle;
    }

    /// <summary>The axle's wheels that exist, with their physics wheels.</summary>
    static IEnumerable<(VDYN_WheelCollider wheel, WheelCollider physics)> Wheels(VDYN_Axle axle)
    {
        foreach (var w in new[] { axle.leftWheelCollider, axle.rightWheelCollider })
        {
            if (!w) continue;
            var p = w!.WheelCollider;
            if (p) yield return (w, p!);
        }
    }

    public void SetFrontCambers(float camberAngle) => SetCambers(true, camberAngle);
    public void SetRearCambers(float camberAngle) => SetCambers(false, camberAngle);

    void SetCambers(bool front, float camberAngle)
    {
        var axle = Axle(front);
        if (!axle) return;
        if (axle!.leftWheelCollider) axle.leftWheelCollider!.camber = camberAngle;
        if (axle.rightWheelCollider) axle.rightWheelCollider!.camber = camberAngle;
        if (front) customizationData.cambersFront = camberAngle; else customizationData.cambersRear = camberAngle;
        KeepChoice();
    }

    public void SetFrontSuspensionsTargetPos(float targetPosition) => SetTarget(true, targetPosition);
    public void SetRearSuspensionsTargetPos(float targetPosition) => SetTarget(false, targetPosition);

    public void SetAllSuspensionsTargetPos(float targetPosition)
    {
        SetFrontSuspensionsTargetPos(targetPosition);
        SetRearSuspensionsTargetPos(targetPosition);
    }

    void SetTarget(bool front, float targetPosition)
    {
        var axle = Axle(front);
        if (!axle) return;
        float value = Mathf.Clamp01(targetPosition);
        foreach (var (_, physics) in Wheels(axle!))
        {
            var s = physics.suspensionSpring;
            s.targetPosition = 1f - value;
            physics.suspensionSpring = s;
        }
        if (front) customizationData.suspensionTargetFront = value; else customizationData.suspensionTargetRear = value;
        KeepChoice();
    }

    public void SetFrontSuspensionsDistances(float distance) => SetDistance(true, distance);
    public void SetRearSuspensionsDistances(float distance) => SetDistance(false, distance);

    void SetDistance(bool front, float distance)
    {
        var axle = Axle(front);
        if (!axle) return;
        if (distance <= 0.01f) distance = 0.05f;
        foreach (var (_, physics) in Wheels(axle!)) physics.suspensionDistance = distance;
        if (front) customizationData.suspensionDistanceFront = distance; else customizationData.suspensionDistanceRear = distance;
        KeepChoice();
    }

    public void SetFrontSuspensionsSpringForce(float targetValue) => SetSpring(true, targetValue, isDamper: false);
    public void SetRearSuspensionsSpringForce(float targetValue) => SetSpring(false, targetValue, isDamper: false);
    public void SetFrontSuspensionsSpringDamper(float targetValue) => SetSpring(true, targetValue, isDamper: true);
    public void SetRearSuspensionsSpringDamper(float targetValue) => SetSpring(false, targetValue, isDamper: true);

    /// <summary>Both wheels get the left wheel's spring with the new force (or damper).</summary>
    void SetSpring(bool front, float targetValue, bool isDamper)
    {
        var axle = Axle(front);
        if (!axle || !axle!.leftWheelCollider || !axle.rightWheelCollider) return;
        var left = axle.leftWheelCollider!.WheelCollider;
        var right = axle.rightWheelCollider!.WheelCollider;
        if (!left || !right) return;
        var s = left!.suspensionSpring;
        if (isDamper) s.damper = targetValue; else s.spring = targetValue;
        left.suspensionSpring = s;
        right!.suspensionSpring = s;
        if (isDamper)
        {
            if (front) customizationData.suspensionDamperFront = targetValue; else customizationData.suspensionDamperRear = targetValue;
        }
        else if (front) customizationData.suspensionSpringForceFront = targetValue;
        else customizationData.suspensionSpringForceRear = targetValue;
        KeepChoice();
    }

    /// <summary>Every headlight (low and high beam) takes the colour; the other lamps keep theirs.</summary>
    public void SetHeadlightsColor(Color color)
    {
        var car = CarController;
        var lights = car ? car!.Lights : null;
        if (!lights || lights!.lights is null) return;
        VDYN_TuningTargets.Headlights(lights, lamps);
        foreach (var lamp in lamps) VDYN_TuningTargets.SetLightColor(lamp, color);
        customizationData.headlightColor = color;
        KeepChoice();
    }

    /// <summary>Every skid-smoke emitter starts its particles in this colour at a fixed see-through alpha.</summary>
    public void SetSmokeColor(Color color)
    {
        var car = CarController;
        var particles = car ? car!.Particles : null;
        if (!particles) return;
        VDYN_TuningTargets.SmokeEmitters(particles!, smoke);
        var smokeColor = new Color(color.r, color.g, color.b, SmokeAlpha);
        foreach (var system in smoke) system.main.startColor = smokeColor;
        customizationData.wheelSmokeColor = smoke.Count > 0 ? smokeColor : color;
        KeepChoice();
    }

    /// <summary>Back to the factory tuning recorded at the first initialization; a pending apply is dropped.</summary>
    public void Restore()
    {
        StopAllCoroutines();
        if (customizationDataDefault is null || !customizationDataDefault.initialized) return;
        customizationData ??= new VDYN_CustomizationData();
        Apply(customizationDataDefault);
        var loadout = Loadout;
        if (loadout is not null) customizationData = loadout.customizationData;
        if (!customizationData.initialized) Record(customizationData, true);
    }

    /// <summary>Asks the car's damage component to repair the car.</summary>
    public void Repair()
    {
        var car = CarController;
        var damage = car ? car!.Damage : null;
        if (damage) damage!.repairNow = true;
    }
}
