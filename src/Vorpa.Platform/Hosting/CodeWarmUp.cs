using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vorpa.Platform;

/// <summary>
/// Compiles code before it first runs. The runtime compiles each method at its first call, up to a few
/// milliseconds for a large one, so code that first runs in the middle of play (the first coin taken, the
/// first power-up) makes that frame late. Meant for a loading screen, with the types whose code play runs.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags DECLARED = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// The engine's code a step runs only now and then, when the balls meet something new: the narrow phase
    /// of the colliders' shapes, their vector arithmetic, and the exact arithmetic of close calls. The
    /// world's step, the bodies and the contacts run in every step from the first.
    /// </summary>
    private static readonly Type[] _physicsEngine =
    {
        typeof(BoxShape), typeof(CapsuleShape), typeof(SphereShape), typeof(TransformedShape), typeof(JVector), typeof(JQuaternion),
    };

    /// <summary>
    /// The engine's own helpers behind the same calls, found by name; one a later engine renames is left out.
    /// The island helper joins and splits the groups of touching bodies: compiled at its first split, in a
    /// step of the first game, it cost that step 3 to 5 ms.
    /// </summary>
    private static readonly string[] _physicsEngineHelpers =
    {
        "Jitter2.LinearMath.StableMath", "Jitter2.Collision.ExpansionArithmetic", "Jitter2.Collision.IslandHelper",
    };

    // The runtime's shared start of every asynchronous method, found by name; a runtime without it is left out.
    private static readonly MethodInfo? _startCore = typeof(AsyncTaskMethodBuilder).Assembly
        .GetType("System.Runtime.CompilerServices.AsyncMethodBuilderCore")
        ?.GetMethod("Start", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic) is { IsGenericMethodDefinition: true } start ? start : null;

    /// <summary>The engine's code a physics world runs from its creation and first steps: the world, its bodies and its tree of bounds.</summary>
    private static readonly Type[] _physicsWorld =
    {
        typeof(PhysicsWorld), typeof(Jitter2.World), typeof(Jitter2.Dynamics.RigidBody), typeof(Jitter2.Collision.DynamicTree),
    };

    // Compiled code stays for the life of the process, whatever runtime asked for it. A type is claimed by
    // the first call that reaches it, which compiles it while other calls go on with other types; those
    // that needed it wait for it at their end.
    private static readonly HashSet<Type> _claimed = new();
    private static readonly HashSet<Type> _compiling = new();
    private static readonly object _gate = new();

    /// <summary>The engine's and the platform's code behind a physics world's creation and its first steps, for a start-up to compile early.</summary>
    public static IReadOnlyList<Type> PhysicsWorldTypes => _physicsWorld;

    /// <summary>
    /// Compiles every method and constructor declared by each type, by the types nested in it (routines,
    /// asynchronous steps, lambdas) and by the types it derives from, each type once per process. Generic
    /// methods are left out: their code depends on type arguments only a call supplies. Calls may run on
    /// several threads at once, each compiling other types; a type another call is compiling is waited for
    /// before this one returns, so the code is compiled on return either way. Returns how many methods
    /// this call went through (those their first calls had compiled included); a type an earlier or another
    /// call claimed counts none.
    /// </summary>
    public static int Compile(IEnumerable<Type> types)
    {
        ArgumentNullException.ThrowIfNull(types);
        int compiled = 0;
        foreach (Type type in types)
        {
            compiled += Compile(type);
        }

        return compiled;
    }

    /// <inheritdoc cref="Compile(IEnumerable{Type})"/>
    public static int Compile(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var others = new List<Type>();
        int compiled = CompileType(type, others);

        // Every type this call claimed is done by now, so waiting here cannot wait on itself, and the calls
        // it waits for wait on nothing before they finish their own types.
        lock (_gate)
        {
            foreach (Type other in others)
            {
                while (_compiling.Contains(other))
                {
                    Monitor.Wait(_gate);
                }
            }
        }

        return compiled;
    }

    /// <summary>
    /// The types whose code a frame of <paramref name="runtime"/> runs: those of every component on the
    /// objects of its loaded scenes, inactive ones included, the types of those components' fields that come
    /// from the same assemblies, the audio output's, and, once it has physics, the physics world's with the
    /// engine's code behind contacts.
    /// </summary>
    public static HashSet<Type> TypesInPlay(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var components = new List<Component>();
        runtime.FindComponents(components, includeInactive: true);
        var types = new HashSet<Type>();
        for (int i = 0; i < components.Count; i++)
        {
            types.Add(components[i].GetType());
        }

        // What the components hold runs with them: their event lists, the records of a data holder.
        var ours = new HashSet<Assembly> { typeof(Component).Assembly };
        foreach (Type type in types)
        {
            ours.Add(type.Assembly);
        }

        var held = new List<Type>();
        foreach (Type type in types)
        {
            for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (FieldInfo field in t.GetFields(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    Type holds = field.FieldType;
                    if (ours.Contains(holds.Assembly) && !holds.IsArray && !holds.IsInterface && !holds.ContainsGenericParameters)
                    {
                        held.Add(holds);
                    }
                }
            }
        }

        types.UnionWith(held);
        types.Add(runtime.Audio.GetType());
        if (runtime.Physics is PhysicsWorld)
        {
            types.Add(typeof(PhysicsWorld));
            types.Add(typeof(ContactFilter));
            types.UnionWith(_physicsEngine);
            foreach (string name in _physicsEngineHelpers)
            {
                if (typeof(JVector).Assembly.GetType(name) is { } helper)
                {
                    types.Add(helper);
                }
            }
        }

        return types;
    }

    private static int CompileType(Type type, List<Type> others)
    {
        if (type.ContainsGenericParameters)
        {
            return 0;
        }

        lock (_gate)
        {
            if (!_claimed.Add(type))
            {
                others.Add(type);
                return 0;
            }

            _compiling.Add(type);
        }

        try
        {
            return CompileClaimed(type, others);
        }
        finally
        {
            lock (_gate)
            {
                _compiling.Remove(type);
                Monitor.PulseAll(_gate);
            }
        }
    }

    private static int CompileClaimed(Type type, List<Type> others)
    {
        // A closed generic type (a pool of realms) names its type arguments; its code is shared between them.
        RuntimeTypeHandle[]? instantiation = type.IsGenericType ? Array.ConvertAll(type.GetGenericArguments(), t => t.TypeHandle) : null;
        int compiled = 0;
        foreach (MethodInfo method in type.GetMethods(DECLARED))
        {
            if (CanCompile(method))
            {
                Prepare(method.MethodHandle, instantiation);
                compiled++;
            }
        }

        foreach (ConstructorInfo constructor in type.GetConstructors(DECLARED))
        {
            if (CanCompile(constructor))
            {
                Prepare(constructor.MethodHandle, instantiation);
                compiled++;
            }
        }

        compiled += CompileStart(type);
        foreach (Type nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
        {
            compiled += CompileType(nested, others);
        }

        // What a type inherits runs too: the component base's default steps, a collider's enable. The
        // standard library's own code comes compiled ahead with it.
        if (type.BaseType is { } baseType && baseType.Assembly != typeof(object).Assembly)
        {
            compiled += CompileType(baseType, others);
        }

        return compiled;
    }

    /// <summary>
    /// An asynchronous method's steps (a value type in an optimised build) start through the runtime's
    /// generic start code, which is compiled for each of them at its first call: a revive's first run of
    /// its asynchronous steps compiled it in the revive's frame.
    /// </summary>
    private static int CompileStart(Type type)
    {
        if (!type.IsValueType || !typeof(IAsyncStateMachine).IsAssignableFrom(type) || _startCore == null)
        {
            return 0;
        }

        try
        {
            RuntimeHelpers.PrepareMethod(_startCore.MakeGenericMethod(type).MethodHandle);
            return 1;
        }
        catch (ArgumentException)
        {
            // A runtime whose start code takes other arguments: compiled at the first call, as before.
            return 0;
        }
    }

    private static void Prepare(RuntimeMethodHandle method, RuntimeTypeHandle[]? instantiation)
    {
        if (instantiation != null)
        {
            RuntimeHelpers.PrepareMethod(method, instantiation);
            return;
        }

        // Asked for its entry point first, a virtual method (an override, an interface's, a routine's
        // MoveNext) is compiled; without it the runtime leaves one nobody has called yet untouched.
        _ = method.GetFunctionPointer();
        RuntimeHelpers.PrepareMethod(method);
    }

    // Abstract methods and those the runtime implements itself have no body to compile.
    private static bool CanCompile(MethodBase method) => !method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() != null;
}
