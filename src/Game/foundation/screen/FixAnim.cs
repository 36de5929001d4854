using BubbleGame.Engine;

namespace BubbleGame.Foundation.Screen;

/// <summary>Stops its object's animation from an animation event when asked to.</summary>
public sealed class FixAnim : Component
{
    public bool Stop { get; set; }

    public void Check()
    {
        if (Stop)
        {
            GetComponent<Engine.Animator>()?.SetTrigger("Stop");
        }
    }
}
