using BubbleGame.Engine;
using BubbleGame.Gameplay;
using BubbleGame.Gameplay.AutoPlay;
using BubbleGame.Levels;

namespace BubbleGame.LevelTool;

/// <summary>One level played to its result by the automatic player, headless on a manual clock, as the game plays it.</summary>
public static class LevelTrial
{
    /// <summary>Game seconds after which a play that has not ended counts as lost.</summary>
    private const double GiveUpAfter = 900;

    /// <summary>Plays <paramref name="level"/> as road-map index <paramref name="index"/> at <paramref name="skill"/>.</summary>
    public static TrialResult Play(LevelData level, int index, float skill, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(level);
        Cash.CurrentLevel = level;
        Cash.Index = index;
        Cash.Editor = false;
        Cash.IsFirstLevel = false;
        var player = new AutoPlayer(new ManualInputSource(), skill, seed);
        using var host = new EngineHost(new HostOptions { FrameClock = new ManualFrameClock(), Seed = seed, Input = player });
        player.Host = host;
        host.Scenes.Register((int)SceneNames.MAIN, "Main", static () => new NoScene());
        host.Scenes.Register((int)SceneNames.LEVEL_EDITOR, PlayTestManager.LevelEditorScene, static () => new NoScene());
        host.Scenes.Register((int)SceneNames.PLAY, "Play", static () => new PlayScene());
        host.Scenes.Load((int)SceneNames.PLAY);
        while (player.Outcome is null && host.Time.RealTimeAsDouble < GiveUpAfter)
        {
            host.Step();
        }

        return new TrialResult(player.Outcome == "won", ScoreManager.Instance(host)?.mTotalScroe ?? 0, player.Shots);
    }

    private sealed class NoScene : ISceneBuilder
    {
        public void Build(EngineHost host)
        {
        }
    }
}

/// <summary>How a trial ended: won or not, with its final score and the shots it took.</summary>
public readonly record struct TrialResult(bool Won, int Score, int Shots);
