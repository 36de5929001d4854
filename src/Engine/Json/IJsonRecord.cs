namespace BubbleGame.Engine.Json;

/// <summary>
/// A record written and read by <see cref="JsonRecord"/>: a class with a public parameterless constructor whose
/// public instance fields are its JSON members, under their own names. <see cref="JsonFields"/> fixes the order in
/// which they are written and must name every public instance field exactly once, e.g.
/// <c>public static IReadOnlyList&lt;string&gt; JsonFields { get; } = [nameof(k), nameof(v)];</c>.
/// Field types: bool, int, uint, long, float, double, string, int-based enums, other records, lists and arrays
/// of these, string-keyed dictionaries of these, and JsonNode, JsonObject or JsonArray for free-form members.
/// </summary>
public interface IJsonRecord
{
    static abstract IReadOnlyList<string> JsonFields { get; }
}
