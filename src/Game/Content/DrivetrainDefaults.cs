using Vehicle;

namespace Game.Content;

/// <summary>
/// The drivetrain of the car template: a rear-driven road car of about 1.4 t with a small turbocharged engine,
/// six gears and a limited-slip differential. The template builder calls this once per car it builds,
/// after it has given the axles their roles.
/// </summary>
public static class DrivetrainDefaults
{
    public static void ApplyDrivetrainDefaults(VDYN_Engine engine, VDYN_Clutch clutch, VDYN_Gearbox gearbox, VDYN_Differential differential,
        VDYN_Axle front, VDYN_Axle rear)
    {
        engine.minEngineRPM = 800f;
        engine.maxEngineRPM = 6800f;
        engine.maxTorqueAtRPM = 4000f;
        engine.maximumTorqueAsNM = 250f;
        engine.NMCurve = new AnimationCurve(
            new Keyframe(800f, 0.55f), new Keyframe(1500f, 0.72f), new Keyframe(2500f, 0.9f), new Keyframe(4000f, 1f),
            new Keyframe(5500f, 0.93f), new Keyframe(6500f, 0.8f), new Keyframe(7000f, 0.7f));
        engine.engineRevLimiter = true;
        engine.turboCharged = true;
        engine.maxTurboChargePsi = 10f;
        engine.turboChargerCoEfficient = 1.25f;
        engine.engineFriction = 0.2f;
        engine.engineInertia = 0.15f;

        clutch.automaticClutch = true;
        clutch.engageRPM = 1100f;
        clutch.clutchInertia = 0.125f;

        gearbox.gearRatios = new[] { 3.5f, 2.2f, 1.6f, 1.25f, 1.04f, 0.86f };
        gearbox.transmissionType = VDYN_Gearbox.TransmissionType.Automatic;
        gearbox.shiftingTime = 0.25f;
        gearbox.shiftThreshold = 0.8f;
        gearbox.shiftUpRPM = 6000f;
        gearbox.shiftDownRPM = 2600f;

        differential.differentialType = VDYN_Differential.DifferentialType.Limited;
        differential.limitedSlipRatio = 80f;
        differential.finalDriveRatio = 4.1f;

        front.maxSteerAngle = 35f;
        front.steerSpeed = 1f;
        // Below the tyres' grip at full pedal (about 0.9 g), so the wheels do not lock without ABS.
        front.maxBrakeTorque = 3100f;
        front.brakeMultiplier = 1f;
        front.antirollForce = 5000f;

        rear.maxBrakeTorque = 3100f;
        rear.brakeMultiplier = 0.45f;
        // The handbrake locks the rear wheels.
        rear.handbrakeMultiplier = 1.3f;
        rear.antirollForce = 3500f;
    }
}
