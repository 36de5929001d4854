using BubbleGame.Engine;

namespace BubbleGame.Levels;

/// <summary>The road map as the chapter hand-over sees it: its part list and the build of the parts outside its first window.</summary>
public interface IChapterRoadMap
{
    /// <summary>The part template of each chapter; an empty entry is not loaded.</summary>
    Template?[] RoadMapParts { get; set; }

    /// <summary>Builds the parts before and after the built window, around <paramref name="currentLevel"/>.</summary>
    void CreateTheRest(int currentLevel);
}
