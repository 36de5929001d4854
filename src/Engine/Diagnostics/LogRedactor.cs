using System.Text;
using System.Text.RegularExpressions;

namespace BubbleGame.Engine.Diagnostics;

/// <summary>
/// Masks credentials before a line is written: the Authorization and token headers, bearer tokens wherever they
/// stand, access, refresh and id tokens, device tokens, receipts, payment ids and payment links. A name counts
/// wherever it is followed by ':' or '=' (JSON members, also inside escaped JSON texts, queries, bodies, fragments,
/// URL-encoded links); its whole value goes, a string, a number, an object or a list alike.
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

        var text = MaskNamedValues(message);
        return BearerToken().Replace(text, m => m.Groups[1].Value + Mask);
    }

    private static string MaskNamedValues(string text)
    {
        StringBuilder? masked = null;
        var copied = 0;
        foreach (Match name in SecretName().Matches(text))
        {
            if (name.Index < copied)
            {
                continue;
            }

            var header = name.Groups["header"].Success;
            if (!TryFindValue(text, name.Index + name.Length, header, out var start, out var end) || end <= start)
            {
                continue;
            }

            masked ??= new StringBuilder(text.Length);
            masked.Append(text, copied, start - copied).Append(Mask);
            copied = end;
        }

        return masked is null ? text : masked.Append(text, copied, text.Length - copied).ToString();
    }

    /// <summary>Where the value after a name lies: past the name's closing quote, the separator and the value's opening quote.</summary>
    private static bool TryFindValue(string text, int at, bool header, out int start, out int end)
    {
        start = end = 0;
        var i = SkipQuote(text, at, out _);
        i = SkipBlanks(text, i);
        var encoded = false;
        if (i < text.Length && text[i] is ':' or '=')
        {
            i++;
        }
        else if (string.Compare(text, i, "%3D", 0, 3, StringComparison.OrdinalIgnoreCase) == 0)
        {
            i += 3;
            encoded = true;
        }
        else
        {
            return false;
        }

        i = SkipBlanks(text, i);
        var inner = SkipQuote(text, i, out var slashes);
        if (inner > i)
        {
            start = inner;
            end = ClosingQuote(text, inner, text[inner - 1], slashes);
            return true;
        }

        start = i;
        end = i < text.Length && text[i] is '{' or '[' ? ClosingBracket(text, i) : PlainValueEnd(text, i, header, encoded);
        return true;
    }

    /// <summary>Past a quote and the backslashes that escape it in a JSON text kept inside another; <paramref name="slashes"/> counts them.</summary>
    private static int SkipQuote(string text, int at, out int slashes)
    {
        var i = at;
        while (i < text.Length && text[i] == '\\')
        {
            i++;
        }

        slashes = i - at;
        return i < text.Length && text[i] is '"' or '\'' ? i + 1 : at;
    }

    private static int SkipBlanks(string text, int at)
    {
        var i = at;
        while (i < text.Length && text[i] is ' ' or '\t')
        {
            i++;
        }

        return i;
    }

    /// <summary>The quote that ends a string opened with <paramref name="quote"/> behind exactly <paramref name="slashes"/> backslashes.</summary>
    private static int ClosingQuote(string text, int from, char quote, int slashes)
    {
        for (var i = from; i < text.Length; i++)
        {
            if (text[i] != quote)
            {
                continue;
            }

            var run = 0;
            while (i - run - 1 >= from && text[i - run - 1] == '\\')
            {
                run++;
            }

            if (run == slashes)
            {
                return i - slashes;
            }
        }

        return text.Length;
    }

    /// <summary>Past the bracket that closes the object or list opening at <paramref name="from"/>; brackets inside strings do not count.</summary>
    private static int ClosingBracket(string text, int from)
    {
        var depth = 0;
        var inString = false;
        for (var i = from; i < text.Length; i++)
        {
            switch (text[i])
            {
                case '"':
                    inString = !inString;
                    break;
                case '{' or '[' when !inString:
                    depth++;
                    break;
                case '}' or ']' when !inString:
                    if (--depth == 0)
                    {
                        return i + 1;
                    }

                    break;
            }
        }

        return text.Length;
    }

    /// <summary>
    /// An unquoted value: a header's runs to the end of its line or list item ("Bearer abc"); any other to the first
    /// blank or delimiter, in a URL-encoded link also to an encoded '&amp;' or '#'.
    /// </summary>
    private static int PlainValueEnd(string text, int from, bool header, bool encoded)
    {
        for (var i = from; i < text.Length; i++)
        {
            var c = text[i];
            var ends = header
                ? c is '\r' or '\n' or ',' or ';' or '}' or '"' or '\'' or '&'
                : char.IsWhiteSpace(c) || c is ',' or ';' or '&' or '#' or '}' or ']' or '"' or '\'' or '<' or '>' or '\\';
            if (ends || (encoded && (string.Compare(text, i, "%26", 0, 3, StringComparison.OrdinalIgnoreCase) == 0
                                     || string.Compare(text, i, "%23", 0, 3, StringComparison.OrdinalIgnoreCase) == 0)))
            {
                return i;
            }
        }

        return text.Length;
    }

    // A name stands alone: not part of a longer name, though it may follow an encoded '#', '&' or '?'.
    [GeneratedRegex(
        @"(?:(?<![A-Za-z0-9_-])|(?<=%(?:2[36]|3F)))(?:(?<header>proxy-authorization|authorization|x-auth-token|x-access-token)|access_token|refresh_token|id_token|device_token|purchase_token|auth_token|payment_id|pay_url|receipt|token)(?![A-Za-z0-9_-])",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex SecretName();

    [GeneratedRegex(@"(?<![A-Za-z0-9_-])(Bearer\s+)[A-Za-z0-9\-._~+/]+=*", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex BearerToken();
}
