using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Engine.Physics;

/// <summary>Layer masks are plain ints: bit n set means layer n is seen.</summary>
public static class LayerMask
{
    public const int All = ~0;

    public const int None = 0;

    /// <summary>The mask of the named layers; an unknown name is logged and adds nothing.</summary>
    public static int GetMask(params ReadOnlySpan<string> names)
    {
        var mask = None;
        foreach (var name in names)
        {
            var layer = LayerNames.NumberOf(name);
            if (layer < 0)
            {
                Log.Warning($"layer mask: no layer is named '{name}'");
                continue;
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    /// <summary>The mask of the given layer numbers; a number outside 0..31 is logged and adds nothing.</summary>
    public static int FromLayers(params ReadOnlySpan<int> layers)
    {
        var mask = None;
        foreach (var layer in layers)
        {
            if (layer is < 0 or > 31)
            {
                Log.Warning($"layer mask: layer {layer} is outside 0..31");
                continue;
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    public static int NameToLayer(string name) => LayerNames.NumberOf(name);

    public static bool Includes(int mask, int layer) => layer is >= 0 and <= 31 && (mask & (1 << layer)) != 0;
}
