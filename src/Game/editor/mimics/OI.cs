using BubbleGame.Engine.Json;

namespace BubbleGame.Levels.Editor;

/// <summary>The state of one face part in an expression: shown, which picture, and its local position, x and y angles and scale.</summary>
public sealed class OI : IJsonRecord
{
    public bool a;

    public int t;

    public XY p = new();

    public XY r = new();

    public XY s = new();

    public static IReadOnlyList<string> JsonFields { get; } = [nameof(a), nameof(t), nameof(p), nameof(r), nameof(s)];
}
