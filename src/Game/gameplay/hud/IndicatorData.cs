using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.Gameplay;

/// <summary>One star mark of the score bar: where it stands and the picture of its lit star.</summary>
public sealed class IndicatorData
{
    public string Name = "";

    public Transform? pos;

    public Image? Star;
}
