namespace BubbleGame.Bench.Tests;

/// <summary>The play benchmarks hand their levels over through the game's static hand-off, so their tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BenchCollection
{
    public const string Name = "Benchmarks";
}
