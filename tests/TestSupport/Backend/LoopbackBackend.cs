using System.Globalization;
using System.Text.Json.Nodes;
using BubbleGame.TestSupport.Http;

namespace BubbleGame.TestSupport.Backend;

/// <summary>
/// A stateful backend on a real loopback HTTP server for tests and hand-run windows: accounts with rotating tokens,
/// progress kept per account in memory, the configuration and the location. Any route can be scripted to answer
/// its next tries otherwise (a status, a malformed body, a forced message, a stall); the server's log holds
/// every request. It is test support and never part of the game.
/// </summary>
public sealed partial class LoopbackBackend : IAsyncDisposable, IDisposable
{
    public const string GlobalConfigPath = "/v1/client_configs/global";
    public const string FastRegisterPath = "/v1/auth/fast_register";
    public const string RefreshPath = "/v1/auth/refresh_token";
    public const string LoadPath = "/v1/users/load";
    public const string SavePath = "/v1/games/save";
    public const string ConfigsPath = "/v1/client_configs";
    public const string LocationPath = "/v1/client_configs/ip_location";
    public const string ClientIdPath = "/v1/auth/google_login";
    public const string VerifyPath = "/v1/auth/google_login_verify";

    private readonly object _gate = new();
    private readonly List<BackendAccount> _accounts = [];
    private readonly Dictionary<string, Queue<LoopbackResponse>> _scripts = [];
    private readonly Dictionary<string, string> _identities = [];
    private readonly List<LoopbackRequest> _stalled = [];
    private int _tokens;

    private LoopbackBackend()
    {
        Server = LoopbackHttpServer.Start();
        Route(HttpMethod.Post, GlobalConfigPath, _ => Ok(GlobalConfig.DeepClone()));
        Route(HttpMethod.Post, FastRegisterPath, _ => Ok(Answer(NewAccount(""), isNewUser: null)));
        Route(HttpMethod.Post, RefreshPath, Refresh);
        Route(HttpMethod.Post, LoadPath, request => Authorized(request, (account, session) => Ok(LoadAnswer(account, session, request))));
        Route(HttpMethod.Post, SavePath, request => Authorized(request, (account, session) => Save(account, session, request)));
        Route(HttpMethod.Post, InvitationCodePath, request => Authorized(request, account => SubmitInvitationCode(account, request)));
        RouteHarnessCalls();
        Route(HttpMethod.Get, ConfigsPath, request => Authorized(request, _ => Ok(Config.DeepClone())));
        Route(HttpMethod.Post, LocationPath, _ => Ok(IsIran is { } home ? new JsonObject { ["is_iran"] = home } : []));
        Route(HttpMethod.Get, ClientIdPath, _ => Ok(new JsonObject { ["client_id"] = ClientId }));
        Route(HttpMethod.Post, VerifyPath, Verify);
    }

    public LoopbackHttpServer Server { get; }

    public string BaseUrl => Server.BaseUrl;

    /// <summary>The configuration served before login.</summary>
    public JsonObject GlobalConfig { get; set; } = [];

    /// <summary>The client configuration served to a signed-in player.</summary>
    public JsonObject Config { get; set; } = [];

    /// <summary>The location answer's "is_iran"; null leaves the member out.</summary>
    public bool? IsIran { get; set; } = true;

    public string ClientId { get; set; } = "loopback-client-id";

    public IReadOnlyList<BackendAccount> Accounts
    {
        get
        {
            lock (_gate)
            {
                return [.. _accounts];
            }
        }
    }

    public IReadOnlyList<LoopbackRequest> Requests => Server.Requests;

    /// <summary>Requests held back by a scripted stall that have not ended yet.</summary>
    public int Stalling
    {
        get
        {
            var ended = Server.Answered.Concat(Server.Abandoned).ToHashSet();
            lock (_gate)
            {
                return _stalled.Count(r => !ended.Contains(r));
            }
        }
    }

    public static LoopbackBackend Start() => new();

    /// <summary>A malformed body with a 200.</summary>
    public static LoopbackResponse Malformed() => LoopbackResponse.Json(200, "{not json");

    /// <summary>An error answer whose errors are shown to the player (force true) or only retried.</summary>
    public static LoopbackResponse Errors(int status, params (bool Force, string Message, string Link)[] errors) =>
        LoopbackResponse.Json(status, new JsonObject
        {
            ["errors"] = new JsonArray([.. errors.Select(e => (JsonNode)new JsonObject { ["force"] = e.Force, ["message"] = e.Message, ["link_url"] = e.Link })]),
        }.ToJsonString());

    /// <summary>An answer held back far past any try's time-out.</summary>
    public static LoopbackResponse Stall() => LoopbackResponse.Json(200, "{}").After(TimeSpan.FromMinutes(5));

    /// <summary>
    /// Serves every file of <paramref name="folder"/> under <paramref name="path"/> + "/" + its name, read anew at each
    /// request, so a test can change what the server holds between runs; scripted answers come first as elsewhere.
    /// </summary>
    public void ServeFolder(string path, string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder))
        {
            var route = path + "/" + Path.GetFileName(file);
            Route(HttpMethod.Get, route, _ => File.Exists(file) ? LoopbackResponse.Binary(File.ReadAllBytes(file)) : LoopbackResponse.Json(404, "{}"));
        }
    }

    /// <summary>The requests made to one path, in order.</summary>
    public IReadOnlyList<LoopbackRequest> To(string path) => [.. Requests.Where(r => r.Path == path)];

    /// <summary>The next requests to <paramref name="path"/> get these answers, one each, before the backend answers as itself again.</summary>
    public void Script(string path, params LoopbackResponse[] answers)
    {
        lock (_gate)
        {
            if (!_scripts.TryGetValue(path, out var queue))
            {
                _scripts[path] = queue = new Queue<LoopbackResponse>();
            }

            foreach (var answer in answers)
            {
                queue.Enqueue(answer);
            }
        }
    }

    /// <summary>A sign-in identity: the id token the platform gives and the account's e-mail address.</summary>
    public void AddIdentity(string idToken, string email)
    {
        lock (_gate)
        {
            _identities[idToken] = email;
        }
    }

    /// <summary>An account made by an earlier sign-in on another device, with its progress.</summary>
    public BackendAccount AddSignedInAccount(string email, JsonObject gameData)
    {
        var account = NewAccount(email);
        account.GameData = gameData;
        return account;
    }

    /// <summary>Every access token stops being valid (the refresh tokens stay), as when they expire.</summary>
    public void ExpireAccessTokens()
    {
        lock (_gate)
        {
            foreach (var session in _accounts.SelectMany(a => a.Sessions))
            {
                session.AccessToken = "expired-" + session.AccessToken;
            }
        }
    }

    /// <summary>Every refresh token stops being valid.</summary>
    public void RevokeRefreshTokens()
    {
        lock (_gate)
        {
            foreach (var session in _accounts.SelectMany(a => a.Sessions))
            {
                session.RefreshToken = "revoked-" + session.RefreshToken;
            }
        }
    }

    public async ValueTask DisposeAsync() => await Server.DisposeAsync();

    public void Dispose() => Server.Dispose();

    private static LoopbackResponse Ok(JsonNode body) => LoopbackResponse.Json(200, body.ToJsonString());

    private static LoopbackResponse Unauthorized() => LoopbackResponse.Json(401, """{"errors":[]}""");

    private static JsonObject? Body(LoopbackRequest request) => JsonNode.Parse(request.Body.Length == 0 ? "null" : request.Body) as JsonObject;

    private void Route(HttpMethod method, string path, Func<LoopbackRequest, LoopbackResponse> answer) =>
        Server.Route(method, path, request =>
        {
            LoopbackResponse? scripted = null;
            lock (_gate)
            {
                if (_scripts.TryGetValue(path, out var queue) && queue.Count > 0)
                {
                    scripted = queue.Dequeue();
                }

                if (scripted is { Delay.Ticks: > 0 })
                {
                    _stalled.Add(request);
                }
            }

            return scripted ?? answer(request);
        });

    private BackendAccount NewAccount(string email)
    {
        lock (_gate)
        {
            var account = new BackendAccount { UserId = 1000 + _accounts.Count + 1, Email = email };
            account.Nickname = "player" + account.UserId.ToString(CultureInfo.InvariantCulture);
            account.InvitationCode = "INV" + account.UserId.ToString(CultureInfo.InvariantCulture);
            account.Sessions.Add(NewSession());
            _accounts.Add(account);
            Route(HttpMethod.Put, ProfilePath + account.UserId.ToString(CultureInfo.InvariantCulture), request => Authorized(request, holder => holder == account ? ChangeProfile(holder, request) : Errors(403, (false, "not this player's profile", ""))));
            return account;
        }
    }

    private BackendSession NewSession()
    {
        var session = new BackendSession();
        Rotate(session);
        return session;
    }

    private void Rotate(BackendSession session)
    {
        var n = Interlocked.Increment(ref _tokens).ToString(CultureInfo.InvariantCulture);
        session.AccessToken = "access-" + n;
        session.RefreshToken = "refresh-" + n;
    }

    private static JsonObject Answer(BackendAccount account, bool? isNewUser)
    {
        var answer = new JsonObject
        {
            ["auth_info"] = new JsonObject { ["access_token"] = account.AccessToken, ["refresh_token"] = account.RefreshToken, ["token_type"] = account.TokenType },
            ["user_info"] = new JsonObject { ["avatar"] = 1, ["user_id"] = account.UserId },
            ["nickname"] = account.Nickname,
        };
        if (isNewUser is { } isNew)
        {
            answer["is_new_user"] = isNew;
        }

        return answer;
    }

    private (BackendAccount Account, BackendSession Session)? Holder(LoopbackRequest request)
    {
        var authorization = request.Header("Authorization");
        lock (_gate)
        {
            foreach (var account in _accounts)
            {
                if (account.Sessions.FirstOrDefault(s => account.TokenType + " " + s.AccessToken == authorization) is { } session)
                {
                    return (account, session);
                }
            }

            return null;
        }
    }

    private LoopbackResponse Authorized(LoopbackRequest request, Func<BackendAccount, LoopbackResponse> answer) =>
        Authorized(request, (account, _) => answer(account));

    private LoopbackResponse Authorized(LoopbackRequest request, Func<BackendAccount, BackendSession, LoopbackResponse> answer) =>
        Holder(request) is var (account, session) ? answer(account, session) : Unauthorized();

    private LoopbackResponse Refresh(LoopbackRequest request)
    {
        var token = (string?)Body(request)?["refresh_token"];
        lock (_gate)
        {
            if (_accounts.SelectMany(a => a.Sessions).FirstOrDefault(s => s.RefreshToken == token) is not { } session)
            {
                return Unauthorized();
            }

            Rotate(session);
            return Ok(new JsonObject { ["auth_info"] = new JsonObject { ["access_token"] = session.AccessToken, ["refresh_token"] = session.RefreshToken } });
        }
    }

    private LoopbackResponse Verify(LoopbackRequest request)
    {
        var idToken = (string?)Body(request)?["id_token"] ?? "";
        BackendAccount? existing;
        string? email;
        lock (_gate)
        {
            if (!_identities.TryGetValue(idToken, out email))
            {
                return Errors(400, (true, "ورود ناموفق بود", ""));
            }

            existing = _accounts.FirstOrDefault(a => a.Email == email);
        }

        if (existing is not null)
        {
            lock (_gate)
            {
                // A sign-in on another device is a login of its own; the other devices stay signed in.
                existing.Sessions.Add(NewSession());
            }

            return Ok(Answer(existing, isNewUser: false));
        }

        return Ok(Answer(NewAccount(email), isNewUser: true));
    }
}
