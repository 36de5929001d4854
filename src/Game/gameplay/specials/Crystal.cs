using System.Collections;
using System.Numerics;
using BubbleGame.Engine;
using VelkoTools;

namespace BubbleGame.Gameplay;

/// <summary>
/// The crystal: set off once by a neighbouring burst (after the scheduler is idle) or by its own destruction, it
/// sends a fairy to each occupied neighbouring cell and breaks. Once it falls it stays quiet.
/// </summary>
public sealed class Crystal : Component, IDropable
{
    public BubleHolder? mHolder;

    public readonly List<BubleHolder> neighbors = [];

    /// <summary>The fairy it sends.</summary>
    public Template? fairyTemplate;

    public bool afected;

    public bool isDropping;

    public bool Afected => afected;

    public bool IsDropping => isDropping;

    public bool affectedAlready => afected;

    /// <summary>A neighbour burst: it acts once the scheduler has nothing queued.</summary>
    public void TriggerAction()
    {
        if (!afected && !isDropping && Owner.ActiveInHierarchy)
        {
            StartRoutine(ActWhenIdle());
        }
    }

    /// <summary>Sends its fairies and destroys its own bubble, at most once per activation.</summary>
    public void CrystalAction()
    {
        if (afected)
        {
            return;
        }

        TransmitFairies();
        mHolder?.DestroyChild(false, ExplosionType.ordinary);
    }

    /// <summary>The neighbouring cells that hold a bubble, in slot order.</summary>
    public List<BubleHolder> GetNeighbours()
    {
        neighbors.Clear();
        mHolder = GetComponent<Buble>()?.ParentHolder;
        if (mHolder is not null)
        {
            foreach (var n in mHolder.Neighbours)
            {
                if (n is { Child: not null })
                {
                    neighbors.Add(n);
                }
            }
        }

        return neighbors;
    }

    /// <summary>One fairy to each occupied neighbour.</summary>
    public void TransmitFairies()
    {
        afected = true;
        foreach (var target in GetNeighbours())
        {
            if (fairyTemplate is null)
            {
                continue;
            }

            var jitter = new Vector3(Host.Random.Range(-0.08f, 0.08f), Host.Random.Range(-0.08f, 0.08f), 0f);
            var fairy = ObjectPoolManager.Instantiate(Host, fairyTemplate, Transform.Position + jitter, Transform.Rotation);
            fairy.GetComponent<Fairy>()?.hitTheTargetImidiatly(target);
        }
    }

    public void SetAsDropping() => isDropping = true;

    protected override void OnEnable()
    {
        afected = false;
        isDropping = false;
    }

    protected override void OnDisable()
    {
        // Destroyed by another effect before it acted: its fairies still fly; its bubble is already going.
        if (!afected && !isDropping && QuietBoard.IsPlaying(Host))
        {
            TransmitFairies();
        }
    }

    private IEnumerator ActWhenIdle()
    {
        do
        {
            yield return Wait.EndOfFrame;
        }
        while (ProcessManager.Of(Host).IsProcessing);

        if (!isDropping)
        {
            CrystalAction();
        }
    }
}
