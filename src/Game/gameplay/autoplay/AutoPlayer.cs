using System.Globalization;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.UI;

namespace BubbleGame.Gameplay.AutoPlay;

/// <summary>
/// Plays the open level as a player would, through the pointer only: presses the opening popups' buttons once
/// they have come to rest, sweeps the held aim across the field and reads where the game's own aim would land
/// each shot, then lets go where the shot bursts and drops the most, and declines an extra-move offer. For
/// play-testing in the window and for tests; everything else of the wrapped input goes through unchanged.
/// </summary>
public sealed class AutoPlayer(IInputSource inner, float skill = 1f, int seed = 1) : IInputSource
{
    /// <summary>The full player's skill: every shot takes the best aim of the sweep.</summary>
    public const float FullSkill = 1f;

    /// <summary>The weaker player's own draws, apart from the game's, so its play does not change the game's random numbers.</summary>
    private readonly GameRandom _random = new(seed);

    /// <summary>A popup is pressed only after standing still this long, as its in-animation ends.</summary>
    public const int PopUpSettleFrames = 40;

    /// <summary>The board must stay ready this long before the next sweep, so late hops and falls are seen.</summary>
    public const int ReadyFrames = 12;

    /// <summary>The chosen aim is held this long before letting go, long enough to see the line.</summary>
    public const int HoldFrames = 20;

    /// <summary>Degrees between two swept aims.</summary>
    private const float SweepStep = 1.5f;

    /// <summary>The shallowest swept aim, in degrees from the horizontal on either side.</summary>
    private const float MinAngle = 8f;

    /// <summary>How far above the shooter the swept points lie, past the aim zone's lower edge.</summary>
    private const float SweepLift = 0.35f;

    private const int GiveUpAfterEmptySweeps = 3;

    private readonly List<Vector3> _sweep = [];
    private readonly List<LandingValue?> _values = [];
    private AutoPlayerPhase _phase = AutoPlayerPhase.Waiting;
    private int _phaseFrame;
    private int _quietFrames;
    private SceneObject? _waitingPopUp;
    private int _popUpFrames;
    private Vector2 _press;
    private Vector3 _aim;
    private int _emptySweeps;

    public EngineHost? Host { get; set; }

    /// <summary>
    /// How often a shot takes the best aim of the sweep: 1 always; below that, the other shots go to any aim that
    /// touches the shot's colour, as a player who looks at colours only.
    /// </summary>
    public float Skill { get; } = Math.Clamp(skill, 0f, FullSkill);

    /// <summary>Shots let go so far.</summary>
    public int Shots { get; private set; }

    /// <summary>"won" or "lost" once the level's result popup is up, else null.</summary>
    public string? Outcome { get; private set; }

    public void Sample(InputSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        inner.Sample(snapshot);
        if (Host is null || Outcome is not null || LevelManager.Instance(Host) is not { } level || level.PopParentReferences is not { } popups)
        {
            return;
        }

        _phaseFrame++;
        switch (_phase)
        {
            case AutoPlayerPhase.Pressing:
                Press(snapshot, held: false);
                Enter(AutoPlayerPhase.Waiting);
                return;
            case AutoPlayerPhase.Sweeping:
                Sweep(snapshot, level);
                return;
            case AutoPlayerPhase.Holding:
                Hold(snapshot);
                return;
            default:
                Wait(snapshot, level, popups);
                return;
        }
    }

    private void Wait(InputSnapshot snapshot, LevelManager level, PopParentReferences popups)
    {
        if (ResultOf(popups) is { } outcome)
        {
            Outcome = outcome;
            Log.Info($"autoplay: the level is {outcome} after {Shots} shots with {ScoreManager.Instance(level.Host)?.mTotalScroe ?? 0} points");
            return;
        }

        if (ButtonToPress(popups) is var (button, popUp))
        {
            _quietFrames = 0;
            if (button.GetComponent<RectTransform>() is { } rect)
            {
                _press = rect.ScreenPosition;
                Log.Info($"autoplay: pressing '{button.Owner.Name}' on '{popUp.Name}'");
                Enter(AutoPlayerPhase.Pressing);
                Press(snapshot, held: true);
            }

            return;
        }

        _quietFrames = CanAim(level, popups) ? _quietFrames + 1 : 0;
        if (_quietFrames >= ReadyFrames && level.UiManagerReference?.laserScrpt is { } laser)
        {
            _quietFrames = 0;
            PlanSweep(laser);
            if (_sweep.Count > 0)
            {
                Enter(AutoPlayerPhase.Sweeping);
                Sweep(snapshot, level);
            }
        }
    }

    /// <summary>The button of a popup that has stood still long enough: the opening popups' own, the extra-move offer's "no".</summary>
    private (Button Button, SceneObject PopUp)? ButtonToPress(PopParentReferences popups)
    {
        foreach (var (popup, button) in Answerable(popups))
        {
            if (popup is not { ActiveInHierarchy: true } || button is null || !button.IsInteractable())
            {
                continue;
            }

            if (popup.GetComponent<UIAnimatorHandler>() is { IsClosing: true })
            {
                continue;
            }

            if (_waitingPopUp != popup)
            {
                _waitingPopUp = popup;
                _popUpFrames = 0;
            }

            if (++_popUpFrames >= PopUpSettleFrames)
            {
                _waitingPopUp = null;
                return (button, popup);
            }

            return null;
        }

        return null;
    }

    private static IEnumerable<(SceneObject? PopUp, Button? Button)> Answerable(PopParentReferences popups)
    {
        yield return (popups.GoalPop, popups.GoalPop?.GetComponent<PopUpUI>()?.popButton);
        yield return (popups.TutPop, popups.TutPop?.GetComponent<PopUpUI>()?.popButton);
        yield return (popups.TutPopBooster, popups.TutPopBooster?.GetComponent<PopUpUI>()?.popButton);
        yield return (popups.ExtraMovePop, popups.ExtraMovePop?.GetComponent<MsgBxPopUI>()?.CloseButton);
    }

    private static string? ResultOf(PopParentReferences popups) =>
        popups.WinPopUp is { ActiveInHierarchy: true } ? "won"
        : popups.LoosePop is { ActiveInHierarchy: true } ? "lost"
        : null;

    private static bool CanAim(LevelManager level, PopParentReferences popups) =>
        level is { Finished: false, moveCount: > 0 }
        && level.UiManagerReference?.laserScrpt is { mIsShooted: false } laser
        && laser.IsNoProcessLeft()
        && ProcessManager.Of(level.Host) is { IsProcessing: false, OnDestroying: false }
        && level.BubbleSelectionReference?.Active?.Bubble is not null
        && !AnyPopUpUp(popups);

    private static bool AnyPopUpUp(PopParentReferences popups) =>
        IsUp(popups.Reset_MenuPop) || IsUp(popups.WinPopUp) || IsUp(popups.LoosePop) || IsUp(popups.TutPop)
        || IsUp(popups.TutPopBooster) || IsUp(popups.HeartLessPop) || IsUp(popups.ExtraMovePop)
        || IsUp(popups.NoConection) || IsUp(popups.GoalPop) || IsUp(popups.LoadingPop);

    private static bool IsUp(SceneObject? popup) => popup is { ActiveInHierarchy: true };

    /// <summary>Points on a line just above the aim zone's lower edge, one per direction from the shooter.</summary>
    private void PlanSweep(Laser laser)
    {
        _sweep.Clear();
        _values.Clear();
        if (CameraOf(laser) is not { } camera)
        {
            return;
        }

        var origin = laser.Origin.Position;
        var lift = laser.BaseUp.Position.Y + Laser.AimZoneMargin + SweepLift - origin.Y;
        for (var angle = MinAngle; angle <= 180f - MinAngle; angle += SweepStep)
        {
            var radians = angle * MathF.PI / 180f;
            var point = origin + new Vector3(lift / MathF.Tan(radians), lift, 0f);
            if (OnScreen(camera.WorldToScreenPoint(point)))
            {
                _sweep.Add(point);
            }
        }
    }

    /// <summary>Holds the pointer on one swept point per frame and reads the landing the game chose for the point before.</summary>
    private void Sweep(InputSnapshot snapshot, LevelManager level)
    {
        if (level.UiManagerReference?.laserScrpt is not { } laser || CameraOf(laser) is not { } camera)
        {
            Enter(AutoPlayerPhase.Waiting);
            return;
        }

        var index = _phaseFrame;
        if (index > 0)
        {
            _values.Add(ValueOf(laser, level));
        }

        if (index < _sweep.Count)
        {
            Aim(snapshot, camera, _sweep[index], held: true);
            return;
        }

        Choose(snapshot, camera);
    }

    private static LandingValue? ValueOf(Laser laser, LevelManager level)
    {
        if (!laser.LineShown || !laser.CanSelectHolder() || laser.SelectedHolder?.Holder is not { } landing
            || level.BubbleSelectionReference?.Active?.Bubble is not { } shot)
        {
            return null;
        }

        return LandingValue.Of(level.Grid, landing, shot.ID);
    }

    private void Choose(InputSnapshot snapshot, Camera camera)
    {
        var best = Skill >= FullSkill || _random.Value01 < Skill ? Best() : AnyTouching();

        if (best < 0)
        {
            Aim(snapshot, camera, _sweep[^1], held: false);
            if (++_emptySweeps >= GiveUpAfterEmptySweeps)
            {
                Outcome = "stuck";
                Log.Error($"autoplay: no aim lands anywhere after {_emptySweeps} sweeps; giving up after {Shots} shots");
            }

            Enter(AutoPlayerPhase.Waiting);
            return;
        }

        _emptySweeps = 0;
        _aim = _sweep[best];
        var chosen = _values[best]!.Value;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"autoplay: shot {Shots + 1} aims at ({_aim.X:0.00}, {_aim.Y:0.00}): joins {chosen.Group}, drops {chosen.Drops}"));
        Enter(AutoPlayerPhase.Holding);
        Aim(snapshot, camera, _aim, held: true);
    }

    private int Best()
    {
        var best = -1;
        for (var i = 0; i < _values.Count; i++)
        {
            if (_values[i] is { } value && (best < 0 || value.Rank > _values[best]!.Value.Rank || (value.Rank == _values[best]!.Value.Rank && Centred(i, best))))
            {
                best = i;
            }
        }

        return best;
    }

    /// <summary>A drawn aim among those that touch the shot's colour; the best when none does.</summary>
    private int AnyTouching()
    {
        var touching = new List<int>();
        for (var i = 0; i < _values.Count; i++)
        {
            if (_values[i] is { Group: > 0 })
            {
                touching.Add(i);
            }
        }

        return touching.Count == 0 ? Best() : touching[_random.Range(0, touching.Count)];
    }

    /// <summary>Of two equal aims, the one nearer the middle of the sweep: the straighter shot.</summary>
    private bool Centred(int candidate, int best)
    {
        var middle = (_sweep.Count - 1) / 2f;
        return Math.Abs(candidate - middle) < Math.Abs(best - middle);
    }

    private void Hold(InputSnapshot snapshot)
    {
        if (LevelManager.Instance(Host!)?.UiManagerReference?.laserScrpt is not { } laser || CameraOf(laser) is not { } camera)
        {
            Enter(AutoPlayerPhase.Waiting);
            return;
        }

        var release = _phaseFrame >= HoldFrames;
        Aim(snapshot, camera, _aim, held: !release);
        if (release)
        {
            Shots++;
            Enter(AutoPlayerPhase.Waiting);
        }
    }

    private void Press(InputSnapshot snapshot, bool held)
    {
        snapshot.PointerPosition = _press;
        snapshot.Buttons[(int)PointerButton.Left] = held;
    }

    private static void Aim(InputSnapshot snapshot, Camera camera, Vector3 world, bool held)
    {
        snapshot.PointerPosition = camera.WorldToScreenPoint(world);
        snapshot.Buttons[(int)PointerButton.Left] = held;
    }

    private Camera? CameraOf(Laser laser) => laser.SceneCamera ?? Camera.Main(Host!);

    private bool OnScreen(Vector2 point) =>
        point.X >= 0 && point.Y >= 0 && point.X <= Host!.Screen.Width && point.Y <= Host.Screen.Height;

    private void Enter(AutoPlayerPhase phase)
    {
        _phase = phase;
        _phaseFrame = 0;
    }
}
