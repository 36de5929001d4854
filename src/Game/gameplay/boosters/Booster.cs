using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>
/// One booster button of the play scene's booster panel, as the level flow and the forced tutorial work it: its
/// wave, its presentation by the tutorial and its free first choice.
/// </summary>
public sealed class Booster : Component
{
    private Action? _firstShot;

    public boosterType Type;

    /// <summary>The sparkle shown while the booster is presented.</summary>
    public SceneObject? Particles;

    /// <summary>The forced tutorial of this level presents this booster.</summary>
    public bool PresentingInThisLevel;

    public bool IsWaving { get; private set; }

    /// <summary>Raised above the tutorial's dark panel.</summary>
    public bool IsUp { get; private set; }

    /// <summary>Chosen for the next shot.</summary>
    public bool IsSelected { get; private set; }

    public void ChangeAnimation(bool wave) => IsWaving = wave;

    public void GetTheBoosterUp() => IsUp = true;

    public void GetTheBoosterDown() => IsUp = false;

    public void ShowParticles(bool show) => Particles?.SetActive(show);

    /// <summary>Chooses the booster; the forced tutorial's choice is free, and its first shot lowers the tutorial's click blocker.</summary>
    public void OnClickedOnBooster(bool forced)
    {
        IsSelected = true;
        if (BoosterManager.Instance(Host) is { } manager)
        {
            manager.lastSelectedBooster = Type;
            manager.showCancelPanel(true);
        }

        if (forced && LevelManager.Instance(Host) is { } level && _firstShot is null)
        {
            _firstShot = OnShootTheFirstBooster;
            level.OnShootComplete += _firstShot;
        }
    }

    /// <summary>The booster's first shot in the level: aiming is free again.</summary>
    public void OnShootTheFirstBooster()
    {
        if (_firstShot is not null && LevelManager.Instance(Host) is { } level)
        {
            level.OnShootComplete -= _firstShot;
            _firstShot = null;
        }

        IsSelected = false;
        if (LevelManager.Instance(Host)?.UiManagerReference is { } ui)
        {
            ui.FirstBoosterTutShoot = false;
            ui.ShowClickBlocker(false);
        }
    }
}
