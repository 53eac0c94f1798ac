namespace Game.Content;

/// <summary>
/// One entry of the car clip table. ReferenceRpm is the engine speed an engine layer was recorded at
/// (0 for the other sounds): played at pitch rpm / ReferenceRpm it sounds like the engine at rpm.
/// </summary>
public sealed record CarSoundInfo(CarSound Id, string Name, bool Loops, float ReferenceRpm)
{
    public bool IsEngineLayer => ReferenceRpm > 0f;

    /// <summary>
    /// The layer's maxPitch for a car whose maxEngineRPM is given, with minPitch 0: the pitch
    /// minPitch + (maxPitch - minPitch) × rpm / maxEngineRPM then equals rpm / ReferenceRpm.
    /// </summary>
    public float MaxPitchFor(float maxEngineRpm) => ReferenceRpm > 0f ? maxEngineRpm / ReferenceRpm : 1f;
}
