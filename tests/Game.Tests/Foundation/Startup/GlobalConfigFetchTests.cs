/*
 * Runs the start-up against a local HTTP server to check what the global configuration request
 * sends, how its answer is read and when the game stops waiting. Each test points the build
 * settings at the server and sets the route before StartAsync loads the loading scene, then reads
 * the outcome from GlobalConfigValues. Two clocks matter: game time moves only when the host is
 * stepped, while the server and the HTTP client work in real time. StartAsync keeps the two
 * together.
 */
using System.Text.Json.Nodes;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Startup;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Http;

namespace BubbleGame.Game.Tests.Foundation.Startup;

/// <summary>The global pre-login configuration fetched from a real HTTP server on the loopback address.</summary>
[Collection(CashCollection.Name)]
public sealed class GlobalConfigFetchTests : IAsyncLifetime
{
    private readonly LoopbackHttpServer _server = LoopbackHttpServer.Start();
    private readonly StartupRun _run = new();
    private int _sends;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // The game is closed before the server it sends to.
        _run.Dispose();
        await _server.DisposeAsync();
    }

    [Fact]
    public async Task AFailedSendIsTriedAgainAndTheAnswerReadLenientlyDecidesTheFirstStart()
    {
        using var build = VersionReferences.Use(new BuildSettings { ServerLink = _server.BaseUrl, MetrixMarketName = "Myket" });
        // Exercises the lenient reading: the quoted "false" counts as a boolean and "100" as a
        // number, "abc" becomes 0, and first_level is JSON packed inside a string.
        const string answer = """
            {"is_google_registration_active":"false","show_comic_probability":"100","show_first_level_probability":"abc",
             "first_level":"{\"i\":[{\"k\":1,\"v\":\"9\"}]}"}
            """;
        // The first send gets a 500 and the later ones the answer, so two requests mean exactly
        // one retry. The increment is interlocked because the handler need not run on the test's
        // thread.
        _server.Route(HttpMethod.Post, GlobalConfigHandler.Path, _ => Interlocked.Increment(ref _sends) == 1
            ? LoopbackResponse.Json(500, """{"errors":[]}""")
            : LoopbackResponse.Json(200, answer));

        await StartAsync(() => _run.Current == StartupRun.Scene(SceneNames.COMIC), waitForAnswers: true);

        Assert.Equal(2, _server.Requests.Count);
        // The retry is the one inspected, so it must carry the full headers and body too.
        var request = _server.Requests[^1];
        Assert.StartsWith("application/json", request.Header("Content-Type"), StringComparison.Ordinal);
        Assert.Equal("fa", request.Header("Accept-Language"));
        // The request goes out before log-in, so it carries no authorization.
        Assert.Null(request.Header("Authorization"));
        var body = JsonNode.Parse(request.Body)!.AsObject();
        Assert.Equal(("5", 29, "ANDROID", "TOKEN", 1), ((string)body["store"]!, (int)body["api_level"]!, (string)body["client_os"]!, (string)body["device_token"]!, (int)body["app_version"]!));

        var values = GlobalConfigValues.Of(_run.Host);
        Assert.False(values.showGoogleRegisterBtns);
        Assert.Equal((100, 0), (values.comicProbability, values.firstLevelProbability));
        Assert.Equal("9", values.FirstLevel["i"]![0]!["v"]!.GetValue<string>());
        // The answer's level has only "i", so a filled "u" shows that the answer does not replace
        // the whole first level.
        Assert.NotEmpty(values.FirstLevel["u"]!.AsArray());
        // The stored copy holds the values as read, under key names that differ from the answer's.
        // Later starts read these same names, so renaming them would lose the copies already
        // saved.
        Assert.Equal("""{"ActivateGoogleRegister":false,"ComicProbability":100,"FirstLevelProbablity":0}""", _run.Game.Store.GetString(GlobalConfigHandler.GlobalConfigKey));
    }

    [Fact]
    public async Task AnAnswerThatLeavesTheProbabilitiesOutGivesEachAnEvenChance()
    {
        using var build = VersionReferences.Use(new BuildSettings { ServerLink = _server.BaseUrl });
        // A probability left out becomes 50, unlike an unreadable one, which becomes 0.
        _server.Route(HttpMethod.Post, GlobalConfigHandler.Path, LoopbackResponse.Json(200, """{"is_google_registration_active":true}"""));

        await StartAsync(() => GlobalConfigValues.Of(_run.Host).GotTheConfig, waitForAnswers: true);

        var values = GlobalConfigValues.Of(_run.Host);
        Assert.True(values.showGoogleRegisterBtns);
        Assert.Equal((50, 50), (values.comicProbability, values.firstLevelProbability));
    }

    [Fact]
    public async Task AServerThatNeverAnswersIsGivenUpAfterThreeSendsOfTenSecondsAndTheStoredCopyIsUsed()
    {
        using var build = VersionReferences.Use(new BuildSettings { ServerLink = _server.BaseUrl });
        // The text "many" is no number and is read as 0, so the expected pair (0, 0) differs from
        // the 50s given for missing values.
        _run.Game.Store.SetString(GlobalConfigHandler.GlobalConfigKey, """{"ActivateGoogleRegister":false,"ComicProbability":0,"FirstLevelProbablity":"many"}""");
        // A delay of 60 s outlasts the three sends together, so no answer arrives in time.
        _server.Route(HttpMethod.Post, GlobalConfigHandler.Path, LoopbackResponse.Json(200, "{}").After(TimeSpan.FromSeconds(60)));
        var start = _run.Host.Time.RealTimeAsDouble;

        // Waiting for answers here would stall on the delayed one, so only game time runs; 40 s
        // leaves room beyond the expected 30.
        await StartAsync(() => GlobalConfigValues.Of(_run.Host).GotTheConfig, waitForAnswers: false, seconds: 40);

        // Three sends of ten seconds make 30 s; the remaining 1.5 s allows for the frames around
        // them.
        Assert.InRange(_run.Host.Time.RealTimeAsDouble - start, 30.0, 31.5);

        // The last send's own time-out lets its connection go at its next poll.
        _run.Host.StepSeconds(0.5);
        await _server.WaitForAbandonedAsync(3);
        Assert.Equal(3, _server.Requests.Count);
        var values = GlobalConfigValues.Of(_run.Host);
        Assert.False(values.showGoogleRegisterBtns);
        Assert.Equal((0, 0), (values.comicProbability, values.firstLevelProbability));
    }

    /// <summary>
    /// Runs frames until <paramref name="done"/>; a request the server is serving is waited for in real time when
    /// <paramref name="waitForAnswers"/>, so the manual clock does not run its time-out out meanwhile.
    /// </summary>
    private async Task StartAsync(Func<bool> done, bool waitForAnswers, double seconds = 10)
    {
        _run.Host.Scenes.Load(StartupRun.Scene(SceneNames.LOADING));
        var end = _run.Host.Time.Time + seconds;
        var handled = 0;
        while (!done())
        {
            Assert.True(_run.Host.Time.Time < end, $"not done after {seconds} s; {_server.Requests.Count} request(s)");
            _run.Host.Step();
            // Each newly arrived request is waited for once. No frame is stepped meanwhile, so the
            // request's time-out, which runs on game time, stands still.
            if (waitForAnswers && _server.Requests.Count > handled)
            {
                handled = _server.Requests.Count;
                await _server.WaitForAnsweredAsync(handled);
                // A short real pause lets the client take in the answer before the next frame
                // looks for it.
                await Task.Delay(50);
            }
            else
            {
                // Gives the network work a little real time between frames, which would otherwise
                // run through game time far faster.
                await Task.Delay(1);
            }
        }
    }
}
