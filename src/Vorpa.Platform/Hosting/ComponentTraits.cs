/*
 * Finds by reflection which steps a component type overrides, so Runtime lists a component only
 * for the updates it has. Of caches the answer, as Runtime asks on each registration.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Vorpa.Platform;

/// <summary>Which update steps a component type overrides, found once per type.</summary>
internal sealed class ComponentTraits
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> _cache = new();

    private ComponentTraits(Type type)
    {
        HasFrame = Overrides(type, "OnFrame");
        HasPhysicsStep = Overrides(type, "OnPhysicsStep");
        HasEndOfFrame = Overrides(type, "OnEndOfFrame");
        HasFirstRun = Overrides(type, "OnFirstRun");
    }

    public bool HasFrame { get; }

    public bool HasPhysicsStep { get; }

    public bool HasEndOfFrame { get; }

    public bool HasFirstRun { get; }

    public static ComponentTraits Of(Type type) => _cache.GetOrAdd(type, static t => new ComponentTraits(t));

    private static bool Overrides(Type type, string method)
    {
        MethodInfo? info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // The base definition must be Component's, so an unrelated method of the same name does
        // not count; an override inherited from a class between does.
        return info != null && info.GetBaseDefinition().DeclaringType == typeof(Component) && info.DeclaringType != typeof(Component);
    }
}
