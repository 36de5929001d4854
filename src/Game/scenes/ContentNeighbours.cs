using System.Collections;
using BubbleGame.Backend;
using BubbleGame.Engine;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Startup;
using BubbleGame.Gameplay;
using BubbleGame.Levels;

namespace BubbleGame.Scenes;

/// <summary>What the level content reaches above it, looked up live on the host: the backend client and the furthest level.</summary>
public sealed class ContentNeighbours(EngineHost host) : IContentNeighbours
{
    public bool LoadCompleted => Server?.LoadCompleted == true;

    public int? AssetManagerVersion => Server?.LoadResponse.AssetManagerVersion;

    public string? AssetManagerUrl => Server?.LoadResponse.AssetManagerUrl;

    public int bundlesCompatibilityVersion => Server?.bundlesCompatibilityVersion ?? 0;

    public int shipingPartCount => Server?.shipingPartCount ?? 1;

    public int RequestTimeOut => Server?.RequestTimeOut ?? 10;

    public int FurthestLevelIndex => LevelManager.getIndexKey(host);

    public bool NoConnection => Server is not { isConnectedAndIran: not Location.NO_CONNECTION };

    private ServerApiManager? Server => ServerApiManager.Instance(host);

    public IEnumerator CheckLocation() => Server?.CheckLocation() ?? Nothing();

    /// <summary>In the main scene the shared message box; before it, the loading screen's own box.</summary>
    public void ShowBundleError(string message, string title, Action onClose)
    {
        if (DontDestroyController.instance(host)?.MessageBox is not null && Server is { } server)
        {
            server.ErrorHandlerRef.PopMessageBundleDlError(message, title, onClose);
            return;
        }

        LoadingScnPopCanvas.Instance(host)?.ShowBundleError(message, title, onClose);
    }

    private static IEnumerator Nothing()
    {
        yield break;
    }
}
