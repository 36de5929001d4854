using System.Globalization;
using System.Text.Json.Nodes;

namespace BubbleGame.BackendTools;

/// <summary>The harness's fixed party of fifteen members.</summary>
public static class PartyMembers
{
    public const int FixedUserId = 1001;

    /// <summary>The party as the backend lists one: objects with "user_id", "username" and "nickname".</summary>
    public static string Text { get; } = new JsonArray([.. Enumerable.Range(0, 15).Select(i => (JsonNode)new JsonObject
    {
        ["user_id"] = FixedUserId + i,
        ["username"] = "user" + (FixedUserId + i).ToString(CultureInfo.InvariantCulture),
        ["nickname"] = "member " + (i + 1).ToString(CultureInfo.InvariantCulture),
    })]).ToJsonString();

    /// <summary>The fixed party text read as a list of objects.</summary>
    public static IReadOnlyList<JsonObject> Parse() => [.. (JsonNode.Parse(Text) as JsonArray ?? []).OfType<JsonObject>()];
}
