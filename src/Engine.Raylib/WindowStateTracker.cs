namespace BubbleGame.Engine.Raylib;

/// <summary>What the loop does with the frame after looking at the window's state.</summary>
public enum FrameAction
{
    Step,

    /// <summary>Step, and the frame's time step is an ordinary one, not the time spent minimised.</summary>
    StepAfterResume,

    /// <summary>Minimised: the game stays still.</summary>
    Skip,
}

/// <summary>
/// Turns the window's focus and minimised flags into the host's focus and pause notices. Switching windows is
/// focus only; minimising is going to the background: focus lost, then paused, and the reverse on restore.
/// The frame that notices a change is stepped so that its hooks run; later minimised frames are not.
/// </summary>
public sealed class WindowStateTracker
{
    private bool _focusReported = true;
    private bool _paused;

    public FrameAction Observe(bool focused, bool minimised, EngineHost host)
    {
        if (minimised && !_paused)
        {
            ReportFocus(false, host);
            host.NotifyPause(true);
            _paused = true;
            return FrameAction.Step;
        }

        if (!minimised && _paused)
        {
            host.NotifyPause(false);
            _paused = false;
            if (focused)
            {
                ReportFocus(true, host);
            }

            return FrameAction.StepAfterResume;
        }

        if (_paused)
        {
            return FrameAction.Skip;
        }

        ReportFocus(focused, host);
        return FrameAction.Step;
    }

    private void ReportFocus(bool focused, EngineHost host)
    {
        if (focused != _focusReported)
        {
            host.NotifyFocus(focused);
            _focusReported = focused;
        }
    }
}
