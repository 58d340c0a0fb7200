namespace Vorpa.Platform;

/// <summary>Marks a non-public field that a clone copies from its template, as public fields are.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TemplateFieldAttribute : Attribute
{
}

/// <summary>
/// A value held by a component field that knows how to copy itself into a clone, remapping references
/// into the template (listener lists whose listeners sit on template components, for example).
/// </summary>
public interface ITemplateValue
{
    object CloneFor(CloneMap map);
}

/// <summary>Template-to-clone correspondence while a clone is being made.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    public void Add(object original, object copy) => _map[original] = copy;

    /// <summary>The clone's counterpart of a template object, transform or component; anything else unchanged.</summary>
    public T Remap<T>(T value)
        where T : class => value != null && _map.TryGetValue(value, out object? copy) ? (T)copy : value!;

    public object? RemapObject(object? value) => value != null && _map.TryGetValue(value, out object? copy) ? copy : value;

    public bool Contains(object value) => _map.ContainsKey(value);
}
