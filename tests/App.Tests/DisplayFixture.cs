using BubbleGame.TestSupport.Display;

namespace BubbleGame.App.Tests;

/// <summary>The display the window tests open their windows on: the machine's own, or an Xvfb started for them.</summary>
public sealed class DisplayFixture : IAsyncLifetime
{
    private XvfbServer? _server;

    /// <summary>What to set in the game's environment so its window lands on this display.</summary>
    public IReadOnlyDictionary<string, string?> Environment { get; private set; } = new Dictionary<string, string?>();

    public async Task InitializeAsync()
    {
        if (System.Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 })
        {
            return;
        }

        _server = await XvfbServer.StartAsync();
        Environment = new Dictionary<string, string?>
        {
            ["DISPLAY"] = _server.Display,
            ["WAYLAND_DISPLAY"] = null,
            ["LIBGL_ALWAYS_SOFTWARE"] = "1",
        };
    }

    public Task DisposeAsync()
    {
        _server?.Dispose();
        return Task.CompletedTask;
    }
}
