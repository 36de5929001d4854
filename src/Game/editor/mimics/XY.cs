using BubbleGame.Engine.Json;

namespace BubbleGame.Levels.Editor;

/// <summary>A two-component vector of the expression file.</summary>
public sealed class XY : IJsonRecord
{
    public float x;

    public float y;

    public static IReadOnlyList<string> JsonFields { get; } = [nameof(x), nameof(y)];
}
