using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Engine.Physics;
using BubbleGame.Foundation.Toolkit;
using VelkoTools.Tools;

namespace VelkoTools.Events;

/// <summary>
/// A single-use click on the object's collider: the first press raises <see cref="Action"/>, plays the object's
/// animation and reports its end; later presses are ignored until the component is made again.
/// </summary>
public sealed class ClickEvent : Component, IColliderPointerHandler
{
    public enum AnimationType
    {
        Legacy = 0,
        Animator = 1,
    }

    public OnAction Action { get; } = new();

    public bool Animated { get; set; }

    [ConditionalField(nameof(Animated))]
    public AnimationInfo AnimationData { get; set; } = new();

    /// <summary>The press has been taken.</summary>
    public bool Called { get; private set; }

    void IColliderPointerHandler.OnPointerDown(ColliderPointerEvent e)
    {
        if (Called)
        {
            return;
        }

        Action.Invoke();
        StartRoutine(Animate());
        Called = true;
    }

    private IEnumerator Animate()
    {
        var legacy = GetComponent<ClipPlayer>();
        if (legacy is not null && legacy.Clips.Count > 0)
        {
            legacy.Play();
            while (legacy.IsPlaying)
            {
                yield return null;
            }
        }

        if (!Animated)
        {
            yield break;
        }

        var data = AnimationData;
        float length;
        if (data.Type == AnimationType.Animator)
        {
            if (GetComponent<Animator>() is not { } animator)
            {
                yield break;
            }

            animator.Play(data.ClipName);
            if (animator.Clips.FirstOrDefault(c => c.Name == data.ClipName) is not { } clip)
            {
                yield break;
            }

            length = clip.Length;
        }
        else
        {
            if (legacy?.GetClip(data.ClipName) is not { } clip)
            {
                yield break;
            }

            legacy.Play(data.ClipName);
            length = clip.Length;
        }

        yield return new WaitForSeconds(length);
        data.OnAnimationFinished.Invoke();
    }

    /// <summary>Which animation plays after the click, and the event raised when it has played.</summary>
    public sealed class AnimationInfo
    {
        public AnimationType Type { get; set; } = AnimationType.Animator;

        public string ClipName { get; set; } = "";

        public OnAction OnAnimationFinished { get; } = new();
    }
}
