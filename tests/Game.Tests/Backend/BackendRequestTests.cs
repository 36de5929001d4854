/*
 * Drives the server client's location check against scripted loopback answers and compares the
 * requests that arrived with the verdict left in isConnectedAndIran. The build settings must be in
 * use before StartAsync, and the start already asks for the location, so each test queues its
 * script, and takes any count it compares, only after the start. RunLocationAsync then runs the
 * check as a coroutine on the world's manual clock until it has ended, retries included.
 */
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Root;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.TestSupport.Backend;
using BubbleGame.TestSupport.Http;

namespace BubbleGame.Game.Tests.Backend;

/// <summary>The request routine and the error parser against the loopback backend, through the location call.</summary>
[Collection(CashCollection.Name)]
public sealed class BackendRequestTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit creates a new instance for each test case, theory rows included, so no backend script,
    /// request count or stored value carries over.
    /// </summary>
    private readonly BackendWorld _world = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _world.DisposeAsync();

    public static TheoryData<int, string, int, Location> Answers => new()
    {
        // status, body, tries the server sees with two retries, location at the end
        { 200, """{"is_iran":true}""", 1, Location.IRAN },
        { 200, """{"is_iran":false}""", 1, Location.ABROAD },
        { 200, """{"is_iran":"true"}""", 1, Location.ABROAD },
        // without "is_iran" the begin panel's earlier answer stays
        { 200, "{}", 1, Location.IRAN },
        { 500, """{"errors":[{"force":true,"message":"x","link_url":""}]}""", 3, Location.NO_CONNECTION },
        { 404, """{"errors":[]}""", 3, Location.NO_CONNECTION },
        { 400, """{"errors":"no list"}""", 3, Location.NO_CONNECTION },
        { 403, """{"errors":[{"force":false,"message":"a","link_url":""},{"force":true,"message":"b","link_url":""}]}""", 1, Location.NO_CONNECTION },
        { 401, """{"errors":[]}""", 3, Location.NO_CONNECTION },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task EachAnswerGivesItsVerdictAndTheServerCountsTheTries(int status, string body, int tries, Location location)
    {
        using var build = VersionReferences.Use(_world.Build());
        await _world.StartAsync();
        var before = _world.Backend.To(LoopbackBackend.LocationPath).Count;
        // Three equal answers cover the first try and both retries. A 500 with a forced message
        // still uses all three, while the 403 with one ends after the first try and leaves two
        // unused.
        _world.Backend.Script(LoopbackBackend.LocationPath, Enumerable.Repeat(LoopbackResponse.Json(status, body), 3).ToArray());

        await RunLocationAsync();

        Assert.Equal(tries, _world.Backend.To(LoopbackBackend.LocationPath).Count - before);
        Assert.Equal(location, _world.Server.isConnectedAndIran);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-1, 0)]
    public async Task TheRetryCountBoundsTheRequests(int retries, int requests)
    {
        using var build = VersionReferences.Use(_world.Build());
        await _world.StartAsync();
        // Counts requests to all paths, so the -1 row shows that nothing at all is sent, yet the
        // verdict still becomes NO_CONNECTION.
        var before = _world.Backend.Requests.Count;
        _world.Backend.Script(LoopbackBackend.LocationPath, LoopbackResponse.Json(500, "{}"), LoopbackResponse.Json(500, "{}"));
        _world.Server.RequestRetryTime = retries;

        await RunLocationAsync();

        Assert.Equal(requests, _world.Backend.Requests.Count - before);
        Assert.Equal(Location.NO_CONNECTION, _world.Server.isConnectedAndIran);
    }

    [Fact]
    public async Task ATryThatRunsOutOfTimeIsDroppedAndItsLateAnswerNeverCounts()
    {
        using var build = VersionReferences.Use(_world.Build());
        await _world.StartAsync();
        // The first answer is held for 3 s against a time-out of 1 s, and the retry is answered at
        // once with the opposite verdict, so the verdict tells which answer counted.
        _world.Backend.Script(LoopbackBackend.LocationPath, LoopbackResponse.Json(200, """{"is_iran":true}""").After(TimeSpan.FromSeconds(3)), LoopbackResponse.Json(200, """{"is_iran":false}"""));
        _world.Server.RequestTimeOut = 1;
        var start = _world.Host.Time.RealTimeAsDouble;

        await RunLocationAsync();

        Assert.Equal(Location.ABROAD, _world.Server.isConnectedAndIran);
        // One time-out of 1 s, plus at most ten frames of 0.05 s for the second try.
        Assert.InRange(_world.Host.Time.RealTimeAsDouble - start, 1.0, 1.5);
        await _world.Backend.Server.WaitForAbandonedAsync(1);
        // Runs past the 3 s delay: if the dropped try were still listened to, the verdict would
        // turn to IRAN here.
        await _world.RunSecondsAsync(4);
        Assert.Equal(Location.ABROAD, _world.Server.isConnectedAndIran);
    }

    [Fact]
    public async Task ForcedMessagesShowInOrderOneBoxAtATimeAndOnlyAWebLinkIsOpened()
    {
        using var build = VersionReferences.Use(_world.Build());
        await _world.StartAsync();
        _world.Backend.Script(
            LoopbackBackend.LocationPath,
            LoopbackBackend.Errors(400, (true, "اول", "https://example.org/news"), (false, "پنهان", ""), (true, "دوم", "file:///etc/passwd"), (true, "سوم", "x")));

        await RunLocationAsync();
        var box = _world.Root!.MessageBox!;
        var shown = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // The text must be new, or the box just closed could be taken for the next message.
            await _world.RunUntilAsync(() => box.MessageBoxObject.ActiveSelf && !shown.Contains(box.MessageText.Text), what: "the next message");
            shown.Add(box.MessageText.Text);
            await _world.RunSecondsAsync(1);
            Assert.Equal(shown[^1], box.MessageText.Text);
            box.OKButton.Click();
            // The next message may take over the box without it ever being seen inactive, so a
            // changed text counts as closed too.
            await _world.RunUntilAsync(() => !box.MessageBoxObject.ActiveSelf || box.MessageText.Text != shown[^1], what: "the box to close");
        }

        Assert.Equal(["اول", "دوم", "سوم"], shown);
        Assert.Equal([new Uri("https://example.org/news")], _world.Platform.Opened);
    }

    private async Task RunLocationAsync()
    {
        var done = false;
        _world.Server.StartRoutine(Run());
        await _world.RunUntilAsync(() => done, what: "the location check");

        System.Collections.IEnumerator Run()
        {
            yield return _world.Server.CheckingLocation();
            done = true;
        }
    }
}
