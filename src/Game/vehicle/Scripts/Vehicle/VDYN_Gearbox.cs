namespace Vehicle;

/// <summary>The third stage of the drivetrain: gears, shifting and the torque handed to the differentials.</summary>
public class VDYN_Gearbox : VDYN_Component
{
    public enum GearState { Park = 0, InReverseGear = 1, Neutral = 2, InForwardGear = 3 }
    public enum TransmissionType { Manual = 0, Automatic = 1, Automatic_DNRP = 2 }
    public enum SemiAutomaticDNRPGear { D = 0, N = 1, R = 2, P = 3 }

    [Serializable]
    public class CurrentGearState
    {
        public GearState gearState = GearState.InForwardGear;
    }

    public bool overrideGear;
    public float[] gearRatios = { 4.35f, 2.5f, 1.66f, 1.23f, 1f, 0.85f };
    public float[]? gearRPMs;
    public int currentGear;
    public float gearInput;
    public bool forceToNGear;
    public bool forceToRGear;
    public CurrentGearState currentGearState = new();
    public GearState defaultGearState = GearState.InForwardGear;
    public float[]? targetSpeeds;
    public float shiftingTime = 0.2f;
    public bool shiftingNow;
    public bool dontShiftTimer = true;
    public float lastTimeShifted;
    public bool automaticTransmission = true;
    public TransmissionType transmissionType = TransmissionType.Automatic;
    public SemiAutomaticDNRPGear automaticGearSelector = SemiAutomaticDNRPGear.D;
    public float shiftThreshold = 0.8f;
    public float shiftUpRPM = 5500f;
    public float shiftDownRPM = 2750f;
    public float receivedTorqueAsNM;
    public float producedTorqueAsNM;
    public VDYN_Event_Output outputEvent = new();
    public VDYN_Output output = new();

    public void ReceiveOutput(VDYN_Output message) => receivedTorqueAsNM = message.NM;

    public void Reload()
    {
        shiftingNow = false;
        currentGearState.gearState = defaultGearState;
        lastTimeShifted = 0f;
        currentGear = 0;
        gearInput = 0f;
        receivedTorqueAsNM = 0f;
        producedTorqueAsNM = 0f;
    }
}
