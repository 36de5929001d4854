/*
 * Compares the eight point values of a score manager that has no host with those of one added to a
 * run whose configuration holds the entries of ConfigDefaults.AllConfigs, so a default that is
 * missing or differs fails the test.
 */
using BubbleGame.Foundation.Config;
using BubbleGame.Game.Tests.Foundation;
using BubbleGame.Gameplay;

namespace BubbleGame.Game.Tests.Gameplay.Scoring;

/// <summary>A fresh install has a configuration store made of the loading scene's defaults; a key missing there would score 0.</summary>
public sealed class FreshInstallScoreTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void TheLoadingScenesDefaultsScoreEveryKindAsAPlaySceneWithoutConfiguration()
    {
        var plain = new ScoreManager();
        // The configuration is started before the component is added, and the host is stepped once
        // before the values are read, so the comparison sees what the component took from the
        // defaults.
        _run.StartConfiguration([.. ConfigDefaults.AllConfigs.Select(c => (c.Key, c.Value))]);
        var scores = _run.Host.CreateObject("Scores").AddComponent<ScoreManager>();
        _run.Host.Step();

        Assert.Equal(
            (plain.NormalExplosionScoreCount, plain.NormalDropingScoreCount, plain.SpecialDropingScoreCount, plain.NeroExplosionScoreCount),
            (scores.NormalExplosionScoreCount, scores.NormalDropingScoreCount, scores.SpecialDropingScoreCount, scores.NeroExplosionScoreCount));
        Assert.Equal(
            (plain.BoosterExplosionScoreCount, plain.SelectionNormalLeftOverScoreCount, plain.SelectionNeroLeftOverScoreCount, plain.WallImpactScoreCount),
            (scores.BoosterExplosionScoreCount, scores.SelectionNormalLeftOverScoreCount, scores.SelectionNeroLeftOverScoreCount, scores.WallImpactScoreCount));
    }
}
