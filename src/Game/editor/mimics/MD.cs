using BubbleGame.Engine.Json;

namespace BubbleGame.Levels.Editor;

/// <summary>A character's expression file: its expressions in file order.</summary>
public sealed class MD : IJsonRecord
{
    public List<MI> m = [];

    public static IReadOnlyList<string> JsonFields { get; } = [nameof(m)];
}
