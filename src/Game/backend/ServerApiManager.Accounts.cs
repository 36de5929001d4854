using System.Globalization;
using System.Text.Json.Nodes;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Json;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.Foundation.UI;
using BubbleGame.Foundation.Wallet;

namespace BubbleGame.Backend;

/// <summary>The account: guest registration, the stored answer that keeps it across restarts, and the token refresh.</summary>
public sealed partial class ServerApiManager
{
    public const string FastRegisterPath = "/v1/auth/fast_register";
    public const string RefreshTokenPath = "/v1/auth/refresh_token";

    /// <summary>A refresh is on its way; other calls that meet a 401 meanwhile only end (the refresh's restart redoes them).</summary>
    public bool IsRefreshingToken { get; private set; }

    private IBackendNeighbours? Neighbours => HostRegistration<IBackendNeighbours>.Current(Host);

    /// <summary>The store code of the build's store; any other store keeps the record's value.</summary>
    public void GetStoreAndPaymentGateWay()
    {
        var code = VersionReferences.MetrixMarketName switch
        {
            "Bazaar" => "1",
            "Myket" => "5",
            "GooglePlay" => "2",
            _ => null,
        };
        if (code is not null)
        {
            store = code;
            FastReqBody.store = code;
        }
    }

    /// <summary>The code version, the stored push token ("TOKEN" without one) and the device's name into the device record.</summary>
    public void GetCodeversionAndDeviceToken()
    {
        FastReqBody.app_version = codeVersion;
        FastReqBody.device_token = Host.Settings.GetString(DeviceTokenKey, "TOKEN");
        FastReqBody.device_name = DeviceName();
    }

    /// <summary>Starts a guest registration (the begin panel, after its connection check).</summary>
    public void FastRegisterClicked() => FastRegister();

    public void FastRegister()
    {
        if (ServerLink.Length == 0)
        {
            Log.Info("No backend link in this build; no guest registration");
            return;
        }

        GetCodeversionAndDeviceToken();
        var body = JsonRecord.Write(FastReqBody);
        Begin?.BringLoadingUp();
        StartRoutine(BackendRequest(new BackendCall
        {
            Method = HttpMethod.Post,
            Path = static () => FastRegisterPath,
            Body = body,
            Success = Registered,
            ErrorAnswer = (text, status) =>
            {
                Log.Warning($"Guest registration failed with status {status}: {AnswerLog.Of(text)}");
                Neighbours?.RatePopupCheck();
            },
            Stop = () =>
            {
                LoadCompleted = true;
                Begin?.BringLoadingDown();
                Neighbours?.RegisterNewGuestUserFailed();
            },
            LastTry = end =>
            {
                LoadCompleted = true;
                if (end.ErrorAnswer)
                {
                    Begin?.BringLoadingDown();
                }
            },
            UsedUp = () =>
            {
                Neighbours?.RegisterNewGuestUserFailed();
                Begin?.BringLoadingDown();
                ShowPopUp(Errorhandler.NetworkErrorMessage);
            },
        }));
    }

    /// <summary>
    /// Starts the token refresh unless one is already on its way. Its answer's tokens are merged into the stored
    /// account and the game starts again with them.
    /// </summary>
    public void RefreshToken()
    {
        if (IsRefreshingToken)
        {
            return;
        }

        IsRefreshingToken = true;
        var body = JsonRecord.Write(new RefreshTokenRequestBody
        {
            refresh_token = refreshToken,
            udid = udid,
            store = store,
            api_level = api_level,
            device_name = device_name,
            app_version = app_version,
            asset_manager_version = asset_manager_version,
            client_os = client_os,
            device_token = device_token,
        });
        StartRoutine(BackendRequest(new BackendCall
        {
            Method = HttpMethod.Post,
            Path = static () => RefreshTokenPath,
            Body = body,
            refreshTokenRestart = true,
            Credentials = true,
            Success = Refreshed,
            Stop = () => IsRefreshingToken = false,
            LastTry = end =>
            {
                if (end.TimedOut)
                {
                    LoadCompleted = true;
                }
            },
            UsedUp = () =>
            {
                IsRefreshingToken = false;
                ShowPopUp(Errorhandler.NetworkErrorMessage);
                // A start-up load that met the 401 waits for this refresh; without it the stored login stays and
                // the start goes on with the local progress.
                ContinueLoad();
            },
        }));
    }

    /// <summary>Keeps the account answer: "Registered" and "FastReqResponse" are written together.</summary>
    public void SaveFastRegisterResponse()
    {
        IsRegistered = true;
        Host.Settings.SetString(FastReqResponseKey, fastResponseBody.ToJsonString());
        Host.Settings.SetString(RegisteredKey, "Done");
    }

    /// <summary>
    /// Restores the stored account and its tokens; false without one. A stored answer that is not a JSON object counts
    /// as no account: the account keys go, the local progress stays.
    /// </summary>
    public bool LoadFastRegisterResponse()
    {
        if (!Host.Settings.HasKey(FastReqResponseKey))
        {
            return false;
        }

        if (!JsonTree.TryParse(Host.Settings.GetString(FastReqResponseKey, ""), out var node) || node is not JsonObject answer)
        {
            Log.Error("The stored account is not a JSON object; the game goes on without an account and keeps the local progress");
            Host.Settings.DeleteKey(FastReqResponseKey);
            Host.Settings.DeleteKey(RegisteredKey);
            return false;
        }

        fastResponseBody = answer;
        TakeTokens(Member(answer, "auth_info"));
        TakeAvatar(answer);
        CopyDeviceFields();
        return true;
    }

    /// <summary>Shows the shared message box with <paramref name="Message"/>, no link and no title.</summary>
    public void ShowPopUp(string Message) => ErrorHandlerRef.PopMsgBox(Message, "", "");

    /// <summary>Takes each token that <paramref name="authInfo"/> holds; absent ones stay.</summary>
    public void TakeTokens(JsonObject? authInfo)
    {
        if (authInfo is null)
        {
            return;
        }

        if (authInfo.TryGetPropertyValue("access_token", out var access))
        {
            AccessToken = JsonLenient.GetString(access);
        }

        if (authInfo.TryGetPropertyValue("refresh_token", out var refresh))
        {
            refreshToken = JsonLenient.GetString(refresh);
        }

        if (authInfo.TryGetPropertyValue("token_type", out var type))
        {
            TokenType = JsonLenient.GetString(type);
        }
    }

    /// <summary>The device fields of request bodies, from the device record.</summary>
    public void CopyDeviceFields()
    {
        udid = FastReqBody.udid;
        store = FastReqBody.store;
        api_level = FastReqBody.api_level;
        device_name = FastReqBody.device_name;
        app_version = FastReqBody.app_version;
        asset_manager_version = FastReqBody.asset_manager_version;
        device_token = FastReqBody.device_token;
    }

    /// <summary>Takes a sign-in's or registration's answer as the account and stores it.</summary>
    public bool TakeAccountAnswer(string text)
    {
        if (!JsonTree.TryParse(text, out var node) || node is not JsonObject answer)
        {
            Log.Error("An account answer is not a JSON object; nothing is stored");
            return false;
        }

        fastResponseBody = answer;
        TakeTokens(Member(answer, "auth_info"));
        CopyDeviceFields();
        TakeAvatar(answer);
        SaveFastRegisterResponse();
        return true;
    }

    private static readonly string[] TokenNames = ["access_token", "refresh_token", "token_type"];

    private BeginManager? Begin => DontDestroyController.instance(Host)?.beginManagerReference is { IsAlive: true } begin ? begin : null;

    private void TakeAvatar(JsonObject answer)
    {
        if (JsonLenient.TryGetInt(Member(answer, "user_info")?["avatar"], out var number))
        {
            avatar = number;
        }
    }

    private void Registered(string text)
    {
        if (!TakeAccountAnswer(text))
        {
            LoadCompleted = true;
            Begin?.BringLoadingDown();
            Neighbours?.RegisterNewGuestUserFailed();
            return;
        }

        if (Host.Settings.HasKey(CurrencyManager.GoldKey))
        {
            Save(true, true);
        }
        else
        {
            Load(true, true);
        }

        Begin?.BringLoadingDown();
        Neighbours?.SignUp("Guest");
        Neighbours?.RegisterNewGuestUserSuccess(getMyUserID().ToString(CultureInfo.InvariantCulture));
    }

    private void Refreshed(string text)
    {
        if (!JsonTree.TryParse(text, out var node) || node is not JsonObject answer)
        {
            Log.Error("The refresh answer is not a JSON object; the stored login stays");
            IsRefreshingToken = false;
            ContinueLoad();
            return;
        }

        LoadFastRegisterResponse();
        var given = Member(answer, "auth_info");
        TakeTokens(given);
        // Only the tokens the answer holds replace the stored ones, so an answer without tokens loses no login.
        var merged = Member(fastResponseBody, "auth_info")?.DeepClone().AsObject() ?? [];
        foreach (var name in TokenNames)
        {
            if (given is not null && given.TryGetPropertyValue(name, out var value))
            {
                merged[name] = value?.DeepClone();
            }
        }

        fastResponseBody["auth_info"] = merged;
        SaveFastRegisterResponse();
        Load(!Host.Settings.HasKey("horizontal"), false);
        RestartFromLoading(destroyRoot: true);
    }
}
