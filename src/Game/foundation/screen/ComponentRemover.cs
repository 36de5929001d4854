using BubbleGame.Engine;
using BubbleGame.Foundation.UI;

namespace BubbleGame.Foundation.Screen;

/// <summary>An authoring tool: strips the panel animation framework from a branch of objects.</summary>
public sealed class ComponentRemover : Component
{
    public SceneObject? TargetParent { get; set; }

    /// <summary>Destroys at once every element animator, then every panel controller, then every tween in the branch.</summary>
    public void Remove()
    {
        if (!Exists(TargetParent))
        {
            return;
        }

        RemoveAll<UIAnimator>();
        RemoveAll<UIAnimatorController>();
        RemoveAll<TweenComponent>();
    }

    private void RemoveAll<T>()
        where T : Component
    {
        foreach (var component in TargetParent!.GetComponentsInChildren<T>(includeInactive: true))
        {
            DestroyNow(component);
        }
    }
}
