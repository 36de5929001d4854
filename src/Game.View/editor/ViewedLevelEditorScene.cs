using BubbleGame.Levels.Editor;
using BubbleGame.Engine;

namespace BubbleGame.View.Editor;

/// <summary>The level editor as the window shows it: the rules' scene with the game's own pictures on its palette and grid.</summary>
public sealed class ViewedLevelEditorScene : ISceneBuilder
{
    public required LevelEditorScene Scene { get; init; }

    public void Build(EngineHost host)
    {
        Scene.Build(host);
        LevelEditorLook.Dress(host, Scene.Editor);
    }
}
