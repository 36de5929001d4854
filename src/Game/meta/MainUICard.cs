/*
 * Setting Index stores the 0-based level and puts the 1-based number on the label, so index 4
 * reads "5". Action checks that index against the decoded list, fills Cash with the level and the
 * play scene, and only then asks TimeManager for a life, so the scene change finds the hand-over
 * ready.
 */
using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.UI;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Levels;

namespace BubbleGame.Meta;

/// <summary>A level card: starts its level from the decoded level list for a life, or opens the no-lives panel.</summary>
public sealed class MainUICard : Component
{
    private int _index;

    public Label? IndexTxt { get; set; }

    public int Index
    {
        get => _index;
        set
        {
            _index = value;
            if (IndexTxt is { } label)
            {
                label.Text = (value + 1).ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    public void Action()
    {
        var root = DontDestroyController.instance(Host);
        var lives = root?.HealthHandlerRefrence;
        if (lives is { UIIsLock: true } || Cash.Levels?.Levels is not { } levels || Index < 0 || Index >= levels.Count)
        {
            return;
        }

        Cash.Index = Index;
        Cash.CurrentLevel = levels[Index];
        Cash.NextScene = (int)SceneNames.PLAY;
        // Without a TimeManager the level opens and no life is taken.
        if (TimeManager.Instance(Host) is not { } clock || clock.DeductHealth())
        {
            if (lives is not null)
            {
                // Locks the UI so that a second press returns at the guard above.
                lives.UIIsLock = true;
            }

            root?.MainFade(false);
            root?.ChangeScene(false);
            return;
        }

        if (lives is not null)
        {
            lives.LevelIndex = Index;
            lives.HeartLessPanel?.GetComponent<UIAnimatorHandler>()?.BringUp();
        }
    }
}
