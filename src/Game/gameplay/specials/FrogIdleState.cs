namespace BubbleGame.Gameplay;

/// <summary>The frog's idle state: each time it starts, the frog draws its next blink.</summary>
public sealed class FrogIdleState
{
    public Frogsty? mFrogsty;

    public void OnStateEnter(Frogsty frog) => (mFrogsty ??= frog).SetNextBlink();
}
