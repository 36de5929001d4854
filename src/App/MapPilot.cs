using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Root;
using BubbleGame.Gameplay;
using BubbleGame.Gameplay.AutoPlay;
using BubbleGame.Meta;

namespace BubbleGame.App;

/// <summary>
/// The automatic player's way through the rest of a plain run, through the pointer only: on the map it presses the
/// begin panel's play button (or, on a first start with a backend, its guest button) and then the furthest pin it
/// may open; the automatic player plays the level; once the result popup is up it presses the popup's way back to the
/// map, says what the map shows then, and rests there.
/// </summary>
internal sealed class MapPilot(AutoPlayer player) : IInputSource
{
    /// <summary>Frames a button must stand still before it is pressed, so panels have finished moving in.</summary>
    public const int SettleFrames = 40;

    /// <summary>The first-time choice's button that registers a guest.</summary>
    public const string GuestButtonName = "Guest";

    private Button? _waiting;
    private int _settled;
    private Vector2? _releaseAt;
    private bool _leftLevel;
    private bool _done;

    public EngineHost? Host { get; set; }

    public void Sample(InputSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        player.Sample(snapshot);
        if (Host is null || _done)
        {
            return;
        }

        if (_releaseAt is { } point)
        {
            snapshot.PointerPosition = point;
            snapshot.Buttons[(int)PointerButton.Left] = false;
            _releaseAt = null;
            return;
        }

        if (NextButton(Host) is not { } button)
        {
            _waiting = null;
            return;
        }

        if (button != _waiting)
        {
            _waiting = button;
            _settled = 0;
        }

        if (++_settled < SettleFrames || button.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        Log.Info($"autoplay: pressing '{button.Owner.Name}'");
        snapshot.PointerPosition = rect.ScreenPosition;
        snapshot.Buttons[(int)PointerButton.Left] = true;
        _releaseAt = rect.ScreenPosition;
        _waiting = null;
    }

    private Button? NextButton(EngineHost host)
    {
        if (LevelManager.Instance(host) is { PopParentReferences: { } popups })
        {
            return player.Outcome is null ? null : WayBack(popups);
        }

        if (DontDestroyController.instance(host) is not { } root || RoadMapGenerator.instance(host) is not { } map)
        {
            return null;
        }

        if (_leftLevel)
        {
            ReportReturn(map);
            return null;
        }

        if (root.beginManagerReference is { Owner.ActiveInHierarchy: true } begin)
        {
            return Shown(begin.PlayButton) ?? GuestButton(begin.FirstTimePanel);
        }

        if (map.GoalPopReference is { Owner.ActiveInHierarchy: true, mAnimatorhandler.BringedUp: true } brief)
        {
            return brief.Owner.GetComponentsInChildren<Button>().FirstOrDefault(b => b.Owner.Name == "Play");
        }

        var pin = map.PinAt(map.DisplayedCurrent(map.mTopIndex));
        return map.IsProcessing || pin?.pointButton is not { IsActiveAndEnabled: true } button || !button.IsInteractable() ? null : button;
    }

    /// <summary>
    /// Says the map is back; after a win, once the walk has ended with the next level's brief, also what the won
    /// pin and the next one show, as a player sees them.
    /// </summary>
    private void ReportReturn(RoadMapGenerator map)
    {
        if (player.Outcome != "won")
        {
            Log.Info("autoplay: back on the map");
            _done = true;
            return;
        }

        if (map.IsProcessing || map.GoalPopReference is not { Owner.ActiveInHierarchy: true, mAnimatorhandler.BringedUp: true }
            || map.PinAt(map.mTopIndex - 1) is not { } won || map.PinAt(map.mTopIndex) is not { } next)
        {
            return;
        }

        var shown = won.Stars.Where(star => star.ActiveInHierarchy).Select(star => star.GetComponent<SpriteRenderer>()?.Sprite).ToList();
        var earned = won.StarSprites[1] is { } picture ? shown.Count(sprite => ReferenceEquals(sprite, picture)) : 0;
        var current = ReferenceEquals(map.RoadmapCharacter?.Parent, next.Transform) && next.pointButton?.IsInteractable() == true ? "current" : "not current";
        Log.Info($"autoplay: back on the map: level {won.Index + 1} shows {earned} earned stars of {shown.Count}, level {next.Index + 1} is {current} with its brief open");
        _done = true;
    }

    /// <summary>The result popup's button back to the map: the win's continue, the loss's home.</summary>
    private Button? WayBack(PopParentReferences popups)
    {
        Button? button = null;
        if (popups.WinPopUp is { ActiveInHierarchy: true } win)
        {
            button = win.GetComponent<PopUpUI>()?.popButton;
        }
        else if (popups.LoosePop is { ActiveInHierarchy: true } lose && lose.GetComponent<PopUpUI>()?.looseButtonsParent is { } buttons)
        {
            var retry = lose.GetComponent<LosePopUpHandler>()?.replayBtn;
            button = buttons.Owner.GetComponentsInChildren<Button>().FirstOrDefault(b => b != retry);
        }

        if (button is not null)
        {
            _leftLevel = true;
        }

        return button is { IsActiveAndEnabled: true } && button.IsInteractable() ? button : null;
    }

    private static Button? GuestButton(SceneObject? firstTime) =>
        firstTime is { ActiveInHierarchy: true } ? Shown(firstTime.Transform.Find(GuestButtonName)?.Owner) : null;

    private static Button? Shown(SceneObject? button) =>
        button is { ActiveInHierarchy: true } && button.GetComponent<Button>() is { } b && b.IsInteractable() ? b : null;
}
