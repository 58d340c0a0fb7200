/*
 * Deep-copies a tree of scene objects in ordered passes. CopyTree first builds every object and
 * component and records each source and its copy in a CloneMap; only then does CopyFields fill the
 * components, so a reference may point to any part of the tree, even one built later. OnCloned
 * follows, and last the copy joins a parent or the active scene, which is what lets its creation
 * and enable steps run.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Vorpa.Platform;

public sealed partial class SceneObject
{
    /// <summary>
    /// Reflection results per component type, so only the first clone of a type pays for the field
    /// search.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _templateFields = new();

    /// <summary>
    /// Makes an independent copy of <paramref name="template"/> (and its children) under
    /// <paramref name="parent"/>, or as a root of the active scene. References inside the template to its
    /// own objects, transforms and components point into the copy. The copy keeps the template's local
    /// placement; creation and enable steps run once every field is in place.
    /// </summary>
    public static SceneObject Clone(SceneObject template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed)
        {
            throw new InvalidOperationException("Cannot clone destroyed object " + template.Name + ".");
        }

        var map = new CloneMap();
        var pairs = new List<(Component Source, Component Copy)>();
        // With no parent and no scene the copy stays inactive, so no component runs before its
        // fields are filled.
        SceneObject copy = CopyTree(template, null, map, pairs);

        foreach ((Component source, Component target) in pairs)
        {
            CopyFields(source, target, map);
        }

        // A separate loop, so that OnCloned finds the fields of all copied components already set,
        // not just its own.
        foreach ((Component source, Component target) in pairs)
        {
            target.OnCloned(source, map);
        }

        if (parent != null)
        {
            copy.Transform.SetParent(parent, false);
        }
        else
        {
            // MoveToScene only sets the scene and the root list; RefreshActive then runs the
            // creation and enable steps, or nothing if the template's own active flag is off.
            copy.MoveToScene(Runtime.Current.Scenes.ActiveScene);
            copy.RefreshActive();
        }

        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, Transform? parent, CloneMap map, List<(Component, Component)> pairs)
    {
        // SurvivesSceneChanges is not carried over: the copy starts unmarked.
        var copy = new SceneObject(source.Name, null)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            _activeSelf = source._activeSelf,
        };
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (parent != null)
        {
            copy.Transform.SetParent(parent, false);
        }

        // Object and transform are mapped separately because a field may hold either one.
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        foreach (Component component in source._components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            // The constructor runs here, so fields that CopyFields skips keep the values it gives
            // them.
            var target = (Component)Activator.CreateInstance(component.GetType())!;
            target.Bind(copy);
            target.CopyEnabledFrom(component);
            copy._components.Add(target);
            map.Add(component, target);
            pairs.Add((component, target));
        }

        foreach (Transform child in source.Transform.Children)
        {
            // The result can be dropped, since the child has already attached itself to the copy's
            // transform.
            CopyTree(child.SceneObject, copy.Transform, map, pairs);
        }

        return copy;
    }

    private static void CopyFields(Component source, Component target, CloneMap map)
    {
        FieldInfo[] fields = _templateFields.GetOrAdd(source.GetType(), FindTemplateFields);
        foreach (FieldInfo field in fields)
        {
            field.SetValue(target, CopyValue(field.GetValue(source), map));
        }
    }

    /// <summary>
    /// Picks the copy by runtime type, and the first matching case wins. Copied arrays and lists
    /// are not entered in the map, so two fields sharing one list end up with a list each.
    /// </summary>
    private static object? CopyValue(object? value, CloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Vorpa.Platform.Transform or Component:
                return map.RemapObject(value);
            case Delegate callback when callback.Target != null && map.Contains(callback.Target):
                // A listener bound to a component inside the template is rebound to its counterpart.
                return Delegate.CreateDelegate(callback.GetType(), map.RemapObject(callback.Target), callback.Method);
            // Such a value, a ListenerListCore for one, decides itself what its clone keeps.
            case ITemplateValue templateValue:
                return templateValue.CloneFor(map);
            case string:
                return value;
            // Elements go through the same rules: an array holding a template component, null and
            // a string becomes a new array with the component's counterpart, null and the same
            // string.
            case Array array:
            {
                var result = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++)
                {
                    result.SetValue(CopyValue(array.GetValue(i), map), i);
                }

                return result;
            }

            // Matches List<T> exactly; a class derived from it falls through to the default and is
            // shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (object? item in list)
                {
                    result.Add(CopyValue(item, map));
                }

                return result;
            }

            default:
                // Value types are copied by assignment; other shared objects (meshes, textures, clips) stay shared.
                return value;
        }
    }

    private static FieldInfo[] FindTemplateFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // Walks up the base types one by one, because reflection on a derived type does not return
        // the private fields of its bases. Stopping at Component keeps its own fields, set up by
        // Bind and CopyEnabledFrom, from being overwritten.
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly || field.IsLiteral)
                {
                    continue;
                }

                // A non-public field is copied only when marked with TemplateFieldAttribute, so an
                // unmarked private counter at 5 in the template starts in the clone at its
                // constructor value.
                if (field.IsPublic || field.IsDefined(typeof(TemplateFieldAttribute)))
                {
                    fields.Add(field);
                }
            }
        }

        return fields.ToArray();
    }
}
