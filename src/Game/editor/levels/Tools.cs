namespace BubbleGame.Levels.Editor;

/// <summary>The level editor's tools: paint a content, lay an add-on, or pick a cell for the inspector.</summary>
public enum Tools
{
    Content = 0,
    AddOn = 1,
    Edit = 2,
}
