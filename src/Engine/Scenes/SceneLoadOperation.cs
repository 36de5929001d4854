using BubbleGame.Engine.Async;

namespace BubbleGame.Engine;

/// <summary>A background scene load: the switch happens a frame later, and the operation is done the frame after.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(int sceneNumber, long requestFrame)
    {
        SceneNumber = sceneNumber;
        RequestFrame = requestFrame;
    }

    public int SceneNumber { get; }

    public override float Progress => IsDone ? 1f : Switched ? 0.9f : 0f;

    internal long RequestFrame { get; }

    internal bool Switched { get; set; }

    protected override bool PollCompletion(double realTime) => Switched;
}
