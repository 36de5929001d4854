/*
 * Walks from the given type up through its base types, stopping before object, and caches the
 * result under type and name so later calls skip the reflection. A miss is cached too, as null or
 * an empty array.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace BubbleGame.Engine;

/// <summary>Instance methods looked up by name once per type, for delayed calls and messages.</summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Parameterless = new();
    /// <summary>
    /// Callers get the cached array itself, so they must not change it.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> OneParameter = new();

    public static MethodInfo? FindParameterless(Type type, string name) =>
        Parameterless.GetOrAdd((type, name), static key => FindInHierarchy(key.Item1, key.Item2, Type.EmptyTypes));

    /// <summary>The one-parameter overloads of <paramref name="name"/>, most derived type first.</summary>
    public static MethodInfo[] FindOneParameter(Type type, string name) =>
        OneParameter.GetOrAdd((type, name), static key => Collect(key.Item1, key.Item2));

    private static MethodInfo? FindInHierarchy(Type type, string name, Type[] parameters)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            // Searched one level at a time, since a lookup on a derived type leaves out its bases'
            // private methods. The empty parameter list picks the parameterless overload.
            var method = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, parameters);
            if (method is not null)
            {
                return method;
            }
        }

        return null;
    }

    private static MethodInfo[] Collect(Type type, string name)
    {
        var found = new List<MethodInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && m.GetParameters().Length == 1)
                {
                    // An overridden method is added once for each type declaring it; Pick meets
                    // the override first.
                    found.Add(m);
                }
            }
        }

        return [.. found];
    }
}
