/*
 * Start clones the spark and smoke prefabs with their emission off, and from then on these copies
 * are reused. Update drives what depends on the wheels: rim sparks, and smoke through each wheel's
 * WheelParticles. The three public collision methods unpack a Collision into plain numbers and
 * points for ContactStarted, ContactGoesOn and ContactEnded, which work on the two spark pools. A
 * spark that is playing counts as busy and is passed over. Entries of wheelSparkleList and
 * wheelParticles are matched to the car's wheels by index.
 */
using Engine.Physics;
using Engine.Rendering;

namespace Vehicle;

/// <summary>
/// The car's particles: pooled contact sparks where a collision starts, scratch sparks while it grinds, rim
/// sparks from a flat tyre, and one tyre-smoke emitter per wheel and ground, of which only the ground under a
/// skidding wheel emits.
/// </summary>
public class VDYN_Particles : VDYN_Component
{
    /// <summary>One wheel's smoke emitters, one per ground in the order of the ground-materials asset.</summary>
    [Serializable]
    public class WheelParticles
    {
        public VDYN_WheelCollider? wheelCollider;
        public List<VDYN_WheelSlipParticles> allWheelParticles = new();

        /// <summary>Lets emitter <paramref name="index"/> emit, more with slip and tyre heat, and stops the others.</summary>
        public void EnableParticleByIndex(int index, float totalSlip, float totalTemp)
        {
            // The others are stopped first, so a wheel that rolls onto another ground leaves no
            // old emitter running. An index outside the list then simply leaves the wheel without
            // smoke.
            for (int i = 0; i < allWheelParticles.Count; i++)
            {
                var p = allWheelParticles[i];
                if (i != index && p) p.Emit(false, 0f);
            }
            if (index < 0 || index >= allWheelParticles.Count) return;
            var chosen = allWheelParticles[index];
            // Example: at 72.5 degrees the heat share is (72.5 - 20) / 105 = 0.5, so a slip of 0.8
            // gives a volume of 0.4.
            if (chosen) chosen.Emit(true, SmokeVolume(totalSlip, totalTemp));
        }

        public void DisableParticles()
        {
            for (int i = 0; i < allWheelParticles.Count; i++)
            {
                var p = allWheelParticles[i];
                if (p) p.Emit(false, 0f);
            }
        }

        /// <summary>Nothing extra below 20 degrees, the whole slip from 125.</summary>
        internal static float SmokeVolume(float totalSlip, float totalTemp) => Mathf.Clamp01((totalTemp - 20f) / 105f) * totalSlip;
    }

    public GameObject? contactSparklePrefab;
    public GameObject? scratchSparklePrefab;
    public GameObject? wheelSparklePrefab;
    /// <summary>
    /// -1 has all bits set, so by default every layer passes. Only the scratch sparks ask this
    /// filter; contact sparks ignore it.
    /// </summary>
    public LayerMask collisionFilter = -1;
    public List<ParticleSystem> contactSparkleList = new();
    public List<ParticleSystem> scratchSparkleList = new();
    public List<ParticleSystem> wheelSparkleList = new();
    public WheelParticles[] wheelParticles = Array.Empty<WheelParticles>();
    /// <summary>
    /// Also the number of sparks of one kind that can play at once, since the pools do not grow.
    /// </summary>
    public int poolSize = 5;

    /// <summary>
    /// Reused on every physics step to avoid an allocation; contacts past the sixteenth are
    /// ignored.
    /// </summary>
    readonly Vector3[] contactPoints = new Vector3[16];

    protected override void Start()
    {
        base.Start();
        var car = CarController;
        if (!car) return;
        // A list that already has entries is kept, so sparks assigned beforehand are not joined by
        // clones.
        if (contactSparklePrefab && contactSparkleList.Count == 0) Pool(contactSparklePrefab!, contactSparkleList);
        if (scratchSparklePrefab && scratchSparkleList.Count == 0) Pool(scratchSparklePrefab!, scratchSparkleList);
        var wheels = car!.AllWheelColliders;
        if (wheelSparklePrefab && wheelSparkleList.Count == 0)
            foreach (var w in wheels)
            {
                if (!w) continue;
                var copy = Instantiate(wheelSparklePrefab!, w.transform.position, Quaternion.Identity);
                copy.transform.SetParent(w.transform, true);
                Collect(copy, wheelSparkleList);
            }

        var ground = VDYNGroundMaterials;
        // Without the ground asset there are no rows, and each wheel gets an empty set that emits
        // nothing.
        var rows = ground ? ground!.frictions : Array.Empty<VDYN_GroundMaterials.GroundMaterialFrictions>();
        wheelParticles = new WheelParticles[wheels.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            // The set is stored even for a missing wheel, so the array keeps one entry per wheel
            // in the car's order; Update copes with the missing collider.
            var set = new WheelParticles { wheelCollider = wheels[i] };
            wheelParticles[i] = set;
            if (!wheels[i]) continue;
            for (int j = 0; j < rows.Length; j++)
            {
                var template = rows[j] is null ? null : rows[j].groundParticles;
                if (!template) continue;
                var copy = Instantiate(template!, transform.position, transform.rotation);
                var ps = copy.GetComponent<ParticleSystem>();
                // Off before the copy is first updated, so it does not smoke until Update asks for
                // it.
                if (ps) ps!.emission.enabled = false;
                // The world pose is not kept here; together with the two lines below, the emitter
                // sits at the wheel's origin, turned with it.
                copy.transform.SetParent(wheels[i].transform, false);
                copy.transform.localPosition = Vector3.Zero;
                copy.transform.localRotation = Quaternion.Identity;
                var slip = copy.GetComponent<VDYN_WheelSlipParticles>();
                if (slip) set.allWheelParticles.Add(slip!);
            }
        }
    }

    void Pool(GameObject template, List<ParticleSystem> into)
    {
        for (int i = 0; i < poolSize; i++)
        {
            var copy = Instantiate(template, transform.position, Quaternion.Identity);
            // Keeps the world pose and ties the copy to the car, so it travels along until a
            // contact places it.
            copy.transform.SetParent(transform, true);
            Collect(copy, into);
        }
    }

    static void Collect(GameObject copy, List<ParticleSystem> into)
    {
        // A copy of an inactive prefab is inactive too and could not play. A copy without a
        // particle system is not listed.
        if (!copy.activeSelf) copy.SetActive(true);
        var ps = copy.GetComponent<ParticleSystem>();
        if (!ps) return;
        ps!.emission.enabled = false;
        into.Add(ps);
    }

    protected override void Update()
    {
        var car = CarController;
        if (!car) return;
        var wheels = car!.AllWheelColliders;
        if (wheelSparkleList.Count > 0)
            for (int i = 0; i < wheels.Length && i < wheelSparkleList.Count; i++)
            {
                var w = wheels[i];
                var spark = wheelSparkleList[i];
                if (!w || !spark) continue;
                var physics = w.WheelCollider;
                // A wheel with no physics collider never wants sparks.
                bool want = physics && RimSparks(physics!.enabled, w.deflated, physics.rpm);
                var emission = spark.emission;
                // Acts only on a change, so the spark is not started again every frame. Turning
                // emission off lets sparks already in the air finish.
                if (emission.enabled == want) continue;
                emission.enabled = want;
                if (want && !spark.isPlaying) spark.Play(false);
            }

        for (int i = 0; i < wheelParticles.Length; i++)
        {
            var set = wheelParticles[i];
            if (set is null) continue;
            var w = set.wheelCollider;
            if (!w) { set.DisableParticles(); continue; }
            var physics = w!.WheelCollider;
            // Smoke needs a working collider and a skid; in any other case all of the wheel's
            // emitters stop.
            if (physics && physics!.enabled && w.isSkidding) set.EnableParticleByIndex(w.groundIndex, w.totalSlip, w.totalWheelTemp);
            else set.DisableParticles();
        }
    }

    /// <summary>A flat tyre sparks on its rim while the wheel turns at 250 rpm or more.</summary>
    internal static bool RimSparks(bool wheelEnabled, bool deflated, float rpm) => wheelEnabled && deflated && MathF.Abs(rpm) >= 250f;

    /// <summary>A contact of the car began.</summary>
    public void OnCollisionParticles(Collision collision)
    {
        // Update stops by itself when the component is disabled, for instance by VDYN_Lod, but
        // these methods are called from outside and must check. The count test guards the read of
        // contact 0.
        if (!enabled || collision.contactCount == 0) return;
        ContactStarted(collision.relativeVelocity.Length(), collision.impulse.Length(), collision.GetContact(0).point);
    }

    /// <summary>A contact of the car goes on this physics step.</summary>
    public void OnCollisionStayParticles(Collision collision)
    {
        if (!enabled) return;
        int n = Math.Min(collision.contactCount, contactPoints.Length);
        for (int i = 0; i < n; i++) contactPoints[i] = collision.GetContact(i).point;
        ContactGoesOn(collision.relativeVelocity.Length(), collision.gameObject.layer, contactPoints.AsSpan(0, n));
    }

    /// <summary>A contact of the car ended.</summary>
    public void OnCollisionExitParticles(Collision collision)
    {
        if (!enabled) return;
        ContactEnded();
    }

    /// <summary>At 5 m/s or more the first idle contact spark plays at the contact, brighter with the impulse.</summary>
    internal void ContactStarted(float relativeSpeed, float impulse, Vector3 point)
    {
        if (!enabled || relativeSpeed < 5f) return;
        // When every spark is busy the new contact shows none.
        for (int i = 0; i < contactSparkleList.Count; i++)
        {
            var spark = contactSparkleList[i];
            if (!spark || spark.isPlaying) continue;
            spark.transform.position = point;
            var emission = spark.emission;
            // An impulse of 500 gives a rate multiplier of 1, and 2000 gives 4.
            emission.rateOverTimeMultiplier = impulse / 500f;
            emission.enabled = true;
            spark.Play(false);
            return;
        }
    }

    /// <summary>Grinding at 2 m/s or more against a filtered layer: one scratch spark per contact; slower, they stop emitting.</summary>
    internal void ContactGoesOn(float relativeSpeed, int otherLayer, ReadOnlySpan<Vector3> points)
    {
        if (!enabled) return;
        // Only emission is cut here; the sparks are not stopped, so particles already emitted live
        // out their time.
        if (points.Length == 0 || relativeSpeed < 2f)
        {
            for (int i = 0; i < scratchSparkleList.Count; i++)
                if (scratchSparkleList[i]) scratchSparkleList[i].emission.enabled = false;
            return;
        }
        // Each layer is one bit: layer 3 is tested with 1 << 3 = 8. A contact on a layer outside
        // the filter returns without touching sparks that are already playing.
        if ((collisionFilter.value & (1 << otherLayer)) == 0) return;
        for (int k = 0; k < points.Length && k < scratchSparkleList.Count; k++)
        {
            var spark = scratchSparkleList[k];
            // A spark already playing keeps the position and rate it started with; only an idle
            // one is placed at contact k.
            if (!spark || spark.isPlaying) continue;
            spark.transform.position = points[k];
            var emission = spark.emission;
            emission.enabled = true;
            emission.rateOverTimeMultiplier = relativeSpeed;
            spark.Play(false);
        }
    }

    /// <summary>
    /// Stops every scratch spark, whichever contact ended. If another contact still grinds,
    /// ContactGoesOn can start them again on a later physics step.
    /// </summary>
    internal void ContactEnded()
    {
        if (!enabled) return;
        for (int i = 0; i < scratchSparkleList.Count; i++)
        {
            var spark = scratchSparkleList[i];
            if (!spark) continue;
            // Slow grinding may have turned emission off, so it is turned on again while the spark
            // itself is stopped by Stop.
            spark.emission.enabled = true;
            spark.Stop(false);
        }
    }
}
