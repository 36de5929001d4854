namespace BubbleGame.Engine;

/// <summary>
/// The host's animation phase: every live tween in start order, then every running animator and clip player in
/// the order they were enabled. What a step starts (a tween made by a callback, a player enabled by an event) waits
/// for the next step. Steady-state steps allocate nothing.
/// </summary>
internal sealed class AnimationSystem
{
    private readonly EngineHost _host;
    private readonly List<Tween> _tweens = [];
    private readonly List<IAnimationPlayer?> _players = [];
    private bool _playersHaveGaps;

    private AnimationSystem(EngineHost host)
    {
        _host = host;
        host.AddPhaseStep(FramePhase.Animation, _ => Step());
    }

    /// <summary>The number of the step running now, or of the last one between steps.</summary>
    public long StepIndex { get; private set; }

    public EngineHost Host => _host;

    public IReadOnlyList<Tween> Tweens => _tweens;

    public static AnimationSystem Of(EngineHost host) => host.GetService(static h => new AnimationSystem(h));

    public void Add(Tween tween)
    {
        tween.JoinStep = StepIndex + 1;
        _tweens.Add(tween);
    }

    public void Add(IAnimationPlayer player)
    {
        if (!_players.Contains(player))
        {
            _players.Add(player);
        }
    }

    public void Remove(IAnimationPlayer player)
    {
        var i = _players.IndexOf(player);
        if (i >= 0)
        {
            _players[i] = null;
            _playersHaveGaps = true;
        }
    }

    /// <summary>Runs a callback of a tween or a player; an exception is logged (rethrown on a strict host).</summary>
    public void RunCallback(Action callback, string what)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            _host.Report(e, null, what);
        }
    }

    private void Step()
    {
        StepIndex++;
        StepTweens();
        StepPlayers();
    }

    private void StepTweens()
    {
        var scaled = _host.Time.DeltaTime;
        var unscaled = _host.Time.UnscaledDeltaTime;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsAlive || t.Parent is not null)
            {
                continue;
            }

            if (t.HasDeadLink)
            {
                t.Kill();
                continue;
            }

            if (t.IsPaused || t.IsComplete || t.JoinStep > StepIndex)
            {
                continue;
            }

            try
            {
                t.Goto(t.Position + (t.IsUnscaled ? unscaled : scaled));
            }
            catch (Exception e)
            {
                t.Kill();
                _host.Report(e, null, "tween step");
            }
        }

        // Tweens made during the pass sit past the old count and are kept as they are.
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsAlive && t.Parent is null)
            {
                _tweens[kept++] = t;
            }
        }

        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    private void StepPlayers()
    {
        var count = _players.Count;
        for (var i = 0; i < count; i++)
        {
            var p = _players[i];
            if (p is null)
            {
                continue;
            }

            try
            {
                p.StepAnimation();
            }
            catch (Exception e)
            {
                _host.Report(e, p as Component, "animation step");
            }
        }

        if (_playersHaveGaps)
        {
            _playersHaveGaps = false;
            _players.RemoveAll(static p => p is null);
        }
    }
}
