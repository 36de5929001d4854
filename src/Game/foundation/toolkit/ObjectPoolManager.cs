using System.Numerics;
using BubbleGame.Engine;

namespace VelkoTools;

/// <summary>
/// The template-keyed pool every spawned effect, bubble and sound object comes from. A copy is free while its
/// own active flag is off, so handing one back is just deactivating it; the pool never deactivates or
/// destroys anything itself. Each host keeps its own pool, which lives as long as the host.
/// </summary>
public static class ObjectPoolManager
{
    /// <summary>A copy with the template's own pose, no parent; a reused one goes to the origin, unparented.</summary>
    public static SceneObject Instantiate(EngineHost host, Template template) =>
        Reuse(host, template) is { } copy ? Activate(Place(copy, null, Vector3.Zero, Quaternion.Identity)) : Keep(host, template, host.Instantiate(template));

    /// <summary>A copy under <paramref name="parent"/>; a reused one is reset to the parent's local origin.</summary>
    public static SceneObject Instantiate(EngineHost host, Template template, Transform parent) =>
        Reuse(host, template) is { } copy ? Activate(PlaceUnder(copy, parent)) : Keep(host, template, host.Instantiate(template, parent));

    public static SceneObject Instantiate(EngineHost host, Template template, Vector3 position, Quaternion rotation) =>
        Reuse(host, template) is { } copy ? Activate(Place(copy, null, position, rotation)) : Keep(host, template, host.Instantiate(template, position, rotation));

    public static SceneObject Instantiate(EngineHost host, Template template, Vector3 position, Quaternion rotation, Transform parent) =>
        Reuse(host, template) is { } copy ? Activate(Place(copy, parent, position, rotation)) : Keep(host, template, host.Instantiate(template, position, rotation, parent));

    public static SceneObject Instantiate(SceneObject template) =>
        Reuse(template.Host, template) is { } copy ? Activate(Place(copy, null, Vector3.Zero, Quaternion.Identity)) : Keep(template.Host, template, template.Host.Instantiate(template));

    public static SceneObject Instantiate(SceneObject template, Transform parent) =>
        Reuse(template.Host, template) is { } copy ? Activate(PlaceUnder(copy, parent)) : Keep(template.Host, template, template.Host.Instantiate(template, parent));

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation) =>
        Reuse(template.Host, template) is { } copy ? Activate(Place(copy, null, position, rotation)) : Keep(template.Host, template, template.Host.Instantiate(template, position, rotation));

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform parent) =>
        Reuse(template.Host, template) is { } copy
            ? Activate(Place(copy, parent, position, rotation))
            : Keep(template.Host, template, template.Host.Instantiate(template, position, rotation, parent));

    /// <summary>Forgets every template and copy; destroys nothing.</summary>
    public static void Refresh(EngineHost host) => PoolOf(host).Clear();

    /// <summary>The copies recorded for <paramref name="template"/>, in creation order.</summary>
    public static IReadOnlyList<SceneObject> CopiesOf(EngineHost host, object template) =>
        PoolOf(host).TryGetValue(template, out var list) ? list : Array.Empty<SceneObject>();

    private static Dictionary<object, List<SceneObject>> PoolOf(EngineHost host) =>
        host.GetService(static _ => new Dictionary<object, List<SceneObject>>(ReferenceEqualityComparer.Instance));

    /// <summary>The first recorded copy that is free (its own flag off), or null; the caller places it, then activates it.</summary>
    private static SceneObject? Reuse(EngineHost host, object template)
    {
        if (PoolOf(host).TryGetValue(template, out var copies))
        {
            foreach (var copy in copies)
            {
                if (SceneObject.Exists(copy) && !copy.ActiveSelf)
                {
                    return copy;
                }
            }
        }

        return null;
    }

    private static SceneObject Activate(SceneObject copy)
    {
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Records a new copy of <paramref name="template"/>.</summary>
    private static SceneObject Keep(EngineHost host, object template, SceneObject made)
    {
        var pool = PoolOf(host);
        if (!pool.TryGetValue(template, out var copies))
        {
            pool[template] = copies = [];
        }

        copies.Add(made);
        return made;
    }

    private static SceneObject PlaceUnder(SceneObject copy, Transform parent)
    {
        copy.Transform.Rotation = Quaternion.Identity;
        copy.Transform.SetParent(parent, worldPositionStays: true);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        return copy;
    }

    private static SceneObject Place(SceneObject copy, Transform? parent, Vector3 position, Quaternion rotation)
    {
        if (parent is null)
        {
            copy.Transform.SetParent(null, worldPositionStays: true);
        }

        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, worldPositionStays: true);
        }

        return copy;
    }
}
