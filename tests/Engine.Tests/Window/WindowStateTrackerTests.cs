/*
 * Drives a WindowStateTracker with scripted focus and minimise states and compares its frame
 * actions, and the hooks that reach a recording component, with an expected transcript. A second
 * test covers the clock side of resuming: how long the first step after a pause is taken to last.
 */
using BubbleGame.Engine.Raylib;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Engine.Tests.Window;

public class WindowStateTrackerTests
{
    /// <summary>
    /// Each observation is two letters: F focused or f not, M minimised or - not. Each expected entry lists
    /// the frame's action and the application hooks the components saw in it.
    /// </summary>
    [Theory]
    [InlineData("F- f- F-", "Step | Step Focus(False) | Step Focus(True)")]
    [InlineData("FM fM fM F-", "Step Focus(False) Pause(True) | Skip | Skip | StepAfterResume Pause(False) Focus(True)")]
    [InlineData("f- fM f- F-", "Step Focus(False) | Step Pause(True) | StepAfterResume Pause(False) | Step Focus(True)")]
    [InlineData("fM FM F-", "Step Focus(False) Pause(True) | Skip | StepAfterResume Pause(False) Focus(True)")]
    public void FocusAndMinimiseReachTheGameAsFocusAndPause(string observations, string expected)
    {
        var host = TestHost.Create();
        var log = new HookLog();
        host.LoadNow(h => h.CreateObject("game").AddComponent<AppHooks>().Log = log);
        var tracker = new WindowStateTracker();

        var frames = new List<string>();
        foreach (var o in observations.Split(' '))
        {
            // A minimised window counts as unfocused even while it reports focus: FM from a
            // focused start gives both Focus(False) and Pause(True). That frame is still stepped;
            // only later minimised frames are skipped.
            var action = tracker.Observe(focused: o[0] == 'F', minimised: o[1] == 'M', host);
            if (action != FrameAction.Skip)
            {
                host.Step();
            }

            // Entries arrive as "game:Focus(False)"; the object's name is cut off and the action
            // put in front, giving "Step Focus(False)".
            frames.Add(string.Join(' ', log.Take().Select(e => e["game:".Length..]).Prepend(action.ToString())));
        }

        Assert.Equal(expected, string.Join(" | ", frames));
    }

    [Fact]
    public void TheFirstFrameAfterAPauseTakesAnOrdinaryStepNotTheTimeAway()
    {
        var clock = new ResumableFrameClock(new ManualFrameClock(5.0), nominalStep: 1d / 60d);
        var host = new EngineHost(new HostOptions { FrameClock = clock });

        // The manual clock is set to 5.0, yet the step after the drop must last the nominal 1/60
        // s. The next step is held to MaxRealDelta, which shows that one drop affects one step
        // only.
        clock.DropElapsed();
        host.Step();
        var resumed = host.Time.UnscaledDeltaTime;
        host.Step();

        Assert.Equal(1f / 60f, resumed, 5);
        Assert.Equal(FrameTime.MaxRealDelta, host.Time.UnscaledDeltaTime, 5);
    }

    /// <summary>
    /// The empty overrides keep the ordinary lifecycle calls out of the log, leaving the focus and
    /// pause hooks that the transcripts list.
    /// </summary>
    private sealed class AppHooks : Recorder
    {
        protected override void Awake()
        {
        }

        protected override void OnEnable()
        {
        }

        protected override void Start()
        {
        }

        protected override void Update()
        {
        }

        protected override void LateUpdate()
        {
        }

        protected override void FixedUpdate()
        {
        }
    }
}
