using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>A boss level's bubble generator: it reads its paths from its cell and is never destroyed nor released.</summary>
public sealed class BubbleGenerator : Component
{
    /// <summary>The paths, contents and add-ons read from the cell, or null when the value did not read.</summary>
    public GeneratorValue? Value;

    public bool FirstWaveCounted;

    public void GetAddonsBubblesAndPathes(string json)
    {
        try
        {
            Value = GeneratorValue.Parse(json, Name);
        }
        catch (LevelFormatException e)
        {
            Value = null;
            Log.Error($"A bubble generator's value does not read and it makes nothing: {e.Message}");
        }
    }

    public void CalcEachPathCreatingBubbles(bool firstTime) => FirstWaveCounted = firstTime;
}
