using System.Globalization;
using System.Text;

namespace BubbleGame.Engine.Json;

/// <summary>
/// The one escaping rule of every JSON text we write: only the quote, the backslash and control characters are
/// escaped, so Persian text and JSON nested inside a string stay as they are; a lone surrogate, which has no
/// UTF-8 form and whose escape readers refuse, becomes U+FFFD.
/// </summary>
public static class JsonQuote
{
    public static string Quote(string value) => Append(new StringBuilder(value.Length + 2), value).ToString();

    public static StringBuilder Append(StringBuilder text, string value)
    {
        text.Append('"');
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            switch (c)
            {
                case '"':
                    text.Append("\\\"");
                    break;
                case '\\':
                    text.Append("\\\\");
                    break;
                case '\n':
                    text.Append("\\n");
                    break;
                case '\r':
                    text.Append("\\r");
                    break;
                case '\t':
                    text.Append("\\t");
                    break;
                case '\b':
                    text.Append("\\b");
                    break;
                case '\f':
                    text.Append("\\f");
                    break;
                case < ' ':
                    text.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    break;
                case >= '\uD800' and <= '\uDBFF' when i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]):
                    text.Append(c).Append(value[++i]);
                    break;
                case >= '\uD800' and <= '\uDFFF':
                    text.Append('\uFFFD');
                    break;
                default:
                    text.Append(c);
                    break;
            }
        }

        return text.Append('"');
    }
}
