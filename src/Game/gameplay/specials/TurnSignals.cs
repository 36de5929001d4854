using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>Which turn signals a special listens to.</summary>
[Flags]
public enum TurnSignal
{
    None = 0,

    /// <summary>The first quiet frame after a shot.</summary>
    ShootComplete = 1,

    /// <summary>The end of the shot step itself.</summary>
    ShootCompleteFrogs = 2,

    /// <summary>A feed (or a tap) of the charge gauge.</summary>
    NeroFeed = 4,
}

/// <summary>
/// One special's subscription to the turn signals of its play scene. Subscribing twice does nothing more, so a
/// component may subscribe on every activation and again on its first frame.
/// </summary>
public sealed class TurnSignals(Action handler, TurnSignal signals)
{
    private LevelManager? _level;
    private Nero? _gauge;

    public bool IsSubscribed => _level is not null || _gauge is not null;

    public void Subscribe(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (_level is null && (signals & (TurnSignal.ShootComplete | TurnSignal.ShootCompleteFrogs)) != 0 && LevelManager.Instance(host) is { } level)
        {
            _level = level;
            if ((signals & TurnSignal.ShootComplete) != 0)
            {
                level.OnShootComplete += handler;
            }

            if ((signals & TurnSignal.ShootCompleteFrogs) != 0)
            {
                level.OnShootCompleteFrogs += handler;
            }
        }

        if (_gauge is null && (signals & TurnSignal.NeroFeed) != 0 && Nero.Instance(host) is { } gauge)
        {
            _gauge = gauge;
            gauge.OnNeroFeed += handler;
        }
    }

    public void Unsubscribe()
    {
        if (_level is not null)
        {
            _level.OnShootComplete -= handler;
            _level.OnShootCompleteFrogs -= handler;
            _level = null;
        }

        if (_gauge is not null)
        {
            _gauge.OnNeroFeed -= handler;
            _gauge = null;
        }
    }
}
