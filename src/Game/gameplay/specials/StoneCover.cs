using System.Collections;
using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>
/// The stone cover on a bubble's add-on object: while closed it shields its bubble. It opens and closes each turn
/// (after every shot and every feed of the gauge), once the board is quiet, wherever it is on the board.
/// </summary>
public sealed class StoneCover : Component
{
    public bool IsOpened;

    private LevelManager? _level;
    private Nero? _gauge;

    public void SetIsOpened(bool isOpened) => IsOpened = isOpened;

    /// <summary>A turn has been taken: the cover turns over on the first quiet frame.</summary>
    public void OpenAndClose()
    {
        if (Owner.ActiveInHierarchy)
        {
            StartRoutine(TurnWhenQuiet());
        }
    }

    protected override void OnEnable()
    {
        IsOpened = GetComponentInParent<Buble>() is { IsStartingAsCovered: true };
        _level = LevelManager.Instance(Host);
        _gauge = Nero.Instance(Host);
        if (_level is not null)
        {
            _level.OnShootComplete += OpenAndClose;
        }

        if (_gauge is not null)
        {
            _gauge.OnNeroFeed += OpenAndClose;
        }
    }

    protected override void OnDisable()
    {
        if (_level is not null)
        {
            _level.OnShootComplete -= OpenAndClose;
        }

        if (_gauge is not null)
        {
            _gauge.OnNeroFeed -= OpenAndClose;
        }

        _level = null;
        _gauge = null;
    }

    private IEnumerator TurnWhenQuiet()
    {
        while (ProcessManager.Of(Host) is { IsProcessing: true } or { OnDestroying: true } or { Smallactivities.Count: > 0 })
        {
            yield return Wait.EndOfFrame;
        }

        IsOpened = !IsOpened;
    }
}
