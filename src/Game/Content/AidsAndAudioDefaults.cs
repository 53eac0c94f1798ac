using Engine.Audio;
using Vehicle;

namespace Game.Content;

/// <summary>
/// The template's add-on values (fuel, per-gear speed limits) and its sounds: the synthesised car clips in the
/// settings asset, the default sound set, and engine layers keyed to the rpm each clip was recorded at.
/// </summary>
public static class AidsAndAudioDefaults
{
    public const float FuelLitres = 55f;
    public const float FuelConsumption = 20f;

    /// <summary>Km/h per gear: no practical limit in the lower gears, a governor in top gear.</summary>
    public static readonly float[] SpeedLimits = { 999f, 999f, 999f, 999f, 999f, 250f };

    /// <summary>Per layer, from idle up: the band (rising from minRPM to the clip's rpm, fading one band width above it) and the loudness.</summary>
    static readonly (CarSound on, CarSound off, float minRPM, float maxVolume)[] Layers =
    {
        (CarSound.EngineIdleOn, CarSound.EngineIdleOff, 0f, 0.45f),
        (CarSound.EngineLowOn, CarSound.EngineLowOff, 0f, 0.5f),
        (CarSound.EngineMidOn, CarSound.EngineMidOff, 2000f, 0.65f),
        (CarSound.EngineHighOn, CarSound.EngineHighOff, 4000f, 0.8f),
    };

    public static void ApplyAidsAndAudioDefaults(VDYN_Engine engine, VDYN_Gearbox gearbox, VDYN_FuelTank fuelTank, VDYN_Limiter limiter, VDYN_Audio audio)
    {
        fuelTank.fuelTankCapacity = fuelTank.maxFuelTankCapacity = FuelLitres;
        fuelTank.fuelConsumption = FuelConsumption;

        var limits = new float[gearbox.gearRatios.Length];
        for (int i = 0; i < limits.Length; i++) limits[i] = i < SpeedLimits.Length ? SpeedLimits[i] : 999f;
        limiter.limitSpeedAtGear = limits;

        var settings = VDYN_Settings.Instance;
        if (settings) InstallClips(settings!);
        var ground = VDYN_GroundMaterials.Instance;
        if (ground) InstallSkidClips(ground!);
        audio.EditorReset();
        audio.engineSounds = Array.ConvertAll(Layers, l => (VDYN_Audio.EngineSound?)Layer(l.on, l.off, l.minRPM, l.maxVolume, engine.maxEngineRPM));
    }

    /// <summary>A layer pitched so that it plays at rpm ÷ the clip's recorded rpm.</summary>
    static VDYN_Audio.EngineSound Layer(CarSound on, CarSound off, float minRPM, float maxVolume, float maxEngineRPM)
    {
        var info = CarSounds.Info(on);
        return new VDYN_Audio.EngineSound
        {
            audioClipOn = CarSounds.Get(on),
            audioClipOff = CarSounds.Get(off),
            minRPM = minRPM,
            maxRPM = info.ReferenceRpm,
            minVolume = 0f,
            maxVolume = maxVolume,
            minPitch = 0f,
            maxPitch = info.MaxPitchFor(maxEngineRPM),
            minDistance = 10f,
            maxDistance = 200f,
        };
    }

    /// <summary>Fills the settings asset's empty clip slots with the synthesised clips.</summary>
    public static void InstallClips(VDYN_Settings s)
    {
        s.engineIdleClipOn = Fill(s.engineIdleClipOn, CarSound.EngineIdleOn);
        s.engineIdleClipOff = Fill(s.engineIdleClipOff, CarSound.EngineIdleOff);
        s.engineLowClipOn = Fill(s.engineLowClipOn, CarSound.EngineLowOn);
        s.engineLowClipOff = Fill(s.engineLowClipOff, CarSound.EngineLowOff);
        s.engineMedClipOn = Fill(s.engineMedClipOn, CarSound.EngineMidOn);
        s.engineMedClipOff = Fill(s.engineMedClipOff, CarSound.EngineMidOff);
        s.engineHighClipOn = Fill(s.engineHighClipOn, CarSound.EngineHighOn);
        s.engineHighClipOff = Fill(s.engineHighClipOff, CarSound.EngineHighOff);
        s.engineStartClip = Fill(s.engineStartClip, CarSound.EngineStart);
        s.reversingClip = Fill(s.reversingClip, CarSound.Reversing);
        s.windClip = Fill(s.windClip, CarSound.Wind);
        s.brakeClip = Fill(s.brakeClip, CarSound.Brake);
        s.wheelDeflateClip = Fill(s.wheelDeflateClip, CarSound.WheelDeflate);
        s.wheelInflateClip = Fill(s.wheelInflateClip, CarSound.WheelInflate);
        s.wheelFlatClip = Fill(s.wheelFlatClip, CarSound.WheelFlat);
        s.NOSClip = Fill(s.NOSClip, CarSound.Nitrous);
        s.turboClip = Fill(s.turboClip, CarSound.Turbo);
        s.gearClips = Fill(s.gearClips, CarSounds.GearShifts);
        s.crashClips = Fill(s.crashClips, CarSounds.Crashes);
        s.blowoutClip = Fill(s.blowoutClip, CarSounds.BlowOffs);
        s.exhaustFlameClips = Fill(s.exhaustFlameClips, CarSounds.ExhaustPops);
    }

    /// <summary>The clip kept, unless it is missing or was destroyed (clips die with the run that made them).</summary>
    static AudioClip Fill(AudioClip? current, CarSound id) => current ? current! : CarSounds.Get(id);

    static AudioClip[] Fill(AudioClip[]? current, CarSound[] ids)
        => current is { Length: > 0 } && Array.TrueForAll(current, c => c) ? current : CarSounds.Get(ids);

    /// <summary>The skid loop of each ground row that has none: row 0 (any other surface) skids like asphalt.</summary>
    public static void InstallSkidClips(VDYN_GroundMaterials table)
    {
        CarSound[] byRow = { CarSound.SkidAsphalt, CarSound.SkidAsphalt, CarSound.SkidGrass, CarSound.SkidDirt, CarSound.SkidSand };
        var rows = table.frictions;
        if (rows is null) return;
        for (int i = 0; i < rows.Length; i++)
            if (rows[i] is { } row) row.groundSound = Fill(row.groundSound, i < byRow.Length ? byRow[i] : CarSound.SkidAsphalt);
    }
}
