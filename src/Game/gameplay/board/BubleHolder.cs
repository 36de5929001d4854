using System.Collections;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Physics;
using BubbleGame.Levels;
using VelkoTools;

namespace BubbleGame.Gameplay;

/// <summary>
/// One cell of the grid: its address and six neighbours, whether it holds a bubble, and whether the aim ray can
/// hit it. A cell is spare (an odd line's last position), empty, an empty target (the ceiling and some edge cells;
/// a shot lands in it directly) or occupied.
/// </summary>
public sealed partial class BubleHolder : Component
{
    /// <summary>The layer of a cell that holds a leaf off the top line: the aim passes it, the drawn line stops.</summary>
    public const int LeafLayer = 14;

    /// <summary>The spacing of successive destructions.</summary>
    public static readonly WaitForSeconds delay = new(0.05f);

    /// <summary>The six neighbour addresses in slot order; absent on a spare cell.</summary>
    public HolderInfo?[]? mNeighboursInfo;

    /// <summary>Reached by the current hold flood.</summary>
    public bool mIsConnecting;

    public bool mIsTweening;

    /// <summary>The cell takes part in play: it holds a bubble or is an empty target.</summary>
    public bool IsActive;

    /// <summary>An empty target: the aim ray can hit it and a shot lands in it directly.</summary>
    public bool SelfTarget;

    /// <summary>Parent of the cell's selection effect.</summary>
    public Transform? mTransform;

    public Buble? Child;

    /// <summary>The neighbour cells in slot order: 0 up-right, 1 right, 2 down-right, 3 down-left, 4 left, 5 up-left.</summary>
    public readonly BubleHolder?[] Neighbours = new BubleHolder?[6];

    /// <summary>The next destruction of this cell's bubble scores as a booster explosion.</summary>
    public bool IsDestroyingByBooster;

    public HolderInfo? Info;

    public bool HasFairy;

    /// <summary>An owl or thief bubble of this cell is hopping away.</summary>
    public bool OwlDroped;

    /// <summary>A hexa bomb's ring has started from this cell.</summary>
    public bool HexaActivated;

    public SceneObject? animatedEffect;

    private GridManager? _grid;
    private VFXDataTypes.VfXType _effectType;

    /// <summary>The round target the aim ray meets.</summary>
    public CircleCollider2D? mCollider;

    /// <summary>The box target used instead while the cell holds a leaf off the top line.</summary>
    public BoxCollider2D? mColliderL;

    /// <summary>Whether the round target is on.</summary>
    public bool CircleColliderOn
    {
        get => mCollider is { Enabled: true };
        private set
        {
            if (mCollider is not null)
            {
                mCollider.Enabled = value;
            }
        }
    }

    /// <summary>Whether the box target is on.</summary>
    public bool BoxColliderOn
    {
        get => mColliderL is { Enabled: true };
        private set
        {
            if (mColliderL is not null)
            {
                mColliderL.Enabled = value;
            }
        }
    }

    public GridManager? Grid => _grid ??= GetComponentInParent<GridManager>(includeInactive: true);

    /// <summary>Occupied: active, not a target, holding a bubble.</summary>
    public bool IsOccupied => IsActive && !SelfTarget && Child is not null;

    public void SetInfo(HolderInfo info)
    {
        Info = info;
        mNeighboursInfo = new HolderInfo?[6];
        var shift = info.Column % 2;
        (int Line, int Position)[] slots =
        [
            (info.Column - 1, info.Row + shift),
            (info.Column, info.Row + 1),
            (info.Column + 1, info.Row + shift),
            (info.Column + 1, info.Row - 1 + shift),
            (info.Column, info.Row - 1),
            (info.Column - 1, info.Row - 1 + shift),
        ];
        for (var i = 0; i < 6; i++)
        {
            mNeighboursInfo[i] = new HolderInfo(slots[i].Line, slots[i].Position);
        }
    }

    public HolderInfo? GetInfo() => Info;

    /// <summary>Prepares the cell at grid build.</summary>
    public void First()
    {
        if (mNeighboursInfo is null)
        {
            if (Grid is { } grid)
            {
                grid.CheckConnection -= SetConnection;
            }

            CircleColliderOn = false;
            Owner.SetActive(false);
            return;
        }

        for (var i = 0; i < 6; i++)
        {
            Neighbours[i] = Grid?.GetBubleHolder(mNeighboursInfo[i]);
        }

        DeActive();
        Off();
        var bubble = Owner.GetComponentInChildren<Buble>();
        var manager = LevelManager.Instance(Host);
        if (bubble is not null)
        {
            Fill(bubble);
            if (manager?.Mode == LevelMode.ClearAllBubbles && bubble.Type is not (BubbleType.stone or BubbleType.Leaf))
            {
                manager.UiManagerReference?.IncreaseCurrentTarget();
            }
            else if (manager?.Mode == LevelMode.FreeOwl && bubble.Type == BubbleType.Owl && manager.UiManagerReference is { } ui)
            {
                ui.TargetGoal++;
            }
        }
        else if (Info!.Column == 0)
        {
            Active(true);
        }

        if (HasFairy && bubble is not null && manager?.FairyTemplate is { } fairy)
        {
            ObjectPoolManager.Instantiate(Host, fairy, bubble.Transform);
        }
    }

    /// <summary>Makes the cell take part in play; a target when <paramref name="selfTarget"/>.</summary>
    public void Active(bool selfTarget)
    {
        SelfTarget = selfTarget;
        IsActive = true;
        CircleColliderOn = true;
        if (!selfTarget && Child is { Type: BubbleType.Leaf })
        {
            CircleColliderOn = false;
            BoxColliderOn = true;
        }
    }

    /// <summary>Empties the cell; by where it lies it stays or becomes a target, or takes the target role from the cell below.</summary>
    public void DeActive()
    {
        IsActive = false;
        HexaActivated = false;
        CircleColliderOn = false;
        BoxColliderOn = false;
        Child = null;
        if (Info is not { } info)
        {
            return;
        }

        var last = (Grid?.RowCount ?? LevelGrid.LineLength) - 1;
        if (info.Column == 0)
        {
            Active(true);
        }
        else if (info.Column % 2 == 1)
        {
            if (info.Row == last - 1 || info.Row == 0)
            {
                var below = Neighbours[info.Row == 0 ? 3 : 2];
                if (below is { SelfTarget: true })
                {
                    below.DeActive();
                    below.SelfTarget = false;
                }
            }
        }
        else if (info.Row == last || info.Row == 0)
        {
            var above = Neighbours[info.Row == 0 ? 0 : 5];
            if (above is { IsActive: true, SelfTarget: false } && above.Child is { Type: not BubbleType.Leaf })
            {
                Active(true);
            }
        }
    }

    /// <summary>Puts <paramref name="bubble"/> into the cell: it becomes occupied (a leaf on the top line stays a target).</summary>
    public void Fill(Buble bubble)
    {
        SelfTarget = false;
        Child = bubble;
        var leaf = bubble.Type == BubbleType.Leaf;
        var topLine = Info?.Column == 0;
        if (leaf && !topLine)
        {
            Owner.Layer = LeafLayer;
        }

        Active(leaf && topLine);
        CheckSelfTargetNeighbours();
    }

    /// <summary>An odd-line edge cell holding a bubble makes the empty even-line edge cell below it a target.</summary>
    public void CheckSelfTargetNeighbours()
    {
        if (Info is not { } info || info.Column % 2 == 0)
        {
            return;
        }

        var last = (Grid?.RowCount ?? LevelGrid.LineLength) - 1;
        if (info.Row != last - 1 && info.Row != 0)
        {
            return;
        }

        var below = Neighbours[info.Row == 0 ? 3 : 2];
        if (below is { IsActive: false } && Child is { Type: not BubbleType.Leaf })
        {
            below.Active(true);
        }
    }

    /// <summary>Shows the cell's selection effect; one already showing stays as it is.</summary>
    public void On()
    {
        if (_effectType == VFXDataTypes.VfXType.HOLDER_SELECTION && animatedEffect is { ActiveSelf: true, IsAlive: true })
        {
            return;
        }

        CreateEffect(VFXDataTypes.VfXType.HOLDER_SELECTION);
    }

    public void Off() => TurnAnimatedObjectOff();

    public void TurnAnimatedObjectOff()
    {
        if (SceneObject.Exists(animatedEffect))
        {
            animatedEffect!.SetActive(false);
        }

        animatedEffect = null;
        _effectType = VFXDataTypes.VfXType.NONE;
    }

    public void CreateEffect(VFXDataTypes.VfXType type)
    {
        TurnAnimatedObjectOff();
        if (Grid is not { } grid || type == VFXDataTypes.VfXType.NONE || (int)type - 1 >= grid.vfxTemplates.Length)
        {
            return;
        }

        var entry = grid.vfxTemplates[(int)type - 1];
        animatedEffect = ObjectPoolManager.Instantiate(Host, entry.template, mTransform ?? Transform);
        animatedEffect.Transform.LocalScale = new Vector3(entry.scale);
        _effectType = type;
    }

    /// <summary>Opens or closes the armour of every armoured bubble next to the cell.</summary>
    public void CheckNeighboursForArmor(bool Open)
    {
        foreach (var n in Neighbours)
        {
            if (n is { IsActive: true, SelfTarget: false, Child: { IsArmor: true } bubble })
            {
                bubble.AddOnComponent<Armor>(UnitAddOns.Armor)?.SetState(Open);
            }
        }
    }

    /// <summary>a2 − a1 per axis; with <paramref name="RotationMode"/> each part below −180 gains 360.</summary>
    public static Vector3 CalculateDistance(Vector3 a1, Vector3 a2, bool RotationMode) => Buble.CalculateDistance(a1, a2, RotationMode);

    protected override void Awake()
    {
        mIsConnecting = true;
        IsDestroyingByBooster = false;
        mCollider = GetComponent<CircleCollider2D>();
        mColliderL = GetComponent<BoxCollider2D>();
    }

    protected override void Start()
    {
        if (Grid is { } grid)
        {
            grid.CheckConnection += SetConnection;
        }
    }

    protected override void OnDestroy()
    {
        if (_grid is { IsAlive: true } grid)
        {
            grid.CheckConnection -= SetConnection;
        }
    }

    /// <summary>Hides an effect after <paramref name="seconds"/> of game time and, when given, puts it back under its parent.</summary>
    private IEnumerator Retire(SceneObject effect, float seconds, Transform? parent = null)
    {
        if (seconds > 0f)
        {
            yield return new WaitForSeconds(seconds);
        }
        else
        {
            yield return Wait.EndOfFrame;
        }

        if (SceneObject.Exists(effect))
        {
            effect.SetActive(false);
            if (parent is not null)
            {
                effect.Transform.SetParent(parent, worldPositionStays: false);
            }
        }
    }

    /// <summary>Spawns an effect at the cell and retires it after its lifetime.</summary>
    private void SpawnEffect(Template? template, Vector3 at, float lifetime)
    {
        if (template is null)
        {
            return;
        }

        var effect = ObjectPoolManager.Instantiate(Host, template, at, Quaternion.Identity);
        StartRoutine(Retire(effect, lifetime));
    }
}
