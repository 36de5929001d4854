using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>The thief on a bubble's add-on object: it shows its flying look while its bubble hops.</summary>
public sealed class Thief : Component
{
    public SceneObject? AnimatedObject;

    public SceneObject? NotAnimatedObject;

    public bool IsFlying { get; private set; }

    public void ChangeSprite(bool IsAnimated)
    {
        IsFlying = IsAnimated;
        if (SceneObject.Exists(AnimatedObject))
        {
            AnimatedObject!.SetActive(IsAnimated);
        }

        if (SceneObject.Exists(NotAnimatedObject))
        {
            NotAnimatedObject!.SetActive(!IsAnimated);
        }
    }
}
