using System.Collections;

namespace BubbleGame.Levels;

/// <summary>
/// What the level content asks of the subsystems above it: the backend client's start-up load, its load answer's
/// manager link, its settings, the location check and the shared message box, and the furthest unlocked level.
/// The loading scene registers one on the host through <c>HostRegistration</c>.
/// </summary>
public interface IContentNeighbours
{
    /// <summary>The backend client's start-up load has finished.</summary>
    bool LoadCompleted { get; }

    /// <summary>The last load answer's manager bundle version ("asset_manager_url"."version"); null when it has none.</summary>
    int? AssetManagerVersion { get; }

    /// <summary>The last load answer's content link ("asset_manager_url"."url"); null when it has none.</summary>
    string? AssetManagerUrl { get; }

    /// <summary>The client's bundle-compatibility version.</summary>
    int bundlesCompatibilityVersion { get; }

    /// <summary>The chapters always loaded at start-up.</summary>
    int shipingPartCount { get; }

    /// <summary>Whole seconds a manager-bundle request may take.</summary>
    int RequestTimeOut { get; }

    /// <summary>The furthest unlocked level index.</summary>
    int FurthestLevelIndex { get; }

    /// <summary>The last location check found no connection.</summary>
    bool NoConnection { get; }

    /// <summary>Checks the player's location (a routine to run).</summary>
    IEnumerator CheckLocation();

    /// <summary>Shows the content-download error box; its button closes it and runs <paramref name="onClose"/>.</summary>
    void ShowBundleError(string message, string title, Action onClose);
}
