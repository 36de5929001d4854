using System.Collections;
using BubbleGame.Engine;

namespace BubbleGame.Foundation.Toolkit;

/// <summary>
/// A timed chain of actions: each step raises its action at the end of a frame, then waits its duration in game
/// time and goes on; a step of duration 0 or less stops the chain until the next <see cref="NextEvent"/>.
/// </summary>
public sealed class PiplineManager : Component
{
    /// <summary>Raised on the component's first frame; the chain itself waits for <see cref="NextEvent"/> or <see cref="Restart"/>.</summary>
    public OnAction OnStart { get; } = new();

    public PipelineEvent[] Events { get; set; } = [];

    /// <summary>The next step to run.</summary>
    public int EventNumber { get; set; }

    public void NextEvent() => StartRoutine(Steps());

    public void Restart()
    {
        EventNumber = 0;
        NextEvent();
    }

    public void LoadScene(int number) => Host.Scenes.Load(number);

    public void SetTimeScale(float Value) => Time.TimeScale = Value;

    protected override void Start() => OnStart.Invoke();

    private IEnumerator Steps()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (EventNumber < 0 || EventNumber >= Events.Length)
            {
                yield break;
            }

            var step = Events[EventNumber];
            step.Action.Invoke();
            EventNumber++;
            if (!(step.Duration > 0f))
            {
                yield break;
            }

            yield return new WaitForSeconds(step.Duration);
        }
    }
}
