/*
 * Turns the car's state into sound: on each Update it reads the controller, engine, gearbox,
 * wheels and add-ons and sets the volume, pitch or play state of audio sources built on first
 * need. Continuous sounds keep a source of their own, while gear changes, crashes and tyre shots
 * share a pool that OneShot fills and reuses. Update lets go of finished shots before the sound
 * steps run; crashes and tyre shots arrive separately through public event methods. Shortly after
 * Start the sources are gathered into one array, which OnDisable and OnEnable use to switch them
 * off and back to their earlier state.
 */
using System.Collections;
using Engine.Audio;
using Engine.Physics;

namespace Vehicle;

/// <summary>
/// The car's sounds: engine layers cross-faded by rpm and throttle, turbo, blow-off, gear changes, reverse whine,
/// brake squeal, flat tyre, nitrous, exhaust pops, wind, crashes and the tyre deflating and inflating.
/// Loop sources are made once and only get volume and pitch each frame.
/// </summary>
public class VDYN_Audio : VDYN_Component
{
    /// <summary>One engine layer: an on-throttle and an off-throttle loop over an rpm band.</summary>
    [Serializable]
    public class EngineSound
    {
        /// <summary>
        /// Both sources are made by UpdateLayer from the clips below. The layer is mixed only once
        /// both exist, so it needs an on clip and an off clip to be heard.
        /// </summary>
        public AudioSource? audioSourceOn;
        public AudioClip? audioClipOn;
        public AudioSource? audioSourceOff;
        public AudioClip? audioClipOff;
        public Vector3 localPosition = new(0f, 0f, 1.5f);
        public float minPitch = 0.1f;
        public float maxPitch = 1f;
        /// <summary>
        /// The rpm at which the volume starts to climb from minVolume; the peak is at maxRPM. The
        /// fade above the band is as wide as the band itself, so widening it also lengthens the
        /// tail.
        /// </summary>
        public float minRPM = 600f;
        public float maxRPM = 8000f;
        public float minDistance = 10f;
        public float maxDistance = 200f;
        public float minVolume;
        public float maxVolume = 1f;
    }

    /// <summary>What every other sound keeps: its last source, where it sits and how far and loud it carries.</summary>
    [Serializable]
    public abstract class Sound
    {
        /// <summary>
        /// For a continuous sound this is its own source. For a one-shot it only points at a pooled
        /// source that another sound may use later, so ReleaseFinishedShots clears it when the
        /// clip's time is up.
        /// </summary>
        public AudioSource? audioSource;
        public Vector3 localPosition;
        public float minDistance = 10f;
        public float maxDistance = 100f;
        public float maxVolume = 1f;
    }

    [Serializable]
    public abstract class OneClipSound : Sound
    {
        /// <summary>
        /// A single clip despite the plural name. Without one the sound is skipped and no source is
        /// made for it.
        /// </summary>
        public AudioClip? audioClips;
    }

    /// <summary>A sound that picks one of several clips at random.</summary>
    [Serializable]
    public abstract class ManyClipSound : Sound
    {
        public AudioClip[] audioClips = Array.Empty<AudioClip>();

        /// <summary>
        /// False for a null array as well as an empty one. It does not look at the entries, so one
        /// of them may still be null.
        /// </summary>
        public bool HasClips => audioClips is { Length: > 0 };

        /// <summary>
        /// Check HasClips first: an empty array has no element to return. The upper bound is
        /// exclusive, so three clips give index 0, 1 or 2.
        /// </summary>
        public AudioClip? RandomClip => audioClips[Random.Range(0, audioClips.Length)];
    }

    [Serializable] public class EngineStart : OneClipSound { public EngineStart() => localPosition = new Vector3(0f, 0f, 1.5f); }
    [Serializable] public class GearboxSound : ManyClipSound { public GearboxSound() { minDistance = 1f; maxDistance = 10f; } }
    [Serializable] public class CrashSound : ManyClipSound { }

    [Serializable]
    public class ReverseSound : OneClipSound
    {
        /// <summary>
        /// The pitch near standstill; UpdateGearbox moves it towards maxPitch as the car reverses
        /// faster, together with the volume.
        /// </summary>
        public float minPitch = 0.8f;
        public float maxPitch = 1f;
    }

    [Serializable] public class WindSound : OneClipSound { public WindSound() => maxVolume = 0.1f; }
    [Serializable] public class BrakeSound : OneClipSound { public BrakeSound() => maxVolume = 0.25f; }
    [Serializable] public class NosSound : OneClipSound { }
    [Serializable] public class TurboSound : OneClipSound { public TurboSound() => localPosition = new Vector3(0f, 0f, 1.5f); }
    [Serializable] public class ExhaustFlameSound : ManyClipSound { public ExhaustFlameSound() => localPosition = new Vector3(0f, -0.5f, -2f); }

    [Serializable]
    public class BlowSound : ManyClipSound
    {
        public BlowSound()
        {
            localPosition = new Vector3(0f, 0f, -1.5f);
            minDistance = 1f;
            maxDistance = 20f;
            maxVolume = 0.2f;
        }
    }

    [Serializable] public class DeflateSound : OneClipSound { public DeflateSound() { localPosition = new Vector3(0f, 0f, 1f); maxDistance = 20f; } }
    [Serializable] public class InflateSound : OneClipSound { public bool lastInflate = true; }
    [Serializable] public class FlatSound : OneClipSound { }

    /// <summary>
    /// Handed to each source when it is made. OneShot assigns it again on reuse, but a loop that
    /// already exists keeps the group it was created with.
    /// </summary>
    public AudioMixerGroup? audioMixer;
    public EngineSound?[] engineSounds = new EngineSound?[4];
    public EngineStart? engineStart = new();
    public GearboxSound? gearboxSound = new();
    /// <summary>
    /// The gear seen on the previous frame; a difference from the current gear triggers the shift
    /// sound. It starts at 0, so a car first seen in another gear plays one shift.
    /// </summary>
    public int lastGear;
    public CrashSound? crashSound = new();
    public ReverseSound? reverseSound = new();
    public WindSound? windSound = new();
    public BrakeSound? brakeSound = new();
    public NosSound? nosSound = new();
    public TurboSound? turboSound = new();
    public ExhaustFlameSound? exhaustFlameSound = new();
    public BlowSound? blowSound = new();
    public DeflateSound? wheelDeflateSound = new();
    public InflateSound? wheelInflateSound = new();
    public FlatSound? wheelFlatSound;
    /// <summary>
    /// A snapshot taken once by GetAllAudioSources. audioSourceStates runs parallel to it: entry i
    /// holds whether source i was active when the component was last disabled.
    /// </summary>
    public AudioSource[] allAudioSources = Array.Empty<AudioSource>();
    public bool[] audioSourceStates = Array.Empty<bool>();

    public void Reload() { }

    // --- lifecycle --------------------------------------------------------------------------------

    protected override void Start() => StartCoroutine(GetAllAudioSources());

    /// <summary>After a tenth of a second, keeps every source under this object (hidden ones included).</summary>
    public IEnumerator GetAllAudioSources()
    {
        // Update has normally run by the end of the wait, so the loops it builds on first need
        // already exist and are found.
        yield return new WaitForSeconds(0.1f);
        allAudioSources = GetComponentsInChildren<AudioSource>(true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        int n = allAudioSources.Length;
        // The states are only usable when they match the source list index for index. Before the
        // first OnDisable they are empty, so nothing is restored.
        if (n == 0 || audioSourceStates.Length != n) return;
        for (int i = 0; i < n; i++)
            if (allAudioSources[i]) allAudioSources[i].gameObject.SetActive(audioSourceStates[i]);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        int n = allAudioSources.Length;
        if (n == 0) { audioSourceStates = Array.Empty<bool>(); return; }
        // Kept from one switch to the next: the level of detail turns the audio off whenever the car drives away.
        if (audioSourceStates.Length != n) audioSourceStates = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var s = allAudioSources[i];
            // Gives a destroyed source a defined entry instead of one left over from an earlier
            // switch, as the array is reused.
            audioSourceStates[i] = false;
            if (!s) continue;
            // activeSelf is the object's own flag. activeInHierarchy would read false whenever a
            // parent is what got switched off, and the source would then stay off after OnEnable.
            audioSourceStates[i] = s.gameObject.activeSelf;
            s.gameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        var car = CarController;
        if (!car) return;
        var c = car!;
        ReleaseFinishedShots();
        UpdateEngine(c);
        UpdateGearbox(c);
        UpdateWheels(c);
        UpdateExhaust(c);
        UpdateOthers(c);
    }

    // --- the rules, kept apart from the sources ------------------------------------------------------

    /// <summary>
    /// A layer's volume at an engine speed: rising over its band, fading to silence over one band width above it.
    /// A band of no width (maxRPM at or below minRPM) sounds only at its minRPM.
    /// </summary>
    public static float LayerVolume(float rpm, float minRPM, float maxRPM, float minVolume, float maxVolume)
    {
        float w = maxRPM - minRPM;
        // Avoids dividing by a zero or negative width. Below minRPM the result is minVolume, which
        // is silence only when that is 0.
        if (!(w > 0f)) return rpm < minRPM ? minVolume : rpm > minRPM ? 0f : maxVolume;
        // With a band of 2000 to 6000 and volumes 0 to 0.65, 4000 rpm gives 0.65 × 0.5 = 0.325,
        // and 6000 rpm gives the full 0.65. Below the band the clamp holds it at minVolume.
        float v = minVolume + (maxVolume - minVolume) * Mathf.Clamp01((rpm - minRPM) / w);
        // Continuing that example, 8000 rpm is half a band width above the top, so 0.65 × 0.5 =
        // 0.325; from 10000 rpm the layer is silent.
        if (rpm >= maxRPM) v *= 1f - Mathf.Clamp01((rpm - maxRPM) / w);
        return v;
    }

    /// <summary>A layer's pitch: the car's rpm share of its maximum mapped onto the layer's pitch range.</summary>
    public static float LayerPitch(float rpm, float maxEngineRPM, float minPitch, float maxPitch)
        => minPitch + (maxPitch - minPitch) * Ratio01(rpm, maxEngineRPM);

    /// <summary>clamp01(a ÷ b), 0 when b is not positive.</summary>
    static float Ratio01(float a, float b) => b > 0f ? Mathf.Clamp01(a / b) : 0f;

    AudioSource Make(AudioClip? clip, float minDistance, float maxDistance, float volume, bool loop, bool playNow, bool destroyAfter, Vector3 localPosition)
    {
        var source = VDYN_AudioSource.NewAudioSource(audioMixer, gameObject, clip ? clip!.name : "Audio", minDistance, maxDistance, volume, clip,
            loop, playNow, destroyAfter);
        // The position is relative to the parent, so the sound travels with the car. It is set
        // here because the factory call takes no position.
        source.transform.localPosition = localPosition;
        return source;
    }

    /// <summary>The kept loop of a one-clip sound, made when missing; null when the sound has no clip.</summary>
    AudioSource? Loop(OneClipSound? sound, float volume, bool playNow)
    {
        if (sound is null || !sound.audioClips) return null;
        // Volume and playNow count only at creation; on later calls the existing source comes back
        // untouched and the caller sets its volume. A destroyed source tests as missing and is
        // built again.
        if (!sound.audioSource)
            sound.audioSource = Make(sound.audioClips, sound.minDistance, sound.maxDistance, volume, true, playNow, false, sound.localPosition);
        return sound.audioSource;
    }

    // One-shot sources are kept and reused once their clip has had its length: a gear change or a bump then makes
    // no new object. The time rather than isPlaying decides, as voices on the silent output never finish.
    [NonSerialized] List<AudioSource>? shotSources;
    /// <summary>
    /// Parallel to shotSources: the time from which each source may be reused, or -1 once it is
    /// free and its sound has let go of it. Entries must be added to and removed from both lists
    /// together.
    /// </summary>
    [NonSerialized] List<double>? shotFreeAt;

    /// <summary>
    /// Plays a clip on the first pooled source whose time is up, or on a new one when all are busy,
    /// so overlapping shots do not cut each other off. The pool grows to the largest number of
    /// shots sounding at once. The returned source is already playing and stays owned by the pool.
    /// </summary>
    AudioSource OneShot(Sound sound, AudioClip? clip, float minDistance, float maxDistance, float volume)
    {
        var pool = shotSources ??= new List<AudioSource>();
        var freeAt = shotFreeAt ??= new List<double>();
        double now = Time.timeAsDouble;
        int slot = -1;
        for (int i = 0; i < pool.Count; i++)
        {
            // A destroyed source leaves both lists, and stepping i back keeps the entry that
            // slides into its place from being skipped.
            if (!pool[i]) { pool.RemoveAt(i); freeAt.RemoveAt(i); i--; continue; }
            // An inactive source is passed over even when its time is up, because it could not
            // play.
            if (freeAt[i] <= now && pool[i].isActiveAndEnabled) { slot = i; break; }
        }
        AudioSource source;
        if (slot < 0)
        {
            // Plays at once, and is not destroyed afterwards because the pool keeps it.
            source = Make(clip, minDistance, maxDistance, volume, false, true, false, sound.localPosition);
            pool.Add(source);
            // Only keeps the lists the same length; the real time is written below for new and
            // reused sources alike.
            freeAt.Add(0);
            slot = pool.Count - 1;
        }
        else
        {
            source = pool[slot];
            // The source can still count as playing after its clip's time is up, so it is stopped
            // before its settings change.
            source.Stop();
            source.gameObject.name = clip ? clip!.name : "Audio";
            source.transform.localRotation = Quaternion.Identity;
            // Needed on reuse, as the last user may have been another sound or a crash that moved
            // the source to its contact point.
            source.transform.localPosition = sound.localPosition;
            if (audioMixer) source.outputAudioMixerGroup = audioMixer;
            source.minDistance = minDistance;
            source.maxDistance = maxDistance;
            source.volume = volume;
            source.clip = clip;
            // Both distances at 0 mean a flat, unpositioned sound; anything else is fully
            // positioned in the world.
            source.spatialBlend = minDistance == 0f && maxDistance == 0f ? 0f : 1f;
            source.Play();
        }
        // A 0.4 s clip started at 10.0 frees the slot at 10.4. Without a clip the slot is free at
        // once.
        freeAt[slot] = now + (clip ? clip!.length : 0f);
        return sound.audioSource = source;
    }

    /// <summary>A one-shot whose clip is over is let go by its sound, as the shot's own object used to be removed.</summary>
    void ReleaseFinishedShots()
    {
        if (shotSources is null || shotFreeAt is null) return;
        double now = Time.timeAsDouble;
        for (int i = 0; i < shotSources.Count; i++)
        {
            // Skips slots already let go and slots whose clip is still running, so each shot is
            // released once.
            if (shotFreeAt[i] <= 0 || shotFreeAt[i] > now) continue;
            shotFreeAt[i] = -1; // free, and already let go
            var s = shotSources[i];
            // These four are the sounds played through OneShot. Another one added there needs its
            // own line here, or it keeps pointing at a source that later belongs to a different
            // sound.
            Forget(gearboxSound, s);
            Forget(crashSound, s);
            Forget(wheelDeflateSound, s);
            Forget(wheelInflateSound, s);
        }
    }

    static void Forget(Sound? sound, AudioSource shot)
    {
        // Clears only when the sound still points at this very shot: if a second crash began
        // before the first ended, the reference to the newer one survives. Comparing references
        // also works for a source that has been destroyed.
        if (sound is not null && ReferenceEquals(sound.audioSource, shot)) sound.audioSource = null;
    }

    // --- engine -------------------------------------------------------------------------------------

    void UpdateEngine(VDYN_CarController c)
    {
        var engine = c.Engine;
        if (!engine) return;
        var e = engine!;

        var start = engineStart;
        if (start is not null && start.audioClips)
        {
            if (!start.audioSource)
                start.audioSource = Make(start.audioClips, start.minDistance, start.maxDistance, start.maxVolume, false, false, false, start.localPosition);
            var s = start.audioSource!;
            // The isPlaying test keeps the clip from restarting on each frame of the start. If
            // starting outlasts the clip, it plays again.
            if (!s.isPlaying && e.engineStarting) s.Play();
        }

        var layers = engineSounds;
        if (layers is not null)
        {
            for (int i = 0; i < layers.Length; i++)
            {
                var layer = layers[i];
                if (layer is not null) UpdateLayer(layer, c);
            }
        }

        var turbo = Loop(turboSound, 0f, true);
        // The volume follows the share of full charge: 5 of 20 psi gives a quarter of maxVolume. A
        // maximum of 0 gives silence rather than a division by zero.
        if (turbo) turbo!.volume = turboSound!.maxVolume * Ratio01(e.turboChargePsi, e.maxTurboChargePsi);

        var blow = blowSound;
        if (blow is not null && blow.HasClips)
        {
            // The first clip is only a placeholder, as the source is made without playing and gets
            // a random clip before each blow-off.
            if (!blow.audioSource)
                blow.audioSource = Make(blow.audioClips[0], blow.minDistance, blow.maxDistance, blow.maxVolume, false, false, false, blow.localPosition);
            var s = blow.audioSource!;
            // turboBlowOut may stay set for several frames; the sound does not start over while it
            // is still playing.
            if (e.turboBlowOut && !s.isPlaying)
            {
                s.clip = blow.RandomClip;
                s.Play();
            }
        }
    }

    void UpdateLayer(EngineSound layer, VDYN_CarController c)
    {
        if (!layer.audioSourceOn && layer.audioClipOn)
            layer.audioSourceOn = Make(layer.audioClipOn, layer.minDistance, layer.maxDistance, 0f, true, false, false, layer.localPosition);
        // Checked on each frame, so a loop that has stopped, for instance by being switched off,
        // picks up again. The same goes for the off-throttle source below.
        if (layer.audioSourceOn && !layer.audioSourceOn!.isPlaying) layer.audioSourceOn.Play();
        if (!layer.audioSourceOff && layer.audioClipOff)
            layer.audioSourceOff = Make(layer.audioClipOff, layer.minDistance, layer.maxDistance, 0f, true, false, false, layer.localPosition);
        if (layer.audioSourceOff && !layer.audioSourceOff!.isPlaying) layer.audioSourceOff.Play();
        if (!layer.audioSourceOn || !layer.audioSourceOff) return;

        float rpm = c.engineRPM;
        float p = LayerPitch(rpm, c.maxEngineRPM, layer.minPitch, layer.maxPitch);
        float v = LayerVolume(rpm, layer.minRPM, layer.maxRPM, layer.minVolume, layer.maxVolume);
        float throttle = c.fuelInput_V;
        var on = layer.audioSourceOn!;
        var off = layer.audioSourceOff!;
        on.pitch = p;
        // The two loops split the layer's volume by throttle: with v at 0.6 and throttle at 0.25,
        // on gets 0.15 and off gets 0.45. They share one pitch so the blend sounds like a single
        // engine.
        on.volume = v * throttle;
        off.pitch = p;
        off.volume = v * (1f - throttle);
    }

    /// <summary>Destroys both sources of every engine layer; the engine stays silent from then on.</summary>
    public void DisableEngineSounds()
    {
        var layers = engineSounds;
        if (layers is not null)
        {
            foreach (var layer in layers)
            {
                if (layer is null) continue;
                if (layer.audioSourceOn) Destroy(layer.audioSourceOn!.gameObject);
                if (layer.audioSourceOff) Destroy(layer.audioSourceOff!.gameObject);
            }
        }
        // Emptying the array is what makes it last: UpdateLayer would otherwise find clips without
        // sources and build them again. The starter, turbo and blow-off are not layers and carry
        // on.
        engineSounds = Array.Empty<EngineSound?>();
    }

    // --- gearbox ------------------------------------------------------------------------------------

    void UpdateGearbox(VDYN_CarController c)
    {
        if (!c.Gearbox) return;
        var gear = gearboxSound;
        if (gear is not null && gear.HasClips)
        {
            if (lastGear != c.currentGear) OneShot(gear, gear.RandomClip, gear.minDistance, gear.maxDistance, gear.maxVolume);
            // Updated after the comparison, so one change of gear plays one shot.
            lastGear = c.currentGear;
        }

        var reverse = Loop(reverseSound, 0f, true);
        if (!reverse) return;
        var r = reverseSound!;
        // Dividing by -40 makes only backward speed count: -20 km/h gives 0.5, -40 and beyond give
        // 1, and forward speed clamps to 0. With the default pitch range, 0.5 means a pitch of
        // 0.9.
        float share = Mathf.Clamp01(c.speed / -40f);
        reverse!.volume = share * r.maxVolume;
        reverse.pitch = r.minPitch + (r.maxPitch - r.minPitch) * share;
    }

    // --- wheels -------------------------------------------------------------------------------------

    void UpdateWheels(VDYN_CarController c)
    {
        var wheels = c.AllWheelColliders;
        if (wheels.Length == 0) return;

        var brake = brakeSound;
        if (brake is not null && brake.audioClips && brake.audioClips!.length > 0f)
        {
            // Cannot be null here, since the clip was checked just above.
            var source = Loop(brake, 0f, true)!;
            var front = c.FrontAxle;
            if (front && PhysicsWheel(front!.leftWheelCollider) is { } left && PhysicsWheel(front.rightWheelCollider) is { } right)
            {
                // Braking force as a share of what both front wheels can take: torques of 600 and
                // 400 against a maximum of 1000 each give 0.5.
                float b = Ratio01(left.brakeTorque + right.brakeTorque, 2f * front.maxBrakeTorque);
                // The average front wheel speed, full from 50 rpm. Wheels at 30 and 20 rpm give
                // 0.5; stopped or backward-turning wheels give 0, so holding the brake at rest
                // makes no squeal.
                float s = Mathf.Clamp01((left.rpm + right.rpm) / 2f / 50f);
                source.volume = brake.maxVolume * Mathf.Clamp01(b * s);
            }
        }

        var flat = wheelFlatSound;
        if (flat is null || !flat.audioClips) return;
        bool anyFlat = false;
        // One flat tyre is enough; how many are flat does not change the sound.
        for (int i = 0; i < wheels.Length; i++)
            if (wheels[i] && wheels[i].deflated) { anyFlat = true; break; }
        if (anyFlat)
        {
            if (!flat.audioSource)
            {
                flat.audioSource = Make(flat.audioClips, 1f, 15f, 0f, true, false, false, flat.localPosition);
                // The source is made silent and stopped; the next frame sets its volume before
                // starting it.
                return;
            }
            var s = flat.audioSource!;
            // Louder with wheel speed and capped at 1: a value of 500 or -500 gives 0.5. Off the
            // ground it is muted but keeps running.
            s.volume = MathF.Min(MathF.Abs(c.tractionWheelRPM2EngineRPM * 0.001f), 1f) * (c.IsGrounded ? 1f : 0f);
            if (!s.isPlaying) s.Play();
        }
        else if (flat.audioSource && flat.audioSource!.isPlaying)
        {
            flat.audioSource.Stop();
        }
    }

    /// <summary>
    /// Turns a missing or destroyed wheel into a real null. The caller's "is { }" pattern is a
    /// plain null check and would accept a destroyed object, which only the engine's own truth test
    /// recognises.
    /// </summary>
    static WheelCollider? PhysicsWheel(VDYN_WheelCollider? wheel)
    {
        if (!wheel) return null;
        var w = wheel!.WheelCollider;
        return w ? w : null;
    }

    // --- add-ons ------------------------------------------------------------------------------------

    void UpdateExhaust(VDYN_CarController c)
    {
        var addons = c.OtherAddonsManager;
        if (!addons) return;
        var a = addons!;

        var nos = a.Nos;
        if (nos)
        {
            var source = Loop(nosSound, 0f, true);
            // The loop keeps running and is only muted when nitrous is not in use, so it comes in
            // partway through the clip.
            if (source) source!.volume = nos!.nosInUse ? nosSound!.maxVolume : 0f;
        }

        var pops = exhaustFlameSound;
        if (pops is null || !pops.HasClips) return;
        var holder = a.Exhausts;
        if (!holder) return;
        var list = holder!.Exhaust;
        if (list.Length == 0 || !list[0]) return;
        // The first exhaust speaks for all of them, so several pipes popping together make one
        // sound.
        var exhaust = list[0];
        if (!pops.audioSource)
            pops.audioSource = Make(pops.RandomClip, pops.minDistance, pops.maxDistance, 0f, true, true, false, pops.localPosition);
        var s = pops.audioSource!;
        bool popping = exhaust.popping;
        // Clip and volume are picked only when popping starts on a stopped source, so one burst
        // keeps one clip. The source loops, so it has to be stopped when popping ends.
        if (!s.isPlaying && popping)
        {
            s.clip = pops.RandomClip;
            s.volume = pops.maxVolume;
            s.Play();
        }
        else if (s.isPlaying && !popping)
        {
            s.Stop();
        }
    }

    void UpdateOthers(VDYN_CarController c)
    {
        var wind = Loop(windSound, 0f, true);
        // Full from 200 km/h in either direction. With the default maxVolume of 0.1, 100 km/h
        // gives 0.5 × 0.1 × 0.2 = 0.01.
        if (wind) wind!.volume = Mathf.Clamp01(MathF.Abs(c.speed) / 200f) * windSound!.maxVolume * 0.2f;
    }

    // --- events -------------------------------------------------------------------------------------

    /// <summary>A contact of the car began: a crash as loud as the hit, at the first contact point.</summary>
    public void OnCollision(Collision collision)
    {
        var crash = crashSound;
        if (crash is null || !crash.HasClips) return;
        var clip = crash.RandomClip;
        // An impulse of 10000 gives half of maxVolume; 20000 and above give all of it.
        float volume = MathF.Min(collision.impulse.Length() / 20000f, 1f) * crash.maxVolume;
        var source = OneShot(crash, clip, crash.minDistance, crash.maxDistance, volume);
        // The contact point is in world space, so it replaces the local position OneShot has just
        // set. With no contacts the sound stays at that position.
        if (collision.contactCount > 0) source.transform.position = collision.GetContact(0).point;
    }

    public void DeflateWheel() => TyreShot(wheelDeflateSound);

    public void InflateWheel() => TyreShot(wheelInflateSound);

    /// <summary>
    /// Shared by both tyre events. Without a clip nothing plays.
    /// </summary>
    void TyreShot(OneClipSound? sound)
    {
        if (sound is null || !sound.audioClips) return;
        // Distances and volume are fixed here for both sounds, so the sound's own minDistance,
        // maxDistance and maxVolume are not used.
        OneShot(sound, sound.audioClips, 5f, 50f, 1f);
    }

    // --- authoring ----------------------------------------------------------------------------------

    /// <summary>The default sound set with the clips of the kit's settings asset, as a newly added component gets.</summary>
    public void EditorReset()
    {
        var st = VDYNSettings;
        // Low, medium, high and idle layers, with bands chosen to overlap. At 2500 rpm the low
        // layer is at 0.55 × 0.83 = 0.46 and the medium one at 0.65 × 0.125 = 0.08. Idle peaks at
        // 800 rpm and is gone by 1600.
        engineSounds = new EngineSound?[]
        {
            ResetLayer(0f, 3000f, 0.55f, st ? st!.engineLowClipOn : null, st ? st!.engineLowClipOff : null),
            ResetLayer(2000f, 6000f, 0.65f, st ? st!.engineMedClipOn : null, st ? st!.engineMedClipOff : null),
            ResetLayer(6000f, 8000f, 0.75f, st ? st!.engineHighClipOn : null, st ? st!.engineHighClipOff : null),
            ResetLayer(0f, 800f, 0.75f, st ? st!.engineIdleClipOn : null, st ? st!.engineIdleClipOff : null),
        };
        engineStart = new EngineStart();
        if (st && st!.engineStartClip) engineStart.audioClips = st.engineStartClip;
        gearboxSound = new GearboxSound { audioClips = st ? st!.gearClips : Array.Empty<AudioClip>() };
        crashSound = new CrashSound { audioClips = st ? st!.crashClips : Array.Empty<AudioClip>() };
        reverseSound = new ReverseSound { audioClips = st ? st!.reversingClip : null };
        windSound = new WindSound { audioClips = st ? st!.windClip : null };
        brakeSound = new BrakeSound { audioClips = st ? st!.brakeClip : null };
        nosSound = new NosSound { audioClips = st ? st!.NOSClip : null };
        exhaustFlameSound = new ExhaustFlameSound { audioClips = st ? st!.exhaustFlameClips : Array.Empty<AudioClip>() };
        turboSound = new TurboSound { audioClips = st ? st!.turboClip : null };
        blowSound = new BlowSound { audioClips = st ? st!.blowoutClip : Array.Empty<AudioClip>() };
        wheelDeflateSound = new DeflateSound { audioClips = st ? st!.wheelDeflateClip : null };
        wheelInflateSound = new InflateSound { audioClips = st ? st!.wheelInflateClip : null };
        wheelFlatSound = new FlatSound { audioClips = st ? st!.wheelFlatClip : null };
    }

    /// <summary>
    /// All layers share one pitch range, so at a given rpm they play at the same pitch while their
    /// volumes cross over.
    /// </summary>
    static EngineSound ResetLayer(float minRPM, float maxRPM, float maxVolume, AudioClip? on, AudioClip? off) => new()
    {
        minDistance = 10f,
        maxDistance = 200f,
        minPitch = 0.85f,
        maxPitch = 1.65f,
        minVolume = 0f,
        localPosition = new Vector3(0f, 0f, 1.5f),
        minRPM = minRPM,
        maxRPM = maxRPM,
        maxVolume = maxVolume,
        audioClipOn = on,
        audioClipOff = off,
    };
}
