using Engine.Physics;
using Engine.Rendering;

namespace Vehicle;

/// <summary>
/// The car's collision damage and repair. A collision only moves stored target vertices and wheel positions;
/// the per-frame step copies them onto the meshes and wheels (inline, or with the array work on worker
/// tasks), and a repair request puts meshes, wheels, panels and lamps back in one step.
/// </summary>
public class VDYN_Damage : VDYN_Component
{
    /// <summary>The vertices of one deformable mesh, in the mesh's own space.</summary>
    [Serializable]
    public struct OriginalMeshVerts
    {
        public Vector3[] meshVerts;
    }

    /// <summary>A wheel's local pose.</summary>
    [Serializable]
    public struct OriginalWheelPos
    {
        public Vector3 wheelPosition;
        public Quaternion wheelRotation;
    }

    /// <summary>The saved form of a car's damage; its arrays are the component's own, not copies.</summary>
    [Serializable]
    public class DamageData
    {
        public OriginalMeshVerts[] originalMeshData = Array.Empty<OriginalMeshVerts>();
        public OriginalMeshVerts[] damagedMeshData = Array.Empty<OriginalMeshVerts>();
        public OriginalWheelPos[] originalWheelData = Array.Empty<OriginalWheelPos>();
        public OriginalWheelPos[] damagedWheelData = Array.Empty<OriginalWheelPos>();
        public bool[] lightData = Array.Empty<bool>();

        public void Initialize(VDYN_Damage damage)
        {
            originalMeshData = damage.originalMeshData ?? Array.Empty<OriginalMeshVerts>();
            damagedMeshData = damage.damagedMeshData ?? Array.Empty<OriginalMeshVerts>();
            originalWheelData = damage.originalWheelData ?? Array.Empty<OriginalWheelPos>();
            damagedWheelData = damage.damagedWheelData ?? Array.Empty<OriginalWheelPos>();
            var lamps = damage.lights ?? Array.Empty<VDYN_Light>();
            lightData = new bool[lamps.Length];
            for (int i = 0; i < lamps.Length; i++) lightData[i] = lamps[i] && lamps[i].broken;
        }
    }

    /// <summary>How long a torn-off wheel lies in the road before it is cleared away.</summary>
    public const float LooseWheelSeconds = 10f;

    public bool initialized;
    [NonSerialized] public CancellationTokenSource? cancellationTokenSource = new();
    public string saveName = "";
    public MeshFilter[] meshFilters = Array.Empty<MeshFilter>();
    public VDYN_Light[] lights = Array.Empty<VDYN_Light>();
    public VDYN_DetachablePart[] parts = Array.Empty<VDYN_DetachablePart>();
    public VDYN_WheelCollider[] wheels = Array.Empty<VDYN_WheelCollider>();
    public bool automaticInstallation = true;
    public LayerMask damageFilter = LayerMask.Everything;
    public float maximumDamage = 0.75f;
    public bool processInactiveGameobjects;
    public bool meshDeformation = true;
    public float deformationRadius = 0.75f;
    public float deformationMultiplier = 1f;
    public float minimumCollisionImpulse = 0.5f;
    public float minimumVertDistanceForDamagedMesh = 0.002f;
    public OriginalMeshVerts[]? originalMeshData;
    public OriginalMeshVerts[]? damagedMeshData;
    public OriginalWheelPos[]? originalWheelData;
    public OriginalWheelPos[]? damagedWheelData;
    public DamageData damageData = new();
    public bool repairNow;
    public bool repaired = true;
    public bool deformingNow;
    public bool deformed;
    public bool recalculateNormals;
    public bool recalculateBounds;
    public bool wheelDamage = true;
    public float wheelDamageRadius = 2f;
    public float wheelDamageMultiplier = 1f;
    public bool wheelDetachment = true;
    public bool lightDamage = true;
    public float lightDamageRadius = 0.75f;
    public float lightDamageMultiplier = 1f;
    public bool partDamage = true;
    public float partDamageRadius = 1f;
    public float partDamageMultiplier = 1f;
    public ContactPoint contactPoint;
    [NonSerialized] public VDYN_Octree?[]? octrees;

    readonly List<GameObject> looseWheels = new();
    // Worker routines still paused; read by tests and the bench to know when the work has landed.
    internal int runningRoutines;

    protected override void Start()
    {
        base.Start();
        Initialize();
    }

    public void Initialize()
    {
        if (initialized) return;
        var car = CarController;
        if (automaticInstallation && car)
        {
            var root = car!;
            var filters = new List<MeshFilter>();
            foreach (var f in root.GetComponentsInChildren<MeshFilter>(processInactiveGameobjects))
            {
                var mesh = f.sharedMesh;
                if (!mesh) continue;
                if (!mesh!.isReadable)
                {
                    Debug.LogError("Not deformable mesh detected. Mesh of the " + f.gameObject.name + " isReadable is false; Read/Write must be enabled in import settings for this model to use with damage component!", this);
                    continue;
                }
                filters.Add(f);
            }
            foreach (var wheel in root.AllWheelColliders)
            {
                if (!wheel || !wheel.wheelModel) continue;
                var model = wheel.wheelModel!;
                filters.RemoveAll(f => f.transform == model || f.transform.IsChildOf(model));
            }
            meshFilters = filters.ToArray();
            parts = root.GetComponentsInChildren<VDYN_DetachablePart>(processInactiveGameobjects);
            lights = root.GetComponentsInChildren<VDYN_Light>(processInactiveGameobjects);
            wheels = root.GetComponentsInChildren<VDYN_WheelCollider>(processInactiveGameobjects);
        }
        CheckMeshData();
        CheckWheelData();
        BuildOctrees();
        initialized = true;
    }

    // Built with the car rather than at each mesh's first hit: a big tree made mid-drive is a burst of garbage.
    VDYN_Octree?[] BuildOctrees()
    {
        var filters = meshFilters ?? Array.Empty<MeshFilter>();
        if (octrees is null || octrees.Length != filters.Length) octrees = new VDYN_Octree?[filters.Length];
        for (int k = 0; k < filters.Length; k++)
        {
            var filter = filters[k];
            var mesh = filter ? filter.mesh : null;
            if (mesh && octrees[k] is null) octrees[k] = BuildOctree(filter, mesh!);
        }
        return octrees;
    }

    static VDYN_Octree BuildOctree(MeshFilter filter, Mesh mesh)
    {
        var tree = new VDYN_Octree(filter);
        var verts = mesh.vertices;
        for (int j = 0; j < verts.Length; j++) tree.Insert(verts[j]);
        return tree;
    }

    /// <summary>Captures the undamaged and the damaged vertices of every deformable mesh from the meshes as they are now.</summary>
    public void CheckMeshData()
    {
        var filters = meshFilters ?? Array.Empty<MeshFilter>();
        originalMeshData = new OriginalMeshVerts[filters.Length];
        damagedMeshData = new OriginalMeshVerts[filters.Length];
        for (int k = 0; k < filters.Length; k++)
        {
            var mesh = filters[k] ? filters[k].mesh : null;
            if (!mesh) { originalMeshData[k].meshVerts = damagedMeshData[k].meshVerts = Array.Empty<Vector3>(); continue; }
            mesh!.MarkDynamic();
            originalMeshData[k].meshVerts = mesh.vertices;
            damagedMeshData[k].meshVerts = mesh.vertices;
        }
    }

    /// <summary>Captures every wheel's local pose.</summary>
    public void CheckWheelData()
    {
        var all = AllWheels();
        originalWheelData = new OriginalWheelPos[all.Length];
        damagedWheelData = new OriginalWheelPos[all.Length];
        for (int i = 0; i < all.Length; i++)
        {
            if (!all[i]) continue;
            var t = all[i].transform;
            originalWheelData[i] = damagedWheelData[i] = new OriginalWheelPos { wheelPosition = t.localPosition, wheelRotation = t.localRotation };
        }
    }

    VDYN_WheelCollider[] AllWheels()
    {
        var car = CarController;
        return car ? car!.AllWheelColliders : Array.Empty<VDYN_WheelCollider>();
    }

    // --- collisions ---------------------------------------------------------------------------

    /// <summary>The damage value of an impulse: |impulse| / 7500, nothing below the minimum, at most 10.</summary>
    public static float DamageValue(Vector3 impulse, float minimum)
    {
        float d = impulse.Length() / 7500f;
        if (!(d >= minimum)) d = 0f;
        return MathF.Min(d, 10f);
    }

    public void OnCollision(Collision collision)
    {
        if (!enabled || collision is null) return;
        if ((damageFilter.value & (1 << collision.gameObject.layer)) == 0) return;
        float d = DamageValue(collision.impulse, minimumCollisionImpulse);
        if (!(d > 0f)) return;
        if (collision.contactCount == 0)
        {
            // Without a contact there is no place to dent.
            Debug.LogWarning("A collision of " + gameObject.name + " came without contact points; no damage taken.", this);
            return;
        }
        TakeDamage(collision.GetContact(0), d);
    }

    /// <summary>Damage of value d centred on a contact, as a collision gives it.</summary>
    public void TakeDamage(ContactPoint contact, float d)
    {
        MarkDamaged();
        contactPoint = contact;
        if (meshDeformation && meshFilters is { Length: > 0 }) DamageMesh(d);
        if (wheelDamage && AllWheels().Length > 0) DamageWheel(d);
        if (partDamage && parts is { Length: > 0 }) DamagePart(d);
        var car = CarController;
        var lamps = car ? car!.Lights : null;
        if (lightDamage && lamps && lamps!.lights.Count > 0) DamageLight(d);
    }

    /// <summary>The flags after damage: the stored damage is to be applied and a repair will be honoured.</summary>
    internal void MarkDamaged()
    {
        repairNow = false;
        repaired = false;
        deformingNow = true;
        deformed = false;
    }

    public void DamageMesh(float impulse)
    {
        var car = CarController;
        if (!initialized || !car || meshFilters is not { Length: > 0 } filters) return;
        if (originalMeshData is not { Length: > 0 }) CheckMeshData();
        var damaged = damagedMeshData!;
        var original = originalMeshData!;
        var root = car!.transform;
        var contact = contactPoint.point;
        var c = root.InverseTransformPoint(contact);
        var rootDir = c.Length() > 0.00001f ? Vector3.Normalize(c) : Vector3.Zero;
        var worldDir = root.TransformDirection(rootDir);
        var trees = octrees is { Length: > 0 } built ? built : BuildOctrees();
        float radius = deformationRadius, step = impulse * (deformationMultiplier / 10f);
        for (int k = 0; k < filters.Length; k++)
        {
            var filter = filters[k];
            if (!filter || !filter.gameObject.activeSelf) continue;
            var mesh = filter.mesh;
            if (!mesh || k >= damaged.Length || k >= trees.Length) continue;
            trees[k] ??= BuildOctree(filter, mesh!);
            var t = filter.transform;
            var p = t.InverseTransformPoint(contact);
            var nearest = NearestVertexWithOctree(k, p, filter);
            if ((nearest - p).Length() > radius) continue;
            // The dent goes toward the car's centre, expressed in this mesh's own axes.
            var dir = t.InverseTransformDirection(worldDir);
            if (dir.LengthSquared() > 1e-12f) dir = Vector3.Normalize(dir);
            var target = damaged[k].meshVerts;
            var rest = k < original.Length ? original[k].meshVerts : null;
            if (target is null) continue;
            if (rest is null || rest.Length < target.Length)
                Debug.LogWarning("The undamaged vertices of " + filter.gameObject.name + " are fewer than its damaged ones; the dent there is not capped.", this);
            Dent(target, rest, p, dir, radius, step, maximumDamage);
        }
    }

    /// <summary>Moves every vertex within the radius of p along -dir, with a linear fall-off and a cap from its rest position.</summary>
    internal static void Dent(Vector3[] verts, Vector3[]? rest, Vector3 p, Vector3 dir, float radius, float step, float maxDamage)
    {
        float r2 = radius * radius;
        for (int j = 0; j < verts.Length; j++)
        {
            var v = verts[j];
            float dist2 = Vector3.DistanceSquared(p, v);
            if (dist2 > r2) continue;
            float falloff = 1f - Math.Clamp(MathF.Sqrt(dist2) / radius, 0f, 1f);
            v -= dir * (falloff * step);
            if (maxDamage > 0f && rest is not null && j < rest.Length)
            {
                var o = rest[j];
                var off = v - o;
                float len = off.Length();
                if (len > maxDamage) v = o + (len > 0.00001f ? off / len : Vector3.Zero) * maxDamage;
            }
            verts[j] = v;
        }
    }

    public void DamageWheel(float impulse)
    {
        var car = CarController;
        if (!initialized || !car) return;
        if (originalWheelData is not { Length: > 0 }) CheckWheelData();
        var root = car!.transform;
        var contact = contactPoint.point;
        var toContact = contact - root.position;
        var dir = toContact.Length() > 0.00001f ? Vector3.Normalize(toContact) : Vector3.Zero;
        float r2 = wheelDamageRadius * wheelDamageRadius;
        var list = wheels ?? Array.Empty<VDYN_WheelCollider>();
        var damaged = damagedWheelData!;
        var original = originalWheelData!;
        for (int i = 0; i < list.Length; i++)
        {
            var wheel = list[i];
            if (!wheel || !wheel.gameObject.activeSelf) continue;
            if (i >= damaged.Length || i >= original.Length) continue;
            var physics = wheel.WheelCollider;
            if (!physics) continue;
            var q = physics!.bounds.ClosestPoint(contact);
            float s = (q - contact).LengthSquared();
            if (!(s < r2)) continue;
            float k = wheelDamageMultiplier * impulse / 30f * (1f - 0.5f * MathF.Min(s / r2, 1f));
            var world = root.TransformPoint(damaged[i].wheelPosition) - dir * k;
            var position = root.InverseTransformPoint(world);
            if (maximumDamage > 0f && (position - original[i].wheelPosition).Length() > maximumDamage && wheelDetachment && wheel.gameObject.activeSelf)
                DetachWheel(wheel);
            damaged[i].wheelPosition = position;
        }
    }

    /// <summary>Tears a wheel off: its physics wheel stops, and a loose copy of its model falls into the road.</summary>
    public void DetachWheel(VDYN_WheelCollider wheel)
    {
        if (!initialized || !wheel || !wheel.enabled) return;
        var physics = wheel.WheelCollider;
        if (!physics || !physics!.enabled) return;
        // A wheel switched off keeps no drive or brake: the physics wheel would otherwise push on with its last torques.
        physics.motorTorque = 0f;
        physics.brakeTorque = 0f;
        physics.enabled = false;
        var model = wheel.wheelModel;
        if (!model) return;
        var copy = Instantiate(model!.gameObject, model.position, model.rotation);
        copy.name = model.name + " (Loose)";
        copy.SetActive(true);
        copy.AddComponent<Rigidbody>().mass = physics.mass;
        var holder = new GameObject("Mesh Collider");
        holder.transform.SetParent(copy.transform, false);
        var biggest = VDYN_GetBounds.GetBiggestMesh(copy.transform);
        var collider = holder.AddComponent<MeshCollider>();
        collider.convex = true;
        // The collider's hull is the mesh in the holder's frame, so the holder takes the mesh object's pose;
        // placed at the bounds' centre it would stand off the visible wheel for a mesh not centred on its origin.
        if (biggest)
        {
            collider.sharedMesh = biggest!.sharedMesh;
            holder.transform.SetPositionAndRotation(biggest.transform.position, biggest.transform.rotation);
        }
        else holder.transform.position = VDYN_GetBounds.GetBoundsCenter(copy.transform);
        looseWheels.RemoveAll(w => !w);
        looseWheels.Add(copy);
        Destroy(copy, LooseWheelSeconds);
    }

    public void DamagePart(float impulse)
    {
        if (!initialized || parts is not { Length: > 0 } list) return;
        var contact = contactPoint.point;
        float r2 = partDamageRadius * partDamageRadius;
        foreach (var part in list)
        {
            if (!part || !part.gameObject.activeSelf) continue;
            var colliders = part.partColliders;
            if (colliders is { Length: > 0 } && colliders[0])
            {
                var q = colliders[0].ClosestPointOnBounds(contact);
                float s = (q - contact).LengthSquared();
                if (s <= r2) part.OnCollision(partDamageMultiplier * impulse * (1f - 0.5f * MathF.Min(s / r2, 1f)));
            }
            else if ((contact - part.transform.position).LengthSquared() < r2) part.OnCollision(impulse);
        }
    }

    public void DamageLight(float impulse)
    {
        if (!initialized || lights is not { Length: > 0 } list) return;
        var contact = contactPoint.point;
        float r2 = lightDamageRadius * lightDamageRadius;
        foreach (var lamp in list)
        {
            if (!lamp || !lamp.gameObject.activeSelf) continue;
            float s = (lamp.transform.position - contact).LengthSquared();
            if (s < r2) lamp.OnCollision(lightDamageMultiplier * impulse * (1f - 0.5f * MathF.Min(s / r2, 1f)));
        }
    }

    // --- nearest vertices ---------------------------------------------------------------------

    public Vector3 NearestVertexWithOctree(int index, Vector3 point, MeshFilter? meshFilter)
    {
        if (octrees is null || index < 0 || index >= octrees.Length || octrees[index] is null)
        {
            Debug.LogWarning("Invalid Octree or mesh index.", this);
            return Vector3.Zero;
        }
        return octrees[index]!.FindNearestVertex(point, meshFilter);
    }

    /// <summary>The vertex of the mesh's current array nearest a world point, in the mesh's own space.</summary>
    public Vector3 NearestVertexRaw(Transform transform, MeshFilter meshFilter, Vector3 point)
    {
        var mesh = meshFilter ? meshFilter.sharedMesh : null;
        if (!mesh || !transform) return Vector3.Zero;
        return Nearest(mesh!.vertices, transform.InverseTransformPoint(point), CancellationToken.None);
    }

    /// <summary>The same as <see cref="NearestVertexRaw"/>, the scan on a worker task.</summary>
    public async Task<Vector3> NearestVertex(Transform transform, MeshFilter meshFilter, Vector3 point)
    {
        var mesh = meshFilter ? meshFilter.sharedMesh : null;
        if (!mesh || !transform) return Vector3.Zero;
        var verts = mesh!.vertices;
        var local = transform.InverseTransformPoint(point);
        var token = Token();
        return await WorkerTasks.Run(ct => Task.FromResult(Nearest(verts, local, ct)), token);
    }

    static Vector3 Nearest(Vector3[] verts, Vector3 p, CancellationToken ct)
    {
        float best = float.PositiveInfinity;
        var nearest = Vector3.Zero;
        for (int i = 0; i < verts.Length; i++)
        {
            ct.ThrowIfCancellationRequested();
            float d = Vector3.DistanceSquared(verts[i], p);
            if (d < best) { best = d; nearest = verts[i]; }
        }
        return nearest;
    }

    // --- the per-frame step -------------------------------------------------------------------

    protected override void Update()
    {
        PollStep();
        if (VDYNSceneManager.mutlithreadingSupported)
        {
            if (!repaired && repairNow) CheckRepair();
            if (!deformed && deformingNow) CheckDamage();
        }
        else
        {
            if (!repaired && repairNow) CheckRepairRaw();
            if (!deformed && deformingNow) CheckDamageRaw();
        }
    }

    bool Cancelled => cancellationTokenSource is not null && cancellationTokenSource.IsCancellationRequested;

    CancellationToken Token()
    {
        cancellationTokenSource ??= new CancellationTokenSource();
        return cancellationTokenSource.Token;
    }

    /// <summary>Copies the stored damaged vertices onto the meshes and the damaged positions onto the wheels.</summary>
    public void CheckDamageRaw()
    {
        if (!CarController || !initialized || deformed || !deformingNow) return;
        deformingNow = false;
        deformed = true;
        if (!StepInline(false)) return;
        deformingNow = false;
        deformed = true;
    }

    /// <summary>Puts meshes, wheels, panels and lamps back in their undamaged state.</summary>
    public void CheckRepairRaw()
    {
        if (!CarController || !initialized || repaired || !repairNow) return;
        repairNow = false;
        repaired = true;
        StepInline(true);
    }

    /// <summary>The apply step with each mesh's vertex copy on a worker task.</summary>
    public void CheckDamage()
    {
        if (!CarController || !initialized || deformed || !deformingNow) return;
        if (job.running) return; // left pending: the next frame after the step in flight starts it
        deformingNow = false;
        deformed = true;
        StartStep(false);
    }

    /// <summary>The repair step with each mesh's vertex work on a worker task.</summary>
    public void CheckRepair()
    {
        if (!CarController || !initialized || repaired || !repairNow) return;
        if (job.running) return;
        repairNow = false;
        repaired = true;
        StartStep(true);
    }

    /// <summary>One apply or repair step, mesh after mesh, on the main thread; false when cancellation ended it.</summary>
    bool StepInline(bool repair)
    {
        var token = Cancelled ? new CancellationToken(true) : CancellationToken.None;
        for (int k = 0; k < meshFilters.Length; k++)
        {
            var mesh = MeshOf(k);
            if (mesh is null) continue;
            var verts = Scratch(k, mesh);
            if (Work(repair, verts, k, token)) Land(repair, k, mesh, verts);
            else if (!repair && token.IsCancellationRequested) return false;
        }
        Finish(repair);
        return true;
    }

    /// <summary>
    /// The same step with each mesh's vertex loop on a worker, one mesh at a time; the engine is touched only on
    /// the main thread, in Update after each mesh. Ends quietly once the car is destroyed. One job object serves
    /// every step, so a crash makes no garbage.
    /// </summary>
    void StartStep(bool repair)
    {
        runningRoutines++;
        job.running = true;
        job.repair = repair;
        job.index = -1;
        QueueNextMesh();
    }

    /// <summary>Queues the next mesh's loop, or finishes the step when none is left.</summary>
    void QueueNextMesh()
    {
        for (int k = job.index + 1; k < meshFilters.Length; k++)
        {
            var mesh = MeshOf(k);
            if (mesh is null) continue;
            job.index = k;
            job.mesh = mesh;
            job.verts = Scratch(k, mesh);
            // The repair loop runs to its end once started; the apply loop stops at a cancellation.
            job.ct = job.repair ? CancellationToken.None : Token();
            job.Queue();
            return;
        }
        bool repair = job.repair;
        EndStep();
        try { Finish(repair); }
        catch (Exception e) { Debug.LogException(e, this); }
    }

    void PollStep()
    {
        if (!job.running) return;
        // Each mesh lands in the frame after it was queued, however fast the worker was: a dent that moves the
        // wheels one frame sooner or later would make the same drive end elsewhere from run to run.
        job.WaitDone();
        if (job.fault is not null) { var e = job.fault; EndStep(); Debug.LogException(e, this); return; }
        if (Cancelled) { EndStep(); return; }
        try
        {
            if (job.complete) Land(job.repair, job.index, job.mesh!, job.verts!);
            QueueNextMesh();
        }
        catch (Exception e) { EndStep(); Debug.LogException(e, this); }
    }

    void EndStep()
    {
        if (!job.running) return;
        job.running = false;
        job.mesh = null;
        job.verts = null;
        runningRoutines--;
    }

    /// <summary>A kept array of the mesh's vertex count; each step overwrites all of it.</summary>
    Vector3[] Scratch(int k, Mesh mesh)
    {
        if (scratch is null || scratch.Length != meshFilters.Length) scratch = new Vector3[]?[meshFilters.Length];
        var a = scratch[k];
        if (a is null || a.Length != mesh.vertexCount) scratch[k] = a = new Vector3[mesh.vertexCount];
        return a;
    }

    [NonSerialized] Vector3[]?[]? scratch;
    [NonSerialized] MeshJob? jobValue;
    MeshJob job => jobValue ??= new MeshJob { owner = this };

    /// <summary>One mesh's vertex loop on the thread pool.</summary>
    sealed class MeshJob : IThreadPoolWorkItem
    {
        public VDYN_Damage owner = null!;
        public bool running, repair, complete;
        public int index;
        public Mesh? mesh;
        public Vector3[]? verts;
        public CancellationToken ct;
        public Exception? fault;
        volatile bool done;

        public void WaitDone()
        {
            var spin = new SpinWait();
            while (!done) spin.SpinOnce();
        }

        public void Queue()
        {
            done = false;
            complete = false;
            fault = null;
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }

        public void Execute()
        {
            try { complete = owner.Work(repair, verts!, index, ct); }
            catch (Exception e) { fault = e; }
            finally { done = true; }
        }
    }

    /// <summary>The vertex loop of one mesh; may run on a worker, so it touches only the arrays.</summary>
    bool Work(bool repair, Vector3[] verts, int k, CancellationToken ct)
        => repair ? RepairInto(verts, k) : CopyInto(verts, Verts(damagedMeshData, k), ct, k);

    void Land(bool repair, int k, Mesh mesh, Vector3[] verts)
    {
        if (repair && damagedMeshData is not null && k < damagedMeshData.Length)
        {
            // The step's array is kept for the next step, so the record takes a copy.
            ref var kept = ref damagedMeshData[k].meshVerts;
            if (kept is not null && kept.Length == verts.Length) Array.Copy(verts, kept, verts.Length);
            else kept = (Vector3[])verts.Clone();
        }
        WriteMesh(mesh, verts);
    }

    void Finish(bool repair)
    {
        if (repair) RepairRest();
        else ApplyWheels();
    }

    Mesh? MeshOf(int k)
    {
        var filter = meshFilters[k];
        if (!filter) return null;
        var mesh = filter.mesh;
        return mesh ? mesh : null;
    }

    static Vector3[]? Verts(OriginalMeshVerts[]? data, int k) => data is not null && k < data.Length ? data[k].meshVerts : null;

    /// <summary>
    /// Copies the stored vertices over the mesh's; false, leaving the mesh alone, when cancelled or when the
    /// stored array does not fit the mesh (a record of another car, say).
    /// </summary>
    bool CopyInto(Vector3[] verts, Vector3[]? source, CancellationToken ct, int k)
    {
        if (source is null || source.Length < verts.Length)
        {
            ReportMismatch(k, source, verts);
            return false;
        }
        for (int j = 0; j < verts.Length; j++)
        {
            if (ct.IsCancellationRequested) return false;
            verts[j] = source[j];
        }
        return true;
    }

    /// <summary>
    /// Moves every vertex all the way back to its undamaged place. Done in one step, nothing is left beyond
    /// minimumVertDistanceForDamagedMesh, so a repair never has to run again.
    /// </summary>
    bool RepairInto(Vector3[] verts, int k)
    {
        var rest = Verts(originalMeshData, k);
        if (rest is null || rest.Length < verts.Length)
        {
            ReportMismatch(k, rest, verts);
            return false;
        }
        Array.Copy(rest, verts, verts.Length);
        return true;
    }

    void ReportMismatch(int k, Vector3[]? stored, Vector3[] verts)
    {
        // May run on a worker: only the log, which is thread-safe, is touched here.
        Debug.LogError("The stored damage of mesh " + k + " holds " + (stored is null ? 0 : stored.Length) + " vertices, the mesh " + verts.Length + "; it is left as it is.");
    }

    void WriteMesh(Mesh mesh, Vector3[] verts)
    {
        mesh.SetVertices((ReadOnlySpan<Vector3>)verts);
        if (recalculateNormals) mesh.RecalculateNormals();
        if (recalculateBounds) mesh.RecalculateBounds();
    }

    void ApplyWheels()
    {
        var all = AllWheels();
        var damaged = damagedWheelData ?? Array.Empty<OriginalWheelPos>();
        for (int i = 0; i < all.Length && i < damaged.Length; i++)
            if (all[i]) all[i].transform.localPosition = damaged[i].wheelPosition;
    }

    /// <summary>Wheels, panels and lamps: the part of a repair that stays on the main thread.</summary>
    void RepairRest()
    {
        var all = AllWheels();
        var original = originalWheelData ?? Array.Empty<OriginalWheelPos>();
        var damaged = damagedWheelData ?? Array.Empty<OriginalWheelPos>();
        for (int i = 0; i < all.Length && i < original.Length && i < damaged.Length; i++)
        {
            var wheel = all[i];
            if (!wheel) continue;
            var position = original[i].wheelPosition;
            damaged[i].wheelPosition = position;
            wheel.transform.localPosition = position;
            wheel.transform.localRotation = Quaternion.Identity;
            var physics = wheel.WheelCollider;
            if (physics && !physics!.enabled) physics.enabled = true;
            wheel.Inflate();
        }
        foreach (var part in parts ?? Array.Empty<VDYN_DetachablePart>())
            if (part) part.OnRepair();
        var car = CarController;
        var lamps = car ? car!.Lights : null;
        if (lamps)
            foreach (var lamp in lamps!.lights)
                if (lamp) lamp.OnRepair();
        if (repaired) repairNow = false;
    }

    public void Reload()
    {
        repairNow = false;
        repaired = true;
        deformingNow = false;
        deformed = false;
    }

    // --- the saved record ---------------------------------------------------------------------

    public void Save()
    {
        var car = CarController;
        if (!car || !initialized) return;
        if (VDYNSceneManager.mutlithreadingSupported) VDYN_DamageData.SaveDamage(car!, saveName);
        else VDYN_DamageData.SaveDamageRaw(car!, saveName);
    }

    public void Load()
    {
        var car = CarController;
        if (!car || !initialized) return;
        if (VDYNSceneManager.mutlithreadingSupported) VDYN_DamageData.LoadDamage(car!, saveName);
        else VDYN_DamageData.LoadDamageRaw(car!, saveName);
    }

    public void Delete() => Engine.Storage.PlayerPrefs.DeleteKey(saveName + VDYN_DamageData.KeySuffix);

    protected override void OnDestroy()
    {
        cancellationTokenSource ??= new CancellationTokenSource();
        cancellationTokenSource.Cancel();
        EndStep();
        foreach (var w in looseWheels) if (w) Destroy(w);
        looseWheels.Clear();
    }
}
