/*
 * Records one engine frame as a list of strings and compares it with the expected phase order.
 * Steps added on the host write their names, and a probe component writes from its hooks, a
 * routine and a scheduled call, into the same list. The frame under test also queues a destroy and
 * a scene switch from its end-of-frame routine, so their effects come after that entry. The probe
 * has to be armed between the first and the second Step.
 */
using System.Collections;
using BubbleGame.Engine;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Engine.Tests.Core;

public class FramePhaseTests
{
    [Fact]
    public void OneFrameRunsEveryPhaseInItsFixedOrder()
    {
        var host = TestHost.Create(frameStep: 0.02);
        var log = new List<string>();
        host.AddPhaseStep(FramePhase.PointerDispatch, _ => log.Add("pointer"));
        host.AddPhaseStep(FramePhase.Animation, _ => log.Add("animation"));
        host.AddPhaseStep(FramePhase.FixedStep, _ => log.Add("physics"));
        host.AddPhaseStep(FramePhase.Layout, _ => log.Add("layout"));
        host.AddPhaseStep(FramePhase.HostTail, _ => log.Add("tail"));
        host.Scenes.Register(1, "Next", () => new Marker(log));
        var probe = host.CreateObject("probe").AddComponent<PhaseProbe>();
        probe.Log = log;
        var doomed = host.CreateObject("doomed").AddComponent<PhaseProbe>();
        // A warm-up frame: the probe is unarmed, so its update hooks stay silent, and the clear
        // drops what the phase steps wrote.
        host.Step();
        log.Clear();

        probe.Arm(doomed);
        host.Step();

        // The doomed object goes in the destroy phase, the probe itself with the old scene in the switch.
        Assert.Equal(
            ["pointer", "Update", "routine", "delayed", "animation", "LateUpdate", "FixedUpdate", "physics", "layout", "end-of-frame",
             "OnDestroy", "OnDestroy", "scene built", "tail"],
            log);
    }

    private sealed class Marker(List<string> log) : ISceneBuilder
    {
        public void Build(EngineHost host) => log.Add("scene built");
    }

    private sealed class PhaseProbe : Component
    {
        private bool _armed;
        private PhaseProbe? _doomed;

        public List<string>? Log { get; set; }

        public void Arm(PhaseProbe doomed)
        {
            _armed = true;
            _doomed = doomed;
            // The doomed probe gets the log but is not armed, so OnDestroy is its only entry.
            doomed.Log = Log;
            // Runs to its first yield right here, before the measured frame, so "routine" is
            // logged when that frame resumes it.
            StartRoutine(Resumes());
            Schedule(0f, () => Log!.Add("delayed"));
        }

        protected override void Update()
        {
            if (!_armed)
            {
                return;
            }

            Log!.Add(nameof(Update));
            // Started during Update, so the end-of-frame wait is over within the same frame.
            StartRoutine(EndOfFrame());
        }

        protected override void LateUpdate()
        {
            if (_armed)
            {
                Log!.Add(nameof(LateUpdate));
            }
        }

        protected override void FixedUpdate()
        {
            if (_armed)
            {
                Log!.Add(nameof(FixedUpdate));
            }
        }

        protected override void OnDestroy() => Log?.Add(nameof(OnDestroy));

        private IEnumerator Resumes()
        {
            yield return null;
            Log!.Add("routine");
        }

        private IEnumerator EndOfFrame()
        {
            yield return Wait.EndOfFrame;
            Log!.Add("end-of-frame");
            _armed = false;
            Destroy(_doomed!.Owner);
            Host.Scenes.Load(1);
        }
    }
}
