using System.Text.Json.Nodes;

namespace BubbleGame.TestSupport.Backend;

/// <summary>One account the loopback backend keeps: its login, its progress and what it was sent.</summary>
public sealed class BackendAccount
{
    public required int UserId { get; init; }

    public string AccessToken { get; set; } = "";

    public string RefreshToken { get; set; } = "";

    public string TokenType { get; init; } = "Bearer";

    /// <summary>Set for an account made by a sign-in.</summary>
    public string Email { get; init; } = "";

    public string Nickname { get; set; } = "";

    /// <summary>"currencies", "high_score", "earn_stars" and "missions" as the last save left them.</summary>
    public JsonObject GameData { get; set; } = [];

    /// <summary>The bodies of every save, in order.</summary>
    public List<JsonObject> Saves { get; } = [];

    public string Authorization => TokenType + " " + AccessToken;
}
