using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Gameplay;

/// <summary>
/// Tells the player, once a run, that progress is not being saved (a full disk, a read-only or foreign store): when
/// a level's result popup is answered, the popup closes, the play scene's box says so, and its button goes the way
/// the result's button would have gone. The store itself keeps trying, so a later save may succeed again.
/// </summary>
public sealed class SaveProblemNotice
{
    private bool _told;

    /// <summary>This run's notice.</summary>
    public static SaveProblemNotice Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetService(static _ => new SaveProblemNotice());
    }

    /// <summary>
    /// Runs <paramref name="leave"/>, the result popup's own answer: at once while saving works or once the player has
    /// been told; otherwise after the box has been read.
    /// </summary>
    public void BeforeLeaving(EngineHost host, PopParentReferences? popups, Action leave)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(leave);
        if (_told || host.Settings.SaveProblem is not { } problem
            || popups?.SaveProblemPop?.GetComponent<MsgBxPopUI>() is not { popButton: { } ok } box)
        {
            leave();
            return;
        }

        _told = true;
        Log.Warning($"the player is told that progress cannot be saved ({problem})");
        foreach (var result in new[] { popups.WinPopUp, popups.LoosePop })
        {
            if (result is { ActiveInHierarchy: true } && result.GetComponent<PopUpUI>()?.Panel is { } panel)
            {
                panel.BringDown();
            }
        }

        box.Owner.SetActive(true);
        box.bringUp(false);
        ok.OnClick.RemoveAllListeners();
        ok.OnClick.AddListener(() =>
        {
            box.Panel?.BringDown();
            leave();
        });
    }
}
