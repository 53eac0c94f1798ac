using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A path and steering source on the navigation mesh. It plans from its object's position to the destination
/// and offers the desired velocity towards the next corner; it moves its object only when updatePosition is on.
/// Paths are re-planned when the destination or the object moves, lazily on the next read.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    readonly NavMeshPath current = new();
    Vector3 dest;
    bool destSet;
    readonly PathCorridor corridor = new();
    Vector3 plannedFrom, plannedTo;
    NavMeshData? plannedMesh;
    bool dirty;
    Vector3 simVelocity;

    public float speed { get; set; } = 3.5f;
    public float angularSpeed { get; set; } = 120f;
    public float acceleration { get; set; } = 8f;
    public float radius { get; set; } = 0.5f;
    public float height { get; set; } = 2f;
    public float stoppingDistance { get; set; }
    public int avoidancePriority { get; set; } = 50;
    /// <summary>Off by default: the agent is a planner and never moves its object unless asked.</summary>
    public bool updatePosition { get; set; }
    public bool updateRotation { get; set; }
    public bool isStopped { get; set; }
    public int areaMask { get; set; } = NavMesh.AllAreas;

    Vector3 Position => transform.position;

    public Vector3 destination
    {
        get => destSet ? dest : Position;
        set => SetDestination(value);
    }

    /// <summary>Sets the goal and plans at once; false when no path could be planned.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        dest = target;
        destSet = true;
        dirty = true;
        Refresh();
        return current.status != NavMeshPathStatus.PathInvalid;
    }

    public void ResetPath()
    {
        destSet = false;
        current.ClearCorners();
        simVelocity = Vector3.Zero;
    }

    /// <summary>Whether the object stands on the mesh (within its height plus radius of it).</summary>
    public bool isOnNavMesh
    {
        get
        {
            if (!isActiveAndEnabled) return false;
            return NavMesh.SamplePosition(Position, out _, height + radius);
        }
    }

    public bool hasPath { get { Refresh(); return destSet && current.cornerCount > 1; } }
    public bool pathPending => false;
    public NavMeshPathStatus pathStatus { get { Refresh(); return current.status; } }

    /// <summary>The current path (re-planned if the object or destination moved).</summary>
    public NavMeshPath path { get { Refresh(); return current; } }

    /// <summary>Distance along the path to its end; infinite without a path.</summary>
    public float remainingDistance
    {
        get
        {
            Refresh();
            if (!destSet || current.cornerCount == 0) return float.PositiveInfinity;
            return current.length;
        }
    }

    /// <summary>The corner being steered to.</summary>
    public Vector3 steeringTarget
    {
        get
        {
            Refresh();
            return current.cornerCount > 1 ? current.GetCorner(1) : current.cornerCount == 1 ? current.GetCorner(0) : Position;
        }
    }

    /// <summary>speed along the way to the next corner; zero without a path, when stopped or within stoppingDistance of the end.</summary>
    public Vector3 desiredVelocity
    {
        get
        {
            Refresh();
            if (!destSet || isStopped || current.cornerCount < 2 || !isActiveAndEnabled) return Vector3.Zero;
            if (current.length <= MathF.Max(stoppingDistance, 1e-3f)) return Vector3.Zero;
            var d = current.GetCorner(1) - Position;
            float len = d.Length();
            return len < 1e-5f ? Vector3.Zero : d / len * speed;
        }
    }

    /// <summary>The velocity the agent is simulating (desired velocity reached at its acceleration).</summary>
    public Vector3 velocity
    {
        get => simVelocity;
        set => simVelocity = value;
    }

    public Vector3 nextPosition
    {
        get => Position;
        set { if (updatePosition) transform.position = value; }
    }

    /// <summary>Moves the object to a point of the mesh at once (when one is near) and drops the velocity.</summary>
    public bool Warp(Vector3 newPosition)
    {
        if (!NavMesh.SamplePosition(newPosition, out var hit, height + radius)) return false;
        transform.position = hit.position;
        simVelocity = Vector3.Zero;
        corridor.valid = false;
        dirty = true;
        return true;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        var want = desiredVelocity;
        simVelocity = Vector3.MoveTowards(simVelocity, want, acceleration * dt);
        if (updatePosition && simVelocity != Vector3.Zero)
        {
            var next = Position + simVelocity * dt;
            if (NavMesh.SamplePosition(next, out var hit, height + radius)) next = hit.position;
            transform.position = next;
        }
        if (updateRotation && new Vector2(simVelocity.X, simVelocity.Z).LengthSquared() > 1e-6f)
        {
            var look = Quat.LookRotation(new Vector3(simVelocity.X, 0f, simVelocity.Z), Vector3.UnitY);
            transform.rotation = Quat.RotateTowards(transform.rotation, look, angularSpeed * dt);
        }
    }

    void Refresh()
    {
        if (!destSet) return;
        var pos = Position;
        var mesh = NavMesh.data;
        if (!dirty && pos == plannedFrom && dest == plannedTo && ReferenceEquals(mesh, plannedMesh)) return;
        dirty = false;
        plannedFrom = pos;
        plannedTo = dest;
        plannedMesh = mesh;
        if (mesh is null) { current.ClearCorners(); return; }
        mesh.Replan(corridor, pos, dest, radius, NavMesh.StartSnapDistance, current);
    }
}
