using BubbleGame.Engine.Net;

namespace BubbleGame.BackendTools;

/// <summary>The backend links the tools accept.</summary>
public static class ToolLink
{
    /// <summary>The harness sends a live login to test endpoints, so it talks to a backend on this machine only.</summary>
    public static bool TryLoopback(string? link, out string accepted, out string refusal)
    {
        accepted = "";
        if (!Uri.TryCreate(link?.TrimEnd('/'), UriKind.Absolute, out var parsed) || !HttpLinkPolicy.IsLoopback(parsed)
            || parsed.Scheme is not ("http" or "https"))
        {
            refusal = "the harness runs against a backend on this machine only (http://127.0.0.1:port)";
            return false;
        }

        accepted = parsed.GetLeftPart(UriPartial.Path).TrimEnd('/');
        refusal = "";
        return true;
    }

    /// <summary>An operator's backend: https, or http to this machine.</summary>
    public static bool TryBackend(string? link, out string accepted, out string refusal)
    {
        accepted = "";
        if (!HttpLinkPolicy.TryAccept(link?.TrimEnd('/'), HttpLinkPolicy.IsLoopback, out var parsed, out refusal))
        {
            return false;
        }

        accepted = parsed!.GetLeftPart(UriPartial.Path).TrimEnd('/');
        return true;
    }
}
