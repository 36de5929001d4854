using System.Text.Json.Nodes;

namespace BubbleGame.Foundation.Startup;

/// <summary>
/// What the start-up needs of the level hand-off between scenes and of the play rules; the loading scene registers
/// it through <c>HostRegistration</c>.
/// </summary>
public interface IFirstRunHandOff
{
    /// <summary>The furthest unlocked level index.</summary>
    int FurthestLevelIndex { get; }

    /// <summary>
    /// Marks the coming level as the first-run level and hands <paramref name="levelFile"/> (the level file's
    /// object) over to the play scene; false when it has no level pairs or does not read as a level.
    /// </summary>
    bool HandOverFirstLevel(JsonObject levelFile);

    /// <summary>The first-run level is not played after all.</summary>
    void DropFirstLevel();

    /// <summary>Records the scene being switched to.</summary>
    void SceneChanging(int sceneNumber);
}
