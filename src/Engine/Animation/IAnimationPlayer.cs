namespace BubbleGame.Engine;

/// <summary>A component stepped in the animation phase after the tweens while it runs.</summary>
internal interface IAnimationPlayer
{
    void StepAnimation();
}
