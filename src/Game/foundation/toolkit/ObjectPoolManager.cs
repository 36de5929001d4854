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
        Take(host, template, reuse => Place(reuse, null, Vector3.Zero, Quaternion.Identity), () => host.Instantiate(template));

    /// <summary>A copy under <paramref name="parent"/>; a reused one is reset to the parent's local origin.</summary>
    public static SceneObject Instantiate(EngineHost host, Template template, Transform parent) =>
        Take(host, template, reuse => PlaceUnder(reuse, parent), () => host.Instantiate(template, parent));

    public static SceneObject Instantiate(EngineHost host, Template template, Vector3 position, Quaternion rotation) =>
        Take(host, template, reuse => Place(reuse, null, position, rotation), () => host.Instantiate(template, position, rotation));

    public static SceneObject Instantiate(EngineHost host, Template template, Vector3 position, Quaternion rotation, Transform parent) =>
        Take(host, template, reuse => Place(reuse, parent, position, rotation), () => host.Instantiate(template, position, rotation, parent));

    public static SceneObject Instantiate(SceneObject template) =>
        Take(template.Host, template, reuse => Place(reuse, null, Vector3.Zero, Quaternion.Identity), () => template.Host.Instantiate(template));

    public static SceneObject Instantiate(SceneObject template, Transform parent) =>
        Take(template.Host, template, reuse => PlaceUnder(reuse, parent), () => template.Host.Instantiate(template, parent));

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation) =>
        Take(template.Host, template, reuse => Place(reuse, null, position, rotation), () => template.Host.Instantiate(template, position, rotation));

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform parent) =>
        Take(template.Host, template, reuse => Place(reuse, parent, position, rotation), () => template.Host.Instantiate(template, position, rotation, parent));

    /// <summary>Forgets every template and copy; destroys nothing.</summary>
    public static void Refresh(EngineHost host) => PoolOf(host).Clear();

    /// <summary>The copies recorded for <paramref name="template"/>, in creation order.</summary>
    public static IReadOnlyList<SceneObject> CopiesOf(EngineHost host, object template) =>
        PoolOf(host).TryGetValue(template, out var list) ? list : [];

    private static Dictionary<object, List<SceneObject>> PoolOf(EngineHost host) =>
        host.GetService(static _ => new Dictionary<object, List<SceneObject>>(ReferenceEqualityComparer.Instance));

    private static SceneObject Take(EngineHost host, object template, Action<SceneObject> placeReused, Func<SceneObject> makeNew)
    {
        var pool = PoolOf(host);
        if (!pool.TryGetValue(template, out var copies))
        {
            pool[template] = copies = [];
        }

        foreach (var copy in copies)
        {
            if (SceneObject.Exists(copy) && !copy.ActiveSelf)
            {
                placeReused(copy);
                copy.SetActive(true);
                return copy;
            }
        }

        var made = makeNew();
        copies.Add(made);
        return made;
    }

    private static void PlaceUnder(SceneObject copy, Transform parent)
    {
        copy.Transform.Rotation = Quaternion.Identity;
        copy.Transform.SetParent(parent, worldPositionStays: true);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
    }

    private static void Place(SceneObject copy, Transform? parent, Vector3 position, Quaternion rotation)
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
    }
}
