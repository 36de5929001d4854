namespace BubbleGame.Engine;

/// <summary>
/// Carries out destroys: deferred ones at the end of the frame in request order, timed ones at the end of the
/// first frame at or past their due time, immediate ones at once.
/// </summary>
internal sealed class Destroyer(EngineHost host)
{
    private readonly List<DestroyRequest> _requests = [];

    /// <summary>Raised for every object just destroyed (tweens and colliders let go of it).</summary>
    public event Action<SceneObject>? ObjectDestroyed;

    public void Request(SceneObject obj, float seconds)
    {
        if (!obj.WarnIfDead(nameof(Component.Destroy)))
        {
            return;
        }

        if (seconds <= 0f)
        {
            obj.IsDestroyRequested = true;
        }

        _requests.Add(new DestroyRequest(obj, null, host.Time.TimeAsDouble + Math.Max(0f, seconds)));
    }

    public void Request(Component component, float seconds)
    {
        if (component.IsAlive)
        {
            _requests.Add(new DestroyRequest(null, component, host.Time.TimeAsDouble + Math.Max(0f, seconds)));
        }
    }

    /// <summary>The destroy phase: every due request, including those made by destroy hooks while it runs.</summary>
    public void RunPass()
    {
        var now = host.Time.TimeAsDouble + RoutineScheduler.TimeEpsilon;
        var i = 0;
        while (i < _requests.Count)
        {
            var r = _requests[i];
            if (r.Due > now)
            {
                i++;
                continue;
            }

            _requests.RemoveAt(i);
            if (r.Object is not null)
            {
                DestroyNow(r.Object);
            }
            else
            {
                DestroyNow(r.Component!);
            }
        }
    }

    public void DestroyNow(SceneObject obj)
    {
        if (!obj.IsAlive)
        {
            return;
        }

        DisableSubtree(obj);
        DestroySubtree(obj);
        obj.Transform.Detach();
        MarkDead(obj);
    }

    public void DestroyNow(Component c)
    {
        if (!c.IsAlive)
        {
            return;
        }

        if (c.EnableApplied)
        {
            host.Lifecycle.Disable(c);
        }

        Finish(c);
        c.Owner.RemoveComponent(c);
    }

    private void DisableSubtree(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray())
        {
            if (c.IsAlive && c.EnableApplied)
            {
                host.Lifecycle.Disable(c);
            }
        }

        foreach (var child in obj.Transform.Children.ToArray())
        {
            DisableSubtree(child.Owner);
        }
    }

    private void DestroySubtree(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray())
        {
            Finish(c);
        }

        foreach (var child in obj.Transform.Children.ToArray())
        {
            DestroySubtree(child.Owner);
        }
    }

    private void Finish(Component c)
    {
        if (!c.IsAlive)
        {
            return;
        }

        host.Routines.StopAll(c);
        host.DelayedCalls.Cancel(c, null);
        if (c.Awoken)
        {
            host.Call(c, static x => x.RunOnDestroy(), "OnDestroy");
        }

        // A destroy hook may have started a routine or a call on its own dying component.
        host.Routines.StopAll(c);
        host.DelayedCalls.Cancel(c, null);
        c.MarkDead();
        host.Lifecycle.NoteDeath();
    }

    private void MarkDead(SceneObject obj)
    {
        foreach (var child in obj.Transform.Children)
        {
            MarkDead(child.Owner);
        }

        obj.MarkDead();
        ObjectDestroyed?.Invoke(obj);
    }

    private readonly record struct DestroyRequest(SceneObject? Object, Component? Component, double Due);
}
