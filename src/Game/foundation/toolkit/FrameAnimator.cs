using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Foundation.Toolkit;

namespace VelkoTools;

/// <summary>
/// A flip-book: steps through <see cref="Frames"/> at <see cref="Speed"/> whole passes per second of game time,
/// backwards for a negative speed, once or in a loop. The position is kept as a fraction of the frame list, so a
/// paused animation goes on from the next frame. The picture lives on <typeparamref name="TRender"/>.
/// </summary>
public abstract class FrameAnimator<TRender> : Component
    where TRender : Component
{
    private float mNormiliedTime;

    /// <summary>Index of the frame to show next.</summary>
    public int mCurrentFrame { get; private set; }

    /// <summary>Taken from the component's own object when it is created.</summary>
    public TRender? mRender { get; private set; }

    public Sprite[] Frames { get; set; } = [];

    /// <summary>Whole passes through the frames per second; negative plays backwards, 0 does not play.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Start over at the end instead of finishing.</summary>
    public bool Loop { get; set; }

    public OnAction OnStarted { get; } = new();

    public OnAction OnPaused { get; } = new();

    public OnAction OnStoped { get; } = new();

    public OnAction OnFinished { get; } = new();

    /// <summary>The playback position: the next frame's index over the frame count.</summary>
    public float NormilizedTime => mNormiliedTime;

    public void Play() => Play(mNormiliedTime);

    /// <summary>
    /// Plays from <paramref name="normilizedTime"/> (outside [0, 1) starts from the beginning). Another play already
    /// running is not stopped; the two run side by side.
    /// </summary>
    public void Play(float normilizedTime)
    {
        var count = Frames.Length;
        if (count == 0 || !IsActiveAndEnabled)
        {
            return;
        }

        if (normilizedTime < 0f || normilizedTime >= 1f || float.IsNaN(normilizedTime))
        {
            normilizedTime = 0f;
        }

        mNormiliedTime = normilizedTime;
        var start = Math.Clamp((int)Math.Round((double)normilizedTime * count, MidpointRounding.ToEven), 0, count - 1);
        mCurrentFrame = Speed < 0f ? count - 1 - start : start;
        StartRoutine(Playing());
    }

    public void Pause()
    {
        OnPaused.Invoke();
        StopAllRoutines();
    }

    public void Stop()
    {
        OnStoped.Invoke();
        StopAllRoutines();
        mNormiliedTime = 0f;
    }

    public void Restart()
    {
        StopAllRoutines();
        mNormiliedTime = 0f;
        Play(0f);
    }

    protected abstract void Show(TRender render, Sprite frame);

    protected override void Awake() => mRender = GetComponent<TRender>();

    protected override void OnEnable()
    {
        if (Frames.Length > 0 && mRender is not null)
        {
            Show(mRender, Frames[0]);
        }
    }

    private IEnumerator Playing()
    {
        if (Speed == 0f)
        {
            yield break;
        }

        OnStarted.Invoke();
        var frameTime = new WaitForSeconds(1f / (Frames.Length * MathF.Abs(Speed)));
        while (true)
        {
            var count = Frames.Length;
            if (count == 0)
            {
                yield break;
            }

            mCurrentFrame = Math.Clamp(mCurrentFrame, 0, count - 1);
            if (mRender is not null)
            {
                Show(mRender, Frames[mCurrentFrame]);
            }

            if (Speed > 0f)
            {
                mCurrentFrame++;
                if (mCurrentFrame >= count)
                {
                    if (!Loop)
                    {
                        break;
                    }

                    mCurrentFrame = 0;
                }
            }
            else
            {
                mCurrentFrame--;
                if (mCurrentFrame < 0)
                {
                    if (!Loop)
                    {
                        break;
                    }

                    mCurrentFrame = count - 1;
                }
            }

            mNormiliedTime = (float)mCurrentFrame / count;
            yield return frameTime;
        }

        mNormiliedTime = 0f;
        OnFinished.Invoke();
    }
}
