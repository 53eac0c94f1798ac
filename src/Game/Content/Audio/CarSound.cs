namespace Game.Content;

/// <summary>Every synthesised car clip. The order is fixed: it seeds each clip, so reordering changes the sounds.</summary>
public enum CarSound
{
    EngineIdleOn, EngineIdleOff,
    EngineLowOn, EngineLowOff,
    EngineMidOn, EngineMidOff,
    EngineHighOn, EngineHighOff,
    EngineStart,
    GearShift1, GearShift2, GearShift3,
    Turbo, BlowOff1, BlowOff2,
    Brake,
    Crash1, Crash2, Crash3,
    Wind,
    SkidAsphalt, SkidGrass, SkidDirt, SkidSand,
    Nitrous,
    WheelDeflate, WheelInflate, WheelFlat,
    Reversing,
    ExhaustPop1, ExhaustPop2,
}
