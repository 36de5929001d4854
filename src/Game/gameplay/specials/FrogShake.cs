namespace BubbleGame.Gameplay;

/// <summary>The frog's shake state: leaving it tells the frog its shake has ended.</summary>
public sealed class FrogShake
{
    public Frogsty? mFrogsty;

    public void OnStateExit(Frogsty frog) => (mFrogsty ??= frog).ShakeEnded();
}
