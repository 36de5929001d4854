using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.App;

/// <summary>A scene whose content does not exist yet: a bare camera, so a switch to it shows a plain screen.</summary>
internal sealed class EmptyScene(string name) : ISceneBuilder
{
    public void Build(EngineHost host)
    {
        Log.Warning($"scene '{name}' has no content yet");
        var cameraObject = host.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent<Camera>().OrthographicSize = 10f;
    }
}
