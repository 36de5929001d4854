using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Texts;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Gameplay.Flow;

/// <summary>Small steps of a play test: shooting without waiting for a board that may never settle, popups and their texts.</summary>
internal static class FlowPlay
{
    /// <summary>Two red bubbles on the ceiling: one shot beside them clears the board.</summary>
    public static LevelData TwoReds(int moves, string ranges)
    {
        var level = PlayFixtures.Level(moves, "r r . . . . . . . . .");
        level.Info.ScoreRanges = ranges;
        return level;
    }

    /// <summary>Three lone bubbles of three colours: no shot at the middle of the ceiling can match.</summary>
    public static LevelData NoMatch(int moves)
    {
        var level = PlayFixtures.Level(moves, "r . . . . y . . . . g");
        level.Info.ScoreRanges = "100,200,300";
        return level;
    }

    /// <summary>Aims at a cell for two frames and releases.</summary>
    public static void Fire(this PlaySession play, int line, int position)
    {
        play.AimAtCell(line, position);
        play.AimAtCell(line, position);
        play.Release();
    }

    public static PopParentReferences Popups(this PlaySession play) => play.Scene.Hud.Popups;

    public static PopUpUI Popup(SceneObject? popup) => popup?.GetComponent<PopUpUI>() ?? throw new ArgumentException("not a popup", nameof(popup));

    public static MsgBxPopUI Box(SceneObject? popup) => popup?.GetComponent<MsgBxPopUI>() ?? throw new ArgumentException("not a message box", nameof(popup));

    public static void WaitFor(this PlaySession play, SceneObject? popup, double maxSeconds = 60) =>
        play.StepUntil(() => PlaySession.IsOpen(popup), maxSeconds, popup?.Name ?? "the popup");

    /// <summary>Clicks and steps a frame.</summary>
    public static void Press(this PlaySession play, Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button.Click(), $"{button.Name} is not interactable");
        play.Step();
    }

    /// <summary>Presses the pointer on the middle of a control for a frame and lets go there, as a player's tap.</summary>
    public static void Tap(this PlaySession play, Component? control)
    {
        Assert.NotNull(control);
        var rect = control.GetComponent<RectTransform>();
        Assert.NotNull(rect);
        UiService.Of(play.Host).ResolveLayout();
        play.Input.PointerPosition = rect.ScreenPosition;
        play.Input.SetButton(PointerButton.Left, true);
        play.Step();
        play.Input.SetButton(PointerButton.Left, false);
        play.Step();
    }

    public static string Text(this PlaySession play, int id) => TextsManager.Instance(play.Host)!.GetUItext(id);

    public static string? Shown(Label? label) => label?.Text;
}
