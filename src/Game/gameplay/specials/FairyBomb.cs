using System.Numerics;
using BubbleGame.Engine;
using VelkoTools;

namespace BubbleGame.Gameplay;

/// <summary>
/// The fairy bomb: set off once, by its destruction (any colour: one drawn from the colours in view) or by a burst
/// next to it (that colour), it sends a small fairy to every bubble in view of the colour and breaks.
/// </summary>
public sealed class FairyBomb : Component
{
    /// <summary>The colour id that stands for every colour.</summary>
    public const int AnyColour = -25;

    /// <summary>The small fairy it sends.</summary>
    public Template? babyFairyTemplate;

    public bool IsDetonated;

    /// <summary>The colour it sent its fairies for, or null while it has not been set off (or found no colour).</summary>
    public int? ActedFor { get; private set; }

    public void FairyBombAction(int Id)
    {
        if (IsDetonated)
        {
            return;
        }

        IsDetonated = true;
        var cell = GetComponent<Buble>()?.ParentHolder;
        var grid = cell?.Grid ?? LevelManager.Instance(Host)?.Grid;
        if (Id == AnyColour && grid is not null)
        {
            grid.CheckCurrentBubbles();
            if (grid.CurrentBubbles.Count > 0)
            {
                Id = grid.CurrentBubbles[Host.Random.Range(0, grid.CurrentBubbles.Count)];
            }
        }

        if (Id != AnyColour && grid is not null)
        {
            ActedFor = Id;
            foreach (var target in grid.InView)
            {
                if (target is { IsActive: true, SelfTarget: false, Child: { } b } && (b.ID == Id || (b.isDoubleColor && b.TwoColourSecondID == Id)))
                {
                    Send(target, Id);
                }
            }
        }

        cell?.DestroyChild(false, ExplosionType.ordinary);
    }

    protected override void OnEnable()
    {
        IsDetonated = false;
        ActedFor = null;
    }

    private void Send(BubleHolder target, int colour)
    {
        if (babyFairyTemplate is null)
        {
            return;
        }

        var jitter = new Vector3(Host.Random.Range(-0.5f, 0.5f), Host.Random.Range(-0.5f, 0.5f), 0f);
        var fairy = ObjectPoolManager.Instantiate(Host, babyFairyTemplate, Transform.Position + jitter, Transform.Rotation);
        fairy.GetComponent<Babyfairy>()?.Action(target, colour);
    }
}
