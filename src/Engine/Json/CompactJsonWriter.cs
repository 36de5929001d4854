using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace BubbleGame.Engine.Json;

/// <summary>
/// Writes compact JSON text. Strings escape only what JSON requires (quote, backslash, control characters; a lone
/// surrogate becomes U+FFFD), so Persian and every other non-ASCII text stays as it is and a JSON text nested inside a
/// string comes out byte for byte as the engine's other writers produce it.
/// </summary>
internal sealed class CompactJsonWriter
{
    private readonly StringBuilder _text = new();

    public override string ToString() => _text.ToString();

    public void Raw(string token) => _text.Append(token);

    public void Raw(char token) => _text.Append(token);

    public void Bool(bool value) => _text.Append(value ? "true" : "false");

    public void Null() => _text.Append("null");

    public void Number(long value) => _text.Append(value.ToString(CultureInfo.InvariantCulture));

    public void Number(float value, string path)
    {
        if (!float.IsFinite(value))
        {
            throw new JsonFormatException($"{path}: {value.ToString(CultureInfo.InvariantCulture)} is not a JSON number");
        }

        _text.Append(value.ToString("R", CultureInfo.InvariantCulture));
    }

    public void Number(double value, string path)
    {
        if (!double.IsFinite(value))
        {
            throw new JsonFormatException($"{path}: {value.ToString(CultureInfo.InvariantCulture)} is not a JSON number");
        }

        _text.Append(value.ToString("R", CultureInfo.InvariantCulture));
    }

    public void String(string value) => JsonQuote.Append(_text, value);

    public void Node(JsonNode? node)
    {
        switch (node)
        {
            case null:
                Null();
                break;
            case JsonObject members:
                _text.Append('{');
                var first = true;
                foreach (var (name, value) in members)
                {
                    if (!first)
                    {
                        _text.Append(',');
                    }

                    first = false;
                    String(name);
                    _text.Append(':');
                    Node(value);
                }

                _text.Append('}');
                break;
            case JsonArray items:
                _text.Append('[');
                for (var i = 0; i < items.Count; i++)
                {
                    if (i > 0)
                    {
                        _text.Append(',');
                    }

                    Node(items[i]);
                }

                _text.Append(']');
                break;
            default:
                Value(node.AsValue());
                break;
        }
    }

    private void Value(JsonValue value)
    {
        switch (value.GetValueKind())
        {
            case JsonValueKind.String:
                String(JsonScalars.StringOf(value));
                break;
            case JsonValueKind.Number:
                _text.Append(JsonScalars.NumberText(value));
                break;
            case JsonValueKind.True:
                Bool(true);
                break;
            case JsonValueKind.False:
                Bool(false);
                break;
            case JsonValueKind.Null:
                Null();
                break;
            default:
                // A value that wraps a whole object or array: write it as the tree it stands for.
                Node(JsonTree.Parse(value.ToJsonString()));
                break;
        }
    }
}
