using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Gameplay;

namespace BubbleGame.App;

/// <summary>
/// Input for play-testing and screenshots: the window's own input, except that from the level's frame
/// <see cref="StartFrame"/> on the pointer is held down on a fixed world point, seen through the main camera of the moment; a scripted
/// shot lets go of it at frame <see cref="ReleaseFrame"/>. Just before, the level's opening popups (the goal, then
/// the level's tutorial) are answered with their buttons, as a player does before aiming.
/// </summary>
internal sealed class ScriptedAim(IInputSource inner, Vector2 world, bool release) : IInputSource
{
    /// <summary>The first frame that holds the pointer; the scene has settled by then.</summary>
    public const int StartFrame = 30;

    public const int ReleaseFrame = 45;

    public const int PopUpFrame = StartFrame - 1;

    private int _frame;

    public EngineHost? Host { get; set; }

    public void Sample(InputSnapshot snapshot)
    {
        inner.Sample(snapshot);

        // The frames count from the level's start: the loading and main scenes come first.
        if (Host is null || LevelManager.Instance(Host) is null)
        {
            return;
        }

        if (++_frame == PopUpFrame)
        {
            AnswerOpeningPopUps(Host);
        }

        if (_frame < StartFrame || Camera.Main(Host) is not { } camera)
        {
            return;
        }

        snapshot.PointerPosition = camera.WorldToScreenPoint(new Vector3(world, 0f));
        snapshot.Buttons[(int)PointerButton.Left] = !release || _frame < ReleaseFrame;
    }

    /// <summary>Presses the button of the goal popup and then of the tutorial popup, when they are up; the tutorial's is pressed even while it is held back.</summary>
    private static void AnswerOpeningPopUps(EngineHost host)
    {
        if (LevelManager.Instance(host)?.PopParentReferences is not { } popups)
        {
            return;
        }

        foreach (var popup in new[] { popups.GoalPop, popups.TutPop, popups.TutPopBooster })
        {
            if (popup is { ActiveInHierarchy: true } && popup.GetComponent<PopUpUI>()?.popButton is { } button)
            {
                button.OnClick.Invoke();
            }
        }
    }
}
