/*
 * Finds each live component's method through MethodCache and invokes it by reflection. A component
 * without a fitting method is passed over silently, and an exception from one that throws goes to
 * the host.
 */
using System.Reflection;

namespace BubbleGame.Engine;

/// <summary>
/// Calls a method by name on every component of an object that has it, in component order.
/// Live inactive receivers still get the message; destroyed ones are skipped.
/// </summary>
internal sealed class MessageDispatcher(EngineHost host)
{
    public void Send(SceneObject target, string methodName, object? argument, bool hasArgument)
    {
        if (!target.WarnIfDead(nameof(SceneObject.SendMessage)))
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive)
            {
                continue;
            }

            var method = hasArgument ? Pick(c.GetType(), methodName, argument) : MethodCache.FindParameterless(c.GetType(), methodName);
            if (method is null)
            {
                continue;
            }

            try
            {
                method.Invoke(c, hasArgument ? [argument] : null);
            }
            catch (TargetInvocationException e)
            {
                // Invoke wraps what the receiver threw, so the inner exception is reported. Unless
                // the host is strict and rethrows, the next component still gets the message.
                host.Report(e.InnerException ?? e, c, methodName);
            }
        }
    }

    private static MethodInfo? Pick(Type type, string name, object? argument)
    {
        foreach (var m in MethodCache.FindOneParameter(type, name))
        {
            var p = m.GetParameters()[0].ParameterType;
            // Null fits reference and nullable types only. Nothing is converted: an int 5 fits
            // int, int? or object, but not float.
            if (argument is null ? !p.IsValueType || Nullable.GetUnderlyingType(p) is not null : p.IsInstanceOfType(argument))
            {
                return m;
            }
        }

        return null;
    }
}
