using System.Collections;
using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>What the turn-driven specials wait for and test before they act.</summary>
public static class QuietBoard
{
    /// <summary>Nothing queued in the scheduler and nothing being destroyed.</summary>
    public static bool IsQuiet(EngineHost host) => ProcessManager.Of(host) is { IsProcessing: false, OnDestroying: false };

    /// <summary>Waits, at the end of each frame, until the board is quiet.</summary>
    public static IEnumerator Wait(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        do
        {
            yield return Engine.Wait.EndOfFrame;
        }
        while (!IsQuiet(host));
    }

    /// <summary>
    /// The level is still being played: its scene is not being left or torn down and the level is not finished.
    /// Actions set off by a special's own disable keep quiet otherwise.
    /// </summary>
    public static bool IsPlaying(EngineHost host) =>
        !host.Scenes.IsTearingDown && LevelManager.Instance(host) is { IsAlive: true, Finished: false };

    /// <summary>The line is at or below the top line of the view window.</summary>
    public static bool InView(BubleHolder? cell) =>
        cell is { Info: { } info, Grid: { } grid } && info.Column >= grid.TopViewLine;

    /// <summary>The line is no more than nine lines above the lowest occupied line.</summary>
    public static bool NearBottom(BubleHolder? cell) =>
        cell is { Info: { } info, Grid: { } grid } && info.Column >= grid.mCurrentColumn - (GridManager.ViewLines - 1);
}
