using System.Collections;
using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>The extra-move bubble: it carries moves, 5 unless its cell gives a count, handed out once when it pops.</summary>
public sealed class ExtraMoveBubble : Component
{
    public const int DefaultMoves = 5;

    public int MovesCount;

    /// <summary>Its moves were already given.</summary>
    public bool affectedAlready;

    protected override void OnEnable()
    {
        affectedAlready = false;
        StartRoutine(TakeCount());
    }

    /// <summary>The builder sets the count after the copy is made, so it is read a frame later, at every activation.</summary>
    private IEnumerator TakeCount()
    {
        yield return null;
        var bubble = GetComponent<Buble>();
        MovesCount = bubble is { ExtraMoveCount: > 0 } ? bubble.ExtraMoveCount : DefaultMoves;
    }
}
