using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Levels;
using VelkoTools;

namespace BubbleGame.Gameplay;

/// <summary>
/// The fire cracker: set off once, by its destruction or by a burst next to it, it fires its rockets at distinct
/// random bubbles in view and breaks.
/// </summary>
public sealed class FrieCracker : Component
{
    /// <summary>A target this many line-and-position steps away or fewer is hit by a short straight dash.</summary>
    public const int NearSteps = 3;

    /// <summary>The rockets, one drawn at random for each.</summary>
    public Template[] rocketTemplates = [];

    public int RocketCount = 3;

    public bool IsDetonated;

    public BubleHolder? Holder;

    public bool Detonated => IsDetonated;

    public void Detonate()
    {
        if (IsDetonated)
        {
            return;
        }

        if (Holder is null || LevelManager.Instance(Host)?.Mode == LevelMode.Boss)
        {
            Holder = GetComponent<Buble>()?.ParentHolder;
        }

        IsDetonated = true;
        if (Holder is not { Info: { } own, Grid: { } grid })
        {
            return;
        }

        var candidates = new List<BubleHolder>();
        foreach (var cell in grid.InView)
        {
            if (cell is { IsActive: true, SelfTarget: false, Child: not null } && cell != Holder)
            {
                candidates.Add(cell);
            }
        }

        var chosen = new List<BubleHolder>();
        var count = Math.Min(RocketCount, candidates.Count);
        while (chosen.Count < count)
        {
            var pick = candidates[Host.Random.Range(0, candidates.Count)];
            if (!chosen.Contains(pick))
            {
                chosen.Add(pick);
            }
        }

        foreach (var target in chosen)
        {
            var steps = Math.Abs(own.Column - target.Info!.Column) + Math.Abs(own.Row - target.Info.Row);
            if (rocketTemplates.Length > 0)
            {
                var template = rocketTemplates[Host.Random.Range(0, rocketTemplates.Length)];
                var rocket = ObjectPoolManager.Instantiate(Host, template, Transform.Position, Quaternion.Identity);
                rocket.GetComponent<Rocket>()?.Action(target, steps <= NearSteps);
            }
        }

        Holder.DestroyChild(false, ExplosionType.ordinary);
    }

    protected override void OnEnable()
    {
        IsDetonated = false;
        Holder = GetComponent<Buble>()?.ParentHolder;
    }
}
