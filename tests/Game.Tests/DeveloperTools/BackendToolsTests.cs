/*
 * Starts a developer tool on a headless engine host, lets it talk to a loopback HTTP backend, and
 * checks the requests that arrived, the lines logged and the text shown. Backend, transport, log
 * sink, keys and host are fields, and xUnit builds a new instance for every test case, so no case
 * sees another's requests or lines. Tests that wait for network or later frames go through
 * RunAsync, which lets pending requests finish between frames; the key-driven one steps through
 * Press instead. Whatever a tool does over time therefore happens only while one of these helpers,
 * or the test itself, steps the host.
 */
using System.Text.RegularExpressions;
using BubbleGame.BackendTools;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Root;
using BubbleGame.TestSupport.Backend;
using BubbleGame.TestSupport.Hosting;
using BubbleGame.TestSupport.Http;

namespace BubbleGame.Game.Tests.DeveloperTools;

/// <summary>The developer tools of the backend against the loopback backend, on a headless host.</summary>
public sealed partial class BackendToolsTests : IAsyncLifetime
{
    private readonly LoopbackBackend _backend = LoopbackBackend.Start();
    /// <summary>
    /// Handed to the host as its HTTP transport; RunAsync polls its InFlight count to hold back the
    /// next frame while a request is pending.
    /// </summary>
    private readonly CountingTransport _transport = new();
    private readonly MemoryLogSink _lines = new();
    private readonly IDisposable _capture;
    private readonly EngineHost _host;

    public BackendToolsTests()
    {
        // Capturing starts before the host is built, so lines logged while it is being constructed
        // land in the sink too.
        _capture = Log.Capture(_lines);
        // Both clocks are manual, so game time moves with the steps a test takes and not with the
        // speed of the machine. Keys is already set here, because property initializers run before
        // the constructor body.
        _host = new EngineHost(new HostOptions
        {
            FrameClock = new ManualFrameClock(0.05),
            WallClock = new ManualWallClock(TestHost.WallStart),
            Input = Keys,
            HttpTransport = _transport,
            Strict = true,
        });
    }

    private ManualInputSource Keys { get; } = new();

    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// The host goes first, so its tools are gone before the transport and the backend they use.
    /// The log capture ends last, which keeps lines written during the shutdown in the sink.
    /// </summary>
    public async Task DisposeAsync()
    {
        _host.Dispose();
        _transport.Dispose();
        await _backend.DisposeAsync();
        _capture.Dispose();
    }

    [Fact]
    public async Task TheHarnessSendsEveryCallWithItsOwnLoginAndLogsNoToken()
    {
        // The build settings apply until the end of the test and must be in place before the run,
        // because the global configuration request carries a store value that is checked below.
        using var build = VersionReferences.Use(new BuildSettings { MetrixMarketName = "GooglePlay" });
        var run = new ToolRun(_host);

        run.Harness(_backend.BaseUrl);
        await RunAsync(() => run.Done);

        // The user id and the token are made during the run, so the expected paths can only be put
        // together afterwards, from the single account the backend holds.
        var account = Assert.Single(_backend.Accounts);
        string[] calls =
        [
            LoopbackBackend.LoadPath, LoopbackBackend.SavePath, LoopbackBackend.UpdateSubscriberScorePath, LoopbackBackend.SubscriptionGroupPath,
            LoopbackBackend.SubscribePath, LoopbackBackend.ProfilePath + account.UserId, LoopbackBackend.TipsRequestPath, LoopbackBackend.ScoreboardPath,
            LoopbackBackend.PartyPath, LoopbackBackend.AssetManagerPath,
        ];
        foreach (var path in calls)
        {
            // Assert.All passes on an empty sequence, so the NotEmpty check after it is what
            // proves that the path was called at all.
            Assert.All(_backend.To(path), r => Assert.Equal(account.Authorization, r.Header("Authorization")));
            Assert.NotEmpty(_backend.To(path));
        }

        // The global configuration is asked for exactly once and without a login, unlike the calls
        // in the list above.
        var global = Assert.Single(_backend.To(LoopbackBackend.GlobalConfigPath));
        Assert.Null(global.Header("Authorization"));
        Assert.Contains("\"store\":\"0\"", global.Body, StringComparison.Ordinal);
        Assert.Single(_backend.To(LoopbackBackend.ClientIdPath));
        // The bare token is searched for, not the whole header value, so a line that printed it
        // without its scheme would fail as well.
        Assert.DoesNotContain(_lines.Lines, l => l.Message.Contains(account.AccessToken, StringComparison.Ordinal));
        Assert.Contains(_lines.Lines, l => l.Message.StartsWith("scoreboard: 15 row(s)", StringComparison.Ordinal));
    }

    [Fact]
    public async Task TheSignInPagesAddressHasAFreshNonceEachTimeAndNobodysAddress()
    {
        // Two components on one host ask the same backend, so a difference between their addresses
        // comes from the components themselves.
        var first = _host.CreateObject("First").AddComponent<GetInfo>();
        first.TestServerLink = _backend.BaseUrl;
        var second = _host.CreateObject("Second").AddComponent<GetInfo>();
        second.TestServerLink = _backend.BaseUrl;

        await RunAsync(() => first.AuthorisationAddress is not null && second.AuthorisationAddress is not null);

        Assert.Contains("client_id=loopback-client-id", first.AuthorisationAddress, StringComparison.Ordinal);
        // The address is percent-encoded: %40 stands for the @ of the placeholder player.
        Assert.Contains("login_hint=player%40example.invalid", first.AuthorisationAddress, StringComparison.Ordinal);
        Assert.Matches(Nonce(), first.AuthorisationAddress!);
        // Only the matched nonce parts are compared; a difference elsewhere in the addresses would
        // not satisfy the test.
        Assert.NotEqual(Nonce().Match(first.AuthorisationAddress!).Value, Nonce().Match(second.AuthorisationAddress!).Value);
    }

    [Fact]
    public async Task WithTheNetworkOffAHarnessCallLogsFourTransportErrorsAndNothingElse()
    {
        var api = _host.CreateObject("Harness").AddComponent<APITest>();
        // Nothing listens on the unused port, so the connection itself fails and no HTTP status
        // ever comes back.
        api.ServerLink = "http://127.0.0.1:" + LoopbackHttpServer.UnusedPort();
        api.Authorization = "Bearer harness";

        api.SyncStars();
        await RunAsync(() => api.Running == 0);

        // One SyncStars call has to leave four lines for the same address, one for each failed
        // try. The next check requires that none of the captured lines is at error level.
        Assert.Equal(4, _lines.Lines.Count(l => l.Message.StartsWith("POST " + api.ServerLink + "/v1/challenges/update_subscriber_score", StringComparison.Ordinal)));
        Assert.DoesNotContain(_lines.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// A public host and an address of the local network are both turned down; the loopback address
    /// and localhost are accepted, with or without a closing slash.
    /// </summary>
    [Theory]
    [InlineData("https://api.example.org", false)]
    [InlineData("http://192.168.1.5:8080", false)]
    [InlineData("http://127.0.0.1:8080", true)]
    [InlineData("http://localhost:8080/", true)]
    public void TheHarnessTalksToABackendOnThisMachineOnly(string link, bool accepted) =>
        Assert.Equal(accepted, ToolLink.TryLoopback(link, out _, out _));

    [Fact]
    public async Task TheBundleAdminSendsTheOperatorsLoginOnEveryCallAndNeverLogsIt()
    {
        const string Login = "Bearer operator-secret-1";
        // The backend has to know the login before the first call, since it compares the header of
        // admin requests with this value.
        _backend.AdminAuthorization = Login;
        var run = new ToolRun(_host);

        run.BundleAdmin(_backend.BaseUrl, Login, "update", "https://content.example.org/bundles");
        // Each operation is waited for before the next starts, because they build on each other:
        // update stores a link, list prints it, and delete removes entry 1.
        await RunAsync(() => run.Done);
        run.BundleAdmin(_backend.BaseUrl, Login, "list", "");
        await RunAsync(() => run.Done);
        run.BundleAdmin(_backend.BaseUrl, Login, "delete", "1");
        await RunAsync(() => run.Done);

        Assert.Empty(_backend.AssetManagerLinks);
        // Three operations give exactly three requests, so none of them was tried again. The empty
        // link list above shows that the delete reached the entry the update had made.
        Assert.Equal(3, _backend.Requests.Count);
        Assert.All(_backend.Requests, r => Assert.Equal(Login, r.Header("Authorization")));
        // The closing quote, brace and bracket belong to the JSON array that list prints, so this
        // line comes from the backend's answer and not from an echo of the argument.
        Assert.Contains(_lines.Lines, l => l.Message.Contains("content.example.org/bundles\"}]", StringComparison.Ordinal));
        Assert.DoesNotContain(_lines.Lines, l => l.Message.Contains("operator-secret", StringComparison.Ordinal));
    }

    [Fact]
    public async Task ARefusedOperatorLoginEndsInTimeOutAfterItsTries()
    {
        var run = new ToolRun(_host);

        // No admin login is set on the backend here, so this one is refused. The tool makes three
        // requests in all, then logs TimeOut and counts as done.
        run.BundleAdmin(_backend.BaseUrl, "Bearer wrong", "list", "");
        await RunAsync(() => run.Done);

        Assert.Equal(3, _backend.Requests.Count);
        Assert.Contains(_lines.Lines, l => l.Message == "TimeOut");
    }

    [Fact]
    public async Task AnOnScreenLineLoggedBeforeTheRootExistsIsShownAtOnceAndAgainOnceItDoes()
    {
        var target = _host.CreateObject("Logger");
        // The label is added before the logger on the same object, and the step that follows lets
        // the logger start before LOG is called.
        target.AddComponent<Engine.UI.Label>();
        var logger = target.AddComponent<BackendTools.Logger>();
        _host.Step();

        // The host has no Root object yet. The line still appears at once, with the value after
        // access_token= replaced by three asterisks.
        BackendTools.Logger.LOG(_host, "hello access_token=abc");
        Assert.Equal("hello access_token=***\n", logger.LogText!.Text);

        _host.CreateObject("Root").AddComponent<DontDestroyController>();
        // Each line ends with a newline, so one line splits into two pieces, the last one empty,
        // and two lines split into three. More than two pieces therefore means the second copy has
        // arrived.
        await RunAsync(() => logger.LogText!.Text.Split('\n').Length > 2);
        Assert.Equal("hello access_token=***\nhello access_token=***\n", logger.LogText!.Text);
    }

    [Fact]
    public void TheSetExerciseWritesTheMembersOnAAndRefillsOnB()
    {
        var exercise = _host.CreateObject("Set").AddComponent<VelkoHashSetTest>();
        _host.Step();

        Press(Key.A);
        Assert.Equal("0,", _lines.Lines[^1].Message);

        // A is pressed again after B so that the members are written once more from the refilled
        // set before its 3000 members are counted.
        Press(Key.B);
        Press(Key.A);
        Assert.Equal(3000, exercise.myHashSet!.hash.Count);
    }

    /// <summary>
    /// With both fields empty the client id is the one complained about, which fixes the order of
    /// the checks. A null error means that the error label stays hidden.
    /// </summary>
    [Theory]
    [InlineData("", "", InputFieldsHandler.NoClientId)]
    [InlineData("", "https://example.org/post", InputFieldsHandler.NoClientId)]
    [InlineData("client", "", InputFieldsHandler.NoPostLink)]
    [InlineData("client", "https://example.org/post", null)]
    public void TheSignInTestPanelAsksForTheClientIdFirstThenThePostLink(string clientId, string postLink, string? error)
    {
        var panel = _host.CreateObject("Panel");
        var check = panel.AddComponent<InputFieldsHandler>();
        check.ClientIdInptFld = _host.CreateObject("Client Id").AddComponent<Engine.UI.InputField>();
        check.PostLinkInptFld = _host.CreateObject("Post Link").AddComponent<Engine.UI.InputField>();
        check.ErrorTxt = _host.CreateObject("Error").AddComponent<Engine.UI.Label>();
        check.ClientIdInptFld.Text = clientId;
        check.PostLinkInptFld.Text = postLink;

        check.ClickOnRegisterutton();

        // A hidden label counts as no error whatever text it holds, so visibility and text are
        // checked in one comparison.
        Assert.Equal(error, check.ErrorTxt.Owner.ActiveSelf ? check.ErrorTxt.Text : null);
    }

    [GeneratedRegex(@"nonce=\d{7}-\d{7}-\d{7}")]
    private static partial Regex Nonce();

    /// <summary>
    /// The key is down for one frame and up for the next, so a second press of the same key is seen
    /// as a new one.
    /// </summary>
    private void Press(Key key)
    {
        Keys.SetKey(key, true);
        _host.Step();
        Keys.SetKey(key, false);
        _host.Step();
    }

    /// <summary>
    /// Steps the host until the condition holds, for at most 2000 frames, and fails the test
    /// otherwise. The condition is tested before each step, so one that already holds costs no
    /// frame.
    /// </summary>
    private async Task RunAsync(Func<bool> done)
    {
        for (var frame = 0; frame < 2000; frame++)
        {
            // The short delay gives continuations of finished requests a chance to run. The loop
            // below then waits in real time without using up frames, so a slow answer does not eat
            // into the 2000.
            await Task.Delay(1);
            while (_transport.InFlight > 0)
            {
                await Task.Delay(1);
            }

            if (done())
            {
                return;
            }

            _host.Step();
        }

        Assert.Fail("the tool did not finish");
    }
}
