using BubbleGame.Levels.Editor;
using BubbleGame.Engine;

namespace BubbleGame.View.Editor;

/// <summary>A character's face-expression editor with the character's painted face parts.</summary>
public sealed class ViewedFaceEditorScene : ISceneBuilder
{
    public required FaceEditorScene Scene { get; init; }

    public void Build(EngineHost host)
    {
        Scene.Build(host);
        FaceEditorScenes.Dress(host, Scene.Character, Scene.Controller);
    }
}
