using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>The crystal: set off once by a neighbouring burst, it sends its fairies; once it falls it stays quiet.</summary>
public sealed class Crystal : Component, IDropable
{
    public bool afected;

    public bool isDropping;

    public bool affectedAlready => afected;

    public void TriggerAction()
    {
        if (!isDropping)
        {
            afected = true;
        }
    }

    public void SetAsDropping() => isDropping = true;

    protected override void OnEnable()
    {
        afected = false;
        isDropping = false;
    }
}
