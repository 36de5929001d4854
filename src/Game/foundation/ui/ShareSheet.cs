using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Toolkit;

namespace BubbleGame.Foundation.UI;

/// <summary>The platform's share sheet; the desktop has none, so there the shared text goes to the log.</summary>
public interface IShareSheet
{
    void Share(string subject, string text);
}

public static class ShareSheet
{
    private static readonly IShareSheet Logged = new LoggedShareSheet();

    public static void Use(EngineHost host, IShareSheet? sheet) => HostRegistration<IShareSheet>.Use(host, sheet);

    public static IShareSheet Of(EngineHost host) => HostRegistration<IShareSheet>.Current(host) ?? Logged;

    private sealed class LoggedShareSheet : IShareSheet
    {
        public void Share(string subject, string text) => Log.Info($"share \"{subject}\": {text}");
    }
}
