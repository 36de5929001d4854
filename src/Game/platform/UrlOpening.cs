using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Platform;

/// <summary>
/// The one way the game opens a link (message boxes, the follow-us link, the store page): only absolute http and
/// https links reach the browser; anything else, a file path or a custom scheme included, is logged and dropped.
/// </summary>
public static class UrlOpening
{
    /// <summary>True when the link was handed to the browser.</summary>
    public static bool OpenUrl(EngineHost host, string? url)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!TryAccept(url, out var link))
        {
            Log.Warning($"Link not opened, only http and https links are allowed: '{url}'");
            return false;
        }

        PlatformServices.UrlOpener(host).Open(link);
        return true;
    }

    internal static bool TryAccept(string? url, out Uri link)
    {
        link = null!;
        if (string.IsNullOrWhiteSpace(url)
            || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)
            || (parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeHttp)
            || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        link = parsed;
        return true;
    }
}
