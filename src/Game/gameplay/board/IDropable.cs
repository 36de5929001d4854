namespace BubbleGame.Gameplay;

/// <summary>A bubble kind that must stop acting once it falls.</summary>
public interface IDropable
{
    void SetAsDropping();
}
