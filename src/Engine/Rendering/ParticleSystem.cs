/*
 * Simulates particles on the CPU and works out the bounds a renderer needs for them. RunAwake
 * seeds the random source and sizes the particle array, RunEnable registers the system with
 * RenderWorld and may start it, and Simulate then does the work step by step. It ages and moves
 * the live particles first and, while playing, turns rates and bursts into a number of Spawn
 * calls, which draw start values from the module settings. Play, Pause and Stop steer this through
 * the playing, emitting and paused flags. Live particles fill the first count slots of one array,
 * in local or world space as simulationSpace says, so readers must convert accordingly.
 */
using System.Numerics;

namespace Engine.Rendering;

public enum ParticleSystemSimulationSpace { Local, World, Custom }
public enum ParticleSystemCurveMode { Constant, Curve, TwoCurves, TwoConstants }
public enum ParticleSystemGradientMode { Color, Gradient, TwoColors, TwoGradients, RandomColor }
public enum ParticleSystemShapeType { Sphere, Hemisphere, Cone, Box, Circle, Edge }
public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }
public enum ParticleSystemStopAction { None, Disable, Destroy, Callback }

/// <summary>A number that is a constant or a random value between two constants.</summary>
[Serializable]
public struct MinMaxCurve
{
    public ParticleSystemCurveMode mode;
    public float constantMin, constantMax;
    public float curveMultiplier;

    public MinMaxCurve(float constant) { mode = ParticleSystemCurveMode.Constant; constantMin = constantMax = constant; curveMultiplier = 1f; }

    public MinMaxCurve(float min, float max) { mode = ParticleSystemCurveMode.TwoConstants; constantMin = min; constantMax = max; curveMultiplier = 1f; }

    /// <summary>
    /// Reading gives the upper end, even for a range; writing sets both ends and drops the range.
    /// </summary>
    public float constant { readonly get => constantMax; set { constantMin = constantMax = value; mode = ParticleSystemCurveMode.Constant; } }

    public static implicit operator MinMaxCurve(float v) => new(v);

    /// <summary>
    /// The caller supplies the random number: a range of 2 to 6 at t01 = 0.25 gives 3. Modes other
    /// than TwoConstants give constantMax.
    /// </summary>
    public readonly float Evaluate(float t01) => mode == ParticleSystemCurveMode.TwoConstants ? constantMin + (constantMax - constantMin) * t01 : constantMax;
}

/// <summary>A colour that is a constant or a random pick between two colours.</summary>
[Serializable]
public struct MinMaxGradient
{
    public ParticleSystemGradientMode mode;
    public Color colorMin, colorMax;

    public MinMaxGradient(Color c) { mode = ParticleSystemGradientMode.Color; colorMin = colorMax = c; }

    public MinMaxGradient(Color min, Color max) { mode = ParticleSystemGradientMode.TwoColors; colorMin = min; colorMax = max; }

    public Color color { readonly get => colorMax; set { colorMin = colorMax = value; mode = ParticleSystemGradientMode.Color; } }

    public static implicit operator MinMaxGradient(Color c) => new(c);

    /// <summary>
    /// Two colours are blended by t01, so 0.5 gives the colour halfway between them, not one of the
    /// two. Modes other than TwoColors give colorMax.
    /// </summary>
    public readonly Color Evaluate(float t01) => mode == ParticleSystemGradientMode.TwoColors ? Color.Lerp(colorMin, colorMax, t01) : colorMax;
}

/// <summary>
/// CPU particle simulation: emission over time and distance and in bursts, a cone, sphere or box shape, gravity,
/// start lifetime, speed, size and colour. Stop lets the live particles run out their lives.
/// </summary>
public sealed class ParticleSystem : Component
{
    [Serializable]
    public sealed class MainModule
    {
        public float duration = 5f;
        public bool loop = true;
        public bool prewarm;
        public MinMaxCurve startDelay = 0f;
        public MinMaxCurve startLifetime = 5f;
        public MinMaxCurve startSpeed = 5f;
        public MinMaxCurve startSize = 1f;
        public MinMaxCurve startRotation = 0f;
        public MinMaxGradient startColor = Color.white;
        public MinMaxCurve gravityModifier = 0f;
        public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
        public float simulationSpeed = 1f;
        public bool useUnscaledTime;
        public bool playOnAwake = true;
        public int maxParticles = 1000;
        public ParticleSystemStopAction stopAction = ParticleSystemStopAction.None;

        /// <summary>
        /// These multipliers replace the value and do not scale a range. With a lifetime of 2 to 6,
        /// reading gives 6, and halving it through this property leaves a constant 3. The curve
        /// must stay a field for the setter to change it in place, since it is a struct.
        /// </summary>
        public float startLifetimeMultiplier { get => startLifetime.constantMax; set => startLifetime.constant = value; }
        public float startSpeedMultiplier { get => startSpeed.constantMax; set => startSpeed.constant = value; }
        public float startSizeMultiplier { get => startSize.constantMax; set => startSize.constant = value; }
        public float gravityModifierMultiplier { get => gravityModifier.constantMax; set => gravityModifier.constant = value; }
    }

    [Serializable]
    public struct Burst
    {
        public float time;
        public MinMaxCurve count;
        /// <summary>
        /// Zero or less means no limit on repeats; BurstsBetween then stops only at the end of the
        /// step or of the duration.
        /// </summary>
        public int cycleCount;
        public float repeatInterval;
        public float probability;

        public Burst(float time, short count) : this(time, (float)count) { }

        public Burst(float time, float count) { this.time = time; this.count = count; cycleCount = 1; repeatInterval = 0.01f; probability = 1f; }

        public Burst(float time, short minCount, short maxCount) { this.time = time; count = new MinMaxCurve(minCount, maxCount); cycleCount = 1; repeatInterval = 0.01f; probability = 1f; }
    }

    [Serializable]
    public sealed class EmissionModule
    {
        public bool enabled = true;
        public MinMaxCurve rateOverTime = 10f;
        public MinMaxCurve rateOverDistance = 0f;
        public Burst[] bursts = Array.Empty<Burst>();

        public float rateOverTimeMultiplier { get => rateOverTime.constantMax; set => rateOverTime.constant = value; }
        public float rateOverDistanceMultiplier { get => rateOverDistance.constantMax; set => rateOverDistance.constant = value; }
        /// <summary>
        /// Growing the array adds default bursts, whose count and probability are 0, so they emit
        /// nothing until SetBurst fills them in.
        /// </summary>
        public int burstCount { get => bursts.Length; set => Array.Resize(ref bursts, Math.Max(0, value)); }

        /// <summary>
        /// The array is cloned so that later changes to the caller's array do not reach the system;
        /// null counts as no bursts.
        /// </summary>
        public void SetBursts(Burst[] b) => bursts = (Burst[])(b ?? Array.Empty<Burst>()).Clone();
        /// <summary>
        /// The cast to uint turns a negative index into a huge one, so one comparison rejects both
        /// ends. A bad index is ignored here, while GetBurst throws.
        /// </summary>
        public void SetBurst(int index, Burst b) { if ((uint)index < (uint)bursts.Length) bursts[index] = b; }
        public Burst GetBurst(int index) => bursts[index];
    }

    [Serializable]
    public sealed class ShapeModule
    {
        public bool enabled = true;
        public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
        /// <summary>Cone half-angle, degrees.</summary>
        public float angle = 25f;
        public float radius = 1f;
        public Vector3 scale = Vector3.One;
        public Vector3 position;
        public Vector3 rotation;
    }

    /// <summary>One live particle as the renderer draws it.</summary>
    public struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float startSize;
        public Color startColor;
        public float remainingLifetime;
        public float startLifetime;
        public float rotation;
    }

    [SerializeField] MainModule m_Main = new();
    [SerializeField] EmissionModule m_Emission = new();
    [SerializeField] ShapeModule m_Shape = new();
    [SerializeField] uint m_RandomSeed;
    [SerializeField] bool m_UseAutoRandomSeed = true;

    /// <summary>
    /// Slots from 0 to count - 1 are live; those beyond may hold leftovers of dead particles and
    /// must not be read.
    /// </summary>
    Particle[] particles = Array.Empty<Particle>();
    int count;
    bool playing, emitting, paused, started;
    /// <summary>
    /// The two carries keep the fraction of a particle left over from a step, so low rates still
    /// emit at high frame rates.
    /// </summary>
    float systemTime, delayLeft, rateCarry, distanceCarry;
    Vector3 lastEmitterPos;
    bool havePos;
    uint rng;
    /// <summary>
    /// Shared by all systems and advanced at each automatic seeding, so that systems waking one
    /// after another do not start from the same state.
    /// </summary>
    static uint seedCounter = 0x9E3779B9u;

    public MainModule main => m_Main;
    public EmissionModule emission => m_Emission;
    public ShapeModule shape => m_Shape;

    /// <summary>
    /// Choosing a seed turns automatic seeding off and restarts the sequence at once. Zero becomes
    /// 1 because the generator cannot leave a zero state.
    /// </summary>
    public uint randomSeed { get => m_RandomSeed; set { m_RandomSeed = value; m_UseAutoRandomSeed = false; rng = value == 0 ? 1u : value; } }
    public bool useAutoRandomSeed { get => m_UseAutoRandomSeed; set => m_UseAutoRandomSeed = value; }

    public bool isPlaying => playing && !paused;
    public bool isEmitting => playing && emitting && !paused;
    public bool isPaused => paused;
    /// <summary>
    /// Live particles keep this false after Stop, so for a while a system can be neither playing
    /// nor stopped.
    /// </summary>
    public bool isStopped => !playing && !paused && count == 0;
    public int particleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => systemTime;

    /// <summary>Live particles for the renderer, in the simulation space.</summary>
    internal ReadOnlySpan<Particle> Live => particles.AsSpan(0, count);

    /// <summary>
    /// Copies as many particles as fit and returns that number; positions stay in the simulation
    /// space.
    /// </summary>
    public int GetParticles(Particle[] into)
    {
        int n = Math.Min(into.Length, count);
        Array.Copy(particles, into, n);
        return n;
    }

    internal override void RunAwake()
    {
        // Setting the lowest bit keeps an automatic seed from being zero. A stored seed of 0 also
        // gets an automatic one.
        rng = m_UseAutoRandomSeed || m_RandomSeed == 0 ? (seedCounter = seedCounter * 1664525u + 1013904223u) | 1u : m_RandomSeed;
        Reserve();
    }

    /// <summary>
    /// Room for exactly the most the system may hold, made when it wakes and checked again when it plays or emits:
    /// the first emission of a skid or a crash, often long after the car appeared, then allocates nothing.
    /// </summary>
    void Reserve()
    {
        int max = Math.Max(0, m_Main.maxParticles);
        // The array shrinks only once the live particles fit, since Array.Resize would otherwise
        // cut some off while count still included them.
        if (particles.Length != max && count <= max) Array.Resize(ref particles, max);
    }

    internal override void RunEnable()
    {
        RenderWorld.Add(w => w.ParticleSystems, this);
        // The started flag limits playOnAwake to the first enable, so switching the object off and
        // on does not restart a system that was stopped.
        if (!started && m_Main.playOnAwake) Play(false);
        started = true;
    }

    internal override void RunDisable() => RenderWorld.Remove(w => w.ParticleSystems, this);

    internal override void OnCloned(Component source)
    {
        // Authored modules are copied; the live state starts fresh.
        count = 0;
        // With started cleared, the copy's next RunEnable acts on playOnAwake again.
        started = false;
    }

    public void Play() => Play(true);

    public void Play(bool withChildren)
    {
        Reserve();
        // Resuming from a pause keeps the clock, carries and burst counts; only a start from a
        // system that is not playing resets them.
        if (paused) paused = false;
        else if (!playing)
        {
            playing = true;
            systemTime = 0f;
            delayLeft = m_Main.startDelay.Evaluate(NextFloat());
            rateCarry = 0f;
            distanceCarry = 0f;
            // Forgetting the last position keeps a move made before this start from counting
            // towards rateOverDistance.
            havePos = false;
            ResetBursts();
        }
        emitting = true;
        if (withChildren) ForChildren(c => c.Play(false));
        // This runs only at the very start of a cycle with nothing alive, so calling Play again
        // during a run does not jump the effect ahead.
        if (m_Main.prewarm && m_Main.loop && systemTime == 0f && count == 0) Prewarm();
    }

    public void Stop() => Stop(true, ParticleSystemStopBehavior.StopEmitting);

    public void Stop(bool withChildren, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        playing = false;
        emitting = false;
        paused = false;
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) count = 0;
        if (withChildren) ForChildren(c => c.Stop(false, stopBehavior));
    }

    public void Pause() => Pause(true);

    public void Pause(bool withChildren)
    {
        // Particles still running out after Stop can be paused too, as Simulate would otherwise go
        // on moving them.
        if (playing || count > 0) paused = true;
        if (withChildren) ForChildren(c => c.Pause(false));
    }

    public void Clear() => Clear(true);

    public void Clear(bool withChildren)
    {
        count = 0;
        if (withChildren) ForChildren(c => c.Clear(false));
    }

    /// <summary>Emits count particles at once, playing or not.</summary>
    public void Emit(int n)
    {
        if (n <= 0) return;
        // The array must be sized before spawning, because maxParticles may have changed since the
        // last check.
        Reserve();
        ComputeFrame(out var pos, out var rot, out var scale);
        for (int i = 0; i < n; i++) Spawn(pos, rot, scale, 0f);
    }

    void ForChildren(Action<ParticleSystem> a)
    {
        // The search covers the whole subtree and can return this system, which is skipped.
        // Callers pass false on to the children, otherwise nested systems would be handled
        // repeatedly.
        foreach (var c in gameObject.GetComponentsInChildren<ParticleSystem>(true))
            if (!ReferenceEquals(c, this)) a(c);
    }

    int[] burstCycles = Array.Empty<int>();

    void ResetBursts()
    {
        if (burstCycles.Length != m_Emission.bursts.Length) burstCycles = new int[m_Emission.bursts.Length];
        else Array.Clear(burstCycles);
    }

    void Prewarm()
    {
        float step = 1f / 30f;
        // Runs one duration in steps of a thirtieth of a second, about 150 for the default 5
        // seconds. The emitter stands still meanwhile, so rateOverDistance adds nothing.
        for (float t = 0f; t < m_Main.duration; t += step) Simulate(step);
    }

    /// <summary>Advances the system by dt seconds (the render world calls it every frame).</summary>
    internal void Simulate(float dt)
    {
        if (paused || dt <= 0f) return;
        dt *= m_Main.simulationSpeed;
        // Taken before ageing, so that the step in which the last particle dies still counts as
        // alive and can reach OnFinished.
        bool wasAlive = playing || count > 0;
        // Age and move the live ones.
        var gravity = new Vector3(0f, -9.81f, 0f) * m_Main.gravityModifier.constantMax;
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f) continue;
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            // Survivors move down over the dead ones in the same array. The write index never
            // passes the read index, so no unread particle is overwritten and their order is kept.
            particles[w++] = p;
        }
        count = w;

        if (playing)
        {
            if (delayLeft > 0f)
            {
                delayLeft -= dt;
                if (delayLeft > 0f) return;
                // Only the time past the delay counts for emission: with 0.05 s left and a step of
                // 0.08 s, 0.03 s remains.
                dt = -delayLeft;
            }
            ComputeFrame(out var pos, out var rot, out var scale);
            float t0 = systemTime, t1 = systemTime + dt;
            if (emitting && m_Emission.enabled)
            {
                float rate = m_Emission.rateOverTime.Evaluate(NextFloat());
                float active = dt;
                // A system that does not loop emits only up to its duration: at 4.99 s of 5 s, a
                // step of 0.05 s counts as 0.01 s.
                if (!m_Main.loop && t1 > m_Main.duration) active = MathF.Max(0f, m_Main.duration - t0);
                rateCarry += rate * active;
                // Whole particles are emitted and the rest is kept: a rate of 10 over 0.25 s gives
                // 2.5, so 2 now and 0.5 carried, then 3 in the next such step.
                int n = (int)rateCarry;
                rateCarry -= n;

                var worldPos = transform.position;
                if (havePos && m_Emission.rateOverDistance.constantMax > 0f)
                {
                    // Distance is measured in world space whatever the simulation space, so an
                    // emitter with local particles still reacts to its own movement.
                    distanceCarry += Vector3.Distance(worldPos, lastEmitterPos) * m_Emission.rateOverDistance.constantMax;
                    int d = (int)distanceCarry;
                    distanceCarry -= d;
                    n += d;
                }
                lastEmitterPos = worldPos;
                havePos = true;
                n += BurstsBetween(t0, t1);
                // Births are spread over the step to avoid clumps: four particles in a 0.02 s step
                // get ages of 0, 0.005, 0.01 and 0.015 s. They come after the ageing loop, so they
                // are not moved twice.
                for (int i = 0; i < n; i++) Spawn(pos, rot, scale, dt * (n > 1 ? (float)i / n : 0f));
            }
            systemTime = t1;
            if (systemTime >= m_Main.duration)
            {
                if (m_Main.loop)
                {
                    // Floor removes several cycles at once when a step is longer than one: with a
                    // duration of 1 s, 2.5 becomes 0.5. The lower limit avoids a division by zero.
                    systemTime -= m_Main.duration * MathF.Floor(systemTime / MathF.Max(m_Main.duration, 1e-4f));
                    ResetBursts();
                }
                else
                {
                    systemTime = m_Main.duration;
                    emitting = false;
                    // The system keeps playing without emitting until the last particle is gone,
                    // which holds back the stop action until then.
                    if (count == 0) playing = false;
                }
            }
        }
        if (wasAlive && !playing && count == 0) OnFinished();
    }

    void OnFinished()
    {
        switch (m_Main.stopAction)
        {
            case ParticleSystemStopAction.Destroy: Destroy(gameObject); break;
            case ParticleSystemStopAction.Disable: gameObject.SetActive(false); break;
        }
    }

    int BurstsBetween(float t0, float t1)
    {
        var bursts = m_Emission.bursts;
        if (bursts.Length == 0) return 0;
        // The burst array can be replaced or resized while playing, so the counters are matched to
        // its length before they are indexed.
        if (burstCycles.Length != bursts.Length) ResetBursts();
        int total = 0;
        for (int i = 0; i < bursts.Length; i++)
        {
            ref readonly var b = ref bursts[i];
            int cycles = b.cycleCount <= 0 ? int.MaxValue : b.cycleCount;
            while (burstCycles[i] < cycles)
            {
                // The minimum interval makes the time advance on each repeat; with an interval of
                // 0 and unlimited cycles the loop would otherwise never end.
                float at = b.time + burstCycles[i] * MathF.Max(b.repeatInterval, 1e-4f);
                // A burst exactly at t1 is left for the next step, which keeps it from firing
                // twice. With time 0.5, interval 0.1 and three cycles, a step from 0.48 to 0.62
                // fires the ones at 0.5 and 0.6 and leaves 0.7.
                if (at >= t1 || at > m_Main.duration) break;
                // Counted before the probability test, so a repeat that loses the draw is used up
                // and not tried again.
                burstCycles[i]++;
                if (at < t0) continue;
                if (b.probability < 1f && NextFloat() > b.probability) continue;
                // MathF.Round sends halves to the even number, so a count of 2.5 gives 2
                // particles.
                total += (int)MathF.Round(b.count.Evaluate(NextFloat()));
            }
        }
        return total;
    }

    void ComputeFrame(out Vector3 pos, out Quaternion rot, out Vector3 scale)
    {
        var t = transform;
        // World particles take the emitter's pose at birth and then move independently of it. In
        // the other modes they start in an identity frame, and the transform is applied when they
        // are read, as the renderer's bounds does.
        if (m_Main.simulationSpace == ParticleSystemSimulationSpace.World) { pos = t.position; rot = t.rotation; scale = t.lossyScale; }
        else { pos = Vector3.Zero; rot = Quaternion.Identity; scale = Vector3.One; }
    }

    void Spawn(Vector3 origin, Quaternion rot, Vector3 scale, float age)
    {
        int max = Math.Max(0, m_Main.maxParticles);
        // At the limit new particles are dropped without notice; older ones are not replaced.
        if (count >= max) return;
        // Only a maximum raised while playing gets here.
        if (count >= particles.Length) Array.Resize(ref particles, max);
        ShapePoint(out var local, out var dir);
        var shapeRot = m_Shape.rotation == Vector3.Zero ? Quaternion.Identity : Quat.Euler(m_Shape.rotation.X, m_Shape.rotation.Y, m_Shape.rotation.Z);
        // Shape scale comes first, then shape rotation, then the offset, so the offset is not
        // turned or scaled by the shape's own settings.
        local = Vector3.Transform(local * m_Shape.scale, shapeRot) + m_Shape.position;
        dir = Vector3.Transform(dir, shapeRot);
        // The order of the random draws from here on is part of what a fixed seed reproduces;
        // adding or moving one changes the values that follow.
        float speed = m_Main.startSpeed.Evaluate(NextFloat());
        float life = MathF.Max(1e-3f, m_Main.startLifetime.Evaluate(NextFloat()));
        // The slot may hold an old particle, so every field has to be written. The reference must
        // be taken after the possible resize, or it would point into the old array.
        ref var p = ref particles[count++];
        p.position = origin + Vector3.Transform(local * scale, rot);
        p.velocity = Vector3.Transform(dir, rot) * speed;
        // Moves the particle to where it would be had it been born age seconds ago; gravity is
        // left out of this short stretch.
        p.position += p.velocity * age;
        p.startSize = m_Main.startSize.Evaluate(NextFloat());
        p.startColor = m_Main.startColor.Evaluate(NextFloat());
        p.startLifetime = life;
        p.remainingLifetime = life - age;
        p.rotation = m_Main.startRotation.Evaluate(NextFloat());
    }

    /// <summary>A start point and direction in the shape's own frame (emitting along +z for a cone).</summary>
    void ShapePoint(out Vector3 point, out Vector3 dir)
    {
        if (!m_Shape.enabled) { point = Vector3.Zero; dir = Vector3.UnitZ; return; }
        switch (m_Shape.shapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
            {
                var d = RandomUnit();
                if (m_Shape.shapeType == ParticleSystemShapeType.Hemisphere && d.Z < 0f) d.Z = -d.Z;
                // The cube root fills the volume evenly, as volume grows with the cube of the
                // radius: a draw of 0.125 lands at half the radius. Without it, points would crowd
                // at the centre.
                point = d * (m_Shape.radius * MathF.Cbrt(NextFloat()));
                dir = d;
                return;
            }
            case ParticleSystemShapeType.Box:
                // A unit cube around the origin; its real size comes from the shape's scale,
                // applied in Spawn, and radius plays no part.
                point = new Vector3(NextFloat() - 0.5f, NextFloat() - 0.5f, NextFloat() - 0.5f);
                dir = Vector3.UnitZ;
                return;
            case ParticleSystemShapeType.Circle:
            {
                // The square root spreads points evenly over the area: a draw of 0.25 lands at
                // half the radius.
                float a = NextFloat() * MathF.Tau, r = m_Shape.radius * MathF.Sqrt(NextFloat());
                point = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                // A point at the exact centre, as with a radius of 0, has no outward direction and
                // normalizing it would give NaN, so +x is used.
                dir = point.LengthSquared() > 0f ? Vector3.Normalize(point) : Vector3.UnitX;
                return;
            }
            case ParticleSystemShapeType.Edge:
                point = new Vector3((NextFloat() * 2f - 1f) * m_Shape.radius, 0f, 0f);
                dir = Vector3.UnitY;
                return;
            default:
            {
                // Cone: a point on the base disc, leaving at an angle that grows toward the rim.
                float a = NextFloat() * MathF.Tau, f = MathF.Sqrt(NextFloat());
                float r = m_Shape.radius * f;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                point = new Vector3(c * r, s * r, 0f);
                // The tilt grows with f, the distance from the centre as a share of the radius:
                // with an angle of 25 and f = 0.5 a particle leaves at 12.5 degrees. The resulting
                // direction has unit length, so startSpeed is the true speed.
                float tilt = m_Shape.angle * MathF.PI / 180f * f;
                dir = new Vector3(c * MathF.Sin(tilt), s * MathF.Sin(tilt), MathF.Cos(tilt));
                return;
            }
        }
    }

    Vector3 RandomUnit()
    {
        // An even z with an even angle around the axis covers the sphere's surface evenly, without
        // crowding at the poles. For z = 0.6 the ring radius r is 0.8.
        float z = NextFloat() * 2f - 1f, a = NextFloat() * MathF.Tau, r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>Its own random source, so particles never disturb the game's seeded sequence.</summary>
    float NextFloat()
    {
        // The xorshift steps below map zero to zero, so a zero state would return 0 for ever.
        if (rng == 0) rng = 0x2545F491u;
        uint x = rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        rng = x;
        // The top 24 bits divided by 2 to the power 24 fit a float exactly and give a value from 0
        // up to but not including 1.
        return (x >> 8) * (1f / 16777216f);
    }
}

/// <summary>Draws a particle system's particles as camera-facing quads.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    public float minParticleSize;
    public float maxParticleSize = 0.5f;

    ParticleSystem? system;

    internal ParticleSystem? System
    {
        get
        {
            // The found component is cached and looked up again once it is missing or no longer
            // tests as true.
            if (system is null || !system) system = gameObject.GetComponent<ParticleSystem>();
            return system;
        }
    }

    public override Bounds bounds
    {
        get
        {
            var ps = System;
            var b = new Bounds(transform.position, Vector3.Zero);
            if (ps is null) return b;
            bool world = ps.main.simulationSpace == ParticleSystemSimulationSpace.World;
            var m = transform.localToWorldMatrix;
            // Recomputed from the live particles on each read, so the cost grows with their
            // number. Positions that are not in world space go through the transform first.
            foreach (var p in ps.Live) b.Encapsulate(world ? p.position : Vector3.Transform(p.position, m));
            // Positions are only the centres of the quads, so the box is widened by the upper
            // start size to take in their extent.
            b.Expand(ps.main.startSize.constantMax);
            return b;
        }
    }
}
