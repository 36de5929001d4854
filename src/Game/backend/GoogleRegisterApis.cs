/*
 * Signs a player in with the platform's account and settles which progress survives, the account's
 * or the device's. GoogleRegister starts Verifying, which stores the verified answer and tokens on
 * the ServerApiManager beside this component, then waits for LoadingAfterSignIn. That step loads
 * the account and either takes its progress, hands over to Uploading, or restarts at once for a
 * new account on a fresh device. ResetTheGame then sets the startup flags and restarts from the
 * loading scene. IsNewUser carries the verification's result into the later steps, so the order
 * must be kept.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Json;
using BubbleGame.Engine.Storage;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Startup;
using BubbleGame.Foundation.Texts;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.Foundation.UI;
using BubbleGame.Gameplay;
using BubbleGame.Levels;

namespace BubbleGame.Backend;

/// <summary>
/// The sign-in chain on the backend client's object: the backend's client id, the verification of the platform's
/// id token, the account's progress taken (or the device's uploaded into a new or empty account), and the restart
/// from the loading scene. It also holds the restart that ends a guest registration.
/// </summary>
public sealed class GoogleRegisterApis : Component
{
    public const string ClientIdPath = "/v1/auth/google_login";
    public const string VerifyPath = "/v1/auth/google_login_verify";

    /// <summary>The verified account is new; false until a verification says so.</summary>
    public bool IsNewUser { get; private set; }

    /// <summary>
    /// The client must sit on the same object as this component; the lookup is not checked for
    /// null.
    /// </summary>
    private ServerApiManager Server => GetComponent<ServerApiManager>()!;

    private IBackendNeighbours? Neighbours => HostRegistration<IBackendNeighbours>.Current(Host);

    /// <summary>
    /// Looked up afresh at each use, because a restart destroys the root in the middle of the
    /// chain. Null when there is no root or its manager is no longer alive, which makes the Begin?.
    /// calls do nothing.
    /// </summary>
    private BeginManager? Begin => DontDestroyController.instance(Host)?.beginManagerReference is { IsAlive: true } begin ? begin : null;

    /// <summary>Asks the backend for the sign-in client id and hands it to <paramref name="signInWithClientId"/>.</summary>
    public void GetClientId(Action<string> signInWithClientId)
    {
        ArgumentNullException.ThrowIfNull(signInWithClientId);
        // Sent without Auth or Credentials, so a 401 here is not taken as a problem with the
        // stored login.
        StartRoutine(Server.BackendRequest(new BackendCall
        {
            Method = HttpMethod.Get,
            Path = static () => ClientIdPath,
            Success = text => signInWithClientId(JsonLenient.GetString(Answer(text)?["client_id"])),
            UsedUp = NetworkError,
        }));
    }

    /// <summary>Verifies the platform's id token; a guest signs in with its own token.</summary>
    public void GoogleRegister(string id_token) => StartRoutine(Verifying(id_token ?? ""));

    /// <summary>
    /// The stored key also marks an account sign-in: with it present,
    /// Errorhandler.InvalidTokenRestart deletes all settings instead of only the account keys.
    /// </summary>
    public void SavePlayerEmail(string Email) => Host.Settings.SetString(ServerApiManager.UserEmailKey, Email);

    /// <summary>The restart after a sign-in: the main-scene root, the text tables and the first-run carrier go with the client.</summary>
    public void ResetTheGame(int lastLevel)
    {
        Host.Settings.SetString(ServerApiManager.PlayerNameKey, Server.getName());
        DestroyStartupCompanions();
        // The first tutorial is asked for again only when both sides are at zero: account level 0
        // with device index 12 does not set the flag.
        if (lastLevel == 0 && LevelManager.getIndexKey(Host) == 0)
        {
            Host.Settings.SetFlag(Loading.CreateFirstTutAgianKey);
        }

        Host.Settings.SetFlag(BeginManager.FirstStartAfterRegisterKey);
        Server.RestartFromLoading(destroyRoot: false);
    }

    /// <summary>The restart at the end of the load that follows a guest registration.</summary>
    public void ResetTheGameFastRegister()
    {
        // Here no account level exists to compare, so the device's index alone decides about the
        // first tutorial.
        DestroyStartupCompanions();
        if (LevelManager.getIndexKey(Host) == 0)
        {
            Host.Settings.SetFlag(Loading.CreateFirstTutAgianKey);
        }

        Host.Settings.SetFlag(BeginManager.FirstStartAfterRegisterKey);
        Server.RestartFromLoading(destroyRoot: false);
    }

    /// <summary>
    /// Null when the text does not parse or its root is not an object, such as "[1]".
    /// </summary>
    private static JsonObject? Answer(string text) => JsonTree.TryParse(text, out var node) ? node as JsonObject : null;

    private void NetworkError() => Server.ShowPopUp(Errorhandler.NetworkErrorMessage);

    /// <summary>
    /// Each companion is destroyed only if it exists. The root goes here, which is why both callers
    /// restart with destroyRoot: false.
    /// </summary>
    private void DestroyStartupCompanions()
    {
        if (DontDestroyController.instance(Host) is { } root)
        {
            Destroy(root.Owner);
        }

        if (TextsManager.Instance(Host) is { } texts)
        {
            Destroy(texts.Owner);
        }

        if (ComicSceneSkip.Instance(Host) is { } carrier)
        {
            Destroy(carrier.Owner);
        }
    }

    private IEnumerator Verifying(string idToken)
    {
        var server = Server;
        // Read once, so that Auth and Credentials agree: a registered guest sends its token and a
        // 401 counts against it, while an unregistered player sends none.
        var registered = ServerApiManager.registered(Host);
        var body = JsonRecord.Write(new GoogleVerifyReqBody { id_token = idToken });
        Begin?.BringLoadingUp();
        // Stays null unless Success runs. An unreadable success body becomes an empty object, so
        // null means only that the call did not succeed.
        JsonObject? verified = null;
        yield return server.BackendRequest(new BackendCall
        {
            Method = HttpMethod.Post,
            Path = static () => VerifyPath,
            Auth = registered,
            Credentials = registered,
            Body = body,
            Success = text => verified = Answer(text) ?? [],
            Stop = () => Begin?.BringLoadingDown(),
            UsedUp = () =>
            {
                Begin?.BringLoadingDown();
                NetworkError();
            },
        });
        // Stop or UsedUp has already taken the loading panel down, so there is nothing left to
        // undo.
        if (verified is null)
        {
            yield break;
        }

        server.fastResponseBody = verified;
        server.GetStoreAndPaymentGateWay();
        server.GetCodeversionAndDeviceToken();
        IsNewUser = JsonLenient.GetBool(verified["is_new_user"]);
        // Tokens and IsNewUser must be in place before LoadingAfterSignIn, whose requests are sent
        // with Auth and whose branches read the flag.
        server.TakeTokens(JsonLenient.GetObject(verified["auth_info"]));
        server.CopyDeviceFields();
        server.SaveFastRegisterResponse();
        yield return LoadingAfterSignIn();
        Begin?.BringLoadingDown();
        // Reached once the load step has ended, including when its request failed; only a failed
        // verification skips these reports.
        Neighbours?.SignUp("Google Register");
        Neighbours?.RegisterNewGoogleUserSuccess(server.getMyUserID().ToString(CultureInfo.InvariantCulture));
    }

    private IEnumerator LoadingAfterSignIn()
    {
        var server = Server;
        var body = server.DeviceFields();
        body["full_load"] = true;
        body["avatar"] = server.avatar;
        JsonObject? loaded = null;
        // If the load uses up its tries, the game still restarts, with the device's own index
        // standing as the last level.
        yield return server.BackendRequest(new BackendCall
        {
            Method = HttpMethod.Post,
            Path = static () => ServerApiManager.LoadPath,
            Auth = true,
            Credentials = true,
            Body = body.ToJsonString(),
            Success = text => loaded = Answer(text) ?? [],
            UsedUp = () => ResetTheGame(LevelManager.getIndexKey(Host)),
        });
        if (loaded is null)
        {
            yield break;
        }

        server.loadResBody = loaded;
        var email = JsonLenient.GetString(JsonLenient.GetObject(loaded["user_info"])?["email_address"]);
        var gameData = JsonLenient.GetObject(loaded["game_data"]);
        var lastLevel = JsonLenient.GetInt(JsonLenient.GetObject(gameData?["currencies"])?["last_level"]);
        // Runs for every existing account, before it is decided whether its progress is taken or
        // the device's is uploaded.
        if (!IsNewUser)
        {
            HostRegistration<ILoadReceivers>.Current(Host)?.deleteMagicalCityData();
        }

        // A new account on a device at index 0 has no level progress to upload, so it restarts
        // directly. A new account with the device at index 12 falls through to Uploading.
        if (IsNewUser && LevelManager.getIndexKey(Host) == 0)
        {
            SavePlayerEmail(email);
            ResetTheGame(0);
            yield break;
        }

        // An existing account with progress wins whatever the device holds: account level 5 is
        // taken even if the device is at 12. An existing account at level 0 goes on to Uploading.
        if (!IsNewUser && lastLevel != 0)
        {
            server.ExtractUserInfo();
            server.LoadCurrencies(false);
            server.LoadMissions();
            server.LoadScoresAndStars();

            SavePlayerEmail(email);
            // The restart waits until the configs routine has finished.
            yield return server.FetchingConfigs();
            ResetTheGame(lastLevel);
            yield break;
        }

        yield return Uploading(email, lastLevel);
    }

    /// <summary>The device's progress goes into the account: a new account, or an existing one that has none.</summary>
    private IEnumerator Uploading(string email, int lastLevel)
    {
        var server = Server;
        // The save body must be filled before the call is built, because its JSON text is taken
        // once there and reused on each try.
        server.FillSaveReqBody();
        Log.Info("Uploading the device's progress into the signed-in account");
        yield return server.BackendRequest(new BackendCall
        {
            Method = HttpMethod.Post,
            Path = static () => ServerApiManager.SavePath,
            Auth = true,
            Credentials = true,
            Body = server.SaveReqBody.ToJsonString(),
            Success = _ =>
            {
                // The buffer is cleared and the email stored only after the backend accepts the
                // save. When the tries are used up, both steps are skipped but the restart still
                // happens.
                server.ClearSaveBuffer();
                SavePlayerEmail(email);
                ResetTheGame(lastLevel);
            },
            UsedUp = () => ResetTheGame(lastLevel),
        });
    }
}
