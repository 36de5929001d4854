namespace BubbleGame.Foundation.Sound;

/// <summary>Whatever plays the game's short sounds by key (the values of the sound keys), after a delay of game time.</summary>
public interface ISoundEffects
{
    void PlaySound(int key, float delay);
}
