/*
 * Checks error answers at two levels: AnswerLog.Of alone, and a whole game world whose loopback
 * backend refuses a guest registration with a body full of token-like values.
 */
using BubbleGame.Backend;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Config;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.TestSupport.Backend;
using BubbleGame.TestSupport.Http;

namespace BubbleGame.Game.Tests.Backend;

/// <summary>What the log says of the backend's error answers: never their credentials, and in a release build not their text.</summary>
[Collection(CashCollection.Name)]
public sealed class AnswerLogTests : IAsyncLifetime
{
    /// <summary>
    /// All three values share the prefix "secret-", so one search finds any of them. The text is 95
    /// characters long, and the release test expects that number.
    /// </summary>
    private const string Secret = """{"errors":[],"access_token":"secret-a1","refresh_token":"secret-r1","device_token":"secret-d1"}""";

    private readonly BackendWorld _world = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _world.DisposeAsync();

    [Fact]
    public void AReleaseBuildLogsOnlyTheLengthOfAnAnswer() => Assert.Equal("(95 characters not logged)", AnswerLog.Of(Secret, bodiesLogged: false));

    [Fact]
    public async Task AFailedRegistrationsLogLinesCarryNoTokenOfItsAnswer()
    {
        using var build = VersionReferences.Use(_world.Build());
        // One refusal is scripted for each of the three tries awaited below.
        _world.Backend.Script(LoopbackBackend.FastRegisterPath, [.. Enumerable.Repeat(LoopbackResponse.Json(400, Secret), 3)]);
        await _world.StartAsync();

        _world.Root!.beginManagerReference!.OnGuestClicked();
        await _world.RunUntilAsync(() => _world.Backend.To(LoopbackBackend.FastRegisterPath).Count == 3, what: "three tries");
        // Gives the game time to log the last answer.
        await _world.RunSecondsAsync(1);

        var lines = _world.Lines.Lines.Select(l => l.Message).ToList();
        // Proves that the failure was logged at all; with no lines the next assertion would pass
        // without testing anything.
        Assert.Contains(lines, l => l.StartsWith("Guest registration failed with status 400", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("secret-", StringComparison.Ordinal));
    }
}
