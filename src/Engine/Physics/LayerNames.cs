using System.Collections.Frozen;

namespace BubbleGame.Engine.Physics;

/// <summary>The game's named layers (0..31); unnamed layers are used by number.</summary>
public static class LayerNames
{
    public const int Default = 0;

    /// <summary>The road-map parts the map scroller's point query looks for.</summary>
    public const int RoadMap = 8;

    private static readonly FrozenDictionary<string, int> Numbers = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        [nameof(Default)] = Default,
        [nameof(RoadMap)] = RoadMap,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The layer's number, or −1 for a name the table does not hold.</summary>
    public static int NumberOf(string name) => Numbers.TryGetValue(name, out var number) ? number : -1;

    /// <summary>The layer's name, or null for an unnamed layer.</summary>
    public static string? NameOf(int layer)
    {
        foreach (var (name, number) in Numbers)
        {
            if (number == layer)
            {
                return name;
            }
        }

        return null;
    }
}
