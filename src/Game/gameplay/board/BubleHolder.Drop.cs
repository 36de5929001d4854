using System.Collections;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Foundation.Sound;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

public sealed partial class BubleHolder
{
    /// <summary>Seconds a falling bubble lives before it is shut down.</summary>
    public const float FallLifetime = 2f;

    private static readonly WaitForSeconds FallWait = new(FallLifetime);
    private static readonly WaitForSeconds HopStartWait = new(0.1f);
    private static readonly WaitForSeconds HopFlyWait = new(0.3f);

    /// <summary>Reached by the hold flood.</summary>
    public void Hold() => mIsConnecting = true;

    /// <summary>
    /// The per-cell test after a hold flood: a cell above the start line counts as held, an occupied cell the flood
    /// did not reach is released; a web holds while any neighbour holds a bubble, a generator always holds.
    /// </summary>
    public void SetConnection()
    {
        if (Info is not { } info)
        {
            return;
        }

        if (info.Column < (Grid?.TargetCol ?? 0))
        {
            mIsConnecting = true;
            return;
        }

        if (!IsActive || SelfTarget || Child is not { } bubble)
        {
            return;
        }

        if (bubble.IsSpider)
        {
            foreach (var n in Neighbours)
            {
                if (n is { IsActive: true, SelfTarget: false, Child: not null })
                {
                    return;
                }
            }

            Drop();
            return;
        }

        if (bubble.Type == BubbleType.Generator)
        {
            return;
        }

        if (mIsConnecting)
        {
            mIsConnecting = false;
            return;
        }

        Drop();
    }

    /// <summary>Releases the cell's bubble: owls and thief carriers hop to a new cell, the others fall.</summary>
    public void Drop()
    {
        mIsConnecting = false;
        if (Child is not { } bubble)
        {
            return;
        }

        if (bubble.IsSpider)
        {
            bubble.IsSpider = false;
            for (var i = 0; i < bubble.AddOns.Count; i++)
            {
                if (bubble.AddOns[i] == UnitAddOns.SpiderWeb && SceneObject.Exists(bubble.addonsObj[i]))
                {
                    bubble.addonsObj[i].SetActive(false);
                }
            }
        }

        if (bubble.Type == BubbleType.Leaf)
        {
            Owner.Layer = 0;
        }

        if (bubble.Type == BubbleType.Owl || bubble.IsThief)
        {
            StartRoutine(OwlDropping());
            return;
        }

        Fall(bubble);
    }

    /// <summary>Scores a drop at the cell, as a falling bubble would.</summary>
    public void OnDropping(BubbleType type)
    {
        var points = ScoreManager.Instance(Host)?.AddScore(type == BubbleType.Simple ? ScoreType.NormalDroping : ScoreType.SpecialDroping) ?? 0;
        ScoreTextHandler.Show(Host, Transform.Position, points);
    }

    /// <summary>Counts a released bubble out and lets it fall; the cell is free at once.</summary>
    private void Fall(Buble bubble)
    {
        if (LevelManager.Instance(Host) is { Mode: LevelMode.ClearAllBubbles } manager && !bubble.isDestroyed
            && bubble.Type is not (BubbleType.stone or BubbleType.Leaf))
        {
            manager.UiManagerReference?.DecreaseCurrentTarget();
            bubble.isDestroyed = true;
        }

        IsDestroyingByBooster = false;
        StartRoutine(Droping(bubble));
    }

    private IEnumerator Droping(Buble bubble)
    {
        bubble.Gravity.SetGravity(Host.Random.Range(2f, 4f));
        if (Child == bubble)
        {
            DeActive();
        }

        yield return FallWait;

        // The pool may have handed the object out again; only a bubble still falling is ours to end.
        if (SceneObject.Exists(bubble) && bubble.Owner.ActiveSelf && bubble.Gravity.IsUpdating)
        {
            bubble.ShutDown();
        }
    }

    private IEnumerator OwlDropping()
    {
        var bubble = Child!;
        var thief = bubble.IsThief ? bubble.AddOnComponent<Thief>(UnitAddOns.Thief) : null;
        if (OwlDroped)
        {
            thief?.ChangeSprite(false);
            yield break;
        }

        ProcessManager.Of(Host).Smallactivities.Add(this);
        thief?.ChangeSprite(true);
        OwlDroped = true;
        DeActive();
        yield return HopStartWait;

        var target = PickHopTarget(bubble);
        if (target is null)
        {
            // Nowhere to go, even on the top line: the bubble falls like any released one.
            ProcessManager.Of(Host).Smallactivities.Remove(this);
            OwlDroped = false;
            thief?.ChangeSprite(false);
            Fall(bubble);
            yield break;
        }

        target.Fill(bubble);
        if (thief is not null)
        {
            Grid?.SetAlignment();
        }

        ProcessManager.Of(Host).Smallactivities.Remove(this);
        yield return HopFlyWait;

        SFXManager.PlaySound(Host, thief is not null ? SFXKeys.LadybirdFly : SFXKeys.BubbleMove);
        var duration = Host.Random.Range(0.35f, 0.55f);
        var from = bubble.Transform.Position;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            bubble.Transform.Position = Vector3.Lerp(from, target.Transform.Position, Math.Min(1f, elapsed / duration));
            yield return null;
        }

        bubble.Transform.Position = target.Transform.Position;
        bubble.Transform.SetParent(target.Transform, worldPositionStays: true);
        OwlDroped = false;
        thief?.ChangeSprite(false);
    }

    /// <summary>
    /// Where a hopping owl or thief goes: a free cell in or just below the view next to bubbles of its colour (an
    /// owl) or next to any bubble, each neighbour one more chance; failing that, the nearest line above the view
    /// with a free spot, or the top line itself while the view stands there; null when even the top line has none.
    /// </summary>
    private BubleHolder? PickHopTarget(Buble bubble)
    {
        if (Grid is not { } grid)
        {
            return null;
        }

        var window = new List<BubleHolder>();
        for (var v = 0; v < GridManager.ViewLines; v++)
        {
            for (var p = 0; p < grid.RowCount; p++)
            {
                if (grid.InView[v, p] is { } cell)
                {
                    window.Add(cell);
                }
            }
        }

        for (var line = grid.BottomViewLine + 1; line <= grid.BottomViewLine + 2; line++)
        {
            for (var p = 0; p < grid.RowCount; p++)
            {
                if (grid.GetBubleHolder(line, p) is { } cell)
                {
                    window.Add(cell);
                }
            }
        }

        var candidates = new List<BubleHolder>();
        if (!bubble.IsThief)
        {
            AddNextTo(window, candidates, n => n.Child!.ID == bubble.ID && !n.OwlDroped);
        }

        if (candidates.Count == 0 || bubble.IsThief)
        {
            candidates.Clear();
            AddNextTo(window, candidates, static _ => true);
        }

        if (candidates.Count == 0 || candidates.TrueForAll(static c => c.OwlDroped))
        {
            candidates.Clear();

            // With the view at the top there is no line above it: the top line itself is searched, so an owl freed
            // on an emptied board still finds the ceiling instead of falling uncounted.
            var first = grid.TopViewLine == 0 ? 0 : grid.TopViewLine - 1;
            for (var line = first; line >= 0 && candidates.Count == 0; line--)
            {
                for (var p = 0; p < grid.RowCount; p++)
                {
                    if (grid.GetBubleHolder(line, p) is not { } cell)
                    {
                        continue;
                    }

                    if (cell.Child is not null && !cell.OwlDroped)
                    {
                        foreach (var n in cell.Neighbours)
                        {
                            if (n is { Child: null })
                            {
                                candidates.Add(n);
                            }
                        }
                    }
                    else if (cell.IsActive && cell.SelfTarget)
                    {
                        candidates.Add(cell);
                    }
                }
            }
        }

        return candidates.Count == 0 ? null : candidates[Host.Random.Range(0, candidates.Count)];
    }

    private static void AddNextTo(List<BubleHolder> window, List<BubleHolder> candidates, Func<BubleHolder, bool> neighbourCounts)
    {
        foreach (var cell in window)
        {
            if (cell.IsActive)
            {
                continue;
            }

            foreach (var n in cell.Neighbours)
            {
                if (n is { IsActive: true, SelfTarget: false, Child: not null } && neighbourCounts(n))
                {
                    candidates.Add(cell);
                }
            }
        }
    }
}
