using System.Net;

namespace BubbleGame.Engine.Net;

/// <summary>
/// Which links a request may go to: https everywhere; plain http only where the insecure-host rule allows it
/// (by default loopback, for local test servers). Checked before any traffic and again on every redirect hop.
/// </summary>
public static class HttpLinkPolicy
{
    /// <summary>localhost, 127.0.0.0/8 and [::1].</summary>
    public static bool IsLoopback(Uri link)
    {
        ArgumentNullException.ThrowIfNull(link);
        return link.HostNameType switch
        {
            UriHostNameType.IPv4 or UriHostNameType.IPv6 =>
                IPAddress.TryParse(link.IdnHost, out var address) && IPAddress.IsLoopback(address),
            UriHostNameType.Dns => string.Equals(link.IdnHost, "localhost", StringComparison.OrdinalIgnoreCase),
            _ => false,
        };
    }

    /// <summary>The parsed link, or the reason it is refused.</summary>
    public static bool TryAccept(string? url, Func<Uri, bool> insecureHostAllowed, out Uri? link, out string refusal)
    {
        ArgumentNullException.ThrowIfNull(insecureHostAllowed);
        link = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            refusal = "refused: not a valid link";
            return false;
        }

        if (!Allows(parsed, insecureHostAllowed, out refusal))
        {
            return false;
        }

        if (string.IsNullOrEmpty(parsed.Host))
        {
            refusal = "refused: not a valid link";
            return false;
        }

        link = parsed;
        return true;
    }

    internal static bool Allows(Uri link, Func<Uri, bool> insecureHostAllowed, out string refusal)
    {
        if (link.Scheme == Uri.UriSchemeHttps)
        {
            refusal = string.Empty;
            return true;
        }

        if (link.Scheme == Uri.UriSchemeHttp && insecureHostAllowed(link))
        {
            refusal = string.Empty;
            return true;
        }

        refusal = link.Scheme == Uri.UriSchemeHttp
            ? "refused: plain http is not allowed to this host, use https"
            : "refused: only https links are allowed";
        return false;
    }
}
