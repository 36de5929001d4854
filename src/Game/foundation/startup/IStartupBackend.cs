using BubbleGame.Engine;

namespace BubbleGame.Foundation.Startup;

/// <summary>
/// What the start-up needs of the backend client, which registers itself through <c>HostRegistration</c> while it
/// lives: whether its start-up load is done, the code version it reports, and a way to let that load go on.
/// </summary>
public interface IStartupBackend
{
    /// <summary>The start-up load of progress has finished; at once for a player without an account.</summary>
    bool LoadCompleted { get; }

    /// <summary>The app's code version, sent as "app_version".</summary>
    int codeVersion { get; }

    /// <summary>The client's object, which the loading controller activates on a first start.</summary>
    SceneObject Owner { get; }

    /// <summary>Lets the start-up load finish once the client's configuration step has ended.</summary>
    void ContinueLoad();
}
