/*
 * Finds by reflection which of Update, LateUpdate and FixedUpdate a component type supplies and
 * caches the mask per type; Lifecycle.Register reads it to pick the pass lists a component joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace BubbleGame.Engine;

/// <summary>Which per-frame hooks a component type overrides, found once per type, so idle passes skip the rest.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

internal static class HookMasks
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask For(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, "Update"))
        {
            mask |= HookMask.Update;
        }

        if (Overrides(type, "LateUpdate"))
        {
            mask |= HookMask.LateUpdate;
        }

        if (Overrides(type, "FixedUpdate"))
        {
            mask |= HookMask.FixedUpdate;
        }

        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        // The lookup returns the most derived parameterless method, so an override in a class
        // between the type and Component counts too; finding Component's own version, or none,
        // does not.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
