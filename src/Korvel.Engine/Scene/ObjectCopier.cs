using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Korvel.Engine.Scene;

/// <summary>
/// Deep copy of a template object: its hierarchy, components and their field values.
/// References that point inside the template (objects, transforms, components, and lists or
/// arrays of them) are remapped to the copy's counterparts; references outside it stay as they
/// are. Other lists and arrays are copied so the copy never shares a collection with the template;
/// any other reference (materials, curves, data records) is shared.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>Copies the tree; the caller runs the copy's lifecycle once every field is in place.</summary>
    internal static SceneObject Copy(World world, SceneObject template, SceneObject? parent)
    {
        var objects = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Behaviour Source, Behaviour Copy)>();
        var root = CopyTree(world, template, parent, objects, pairs);
        foreach (var (source, copy) in pairs) CopyFields(source, copy, objects);
        return root;
    }

    private static SceneObject CopyTree(World world, SceneObject source, SceneObject? parent, Dictionary<object, object> map, List<(Behaviour, Behaviour)> pairs)
    {
        var copy = world.CreateObject(source.Name, parent);
        copy.SetActive(source.ActiveSelf);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed) continue;
            var clone = (Behaviour)(Activator.CreateInstance(component.GetType())
                ?? throw new InvalidOperationException($"{component.GetType().Name} needs a constructor without arguments to be copied."));
            clone.Enabled = component.Enabled;
            map[component] = clone;
            pairs.Add((component, clone));
            copy.AttachComponent(clone);
        }
        foreach (var child in source.Transform.Children) CopyTree(world, child.Object, copy, map, pairs);
        return copy;
    }

    private static void CopyFields(Behaviour source, Behaviour copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            field.SetValue(copy, CopyValue(field.GetValue(source), map));
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
            case string:
            case ValueType:
                return value;
            case SceneObject or Transform or Behaviour:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
                var arrayCopy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) arrayCopy.SetValue(CopyValue(array.GetValue(i), map), i);
                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) listCopy.Add(CopyValue(item, map));
                return listCopy;
            default:
                return value;
        }
    }

    /// <summary>Instance fields declared by the component's own classes, not by the engine's base.</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Behaviour); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotCopiedAttribute), false)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
