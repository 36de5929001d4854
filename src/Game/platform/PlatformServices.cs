using BubbleGame.Engine;

namespace BubbleGame.Platform;

/// <summary>
/// The platform services of one host: the desktop stand-ins unless something else was installed first, which is
/// how tests put their recording fakes in.
/// </summary>
public static class PlatformServices
{
    public static IUrlOpener UrlOpener(EngineHost host) => Get<IUrlOpener>(host, static () => new SystemUrlOpener());

    public static IAnalyticsSink Analytics(EngineHost host) => Get<IAnalyticsSink>(host, static () => new LoggedAnalytics());

    public static IDevice Device(EngineHost host) => Get<IDevice>(host, static () => new DesktopDevice());

    public static ILocalNotifications LocalNotifications(EngineHost host) =>
        Get<ILocalNotifications>(host, static () => new LoggedLocalNotifications());

    public static IGoogleSignIn GoogleSignIn(EngineHost host) => Get<IGoogleSignIn>(host, static () => new DesktopGoogleSignIn());

    /// <summary>Installs <paramref name="service"/> for the host; it must come before the first use.</summary>
    public static void Use<T>(EngineHost host, T service)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!ReferenceEquals(host.GetService(_ => service), service))
        {
            throw new InvalidOperationException($"{typeof(T).Name} is already in use on this host");
        }
    }

    private static T Get<T>(EngineHost host, Func<T> create)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetService(_ => create());
    }
}
