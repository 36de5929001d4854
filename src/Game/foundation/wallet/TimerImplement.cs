using System.Collections;
using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.Foundation.Wallet;

/// <summary>Shows the minutes and seconds to the next life, "m:s" without zero padding, refreshed every frame while active.</summary>
public sealed class TimerImplement : Component
{
    public Label? timerTxt { get; set; }

    /// <summary>The lives clock; the host's when not set.</summary>
    public TimeManager? TimeManagerReference { get; set; }

    public Routine? timer { get; private set; }

    protected override void OnEnable() => timer = StartRoutine(Showing());

    protected override void OnDisable()
    {
        StopRoutine(timer);
        timer = null;
    }

    private IEnumerator Showing()
    {
        while (true)
        {
            var clock = Exists(TimeManagerReference) ? TimeManagerReference : TimeManager.Instance(Host);
            if (clock is not null && Exists(timerTxt))
            {
                timerTxt!.Text = clock.minuteLeft.ToString(CultureInfo.InvariantCulture) + ":" + clock.secondsLeft.ToString(CultureInfo.InvariantCulture);
            }

            yield return null;
        }
    }
}
