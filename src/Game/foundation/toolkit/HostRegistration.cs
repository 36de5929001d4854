using BubbleGame.Engine;

namespace BubbleGame.Foundation.Toolkit;

/// <summary>
/// One implementation of <typeparamref name="T"/> registered on a host: how a lower subsystem reaches a higher one
/// through an interface it owns. A registered component counts only while it is alive.
/// </summary>
public static class HostRegistration<T>
    where T : class
{
    public static void Use(EngineHost host, T? value)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.GetService(static _ => new Holder()).Value = value;
    }

    public static T? Current(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var value = host.FindService<Holder>()?.Value;
        return value is Component { IsAlive: false } ? null : value;
    }

    private sealed class Holder
    {
        public T? Value { get; set; }
    }
}
