/*
 * Registers and answers the backend routes for challenges, tips, the party, sign-in details and
 * content servers. RouteHarnessCalls binds each path to a handler, and most handlers go through
 * Authorized, which supplies the calling account, or through Admin, which compares the operator's
 * header. Many answers are fixed; only the member lists, the scoreboard and the content-server
 * register depend on accounts, the request or earlier calls. The register and the account list are
 * touched under _gate.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using BubbleGame.TestSupport.Http;

namespace BubbleGame.TestSupport.Backend;

/// <summary>
/// The endpoints the developer harness calls: challenge groups, the party and its scoreboard, hearts, the sign-in
/// information of a test server, and the register of content servers, which answers the operator's login only.
/// </summary>
public sealed partial class LoopbackBackend
{
    public const string UpdateSubscriberScorePath = "/v1/challenges/update_subscriber_score";
    public const string SubscriptionGroupPath = "/v1/challenges/get_subscription_group";
    public const string SubscribePath = "/v1/challenges/subscribe";
    public const string TipsRequestPath = "/v1/users/tips_request";
    public const string TipsPath = "/v1/users/tips";
    public const string PartyPath = "/v1/users/party";
    public const string ScoreboardPath = "/v1/users/party/scoreboard";
    public const string AssetManagerPath = "/v1/asset_manager";
    public const string AssetPath = "/v1/asset_manager/asset/";

    private readonly List<(int Id, string Link)> _assetManagers = [];

    /// <summary>The Authorization the register of content servers accepts for a change.</summary>
    public string AdminAuthorization { get; set; } = "Bearer loopback-admin";

    /// <summary>The content-server links registered, in order.</summary>
    public IReadOnlyList<string> AssetManagerLinks
    {
        get
        {
            lock (_gate)
            {
                // Copies the links while holding the lock, so a caller can go through the result
                // while requests keep changing the register.
                return [.. _assetManagers.Select(a => a.Link)];
            }
        }
    }

    /// <summary>
    /// Has to run before a request to one of these paths can be answered, since it only fills the
    /// route table. The handlers run later, once per request.
    /// </summary>
    private void RouteHarnessCalls()
    {
        Route(HttpMethod.Post, UpdateSubscriberScorePath, request => Authorized(request, _ => Ok(new JsonObject())));
        Route(HttpMethod.Post, SubscriptionGroupPath, request => Authorized(request, account => Ok(new JsonObject { ["group_id"] = 1, ["members"] = Members(account) })));
        Route(HttpMethod.Post, SubscribePath, request => Authorized(request, _ => Ok(new JsonObject { ["group_id"] = 1 })));
        Route(HttpMethod.Post, TipsRequestPath, request => Authorized(request, _ => Ok(new JsonObject())));
        Route(HttpMethod.Post, TipsPath, request => Authorized(request, _ => Ok(new JsonObject())));
        Route(HttpMethod.Post, PartyPath, request => Authorized(request, account => Ok(new JsonObject { ["members"] = Members(account) })));
        Route(HttpMethod.Post, ScoreboardPath, request => Authorized(request, _ => Ok(Scoreboard(request))));
        // Not wrapped in Admin or Authorized here, because the handler picks the check from the
        // body.
        Route(HttpMethod.Post, AssetManagerPath, RegisterAssetManager);
        Route(HttpMethod.Post, ClientIdPath, _ => Ok(new JsonObject
        {
            ["response_type"] = "code",
            ["client_id"] = ClientId,
            ["scope"] = "openid email",
            ["redirect_url"] = BaseUrl + "/v1/auth/google_login_verify",
            ["state"] = "loopback-state",
            ["hd"] = "",
        }));
        Route(HttpMethod.Get, AssetManagerPath, request => Admin(request, () => Ok(AssetManagerList())));
        // A delete path carries the id, so each id gets a route of its own. Only 1 to 30 are
        // covered: a delete for id 31 finds no route from this loop.
        for (var id = 1; id <= 30; id++)
        {
            // The lambda needs its own copy, because a for loop shares one variable between all
            // closures and every route would otherwise delete id 31, the value after the loop.
            var asset = id;
            Route(HttpMethod.Delete, AssetPath + asset.ToString(CultureInfo.InvariantCulture), request => Admin(request, () => DeleteAssetManager(asset)));
        }
    }

    /// <summary>
    /// Lists every account but the caller's, compared by reference. With users 1, 2 and 3, user 2
    /// gets 1 and 3; a lone player gets an empty array.
    /// </summary>
    private JsonArray Members(BackendAccount self)
    {
        lock (_gate)
        {
            return new JsonArray([.. _accounts.Where(a => a != self).Select(a => (JsonNode)new JsonObject
            {
                ["user_id"] = a.UserId,
                ["username"] = "user" + a.UserId.ToString(CultureInfo.InvariantCulture),
                ["nickname"] = a.Nickname,
            })]);
        }
    }

    private static JsonArray Scoreboard(LoopbackRequest request)
    {
        // A missing body, or "user_ids" that is absent or not an array, counts as no ids and gives
        // an empty scoreboard.
        var ids = Body(request)?["user_ids"] as JsonArray ?? [];
        // Each id is cloned because a JsonNode can have only one parent and these still belong to
        // the request's body. Ids 7 and 9 come back in that order, each with score 0.
        return new JsonArray([.. ids.Select(id => (JsonNode)new JsonObject { ["user_id"] = id?.DeepClone(), ["score"] = 0 })]);
    }

    /// <summary>
    /// The header must equal AdminAuthorization exactly. The answer is a delegate so that its side
    /// effects, such as adding or deleting a link, happen only after the check has passed;
    /// otherwise the result is a 403.
    /// </summary>
    private LoopbackResponse Admin(LoopbackRequest request, Func<LoopbackResponse> answer) =>
        request.Header("Authorization") == AdminAuthorization ? answer() : Errors(403, (false, "operators only", ""));

    /// <summary>A body with "asset_manager_link" registers it (operators only); an empty one, from a player, is a probe.</summary>
    private LoopbackResponse RegisterAssetManager(LoopbackRequest request)
    {
        // Without a link nothing is registered, and an ordinary player's login is enough for the
        // empty answer.
        if ((string?)Body(request)?["asset_manager_link"] is not { } link)
        {
            return Authorized(request, _ => Ok(new JsonObject()));
        }

        return Admin(request, () =>
        {
            lock (_gate)
            {
                _assetManagers.Add((_assetManagers.Count + 1, link));
            }

            return Ok(new JsonObject());
        });
    }

    private JsonObject AssetManagerList()
    {
        lock (_gate)
        {
            // Builds the whole answer inside the lock, so the list cannot change while it is being
            // read. There is a single page, whatever the number of links.
            return new JsonObject
            {
                ["page"] = 1,
                ["assets"] = new JsonArray([.. _assetManagers.Select(a => (JsonNode)new JsonObject { ["id"] = a.Id, ["asset_manager_link"] = a.Link })]),
            };
        }
    }

    private LoopbackResponse DeleteAssetManager(int id)
    {
        lock (_gate)
        {
            // RemoveAll returns how many entries went, so an id that is not registered gives 0 and
            // a 404.
            return _assetManagers.RemoveAll(a => a.Id == id) > 0 ? Ok(new JsonObject()) : Errors(404, (false, "no such asset", ""));
        }
    }
}
