namespace BubbleGame.Engine;

/// <summary>
/// Steps every playing burst in the animation phase, in the order they started. A burst that stops is taken
/// out before it is told, so what its listeners start again joins the next step.
/// </summary>
internal sealed class ParticleStepper
{
    private readonly List<ParticleBurst?> _bursts = [];
    private bool _hasGaps;

    private ParticleStepper(EngineHost host)
    {
        // Particles step after tweens and animators in the animation phase: make sure their step is in first.
        AnimationSystem.Of(host);
        host.AddPhaseStep(FramePhase.Animation, _ => Step());
    }

    public static ParticleStepper Of(EngineHost host) => host.GetService(static h => new ParticleStepper(h));

    public void Add(ParticleBurst burst)
    {
        if (!_bursts.Contains(burst))
        {
            _bursts.Add(burst);
        }
    }

    public void Remove(ParticleBurst burst)
    {
        var i = _bursts.IndexOf(burst);
        if (i >= 0)
        {
            _bursts[i] = null;
            _hasGaps = true;
        }
    }

    private void Step()
    {
        var count = _bursts.Count;
        for (var i = 0; i < count; i++)
        {
            var burst = _bursts[i];
            if (burst is null || !burst.Advance())
            {
                continue;
            }

            _bursts[i] = null;
            _hasGaps = true;
            burst.Finish();
        }

        if (_hasGaps)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _bursts.Count; i++)
        {
            if (_bursts[i] is { } b)
            {
                _bursts[kept++] = b;
            }
        }

        _bursts.RemoveRange(kept, _bursts.Count - kept);
        _hasGaps = false;
    }
}
