using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>The bubbleifier: set off once per activation; once it falls it stays quiet.</summary>
public sealed class Bubbleifier : Component, IDropable
{
    public bool affected;

    public bool isDropping;

    public bool affectedAlready
    {
        get => affected;
        set => affected = value;
    }

    public bool IsDropping
    {
        get => isDropping;
        set => isDropping = value;
    }

    /// <summary>Asks for its action; a falling one only marks itself as done.</summary>
    public void BubbleifierAction() => affected = true;

    public void SetAsDropping() => isDropping = true;

    protected override void OnEnable()
    {
        affected = false;
        isDropping = false;
    }
}
