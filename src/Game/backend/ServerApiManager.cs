using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using BubbleGame.ChallengesSocial;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Json;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Startup;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.Levels;
using BubbleGame.Platform;

namespace BubbleGame.Backend;

/// <summary>
/// The single backend client. Its object also carries the configuration store, the error handler and the sign-in
/// chain, and survives scene loads; a newer client replaces the older one and destroys the older one's object.
/// With an account stored, its start-up loads the progress and fetches the configuration side by side and reports
/// the start-up complete once both have ended; without one it reports it at once.
/// </summary>
public sealed partial class ServerApiManager : Component, IStartupBackend
{
    public const string RegisteredKey = "Registered";
    public const string FastReqResponseKey = "FastReqResponse";
    public const string UserEmailKey = "UserEmail";
    public const string PlayerNameKey = "PlayerName";
    public const string DeviceTokenKey = "device_token";
    public const string SeenComicKey = Loading.SeenComicKey;

    /// <summary>The install's own device id, made once.</summary>
    public const string UdidKey = "udid";

    public static ServerApiManager? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>The app's code version, sent as "app_version".</summary>
    public int codeVersion { get; set; } = 1;

    /// <summary>The backend base link, copied from the build settings when the client is made; empty: offline.</summary>
    public string ServerLink { get; private set; } = "";

    private bool _loadCompleted;

    /// <summary>The start-up is finished for the loading scene; setting it raises <see cref="LoadEvents.LoadCompleted"/> once.</summary>
    public bool LoadCompleted
    {
        get => _loadCompleted;
        private set
        {
            if (!value || _loadCompleted)
            {
                return;
            }

            _loadCompleted = true;
            LoadEvents.Of(Host).LoadCompleted.Invoke(LoadResponse);
        }
    }

    /// <summary>The player's account number from the last load; -1 before any.</summary>
    public int userId { get; set; } = -1;

    public string nickName { get; set; } = "";

    public int avatar { get; set; }

    /// <summary>An account answer was stored in this run.</summary>
    public bool IsRegistered { get; private set; }

    /// <summary>The chapters always loaded at start-up and always playable without an account.</summary>
    public int shipingPartCount { get; set; } = ConfigDefaults.ShipingPartCount;

    /// <summary>Content bundles whose compatibility version is above this need a newer client.</summary>
    public int bundlesCompatibilityVersion { get; set; } = 1;

    /// <summary>The challenge manager the play scene asks about the golden-star challenge.</summary>
    public ChallangeManager? challangeMngrRef { get; set; }

    public Errorhandler ErrorHandlerRef { get; private set; } = null!;

    public GoogleRegisterApis RegisterScrpt { get; private set; } = null!;

    /// <summary>The sign-in button's handler, set on the scene object.</summary>
    public SIgnIN? SignInRef { get; set; }

    /// <summary>The device record, the body of a guest registration.</summary>
    public FastRegisterRequestBody FastReqBody { get; } = new();

    /// <summary>The account answer (guest registration or sign-in), kept whole.</summary>
    public JsonObject fastResponseBody { get; set; } = [];

    /// <summary>The last load answer, kept whole.</summary>
    public JsonObject loadResBody { get; set; } = [];

    public string AccessToken { get; private set; } = "";

    public string refreshToken { get; private set; } = "";

    public string TokenType { get; private set; } = "";

    public string udid { get; private set; } = "";

    public string store { get; private set; } = "";

    public string device_name { get; private set; } = "";

    public string device_token { get; private set; } = "";

    public int api_level { get; private set; }

    public int asset_manager_version { get; private set; }

    public float app_version { get; private set; }

    public string client_os { get; } = "android";

    /// <summary>The settings store holds an account.</summary>
    public static bool registered(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Settings.HasKey(RegisteredKey);
    }

    /// <summary>The stored account answer's user id when it reads as a number other than 0; otherwise the last load's.</summary>
    public int getMyUserID()
    {
        var id = JsonLenient.GetInt(Member(fastResponseBody, "user_info")?["user_id"]);
        return id != 0 ? id : userId;
    }

    /// <summary>The cached nickname when longer than 2 characters, else the account answer's, else the last load's.</summary>
    public string getName()
    {
        if (nickName.Length > 2)
        {
            return nickName;
        }

        var name = JsonLenient.GetString(fastResponseBody["nickname"]);
        if (name.Length <= 2)
        {
            name = JsonLenient.GetString(loadResBody["nickname"]);
        }

        nickName = name;
        return name;
    }

    /// <summary>Lets the start-up load finish once the client's configuration step has ended.</summary>
    public void ContinueLoad() => StartRoutine(completeLoadAfterGettingConfigs());

    /// <summary>Waits until the configuration fetch has ended, then reports the start-up load complete.</summary>
    public IEnumerator completeLoadAfterGettingConfigs()
    {
        while (!ConfigLoaded)
        {
            yield return null;
        }

        LoadCompleted = true;
    }

    /// <summary>
    /// Destroys the main-scene root (when asked and present) and this client's object, and loads the loading scene,
    /// whose new client starts from what is stored.
    /// </summary>
    public void RestartFromLoading(bool destroyRoot)
    {
        if (destroyRoot && DontDestroyController.instance(Host) is { } root)
        {
            Destroy(root.Owner);
        }

        Destroy(Owner);
        Host.Scenes.Load((int)SceneNames.LOADING);
        Cash.OnChangeScene(SceneNames.LOADING);
    }

    protected override void Awake()
    {
        Slot(Host).Claim(this);
        HostRegistration<IStartupBackend>.Use(Host, this);
        clock = new EngineStopwatch(Host.Time);
        ErrorHandlerRef = GetComponent<Errorhandler>() ?? Owner.AddComponent<Errorhandler>();
        RegisterScrpt = GetComponent<GoogleRegisterApis>() ?? Owner.AddComponent<GoogleRegisterApis>();
        FastReqBody.udid = InstallId();
        GetStoreAndPaymentGateWay();
        GetCodeversionAndDeviceToken();
        Host.Scenes.KeepAcrossLoads(Owner);
        ServerLink = VersionReferences.ServerLink;
    }

    protected override void Start()
    {
        RestoreSaveBuffer();
        if (LoadFastRegisterResponse())
        {
            if (!saveBuffer.IsBufferEmpty)
            {
                // What the last run recorded but did not send goes first.
                Save(false, false);
            }

            Load(false, false);
            GetConfigs();
            return;
        }

        LoadCompleted = true;
    }

    protected override void OnDestroy() => AbortRequests();

    private static JsonObject? Member(JsonObject body, string name) => JsonLenient.GetObject(body[name]);

    private string InstallId()
    {
        var stored = Host.Settings.GetString(UdidKey, "");
        if (Guid.TryParse(stored, out _))
        {
            return stored;
        }

        var made = Guid.NewGuid().ToString("D", CultureInfo.InvariantCulture);
        Host.Settings.SetString(UdidKey, made);
        return made;
    }

    private string DeviceName() => PlatformServices.Device(Host).DeviceName;

    private static SingletonSlot<ServerApiManager> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<ServerApiManager>(SingletonRule.NewestWinsDestroyOlder));
}
