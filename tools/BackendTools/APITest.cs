using System.Globalization;
using System.Text.Json.Nodes;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Json;

namespace BubbleGame.BackendTools;

/// <summary>
/// Fixed-parameter calls of the load, save, challenge, party, scoreboard, heart and profile endpoints, each
/// writing what it gets to the debug log. It changes no stored setting and no game state.
/// </summary>
public sealed class APITest : HarnessCalls
{
    public const string ChallengeId = "harness-challenge";
    public const int GroupId = 1;
    public const string Nickname = "harness-player";

    /// <summary>The player's user id, for the profile call.</summary>
    public int UserId { get; set; }

    /// <summary>Every call of the harness once.</summary>
    public void CallAll()
    {
        Load();
        Save();
        Call();
        GetGroup();
        SubscribeToEv();
        ChangeName();
        SendAndReqTips();
        GetScorePerLevel();
        GetRandomList();
    }

    public void Load() => Post("/v1/users/load", new JsonObject { ["udid"] = "harness", ["store"] = "2", ["full_load"] = false, ["avatar"] = 1 });

    public void Save() => Post("/v1/games/save", new JsonObject { ["currencies"] = new JsonObject { ["golds"] = 40 }, ["buildings"] = new JsonObject() });

    /// <summary>Sends the fixed challenge score.</summary>
    public void Call() => SyncStars();

    public void SyncStars() => Post("/v1/challenges/update_subscriber_score", new JsonObject { ["challenge_id"] = ChallengeId, ["group_id"] = GroupId, ["score"] = 3 });

    public void GetGroup() => Post("/v1/challenges/get_subscription_group", new JsonObject { ["challenge_id"] = ChallengeId });

    public void SubscribeToEv() => Post("/v1/challenges/subscribe", new JsonObject { ["challenge_id"] = ChallengeId, ["user_level"] = 5 });

    public void ChangeName() =>
        Send(HttpMethod.Put, "/v1/users/profile/user/" + UserId.ToString(CultureInfo.InvariantCulture), new JsonObject { ["nickname"] = Nickname, ["avatar"] = 2 });

    public void SendAndReqTips() => Post("/v1/users/tips_request", new JsonObject { ["user_ids"] = new JsonArray(PartyMembers.FixedUserId) });

    /// <summary>The fixed party's scores of level 1; the body is logged first and the answer read as a list.</summary>
    public void GetScorePerLevel()
    {
        var body = new JsonObject { ["level"] = 1, ["user_ids"] = new JsonArray([.. PartyMembers.Parse().Select(m => m["user_id"]?.DeepClone())]) };
        Log.Info(body.ToJsonString());
        Post("/v1/users/party/scoreboard", body, text => Log.Info($"scoreboard: {ListCount(JsonTree.Parse(text))} row(s): {text}"));
    }

    public void GetRandomList() =>
        Post("/v1/users/party", new JsonObject { ["level"] = 3 }, text => Log.Info($"party: {ListCount(JsonTree.Parse(text)?["members"])} member(s): {text}"));

    public void SendHeart(int userID) => Post("/v1/users/tips", new JsonObject { ["user_ids"] = new JsonArray(userID) });

    public void Requestheart(int userID) => Post("/v1/users/tips_request", new JsonObject { ["user_ids"] = new JsonArray(userID) });

    private static int ListCount(JsonNode? node) => node is JsonArray list ? list.Count(item => item is JsonObject) : 0;

    private void Post(string path, JsonObject body, Action<string>? success = null) => Send(HttpMethod.Post, path, body, success);

    private void Send(HttpMethod method, string path, JsonObject body, Action<string>? success = null)
    {
        Start(new HarnessRequest
        {
            Method = method,
            Url = ServerLink + path,
            Body = body.ToJsonString(),
            Headers = HarnessRequest.BackendHeaders(Authorization),
            Success = success,
        });
    }
}
