using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Levels;
using BubbleGame.Engine.Physics;
using BubbleGame.Foundation.Toolkit;

namespace BubbleGame.Gameplay;

/// <summary>
/// Switches the shooter between its ordinary and its booster queue, computes where a landed booster strikes and
/// which cells an aimed booster or the gauge's special highlights.
/// </summary>
public sealed class BoosterManager : Component
{
    private static SingletonSlot<BoosterManager> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<BoosterManager>(SingletonRule.LastSetWins));

    /// <summary>The panel of booster buttons; its child i + 1 is the button of booster i.</summary>
    public Transform? boostersParent;

    public Vector3 PositionToDrawCross;

    /// <summary>A vertical booster is aimed off a wall.</summary>
    public bool isReflected;

    public Laser? laserReference;

    public BubbleSelection? ordinaryBase;

    public BoosterSelection? BoosterBase;

    /// <summary>The cell the aim ray meets while a booster is aimed.</summary>
    public BubleHolder? TargetedObject;

    /// <summary>The length of the vertical booster's rays.</summary>
    public float rayDistance = 20f;

    public boosterType lastSelectedBooster;

    /// <summary>The shooter's next bubble is the gauge's special.</summary>
    public bool isShootineNeroBubble;

    /// <summary>Half the spacing of the vertical booster's two rays.</summary>
    public float deltaPos = 0.12f;

    /// <summary>A booster is chosen and its cancel panel is up.</summary>
    public bool IsBoosterSelected;

    /// <summary>The cancel panel; its button gives the chosen booster back.</summary>
    public SceneObject? boostersCancelPanel;

    public Button? cancelButton;

    /// <summary>The shooter's arrow, set upright whenever the queues or the panels switch.</summary>
    public Arrowhandler? OrdinaryArrow;

    public bool shouldRenderCross;

    /// <summary>The level number at which each booster unlocks; null where it never does.</summary>
    public int?[] UnlockLevels = [];

    private Action? _cancel;

    private readonly List<RaycastHit2D> _rayHits = [];

    public static BoosterManager? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>Whether a booster is being aimed.</summary>
    public static bool IsBoosterAimed(EngineHost host) => Instance(host)?.laserReference is { isBoosterLaser: true };

    /// <summary>The cells highlighted now.</summary>
    public List<BubleHolder> HighlightedBubbles { get; } = [];

    public void GetUnlockLevels() => UnlockLevels = BoosterUnlockLevels.Read(Host);

    public void SetArrowsToIdentity()
    {
        if (OrdinaryArrow is not null && laserReference is not null)
        {
            OrdinaryArrow.ChangeRot(laserReference.Origin, true);
        }
    }

    /// <summary>The shooter shows the booster queue (its booster bubble) or the ordinary queue, never both.</summary>
    public void IsShootingBooster(bool isIt)
    {
        SetArrowsToIdentity();
        if (ordinaryBase is not null)
        {
            ordinaryBase.Enabled = !isIt;
            if (ordinaryBase.Selections.Length > 0)
            {
                ordinaryBase.Selections[0].Selection.Owner.SetActive(!isIt);
            }
        }

        if (BoosterBase is not null)
        {
            BoosterBase.Enabled = isIt;
        }

        if (laserReference is not null)
        {
            laserReference.isBoosterLaser = isIt;
        }
    }

    /// <summary>The cancel panel while a booster is chosen, the booster buttons otherwise.</summary>
    public void showCancelPanel(bool show)
    {
        IsBoosterSelected = show;
        boostersCancelPanel?.SetActive(show);
        boostersParent?.Owner.SetActive(!show && PanelShown);
        SetArrowsToIdentity();
    }

    /// <summary>
    /// Ends a booster aim and gives the booster back. Only a chosen booster is given back: the level's end asks for
    /// this whether or not one is chosen.
    /// </summary>
    public void CancelBooster()
    {
        if (IsBoosterSelected && ButtonOf(lastSelectedBooster) is { } button)
        {
            button.ChangeBoosterCount(1);
            button.CheckIfBoosterRemained();
        }

        showCancelPanel(false);
        IsShootingBooster(false);
        SetArrowsToIdentity();
        laserReference?.ChangeColor();
        shouldRenderCross = false;
    }

    /// <summary>The button of a booster kind, or null.</summary>
    public Booster? ButtonOf(boosterType type) =>
        boostersParent is { } panel && (int)type + 1 < panel.ChildCount ? panel.GetChild((int)type + 1).Owner.GetComponent<Booster>() : null;

    /// <summary>
    /// The booster buttons are shown in editor play tests, challenge levels and from the first booster's unlock level
    /// on; never on the first-run level.
    /// </summary>
    public bool PanelShown { get; private set; } = true;

    public void ClearList() => HighlightedBubbles.Clear();

    /// <summary>Highlights the area the aimed booster, or the gauge's special, would strike.</summary>
    public void SelectBubbles(bool on)
    {
        ClearList();
        if (!on)
        {
            return;
        }

        if (isShootineNeroBubble && laserReference is { isBoosterLaser: false })
        {
            if (laserReference.SelectedHolder?.Holder is { } landing)
            {
                foreach (var cell in HexagonArea.TwoRings(landing))
                {
                    HighlightedBubbles.Add(cell);
                }
            }

            return;
        }

        var holder = lastSelectedBooster == boosterType.sameColor ? laserReference?.SelectedHolder?.Holder : TargetedObject;
        foreach (var cell in calcArea(holder, lastSelectedBooster, occupiedOnly: true))
        {
            if (cell is not null)
            {
                HighlightedBubbles.Add(cell);
            }
        }
    }

    /// <summary>Where a landed booster strikes; the same-colour booster converts its landing cell instead.</summary>
    public List<BubleHolder?> calcAffectedBubbles(BubleHolder holder, boosterType type)
    {
        HostRegistration<IBoosterReports>.Current(Host)?.OnBoosterUsed.Invoke(type);
        if (type != boosterType.sameColor)
        {
            return calcArea(TargetedObject, type, occupiedOnly: false);
        }

        if (TargetedObject?.Child is { } target)
        {
            holder.NoColorAction(target.ID, 1);
        }
        else
        {
            holder.DestroyChild(false, ExplosionType.booster);
        }

        return [];
    }

    protected override void Awake()
    {
        Slot(Host).Claim(this);
        GetUnlockLevels();
    }

    protected override void Start()
    {
        GetUnlockLevels();
        IsBoosterSelected = false;
        ClearList();
        IsShootingBooster(false);
        if (cancelButton is not null)
        {
            _cancel = CancelBooster;
            cancelButton.OnClick.AddListener(_cancel);
        }

        var furthest = LevelManager.getIndexKey(Host) + 1;
        PanelShown = !Cash.IsFirstLevel
            && (Cash.Editor || LevelManager.IsTowerLevel(Host) || BoosterUnlockLevels.IsUnlocked(furthest, BoosterUnlockLevels.LevelOf(UnlockLevels, boosterType.horizontal)));
        showCancelPanel(false);
        isShootineNeroBubble = false;
    }

    protected override void OnDestroy()
    {
        if (_cancel is not null)
        {
            cancelButton?.OnClick.RemoveListener(_cancel);
        }

        Slot(Host).Release(this);
    }

    private List<BubleHolder?> calcArea(BubleHolder? t, boosterType type, bool occupiedOnly)
    {
        var area = new List<BubleHolder?>();
        var grid = LevelManager.Instance(Host)?.Grid;
        switch (type)
        {
            case boosterType.horizontal when t?.Info is { } info && grid is not null:
                for (var p = info.Row - 2; p <= info.Row + 2; p++)
                {
                    if (grid.GetBubleHolder(info.Column, p) is { Child: not null } cell)
                    {
                        area.Add(cell);
                    }
                }

                break;
            case boosterType.vertical when t is not null && laserReference is { } laser:
                var origin = laser.Origin.Position;
                var aim = t.Transform.Position - origin;
                foreach (var offset in new[] { -deltaPos, deltaPos })
                {
                    Physics2D.For(Host).RaycastAll(new Vector2(origin.X + offset, origin.Y), new Vector2(aim.X, aim.Y), _rayHits, rayDistance, laser.Layer);
                    foreach (var hit in _rayHits)
                    {
                        if (hit.Tag == AimPath.HolderTag && hit.Collider.GetComponent<BubleHolder>() is { } cell && (!occupiedOnly || cell.Child is not null))
                        {
                            area.Add(cell);
                        }
                    }
                }

                break;
            case boosterType.hexaBomb when t is not null:
                area.Add(t);
                foreach (var n in t.Neighbours)
                {
                    if (!occupiedOnly || n is not null)
                    {
                        area.Add(n);
                    }
                }

                break;
            case boosterType.sameColor when t is not null:
                area.Add(t);
                break;
            case boosterType.destroyInView when grid is not null:
                for (var v = 0; v < GridManager.ViewLines; v++)
                {
                    for (var p = 0; p < grid.RowCount; p++)
                    {
                        if (grid.InView[v, p] is { } cell && (!occupiedOnly || cell.Child is not null) && (occupiedOnly || cell.IsOccupied))
                        {
                            area.Add(cell);
                        }
                    }
                }

                break;
        }

        return area;
    }
}
