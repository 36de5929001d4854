namespace BubbleGame.Engine.Net;

public static class HttpUrl
{
    /// <summary>
    /// Decodes %XX escapes (UTF-8). Malformed escapes stay as they are and null gives an empty text, so a link
    /// from outside can never throw here. A '+' is left alone: it is only a blank in form bodies.
    /// </summary>
    public static string Unescape(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        try
        {
            return Uri.UnescapeDataString(text);
        }
        catch (UriFormatException)
        {
            return text;
        }
    }

    /// <summary>Scheme, host, port and path only: queries and user info may carry secrets, so logs never see them.</summary>
    internal static string ForLog(Uri uri) =>
        uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped);
}
