using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

#pragma warning disable IDE1006 // the type keeps the game's own name
/// <summary>One level tutorial: its popup text and content, the level number it is shown on, and whether that level starts with the forced booster tutorial.</summary>
public sealed class tutorialObject
#pragma warning restore IDE1006
{
    /// <summary>The level number of a tutorial that is never shown.</summary>
    public const int Never = 0;

    public string Name = "";

    /// <summary>The content shown in the popup.</summary>
    public SceneObject? tutorialTemplate;

    public string description = "";

    /// <summary>The 1-based level number it is shown on.</summary>
    public int LevelNum;

    /// <summary>The UI text id of the popup's text.</summary>
    public int TextIdInSheet;

    public bool HasForceTutorial;
}
