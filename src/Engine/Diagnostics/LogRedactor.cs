using System.Text.RegularExpressions;

namespace BubbleGame.Engine.Diagnostics;

/// <summary>
/// Masks credentials before a line is written: the Authorization header, access and refresh tokens,
/// device tokens, receipts and payment ids, whether they appear as JSON members, query values or headers.
/// </summary>
public static partial class LogRedactor
{
    private const string Mask = "***";

    public static string Redact(string message)
    {
        if (string.IsNullOrEmpty(message))
        {
            return message;
        }

        var text = AuthorizationHeader().Replace(message, m => m.Groups[1].Value + Mask);
        text = JsonSecret().Replace(text, m => m.Groups[1].Value + Mask + m.Groups[3].Value);
        return QuerySecret().Replace(text, m => m.Groups[1].Value + Mask);
    }

    [GeneratedRegex(@"(Authorization\s*[:=]\s*)[^\r\n,;}]+", RegexOptions.IgnoreCase)]
    private static partial Regex AuthorizationHeader();

    [GeneratedRegex(
        @"(""(?:access_token|refresh_token|token|id_token|device_token|receipt|payment_id|purchase_token)""\s*:\s*"")([^""]*)("")",
        RegexOptions.IgnoreCase)]
    private static partial Regex JsonSecret();

    [GeneratedRegex(
        @"((?:[?&])(?:access_token|refresh_token|token|id_token|device_token|receipt|payment_id|purchase_token)=)[^&\s]*",
        RegexOptions.IgnoreCase)]
    private static partial Regex QuerySecret();
}
