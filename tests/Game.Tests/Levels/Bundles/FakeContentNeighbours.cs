using System.Collections;
using BubbleGame.Levels;

namespace BubbleGame.Game.Tests.Levels.Bundles;

/// <summary>The backend and the level flow as the level content sees them, set by the test; error boxes are recorded.</summary>
internal sealed class FakeContentNeighbours : IContentNeighbours
{
    public bool LoadCompleted { get; set; } = true;

    public int? AssetManagerVersion { get; set; }

    public string? AssetManagerUrl { get; set; }

    public int bundlesCompatibilityVersion { get; set; } = 1;

    public int shipingPartCount { get; set; } = 3;

    public int RequestTimeOut { get; set; } = 10;

    public int FurthestLevelIndex { get; set; }

    public bool NoConnection { get; set; }

    public int LocationChecks { get; private set; }

    public List<(string Message, string Title, Action OnClose)> Errors { get; } = [];

    public IEnumerator CheckLocation()
    {
        LocationChecks++;
        yield break;
    }

    public void ShowBundleError(string message, string title, Action onClose) => Errors.Add((message, title, onClose));
}
