using System.Numerics;
using BubbleGame.Gameplay;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Gameplay.BossLevels;

/// <summary>
/// Plays a level by a fixed list of shot angles (degrees from the right-hand side), each let go once the board is
/// ready: the opening popups answered, nothing moving, a bubble in the shooter. With the same seed and the same
/// waits, a list plays the same way every time.
/// </summary>
internal static class ScriptedPlay
{
    /// <summary>How far above the shooter the pointer is put, inside the aiming zone.</summary>
    private const float Lift = 1.15f;

    public static void Shoot(PlaySession play, float degrees)
    {
        ArgumentNullException.ThrowIfNull(play);
        play.StepUntil(() => IsReady(play), 30, "a board ready for the next shot");
        var angle = degrees * MathF.PI / 180f;
        var origin = play.ShooterWorld;
        var point = origin + new Vector3(Lift * MathF.Cos(angle) / MathF.Sin(angle), Lift, 0f);
        var completes = play.Count("ShootComplete");
        play.AimAt(point);
        play.AimAt(point);
        play.Release();
        play.StepUntil(() => play.Count("ShootComplete") > completes || play.Level.Finished, 20, "the shot's end");
    }

    /// <summary>The level has ended: its win or its loss popup is up.</summary>
    public static bool HasEnded(PlaySession play) =>
        play.Scene.Hud.Popups is var popups && (popups.WinPopUp?.ActiveInHierarchy == true || popups.LoosePop?.ActiveInHierarchy == true);

    private static bool IsReady(PlaySession play)
    {
        var popups = play.Scene.Hud.Popups;
        foreach (var popup in new[] { popups.GoalPop, popups.TutPop })
        {
            if (PlaySession.IsOpen(popup) && popup!.GetComponent<PopUpUI>()?.popButton is { } ok && ok.IsInteractable())
            {
                ok.Click();
            }
        }

        return play.Laser.Enabled
            && popups.GoalPop?.ActiveInHierarchy != true
            && popups.TutPop?.ActiveInHierarchy != true
            && play.Laser.IsNoProcessLeft()
            && play.IsQuiet
            && !play.Laser.mIsShooted
            && play.Queue.Active?.Bubble is not null;
    }
}
