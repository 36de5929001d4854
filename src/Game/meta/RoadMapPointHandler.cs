using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Meta;

/// <summary>A level pin of the road map: its difficulty and the stars it shows.</summary>
public sealed class RoadMapPointHandler : Component
{
    public LevelDifficulty Difficulty { get; set; }

    public int Stars { get; set; }
}
