using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Jitter keeps per-body contact and connection sets, and per-island body sets, that start empty and grow
/// the first time a body meets others: a few hundred bytes in the middle of a step, long after start-up,
/// whenever a car reaches a prop it has not touched before. A new body gets a working size up front instead,
/// and brings a few contact records (arbiters) and room for its island to the world's pools, so a new peak of
/// contacts or a merge of islands finds them there. Static bodies are left alone: there are many, and a busy one
/// (the city mesh) reaches its working size once. The fields are Jitter's own; the contact test of a body
/// ploughing into new props fails if an upgrade renames them.
/// </summary>
internal static class JitterCapacity
{
    const int Contacts = 16, Connections = 8, IslandBodies = 8, ArbitersPerBody = 4;
    static bool unavailable;

    public static void StockWorld(World world, int bodyCount)
    {
        if (unavailable) return;
        try
        {
            int arbiters = ArbitersPerBody * bodyCount;
            var pool = ArbiterPoolOf(world);
            while (pool.Count < arbiters) pool.Push(new Arbiter());
            IslandPoolOf(world).EnsureCapacity(bodyCount);
            // The world's table of live arbiters is split in shards (an internal type, so found by name).
            if (ArbiterShards?.GetValue(ArbiterTable?.GetValue(world)) is Dictionary<ArbiterKey, Arbiter>[] shards)
                foreach (var shard in shards) shard.EnsureCapacity(arbiters / shards.Length + 1);
        }
        catch (MissingMemberException)
        {
            unavailable = true;
        }
    }

    public static void Presize(RigidBody jb)
    {
        if (unavailable) return;
        try
        {
            ContactsOf(jb).EnsureCapacity(Contacts);
            var connections = ConnectionsOf(jb);
            if (connections.Capacity < Connections) connections.Capacity = Connections;
            var island = jb.Island;
            if (island is not null) BodiesOf(island).EnsureCapacity(IslandBodies);
        }
        catch (MissingMemberException)
        {
            unavailable = true; // another Jitter build: it only costs the growth
        }
    }

    static readonly FieldInfo? ArbiterTable = typeof(World).GetField("arbiters", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly FieldInfo? ArbiterShards = ArbiterTable?.FieldType.GetField("dictionaries", BindingFlags.Instance | BindingFlags.NonPublic);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    static extern ref Stack<Arbiter> ArbiterPoolOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    static extern ref Stack<Island> IslandPoolOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    static extern ref HashSet<RigidBody> BodiesOf(Island island);
}
