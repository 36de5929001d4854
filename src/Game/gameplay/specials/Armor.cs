using System.Collections;
using System.Numerics;
using BubbleGame.Engine;
using VelkoTools;

namespace BubbleGame.Gameplay;

/// <summary>
/// The armour on a bubble's add-on object: a shell shown in frames from closed (0) to open (the last). It opens,
/// slowly, while the aim selects a cell next to it and snaps shut when asked to close; its particle shows when it goes.
/// </summary>
public sealed class Armor : Component
{
    private static readonly WaitForSecondsRealtime OpenStep = new(0.2f);
    private static readonly WaitForSecondsRealtime CloseStep = new(0.015f);

    /// <summary>The frames from closed to open; opening from closed starts at frame 7, so there are at least 8.</summary>
    public int FrameCount = 10;

    /// <summary>The state asked for last.</summary>
    public bool IsOpen;

    /// <summary>The frame shown.</summary>
    public int CurrentIndex;

    /// <summary>Shown where the armour was when it goes.</summary>
    public Template? particleTemplate;

    private Routine? _running;

    public void SetState(bool Open)
    {
        IsOpen = Open;
        if (_running is not null)
        {
            StopRoutine(_running);
            _running = null;
        }

        if (Owner.ActiveInHierarchy)
        {
            _running = StartRoutine(Open ? Opening() : Closing());
        }
    }

    public void SetSprite(int i) => CurrentIndex = Math.Clamp(i, 0, FrameCount - 1);

    protected override void OnEnable()
    {
        IsOpen = false;
        CurrentIndex = 0;
        _running = null;
    }

    protected override void OnDisable()
    {
        _running = null;
        if (particleTemplate is not null && QuietBoard.IsPlaying(Host))
        {
            ObjectPoolManager.Instantiate(Host, particleTemplate, Transform.Position, Quaternion.Identity);
        }
    }

    private IEnumerator Opening()
    {
        if (CurrentIndex == 0)
        {
            SetSprite(7);
        }

        while (CurrentIndex < FrameCount - 1)
        {
            SetSprite(CurrentIndex + 1);
            yield return OpenStep;
        }
    }

    private IEnumerator Closing()
    {
        while (CurrentIndex > 0)
        {
            SetSprite(CurrentIndex - 1);
            yield return CloseStep;
        }
    }
}
