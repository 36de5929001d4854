using System.Text.Json.Nodes;

namespace BubbleGame.TestSupport.Backend;

/// <summary>One account the loopback backend keeps: its login, its progress and what it was sent.</summary>
public sealed class BackendAccount
{
    public required int UserId { get; init; }

    /// <summary>One login per device, oldest first; every one of them is valid until it expires or is revoked.</summary>
    public List<BackendSession> Sessions { get; } = [];

    /// <summary>The newest login's access token.</summary>
    public string AccessToken => Sessions[^1].AccessToken;

    public string RefreshToken => Sessions[^1].RefreshToken;

    public string TokenType { get; init; } = "Bearer";

    /// <summary>Set for an account made by a sign-in.</summary>
    public string Email { get; init; } = "";

    public string Nickname { get; set; } = "";

    /// <summary>"currencies", "high_score", "earn_stars" and "missions" as the last save left them.</summary>
    public JsonObject GameData { get; set; } = [];

    /// <summary>The bodies of every save, in order.</summary>
    public List<JsonObject> Saves { get; } = [];

    /// <summary>The code other players enter to name this player as their inviter.</summary>
    public string InvitationCode { get; set; } = "";

    /// <summary>The user id of the player whose code this player entered; 0 for none.</summary>
    public int InviterId { get; set; }

    public int InvitedCount { get; set; }

    public int Avatar { get; set; } = 1;

    /// <summary>"piggy_bank_data" of the last save.</summary>
    public JsonObject? PiggyBank { get; set; }

    /// <summary>"extra_info" of the saves, merged member by member; the load answers it as "user_extra_info"."games_extra_info".</summary>
    public JsonObject ExtraInfo { get; } = [];

    /// <summary>The login (so the device) that sent the last save; null before any.</summary>
    public BackendSession? LastSaver { get; set; }

    /// <summary>News waiting for the next load, which takes them.</summary>
    public List<JsonObject> News { get; } = [];

    public string Authorization => TokenType + " " + AccessToken;
}

/// <summary>One device's login to an account.</summary>
public sealed class BackendSession
{
    public string AccessToken { get; set; } = "";

    public string RefreshToken { get; set; } = "";
}
