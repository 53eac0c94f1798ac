using Engine.Audio;
using Engine.Navigation;
using Engine.Physics;
using Traffic;
using Vehicle;

namespace City;

/// <summary>
/// The police driver on a police traffic car: patrols the lanes while calm, and chases the nearest wanted
/// player within its detector radius, steering its traffic car after a navigation agent, sounding the siren
/// and raising the player's busting meter while it keeps close to a slow player.
/// </summary>
public class MTRO_AI_Cop : AMTRO_Vehicle
{
    // The felony that makes a player wanted is the one a police hit raises it to.
    public const float WantedFelony = MTRO_Player.PoliceChaseFelony;
    public const float BustDistance = 15f;
    public const float BustSpeed = 20f;
    public const float StuckSpeed = 5f;
    public const float ReverseAfter = 2f;
    public const float ForwardAfter = 4f;
    public const float UnstuckSpeed = 25f;
    public const float MinimumHitSpeed = MTRO_Player.MinimumHitSpeed;
    public const float ImpulsePerDamagePoint = 1200f;

    public NavMeshAgent? navMeshAgent;
    public List<MTRO_Player> targetsInZone = new();
    public float detectorRadius = 100f;
    public MTRO_Player? targetChase;
    public float steerInput, throttleInput, brakeInput, handbrakeInput;
    public float stuckTimer;
    public bool reversing;
    public bool useWaypointNavigation = true;
    public FLW_CarController? trafficCarController;
    public VDYN_PoliceLights? policeSiren;
    public AudioSource? sirenAudio;

    // Whether this car took its traffic car's inputs over, so it hands them back once, when the chase ends.
    [NonSerialized] bool feeding;

    public bool InPursue() => targetChase;

    protected override void Awake()
    {
        var nav = new GameObject("Navigator");
        nav.transform.SetParent(transform, false);
        var agent = nav.AddComponent<NavMeshAgent>();
        agent.radius = 1f;
        agent.speed = 1f;
        agent.angularSpeed = 100000f;
        agent.acceleration = 100000f;
        agent.height = 1f;
        agent.avoidancePriority = 0;
        navMeshAgent = agent;
        trafficCarController = GetComponent<FLW_CarController>();
    }

    protected override void OnEnable() => ShowAddons(true);
    protected override void OnDisable() => ShowAddons(false);

    void ShowAddons(bool on)
    {
        var s = MTRO_Settings.Instance;
        if (!s) return;
        if (s!.showHealthBar) { var bar = HealthBar; if (bar) bar!.gameObject.SetActive(on); }
        if (s.showEngineSmoke) { var smoke = EngineSmoke; if (smoke) smoke!.gameObject.SetActive(on); }
    }

    protected override void FixedUpdate()
    {
        if (IsAlive) CheckTargets();
    }

    public void CheckTargets()
    {
        var gm = MTRO_GameplayManager.Instance;
        if (!gm) { targetsInZone.Clear(); return; }
        var here = transform.position;
        var player = gm!.player;
        if (player && Vector3.Distance(player!.transform.position, here) <= detectorRadius && !targetsInZone.Contains(player)) targetsInZone.Add(player);
        for (int i = targetsInZone.Count - 1; i >= 0; i--)
        {
            var p = targetsInZone[i];
            if (!p || Vector3.Distance(p.transform.position, here) > detectorRadius || (!p.Alive && !p.gameObject.activeInHierarchy))
                targetsInZone.RemoveAt(i);
        }
        targetChase = targetsInZone.Count == 0 ? null : GetClosestEnemy(targetsInZone);
    }

    public MTRO_Player? GetClosestEnemy(IReadOnlyList<MTRO_Player> enemies)
    {
        MTRO_Player? best = null;
        float bestDistance = float.PositiveInfinity;
        var here = transform.position;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (!e || e.felony < WantedFelony) continue;
            float d = Vector3.Distance(e.transform.position, here);
            if (d < bestDistance) { bestDistance = d; best = e; }
        }
        return best;
    }

    protected override void Update()
    {
        var car = trafficCarController;
        if (navMeshAgent && car && car!.wheels.Length > 0 && car.wheels[0].wheelCollider)
        {
            var t = navMeshAgent!.transform;
            t.localPosition = Vector3.Zero;
            t.Translate(new Vector3(0f, 0f, car.wheels[0].wheelCollider!.transform.localPosition.Z), Space.Self);
        }
        // A wrecked police car neither chases nor busts; it keeps its target for when it is repaired.
        bool chasing = InPursue() && IsAlive;
        if (sirenAudio) sirenAudio!.enabled = chasing;
        if (policeSiren) policeSiren!.SetSiren(chasing);
        if (!car) return;
        useWaypointNavigation = car!.useWaypointNavigation = !chasing;
        CheckReset();
        if (chasing)
        {
            Navigation();
            FeedVDY();
            feeding = true;
        }
        else if (!IsAlive)
        {
            Stop();
            FeedVDY();
            feeding = true;
        }
        else if (feeding)
        {
            // The chase is over: the car drives its lanes on its own again.
            feeding = false;
            car.ignoreInputs = false;
            car.direction = 1;
            reversing = false;
            stuckTimer = 0f;
        }

        var target = targetChase;
        if (!chasing) return;
        var targetCar = target!.CarController;
        if (targetCar && Busts(Vector3.Distance(target.transform.position, transform.position), target.TrueSpeed, targetCar!.canControl, target.Alive, target.busted))
            target.Busting();
    }

    /// <summary>Whether a chased player at this distance (m) and true speed (km/h) is being busted.</summary>
    public static bool Busts(float distance, float speed, bool controllable, bool alive, bool busted)
        => distance < BustDistance && MathF.Abs(speed) <= BustSpeed && controllable && alive && !busted;

    /// <summary>Writes the computed inputs into the traffic car, which then keeps them instead of its own.</summary>
    public void FeedVDY()
    {
        var car = trafficCarController;
        if (!car) return;
        car!.throttleInput = throttleInput;
        car.brakeInput = car.brakeInputRaw = brakeInput;
        car.ignoreInputs = true;
        car.steerInput = steerInput;
    }

    public void Navigation()
    {
        var car = trafficCarController!;
        var target = targetChase;
        float s = 0f;
        if (target)
        {
            var targetCar = target!.CarController;
            float targetSpeed = targetCar ? targetCar!.speed : 0f;
            var goal = target.transform.position + target.transform.forward * (targetSpeed / 10f);
            var agent = navMeshAgent;
            Vector3 desired = Vector3.Zero;
            if (agent && agent!.isOnNavMesh)
            {
                agent.SetDestination(goal);
                desired = agent.desiredVelocity;
            }
            // Off the mesh, or with no path there, the car heads straight for the point.
            if (desired.LengthSquared() < 1e-6f) desired = goal - transform.position;
            var local = transform.InverseTransformDirection(desired);
            if (local.LengthSquared() > 1e-6f) local = Vector3.Normalize(local);
            s = Mathf.Clamp(local.X * 3.5f, -1f, 1f);
        }
        else return;

        if (!reversing)
        {
            float ratio = car.maximumSpeed > 0f ? MathF.Min(MathF.Abs(car.currentSpeed) / car.maximumSpeed, 1f) : 1f;
            throttleInput = Mathf.Clamp(10f - 10f * ratio, 0f, 1f);
            brakeInput = 0f;
            handbrakeInput = 0f;
            if (car.currentSpeed > 30f)
            {
                throttleInput -= MathF.Abs(s) / 3f;
                brakeInput = MathF.Abs(s) / 3f;
            }
        }
        if (brakeInput > 0.25f) throttleInput = 0f;
        steerInput = s * car.direction;
        brakeInput = Mathf.Clamp01(brakeInput);
        handbrakeInput = Mathf.Clamp01(handbrakeInput);
        throttleInput = Mathf.Clamp01(throttleInput);
        if (reversing)
        {
            throttleInput = 1f;
            brakeInput = 0f;
            handbrakeInput = 0f;
            car.direction = -1;
        }
        else
        {
            if (brakeInput >= 0.5f && MathF.Abs(car.currentSpeed) < 5f) { brakeInput = 0f; handbrakeInput = 1f; }
            car.direction = 1;
        }
    }

    public void CheckReset() => CheckReset(Time.deltaTime);

    /// <summary>A stuck car waits 2 s, backs up for up to 2 s, and starts over.</summary>
    public void CheckReset(float dt)
    {
        var car = trafficCarController;
        if (!car) return;
        float speed = MathF.Abs(car!.currentSpeed);
        var rb = car.Rigid;
        float forward = rb ? Vector3.Dot(rb!.velocity, car.transform.forward) : 0f;
        if (speed <= StuckSpeed && forward <= 1f) stuckTimer += dt;
        if (stuckTimer >= ReverseAfter) reversing = true;
        if (stuckTimer >= ForwardAfter || speed >= UnstuckSpeed)
        {
            reversing = false;
            stuckTimer = 0f;
        }
    }

    public void Stop()
    {
        steerInput = throttleInput = 0f;
        brakeInput = 1f;
        handbrakeInput = 1f;
    }

    protected override void OnCollisionEnter(Collision collision)
        => OnContact(collision.relativeVelocity.Length(), collision.impulse.Length(), collision.collider);

    /// <summary>One new contact: its relative speed (m/s), impulse (N·s) and the other collider.</summary>
    public void OnContact(float relativeSpeed, float impulse, Collider? other)
    {
        if (!IsAlive || relativeSpeed < MinimumHitSpeed) return;
        damage += MathF.Abs(impulse) / ImpulsePerDamagePoint * damageMP;
        if (damage >= 100f)
        {
            damage = 100f;
            Wrecked();
        }
        // Only a hit with the player is the player's collision.
        if (other && other!.GetComponentInParent<MTRO_Player>()) MTRO_Events.Event_OnCollision(MathF.Abs(impulse));
    }

    /// <summary>Set-up when first placed: the siren sound and the light bar.</summary>
    public void Reset()
    {
        var s = MTRO_Settings.Instance;
        if (!sirenAudio)
        {
            sirenAudio = VDYN_AudioSource.NewAudioSource(gameObject, "AudioSource_Siren", 10f, 100f, 0.65f, s ? s!.policeSirenAudio : null, true, false, false);
            sirenAudio.enabled = false;
        }
        if (!policeSiren) policeSiren = GetComponentInChildren<VDYN_PoliceLights>(true);
        if (!policeSiren && s && s!.policeSiren)
        {
            var bar = Instantiate(s.policeSiren!, transform);
            bar.transform.localPosition = Vector3.Zero;
            bar.transform.localRotation = Quaternion.Identity;
            bar.transform.Translate(new Vector3(0f, 1.5f, 0f), Space.Self);
            policeSiren = bar;
        }
    }
}
