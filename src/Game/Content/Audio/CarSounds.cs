using Engine.Audio;

namespace Game.Content;

/// <summary>
/// The car's clips, synthesised on first use and cached for the whole run (clips are shared assets).
/// Engine layers are loops at a fixed rpm (see <see cref="CarSoundInfo.ReferenceRpm"/>); the rest are
/// loops or one-shots as the table says. The same seed always gives the same samples.
/// </summary>
public static class CarSounds
{
    public const int SampleRate = 44100;
    public const int DefaultSeed = 20240611;

    // Engine layers: idle, low, mid and high, each recorded on and off throttle at its reference rpm.
    public const float IdleRpm = 900f, LowRpm = 2000f, MidRpm = 4000f, HighRpm = 6500f;
    const float EngineLoopSeconds = 2f;

    static readonly CarSoundInfo[] table =
    [
        new(CarSound.EngineIdleOn, "Engine_Idle_On", true, IdleRpm),
        new(CarSound.EngineIdleOff, "Engine_Idle_Off", true, IdleRpm),
        new(CarSound.EngineLowOn, "Engine_Low_On", true, LowRpm),
        new(CarSound.EngineLowOff, "Engine_Low_Off", true, LowRpm),
        new(CarSound.EngineMidOn, "Engine_Mid_On", true, MidRpm),
        new(CarSound.EngineMidOff, "Engine_Mid_Off", true, MidRpm),
        new(CarSound.EngineHighOn, "Engine_High_On", true, HighRpm),
        new(CarSound.EngineHighOff, "Engine_High_Off", true, HighRpm),
        new(CarSound.EngineStart, "Engine_Start", false, 0f),
        new(CarSound.GearShift1, "Gear_Shift_1", false, 0f),
        new(CarSound.GearShift2, "Gear_Shift_2", false, 0f),
        new(CarSound.GearShift3, "Gear_Shift_3", false, 0f),
        new(CarSound.Turbo, "Turbo_Whistle", true, 0f),
        new(CarSound.BlowOff1, "Turbo_BlowOff_1", false, 0f),
        new(CarSound.BlowOff2, "Turbo_BlowOff_2", false, 0f),
        new(CarSound.Brake, "Brake_Squeal", true, 0f),
        new(CarSound.Crash1, "Crash_1", false, 0f),
        new(CarSound.Crash2, "Crash_2", false, 0f),
        new(CarSound.Crash3, "Crash_3", false, 0f),
        new(CarSound.Wind, "Wind", true, 0f),
        new(CarSound.SkidAsphalt, "Skid_Asphalt", true, 0f),
        new(CarSound.SkidGrass, "Skid_Grass", true, 0f),
        new(CarSound.SkidDirt, "Skid_Dirt", true, 0f),
        new(CarSound.SkidSand, "Skid_Sand", true, 0f),
        new(CarSound.Nitrous, "Nitrous", true, 0f),
        new(CarSound.WheelDeflate, "Wheel_Deflate", false, 0f),
        new(CarSound.WheelInflate, "Wheel_Inflate", false, 0f),
        new(CarSound.WheelFlat, "Wheel_Flat", true, 0f),
        new(CarSound.Reversing, "Reversing", true, 0f),
        new(CarSound.ExhaustPop1, "Exhaust_Pop_1", true, 0f),
        new(CarSound.ExhaustPop2, "Exhaust_Pop_2", true, 0f),
    ];

    static readonly Dictionary<string, CarSound> byName = table.ToDictionary(e => e.Name, e => e.Id, StringComparer.Ordinal);
    static readonly AudioClip?[] cache = new AudioClip?[table.Length];
    static readonly Lock gate = new();

    /// <summary>Every clip in enum order, with its name, whether it loops and its reference rpm.</summary>
    public static IReadOnlyList<CarSoundInfo> All => table;

    public static CarSoundInfo Info(CarSound id) => table[(int)id];

    /// <summary>The four engine layers from idle up: (on throttle, off throttle).</summary>
    public static readonly (CarSound On, CarSound Off)[] EngineLayers =
    [
        (CarSound.EngineIdleOn, CarSound.EngineIdleOff),
        (CarSound.EngineLowOn, CarSound.EngineLowOff),
        (CarSound.EngineMidOn, CarSound.EngineMidOff),
        (CarSound.EngineHighOn, CarSound.EngineHighOff),
    ];

    public static readonly CarSound[] GearShifts = [CarSound.GearShift1, CarSound.GearShift2, CarSound.GearShift3];
    public static readonly CarSound[] Crashes = [CarSound.Crash1, CarSound.Crash2, CarSound.Crash3];
    public static readonly CarSound[] BlowOffs = [CarSound.BlowOff1, CarSound.BlowOff2];
    public static readonly CarSound[] ExhaustPops = [CarSound.ExhaustPop1, CarSound.ExhaustPop2];

    /// <summary>The shared clip, built the first time it is asked for.</summary>
    public static AudioClip Get(CarSound id)
    {
        int i = (int)id;
        if ((uint)i >= (uint)table.Length) throw new ArgumentOutOfRangeException(nameof(id), $"No car sound {id}.");
        lock (gate)
        {
            var clip = cache[i];
            // A clip someone destroyed is built again rather than handed out dead.
            if (clip is null || !clip) cache[i] = clip = Build(id, DefaultSeed);
            return clip;
        }
    }

    /// <summary>The shared clip by its table name, e.g. "Engine_Idle_On".</summary>
    public static AudioClip Get(string name)
        => TryGet(name, out var clip) ? clip : throw new KeyNotFoundException($"No car sound named '{name}'.");

    public static bool TryGet(string name, out AudioClip clip)
    {
        if (name is not null && byName.TryGetValue(name, out var id)) { clip = Get(id); return true; }
        clip = null!;
        return false;
    }

    public static AudioClip[] Get(CarSound[] ids) => Array.ConvertAll(ids, Get);

    /// <summary>Builds every clip now, so the first frames of a drive do no synthesis.</summary>
    public static void BuildAll()
    {
        // Each clip has its own noise stream, so building them side by side gives the same samples.
        var missing = new List<CarSound>();
        lock (gate)
        {
            foreach (var e in table)
                if (cache[(int)e.Id] is not { } c || !c) missing.Add(e.Id);
        }
        var built = new AudioClip[missing.Count];
        Parallel.For(0, missing.Count, i => built[i] = Build(missing[i], DefaultSeed));
        lock (gate)
        {
            for (int i = 0; i < missing.Count; i++)
            {
                int k = (int)missing[i];
                if (cache[k] is not { } c || !c) cache[k] = built[i];
            }
        }
    }

    /// <summary>A fresh clip, not cached.</summary>
    internal static AudioClip Build(CarSound id, int seed)
    {
        var info = Info(id);
        var rng = new NoiseSource(seed, (int)id);
        float[] samples = Synthesise(id, ref rng);
        return AudioSynth.FromSamples(info.Name, samples, 1, SampleRate);
    }

    static float[] Synthesise(CarSound id, ref NoiseSource rng)
    {
        const int r = SampleRate;
        var info = Info(id);
        if (info.IsEngineLayer)
            return EngineSynth.Loop(info.ReferenceRpm, throttleOn: Array.Exists(EngineLayers, l => l.On == id), EngineLoopSeconds, r, ref rng);
        return id switch
        {
            CarSound.EngineStart => EngineSynth.Start(r, ref rng),
            CarSound.GearShift1 => EffectSynth.GearShift(r, ref rng, 1f),
            CarSound.GearShift2 => EffectSynth.GearShift(r, ref rng, 0.85f),
            CarSound.GearShift3 => EffectSynth.GearShift(r, ref rng, 1.15f),
            CarSound.Turbo => EffectSynth.Turbo(r, ref rng),
            CarSound.BlowOff1 => EffectSynth.BlowOff(r, ref rng, 0f),
            CarSound.BlowOff2 => EffectSynth.BlowOff(r, ref rng, 0.6f),
            CarSound.Brake => EffectSynth.Brake(r, ref rng),
            CarSound.Crash1 => EffectSynth.Crash(r, ref rng, 0.8f, 0),
            CarSound.Crash2 => EffectSynth.Crash(r, ref rng, 1f, 3),
            CarSound.Crash3 => EffectSynth.Crash(r, ref rng, 1.25f, 6),
            CarSound.Wind => EffectSynth.Wind(r, ref rng),
            CarSound.SkidAsphalt => EffectSynth.SkidAsphalt(r, ref rng),
            CarSound.SkidGrass => EffectSynth.SkidLoose(r, ref rng, 180f, 0.8f, 600f, 0.8f, 0.7f, 60f, 1800f, 0.3f, 20f, 0.15f),
            CarSound.SkidDirt => EffectSynth.SkidLoose(r, ref rng, 250f, 1f, 1200f, 0.7f, 0.4f, 220f, 2500f, 0.9f, 25f, 0.18f),
            CarSound.SkidSand => EffectSynth.SkidLoose(r, ref rng, 120f, 0.5f, 3200f, 0.7f, 1f, 500f, 4000f, 0.35f, 8f, 0.14f),
            CarSound.Nitrous => EffectSynth.Nitrous(r, ref rng),
            CarSound.WheelDeflate => EffectSynth.Deflate(r, ref rng),
            CarSound.WheelInflate => EffectSynth.Inflate(r, ref rng),
            CarSound.WheelFlat => EffectSynth.WheelFlat(r, ref rng),
            CarSound.Reversing => EffectSynth.Reversing(r, ref rng),
            CarSound.ExhaustPop1 => EffectSynth.ExhaustPops(r, ref rng, 6f),
            CarSound.ExhaustPop2 => EffectSynth.ExhaustPops(r, ref rng, 10f),
            _ => throw new ArgumentOutOfRangeException(nameof(id), $"No car sound {id}."),
        };
    }
}
