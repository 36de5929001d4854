using BubbleGame.Engine.Json;

namespace BubbleGame.Levels.Editor;

/// <summary>One named expression: a state per face part, in the character's part order.</summary>
public sealed class MI : IJsonRecord
{
    public string n = "";

    public List<OI> o = [];

    public static IReadOnlyList<string> JsonFields { get; } = [nameof(n), nameof(o)];
}
