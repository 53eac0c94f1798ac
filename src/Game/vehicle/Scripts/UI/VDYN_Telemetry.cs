/*
 * Update runs Refresh, which takes the active player car from the scene manager and writes its
 * state into the texts. FillWheel handles one wheel row, and the other figures are written
 * directly. Texts go through Set, which skips those not assigned, and fractional figures go
 * through F0 or F2, which fix the rounding and the culture. With no active car nothing is written,
 * so the last figures stay on the panel.
 */
using System.Globalization;
using Engine.UI;

namespace Vehicle;

/// <summary>
/// A debugging panel: every frame it writes the active player car's wheels, driving aids, speeds, engine,
/// gear, controllability and inputs into its texts.
/// </summary>
public class VDYN_Telemetry : VDYN_GenericComponent
{
    /// <summary>The texts of one wheel row.</summary>
    [Serializable]
    public class WheelInfo
    {
        public Text? wheelName;
        public Text? RPM_Wheel;
        public Text? Torque_Wheel;
        public Text? Brake_Wheel;
        public Text? Force_Wheel;
        public Text? Angle_Wheel;
        public Text? Sideways_Wheel;
        public Text? Forward_Wheel;
        public Text? GroundHit_Wheel;
    }

    /// <summary>The panel shows the first four wheels.</summary>
    public const int WheelRows = 4;

    public VDYN_CarController? carController;
    public WheelInfo[] wheelInfos = Array.Empty<WheelInfo>();
    public Text? ABS, ESP, TCS;
    public Text? wheelSpeed, physicalSpeed, engineRPM, gear, finalTorque, controllable;
    public Text? throttle_P, steer_P, brake_P, handbrake_P, clutch_P;
    public Text? throttle_V, steer_V, brake_V, handbrake_V, clutch_V;

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    protected override void Update() => Refresh();

    internal void Refresh()
    {
        // Overwritten on each refresh, so a car assigned to this field from elsewhere does not
        // last.
        carController = VDYSceneManager.activePlayerVehicle;
        if (!carController) return;
        var car = carController!;
        var wheels = car.AllWheelColliders;
        // A car with fewer wheels, or a panel with fewer rows, fills what both have.
        int rows = Math.Min(WheelRows, Math.Min(wheels.Length, wheelInfos.Length));
        // With six wheels and three rows, the first three wheels are shown. A missing wheel or an
        // empty row slot is passed over without shifting the others.
        for (int i = 0; i < rows; i++)
            if (wheels[i] && wheelInfos[i] is { } row) FillWheel(row, wheels[i]);

        var aids = car.Stability;
        if (aids)
        {
            Set(ABS, "ABS: " + Engaged(aids!.ABSEngaged));
            Set(ESP, "ESP: " + Engaged(aids.ESPEngaged));
            Set(TCS, "TCS: " + Engaged(aids.TCSEngaged));
        }
        else
        {
            // Written out in full so that the states of an earlier car with driving aids do not
            // stay on the panel.
            Set(ABS, "ABS: Not Equipped");
            Set(ESP, "ESP: Not Equipped");
            Set(TCS, "TCS: Not Equipped");
        }

        Set(wheelSpeed, "Wheel Speed Average: " + F0(car.wheelRPM2Speed));
        Set(physicalSpeed, "Physical Speed: " + F0(car.speed));
        Set(engineRPM, "Engine RPM: " + F0(car.engineRPM));
        Set(finalTorque, "Final Torque: " + F0(car.producedDifferentialTorque));
        Set(gear, GearText(car));
        Set(controllable, "Controllable: " + (car.IsControllableByPlayer() ? "True" : "False"));

        Set(throttle_P, "Player Throttle: " + F2(car.throttleInput_P));
        Set(steer_P, "Player Steer: " + F2(car.steerInput_P));
        Set(brake_P, "Player Brake: " + F2(car.brakeInput_P));
        Set(handbrake_P, "Player Handbrake: " + F2(car.handbrakeInput_P));
        Set(clutch_P, "Player Clutch: " + F2(car.clutchInput_P));
        Set(throttle_V, "Vehicle Throttle: " + F2(car.throttleInput_V));
        Set(steer_V, "Vehicle Steer: " + F2(car.steerInput_V));
        Set(brake_V, "Vehicle Brake: " + F2(car.brakeInput_V));
        Set(handbrake_V, "Vehicle Handbrake: " + F2(car.handbrakeInput_V));
        Set(clutch_V, "Vehicle Clutch: " + F2(car.clutchInput_V));
    }

    /// <summary>
    /// Without an inner WheelCollider the RPM, torque, brake and angle texts keep their last
    /// values, while force and slip come from the wrapper and are still written.
    /// </summary>
    static void FillWheel(WheelInfo row, VDYN_WheelCollider wheel)
    {
        Set(row.wheelName, "Name: " + wheel.gameObject.name);
        var w = wheel.WheelCollider;
        if (w)
        {
            Set(row.RPM_Wheel, "RPM: " + F0(w!.rpm));
            Set(row.Torque_Wheel, "Torque: " + F0(w.motorTorque));
            Set(row.Brake_Wheel, "Brake: " + F0(w.brakeTorque));
            Set(row.Angle_Wheel, "Angle: " + F0(w.steerAngle));
        }
        Set(row.Force_Wheel, "Force: " + F0(wheel.bumpForce));
        Set(row.Sideways_Wheel, "Slip_Sd: " + F2(wheel.wheelSlipAmountSideways));
        Set(row.Forward_Wheel, "Slip_Fwd: " + F2(wheel.wheelSlipAmountForward));
        // A record without a collider leaves the last text standing.
        var ground = wheel.wheelHit.collider;
        // The hit record can still name a collider when the wheel is not grounded; the name is
        // then left out.
        if (ground) Set(row.GroundHit_Wheel, wheel.isGrounded ? "Hit: " + ground!.gameObject.name : "Hit: ");
    }

    /// <summary>"Gear: R" whenever the car goes backwards, "Gear: N" in neutral, else the gear counted from 1.</summary>
    public static string GearText(VDYN_CarController car)
    {
        // Direction is tested before neutral, so a car with direction -1 reads "Gear: R" even when
        // NGearNow is set. Going forward, currentGear 0 reads "Gear: 1".
        if (car.direction != 1) return "Gear: R";
        if (car.NGearNow) return "Gear: N";
        return "Gear: " + (car.currentGear + 1).ToString(Inv);
    }

    static string Engaged(bool on) => on ? "Engaged" : "Not Engaged";

    /// <summary>
    /// The digit count given to Unsigned must match the format: -0.3 rounds to zero at 0 digits and
    /// reads "0".
    /// </summary>
    static string F0(float v) => Unsigned(v, 0).ToString("F0", Inv);

    /// <summary>
    /// With two digits -0.004 reads "0.00", while -0.006 rounds to -0.01 and keeps its sign.
    /// </summary>
    static string F2(float v) => Unsigned(v, 2).ToString("F2", Inv);

    // A small negative value that rounds to nothing reads "0", not "-0".
    static float Unsigned(float v, int digits) => MathF.Round(v, digits, MidpointRounding.AwayFromZero) == 0f ? 0f : v;

    /// <summary>
    /// The string is built by the caller either way; the comparison only saves assigning an equal
    /// one to the text.
    /// </summary>
    static void Set(Text? text, string value)
    {
        if (text && text!.text != value) text.text = value;
    }
}
