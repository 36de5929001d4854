/*
 * Copies a scene subtree in two passes that share one map from originals to copies. CopyTree
 * builds objects, transforms and component clones, parents first, and records each pair; Remap
 * then rewrites the clones' reference fields through the finished map. Copy does not start staging
 * itself, so the caller must: otherwise AddComponent runs Awake and OnEnable on active clones
 * whose fields have not been remapped yet.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace BubbleGame.Engine;

/// <summary>
/// Deep-copies a live subtree: objects, poses and component field values. References that point inside the
/// copied tree are remapped to the copies; outside references are kept. Arrays and lists are copied (remapped
/// element by element) so the copy never shares them with its original.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    public static SceneObject Copy(EngineHost host, SceneObject original)
    {
        // Keys match by reference, so a type's own Equals cannot make an unrelated field value
        // pass for a copied object.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Original, Component Copy)>();
        var root = CopyTree(host, original, null, map, copies);
        // Remapping waits until the whole tree is in the map, since a component may refer to one
        // that is copied after it.
        foreach (var (_, copy) in copies)
        {
            Remap(copy, map);
        }

        return root;
    }

    private static SceneObject CopyTree(
        EngineHost host,
        SceneObject original,
        Transform? parent,
        Dictionary<object, object> map,
        List<(Component, Component)> copies)
    {
        var copy = new SceneObject(host, original.Name, parent)
        {
            Tag = original.Tag,
            Layer = original.Layer,
            HideInHierarchy = original.HideInHierarchy,
        };
        copy.Transform.CopyLocalPose(original.Transform);
        if (!original.ActiveSelf)
        {
            copy.SetActive(false);
        }

        map[original] = copy;
        map[original.Transform] = copy.Transform;
        foreach (var c in original.Components)
        {
            // A destroyed component gets no map entry, so Remap leaves a field that refers to it
            // unchanged.
            if (!c.IsAlive)
            {
                continue;
            }

            var clone = c.CloneForCopy();
            map[c] = clone;
            copies.Add((c, clone));
            copy.AddComponent(clone);
        }

        foreach (var child in original.Transform.Children)
        {
            if (child.Owner.IsAlive)
            {
                CopyTree(host, child.Owner, copy.Transform, map, copies);
            }
        }

        return copy;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in Fields.GetOrAdd(copy.GetType(), CollectFields))
        {
            var value = field.GetValue(copy);
            if (value is null)
            {
                continue;
            }

            if (map.TryGetValue(value, out var mapped))
            {
                field.SetValue(copy, mapped);
            }
            else if (value is Array array)
            {
                var fresh = (Array)array.Clone();
                for (var i = 0; i < fresh.Length; i++)
                {
                    if (fresh.GetValue(i) is { } item && map.TryGetValue(item, out var m))
                    {
                        fresh.SetValue(m, i);
                    }
                }

                field.SetValue(copy, fresh);
            }
            else if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
            {
                // Only an exact List<T> is rebuilt; a class derived from it, a dictionary or a set
                // keeps the reference the clone came with. Null items are added too, so indexes
                // stay the same.
                var fresh = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    fresh.Add(item is not null && map.TryGetValue(item, out var m) ? m : item);
                }

                field.SetValue(copy, fresh);
            }
        }
    }

    private static FieldInfo[] CollectFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // GetFields does not return the private fields of base classes, so each level is read
        // separately. The walk stops before Component, so Remap never touches the fields declared
        // there.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Value types are skipped, so a reference held inside a struct is not remapped; a
                // delegate keeps its target.
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    fields.Add(f);
                }
            }
        }

        return [.. fields];
    }
}
