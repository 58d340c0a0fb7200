using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Vorpa.Platform;

/// <summary>
/// Room made in advance in the engine's contact records, so that a contact beginning in play finds it there.
/// The engine (Jitter2 2.13) starts each body's contact set and connection list empty and gives them their
/// first storage at the body's first contact, in the middle of a physics step; a track tile's first touch by
/// a ball then allocates. Made when the body is created (while the stocks are built), that storage is there
/// before play starts.
/// </summary>
internal static class EngineBodyReserve
{
    /// <summary>Contacts a body keeps at once in play: a ball on two road tiles beside a wall, or a tile under both balls.</summary>
    public const int CONTACTS = 4;

    /// <summary>Contacts the world keeps at once in play, with a margin: ready-made records wait in its pool.</summary>
    public const int WORLD_CONTACTS = 64;

    /// <summary>Bodies the engine's store holds before it first grows: the game stocks about 800, more as it goes.</summary>
    public const int BODY_STORE = 4096;

    /// <summary>
    /// Bodies a group of touching bodies holds without growing: a ball with the moving road tiles and walls
    /// it touches, both balls on one tile.
    /// </summary>
    public const int GROUP_BODIES = 8;

    /// <summary>Empty groups waiting in the world's pool, taken when a group splits in two.</summary>
    public const int SPARE_GROUPS = 32;

    /// <summary>
    /// Room in each of the engine's own bags (contacts broken or handed on in a step, shapes moved in a step):
    /// they double when full, several times in the first game.
    /// </summary>
    public const int BAG_ROOM = 256;

    private const BindingFlags PRIVATE = BindingFlags.Instance | BindingFlags.NonPublic;

    private static bool _unavailable;

    /// <summary>
    /// Fills the world's pool of contact records and sizes its table of them. The engine takes a record
    /// from its pool for each new touching pair and makes one when the pool is empty, and the table grows
    /// with the most pairs seen at once; both happened now and then in play, in the middle of a step. The
    /// engine offers no setting for either, so its private pool and table are reached by name; an engine
    /// version that names them otherwise is left as it is.
    /// </summary>
    public static void Reserve(World world)
    {
        try
        {
            if (typeof(World).GetField("arbiterPool", PRIVATE)?.GetValue(world) is Stack<Arbiter> pool)
            {
                for (int i = pool.Count; i < WORLD_CONTACTS; i++)
                {
                    pool.Push(new Arbiter());
                }
            }

            // The step's own lists and tables (contacts handed on, broken, retired...) get room as well, and
            // those of the tree of shape bounds (the shapes a moved one is checked against).
            ReserveCollections(world, WORLD_CONTACTS);
            ReserveCollections(world.DynamicTree, BAG_ROOM);

            // The bodies' own store doubles when full, copying every body in the middle of a step: a game
            // that stocks more obstacles as it goes passed its first size at level 5.
            if (typeof(World).GetField("memRigidBodies", PRIVATE)?.GetValue(world) is Jitter2.Unmanaged.PartitionedBuffer<RigidBodyData> bodies)
            {
                var taken = new Jitter2.Unmanaged.JHandle<RigidBodyData>[BODY_STORE - bodies.Count];
                for (int i = 0; i < taken.Length; i++)
                {
                    taken[i] = bodies.Allocate();
                }

                for (int i = taken.Length - 1; i >= 0; i--)
                {
                    bodies.Free(taken[i]);
                }
            }

            // Touching bodies form groups (the engine's islands): a group that splits takes an empty one from
            // a pool, making one when the pool is empty, and groups and the search that splits them grow
            // with the most bodies seen touching at once.
            if (typeof(World).GetField("islandPool", PRIVATE)?.GetValue(world) is Stack<Jitter2.Collision.Island> groups)
            {
                for (int i = groups.Count; i < SPARE_GROUPS; i++)
                {
                    var group = new Jitter2.Collision.Island();
                    GroupBodies(group).EnsureCapacity(GROUP_BODIES);
                    groups.Push(group);
                }
            }

            ReserveGroupSearch();
            ReserveBags(world);
            ReserveBags(world.DynamicTree);

            object? table = typeof(World).GetField("arbiters", PRIVATE)?.GetValue(world);
            if (table?.GetType().GetField("dictionaries", PRIVATE)?.GetValue(table) is Dictionary<ArbiterKey, Arbiter>[] shards)
            {
                foreach (Dictionary<ArbiterKey, Arbiter> shard in shards)
                {
                    shard.EnsureCapacity(WORLD_CONTACTS);
                }
            }
        }
        catch (Exception e) when (e is FieldAccessException or TargetException or MemberAccessException)
        {
            // Left as the engine made it: it allocates as it always did.
        }
    }

    public static void Reserve(JBody body)
    {
        if (_unavailable)
        {
            return;
        }

        try
        {
            Contacts(body).EnsureCapacity(CONTACTS);
            Connections(body).EnsureCapacity(CONTACTS);
            GroupBodies(body.Island).EnsureCapacity(GROUP_BODIES);
        }
        catch (MissingFieldException)
        {
            // Another engine version keeps its records elsewhere: it allocates as it always did.
            _unavailable = true;
        }
    }

    /// <summary>
    /// The search that splits a group keeps its queues and lists per thread, made at its first split and
    /// grown with the largest group split: made here, on the thread that steps the world, with room.
    /// </summary>
    private static void ReserveGroupSearch()
    {
        Type? helper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
        if (helper == null)
        {
            return;
        }

        foreach (string name in (string[])["leftSearchQueue", "rightSearchQueue", "visitedBodiesLeft", "visitedBodiesRight"])
        {
            FieldInfo? field = helper.GetField(name, BindingFlags.Static | BindingFlags.NonPublic);
            if (field == null || (field.FieldType != typeof(Queue<JBody>) && field.FieldType != typeof(List<JBody>)))
            {
                continue;
            }

            object scratch = field.GetValue(null) ?? Activator.CreateInstance(field.FieldType)!;
            field.FieldType.GetMethod("EnsureCapacity", [typeof(int)])!.Invoke(scratch, [GROUP_BODIES * 4]);
            field.SetValue(null, scratch);
        }
    }

    private static void ReserveCollections(object owner, int room)
    {
        foreach (FieldInfo field in owner.GetType().GetFields(PRIVATE))
        {
            object? value = field.GetValue(owner);
            MethodInfo? ensure = value?.GetType().GetMethod("EnsureCapacity", [typeof(int)]);
            if (value != null && value.GetType().Namespace == "System.Collections.Generic" && ensure != null)
            {
                ensure.Invoke(value, [room]);
            }
        }
    }

    /// <summary>Grows the storage of every engine bag <paramref name="owner"/> holds to <see cref="BAG_ROOM"/>, keeping what it holds.</summary>
    private static void ReserveBags(object owner)
    {
        foreach (FieldInfo field in owner.GetType().GetFields(PRIVATE))
        {
            Type type = field.FieldType;
            if (!type.IsGenericType || type.GetGenericTypeDefinition().FullName != "Jitter2.DataStructures.SlimBag`1")
            {
                continue;
            }

            object? bag = field.GetValue(owner);
            FieldInfo? storage = type.GetField("array", PRIVATE);
            if (bag == null || storage?.GetValue(bag) is not Array items || items.Length >= BAG_ROOM)
            {
                continue;
            }

            var grown = Array.CreateInstance(items.GetType().GetElementType()!, BAG_ROOM);
            Array.Copy(items, grown, items.Length);
            storage.SetValue(bag, grown);
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<JBody> GroupBodies(Jitter2.Collision.Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JBody> Connections(JBody body);
}
