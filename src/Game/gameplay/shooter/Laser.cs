using BubbleGame.Foundation.Toolkit;
using System.Collections;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Physics;
using BubbleGame.Foundation.Sound;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>
/// The aim: while the finger is held in the aiming zone it traces the path from the shooter, bouncing off the
/// walls, to the cell it meets, picks the landing slot by the hit angle and shows the line; lifting the finger over
/// a valid landing queues the waited "Shoot" step. The first quiet frame after a shot raises the shot's end.
/// </summary>
public sealed class Laser : Component
{
    /// <summary>A shot's landing selection is refused again for this long.</summary>
    public const float ReshotGuard = 0.5f;

    /// <summary>The normal aim needs the touch this far above the shooter's base.</summary>
    public const float AimZoneMargin = 0.8f;

    private static readonly WaitForSeconds ReshotWait = new(ReshotGuard);

    public bool IsActive;

    public Vector2 mMousPosition;

    public Vector3 mLastMousePos;

    public Neighbour? mLastShootedHolder;

    /// <summary>A shot was made and its end is still due.</summary>
    public bool mIsShooted;

    /// <summary>The touch began below the base: mirrored aim.</summary>
    public bool mReverse;

    /// <summary>The touch began in the bottom strip: ignored until the next touch.</summary>
    public bool mCanNotUse;

    /// <summary>The aim path: each wall hit, then the hit point on the target cell.</summary>
    public readonly List<Vector3> Points = [];

    /// <summary>The displayed path, ending early at the first leaf in the way.</summary>
    public readonly List<Vector3> VPoints = [];

    /// <summary>The drawn line's points, from the arrow's tip.</summary>
    public readonly List<Vector3> Line = [];

    /// <summary>Whether the aim line is shown.</summary>
    public bool LineShown;

    public Transform Origin = null!;

    public BubbleSelection? Selection;

    public BoosterSelection? BoosterSelectionScript;

    public Transform? Mouse;

    public Transform BaseDown = null!;

    public Transform BaseUp = null!;

    public Transform DownLimit = null!;

    /// <summary>The layers the aim ray meets: everything but the leaves off the top line.</summary>
    public int Layer = ~(1 << BubleHolder.LeafLayer);

    /// <summary>The layers the displayed ray meets: it stops at leaves.</summary>
    public int VLayer = ~0;

    public Neighbour? SelectedHolder;

    public bool isBoosterLaser;

    public Arrowhandler? ArrowHandlerScrpt;

    public Camera? SceneCamera;

    public bool leafAdded;

    public bool hitLeaf;

    /// <summary>Adds to the scene's count of boss generator paths moving bubbles; no aiming while any does.</summary>
    public void AddToBossMovingPathes(int amount) => PlayState.Of(Host).bossGeneratorsMovingPathesCount += amount;

    /// <summary>Aiming and shooting are allowed: nothing in play blocks them.</summary>
    public bool IsNoProcessLeft() => proccessLeftOtherThanDoublie() && PlayState.Of(Host).activeDoublies <= 0;

    /// <summary>The same test, leaving the doubling bubbles out.</summary>
    public bool proccessLeftOtherThanDoublie() => CommonQuiet() && PlayState.Of(Host).movingFrogs <= 0;

    /// <summary>The same test, leaving the jumping frogs out.</summary>
    public bool proccessLeftOtherThanFrog() => CommonQuiet() && PlayState.Of(Host).activeDoublies <= 0;

    /// <summary>The body of the "Shoot" step.</summary>
    public void Shoot(ShootData data)
    {
        mIsShooted = true;
        UiManager?.ShowClickBlocker(true);
        var manager = LevelManager.Instance(Host);
        if (isBoosterLaser)
        {
            ShootingBooster(data);
        }
        else if (manager is { moveCount: > 0 } && Selection?.Active?.Bubble is { } bubble)
        {
            KeepLastShot(data.SelectedHolder);
            Selection.Active.Bubble = null;
            if (data.SelectedHolder?.Holder is { } landing)
            {
                LaunchInto(landing, bubble, data, manager);
                TurnHighlightedBubblesOff(data.SelectedHolder);
                manager.MoveCount--;
                HostRegistration<IPlayReports>.Current(Host)?.BallShooted(bubble);
                if (Ghost.Instance(Host) is { } ghost)
                {
                    ghost.PlayerShooted = true;
                }

                manager.CheckForBoosterPanelWaving(false);
            }

            if (bubble.Type == BubbleType.Special)
            {
                Selection.SpecialUsed = true;
            }

            if (manager.moveCount > 0)
            {
                Selection.Change(true);
            }
            else
            {
                manager.CheckLose();
            }
        }

        manager?.RaiseShootCompleteFrogs();
    }

    /// <summary>The booster form of the shot: no move is spent and the queue does not turn.</summary>
    public void ShootingBooster(ShootData data)
    {
        KeepLastShot(data.SelectedHolder);
        var manager = LevelManager.Instance(Host);
        if (data.SelectedHolder?.Holder is { } landing && BoosterSelectionScript?.Active?.Bubble is { } bubble && manager is not null)
        {
            BoosterSelectionScript.Active.Bubble = null;
            LaunchInto(landing, bubble, data, manager);
            TurnHighlightedBubblesOff(data.SelectedHolder);
        }

        if (BoosterManager.Instance(Host) is { } boosters)
        {
            boosters.IsShootingBooster(false);
            boosters.showCancelPanel(false);
        }

        ChangeColor();
        if (Ghost.Instance(Host) is { } ghost)
        {
            ghost.PlayerShooted = true;
        }
    }

    /// <summary>The line and arrow take the look of the next shot.</summary>
    public void ChangeColor()
    {
        if (isBoosterLaser)
        {
            if (BoosterSelectionScript is { } booster)
            {
                LineColor = booster.BoosterRayColor;
                ArrowHandlerScrpt?.changeSprite(booster.BoosterArrowSprite);
            }
        }
        else if (Selection?.Active?.Bubble is { } next)
        {
            LineColor = next.Bubblecolor;
            ArrowHandlerScrpt?.changeSprite(next.ColorArrow);
        }
    }

    /// <summary>The aim line's colour.</summary>
    public Color LineColor { get; private set; } = Color.White;

    /// <summary>Shrinks the line to its first point and hides the highlights; the selection and paths stay.</summary>
    public void ResetLaser()
    {
        if (Line.Count > 1)
        {
            Line.RemoveRange(1, Line.Count - 1);
        }

        BoosterManager.Instance(Host)?.ClearList();
        if (SelectedHolder?.Holder is { } cell)
        {
            cell.Off();
        }
    }

    /// <summary>Whether the current selection may be shot.</summary>
    public bool CanSelectHolder()
    {
        if (SelectedHolder?.Holder is not { } cell || !cell.IsAlive || SelectedHolder == mLastShootedHolder)
        {
            return false;
        }

        return !cell.IsActive || cell.SelfTarget || cell.Child is { Type: BubbleType.Leaf };
    }

    public bool CantShootSelfTarget() =>
        BoosterManager.Instance(Host) is { } boosters
        && boosters.lastSelectedBooster is not (boosterType.horizontal or boosterType.hexaBomb or boosterType.destroyInView)
        && SelectedHolder?.Holder is { IsActive: true, SelfTarget: true };

    public bool IsVerticalBooster() => BoosterManager.Instance(Host) is { lastSelectedBooster: boosterType.vertical } && Points.Count >= 2;

    public bool IsSameColor() => BoosterManager.Instance(Host) is { lastSelectedBooster: boosterType.sameColor };

    public bool CanHighlightSameColorBooster() =>
        BoosterManager.Instance(Host)?.TargetedObject?.Child is not { Type: BubbleType.Simple or BubbleType.Owl };

    public void SetBoosterManagerTargetHolder(BubleHolder hit)
    {
        if (BoosterManager.Instance(Host) is not { } boosters)
        {
            return;
        }

        if (boosters.lastSelectedBooster != boosterType.sameColor || hit.Child is not null)
        {
            boosters.TargetedObject = hit;
        }
    }

    public void TurnHighlightedBubblesOn(Neighbour selection)
    {
        if (isBoosterLaser || BoosterManager.Instance(Host) is { isShootineNeroBubble: true })
        {
            BoosterManager.Instance(Host)?.SelectBubbles(true);
        }
        else if (Points.Count > 0 && VPoints.Count > 0 && Points[^1] == VPoints[^1] && selection.Holder is { } cell)
        {
            cell.On();
        }
    }

    public void TurnHighlightedBubblesOff(Neighbour? selection)
    {
        if (isBoosterLaser || BoosterManager.Instance(Host) is { isShootineNeroBubble: true })
        {
            BoosterManager.Instance(Host)?.SelectBubbles(false);
        }
        else
        {
            selection?.Holder?.Off();
        }
    }

    public void FadeGoalbar(bool fade)
    {
        GoalFaded = fade;
        if (LevelManager.Instance(Host) is { Mode: LevelMode.Boss } && Boss.Instance(Host)?.HealthBar is { } bar)
        {
            bar.Fade(fade);
        }
    }

    /// <summary>Whether the goal bar is faded for the aim.</summary>
    public bool GoalFaded { get; private set; }

    /// <summary>Builds the drawn line: from the arrow's tip over the first bounce at most.</summary>
    public void DrawLaser()
    {
        Line.Clear();
        var tip = ArrowHandlerScrpt?.Saresh?.Position ?? Origin.Position;
        Line.Add(tip);
        var boosters = BoosterManager.Instance(Host);
        if (boosters is not null)
        {
            boosters.isReflected = false;
        }

        if (VPoints.Count == 0)
        {
            return;
        }

        Line.Add(VPoints[0]);
        if (VPoints.Count == 1)
        {
            return;
        }

        if (isBoosterLaser && boosters is { lastSelectedBooster: boosterType.vertical })
        {
            boosters.isReflected = true;
            var first = VPoints[0];
            var back = Vector3.Normalize(tip - first);
            boosters.PositionToDrawCross = first + new Vector3(0.25f * MathF.Sign(tip.X - first.X), 0.25f * back.Y, 0f);
            return;
        }

        Line.Add(VPoints[1]);
    }

    protected override void Start()
    {
        if (Selection is not null)
        {
            Selection.OnBubbleChange += ChangeColor;
        }

        if (BoosterSelectionScript is not null)
        {
            BoosterSelectionScript.OnBubbleChange += ChangeColor;
        }

        (isBoosterLaser ? (BubbleSelection?)BoosterSelectionScript : Selection)?.RaiseBubbleChange();
        Points.Clear();
        VPoints.Clear();
        leafAdded = false;
        mLastMousePos = Mouse?.Position ?? Vector3.Zero;
        mIsShooted = false;
        UiManager?.ShowClickBlocker(false);
    }

    protected override void OnDestroy()
    {
        if (Selection is not null)
        {
            Selection.OnBubbleChange -= ChangeColor;
        }

        if (BoosterSelectionScript is not null)
        {
            BoosterSelectionScript.OnBubbleChange -= ChangeColor;
        }
    }

    /// <summary>
    /// A switched-off aim drops the hold it was following: the press on a HUD control that switched it off must not
    /// shoot when aiming comes back.
    /// </summary>
    protected override void OnDisable()
    {
        IsActive = false;
        LineShown = false;
        FadeGoalbar(false);
    }

    protected override void Update()
    {
        if (!IsNoProcessLeft())
        {
            ResetLaser();
            return;
        }

        EndFinishedShot();
        var touch = TouchPoint();
        if (!PressIsInAimZone(touch))
        {
            return;
        }

        var aim = AimFor(touch, out var zoneValid);
        var held = Host.Input.PointerHeld;
        FollowTheHold(held, zoneValid);
        if (Mouse is not null)
        {
            Mouse.Position = aim;
        }

        // A press is a fresh touch: it casts even where the hovering pointer already stood.
        if (aim != mLastMousePos || Host.Input.PointerDown)
        {
            Recast(aim, held);
        }
    }

    /// <summary>A shot that has flown lets the click blocker down and announces the end of the shot; a recharging boss drops the aim.</summary>
    private void EndFinishedShot()
    {
        var manager = LevelManager.Instance(Host);
        if (manager is { Mode: LevelMode.Boss } && Boss.Instance(Host) is { rechargeInitiated: true })
        {
            ResetLaser();
        }

        if (mIsShooted)
        {
            mIsShooted = false;
            UiManager?.ShowClickBlocker(false);
            manager?.RaiseShootComplete();
        }
    }

    private Vector3 TouchPoint()
    {
        var input = Host.Input;
        return SceneCamera is { } cam ? cam.ScreenToWorldPoint(input.PointerPosition) : new Vector3(input.PointerPosition, 0f);
    }

    /// <summary>
    /// A press below the shooter's lower limit disables the aim until the next press; a press below the shooter's
    /// base aims the other way, as if pulling a sling.
    /// </summary>
    private bool PressIsInAimZone(Vector3 touch)
    {
        if (Host.Input.PointerDown)
        {
            mReverse = touch.Y < BaseDown.Position.Y;
            mCanNotUse = touch.Y < DownLimit.Position.Y;
            if (mCanNotUse)
            {
                ArrowHandlerScrpt?.ChangeRot(Origin, false);
                return false;
            }
        }

        return !mCanNotUse;
    }

    /// <summary>The world point aimed at, and whether the touch stands where it may aim from.</summary>
    private Vector3 AimFor(Vector3 touch, out bool zoneValid)
    {
        var t = touch.Y;
        Vector3 aim;
        if (mReverse)
        {
            var pivot = BaseUp.Position;
            aim = pivot + (pivot - touch);
            zoneValid = t > DownLimit.Position.Y && t < BaseDown.Position.Y;
        }
        else
        {
            aim = touch;
            zoneValid = t > BaseUp.Position.Y + AimZoneMargin;
        }

        aim.Z = 0f;
        mMousPosition = new Vector2(aim.X, aim.Y);
        return aim;
    }

    /// <summary>While held in the zone the line shows; letting go ends the aim, and shoots when a landing is chosen.</summary>
    private void FollowTheHold(bool held, bool zoneValid)
    {
        if (held && zoneValid)
        {
            LineShown = true;
            if (!IsActive)
            {
                IsActive = true;
                FadeGoalbar(true);
            }

            if (Points.Count > 0)
            {
                ArrowHandlerScrpt?.ChangeRot(Origin, false);
            }

            return;
        }

        ArrowHandlerScrpt?.ChangeRot(Origin, true);
        if (IsActive)
        {
            FadeGoalbar(false);
            if (zoneValid && SelectedHolder is not null && CanSelectHolder())
            {
                Release();
            }
        }

        LineShown = false;
        IsActive = false;
    }

    /// <summary>Turns the shooter toward the new aim, traces the path again and redraws the line.</summary>
    private void Recast(Vector3 aim, bool held)
    {
        mLastMousePos = aim;
        var from = Origin.Position;
        var direction = new Vector2(aim.X - from.X, aim.Y - from.Y);
        if (direction.LengthSquared() > 0f)
        {
            Origin.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(direction.Y, direction.X) - (MathF.PI / 2f));
        }

        Points.Clear();
        VPoints.Clear();
        leafAdded = false;
        var endedOnCell = held && IsActive && CastAimPath(new Vector2(from.X, from.Y), direction);
        if (!endedOnCell && SelectedHolder is not null)
        {
            SelectedHolder.Holder?.CheckNeighboursForArmor(false);
            TurnHighlightedBubblesOff(SelectedHolder);
            SelectedHolder = null;
        }

        // The arrow turns to this aim before the line starts at its tip; on a fresh touch it has not turned yet.
        if (held && IsActive && Points.Count > 0)
        {
            ArrowHandlerScrpt?.ChangeRot(Origin, false);
        }

        DrawLaser();
    }

    private UIManager? UiManager => LevelManager.Instance(Host)?.UiManagerReference;

    private bool CommonQuiet() =>
        PlayState.Of(Host) is { bossGeneratorsMovingPathesCount: <= 0, Processes: { IsProcessing: false, Smallactivities.Count: 0 } }
        && Nero.Instance(Host) is not { OnFillingOut: true }
        && LevelManager.Instance(Host) is not { Finished: true };

    /// <summary>Traces the aim path and updates the landing selection; true when it ended on a cell.</summary>
    private bool CastAimPath(Vector2 origin, Vector2 direction)
    {
        var leaf = leafAdded;
        var hit = AimPath.Trace(Physics2D.For(Host), origin, direction, Layer, VLayer, Points, VPoints, ref leaf);
        leafAdded = leaf;
        hitLeaf = leaf;
        if (hit is not { } cellHit || cellHit.Collider.GetComponent<BubleHolder>() is not { } cell)
        {
            return false;
        }

        if (isBoosterLaser)
        {
            SetBoosterManagerTargetHolder(cell);
        }

        // A hit whose slot leads off the grid offers no landing: it counts as a path that met no cell.
        var landing = cell.ChooseLanding(cellHit.Point, out var slot);
        if (landing is null)
        {
            return false;
        }

        if (SelectedHolder is null || SelectedHolder.Holder != landing || !landing.IsAlive)
        {
            if (SelectedHolder is not null)
            {
                SelectedHolder.Holder?.CheckNeighboursForArmor(false);
                TurnHighlightedBubblesOff(SelectedHolder);
            }

            SelectedHolder = landing.LandingRecord(slot, mLastShootedHolder);
        }

        if (SelectedHolder.Holder is { } selected)
        {
            selected.CheckNeighboursForArmor(true);
            if (VPoints.Count <= 2)
            {
                TurnHighlightedBubblesOn(SelectedHolder);
            }
        }

        return true;
    }

    private void Release()
    {
        if (isBoosterLaser && (CantShootSelfTarget() || IsVerticalBooster() || (IsSameColor() && CanHighlightSameColorBooster())))
        {
            IsActive = false;
            BoosterManager.Instance(Host)?.ClearList();
            ResetLaser();
            return;
        }

        var path = new List<Vector2>(Points.Count);
        foreach (var p in Points)
        {
            path.Add(new Vector2(p.X, p.Y));
        }

        if (path.Count > 0 && SelectedHolder?.Holder is { } landing)
        {
            var at = landing.Transform.Position;
            path[^1] = new Vector2(at.X, at.Y);
        }

        SFXManager.PlaySound(Host, SFXKeys.Shooting);
        ProcessManager.Of(Host).AddProcess(new Process(this, nameof(Shoot), new ShootData(SelectedHolder, path), true), ProcessPrority.high);
    }

    private void LaunchInto(BubleHolder landing, Buble bubble, ShootData data, LevelManager manager)
    {
        landing.Fill(bubble);
        if (manager.Mode == LevelMode.ClearAllBubbles)
        {
            manager.UiManagerReference?.IncreaseCurrentTarget();
        }

        bubble.GoTo(data.path, data.SelectedHolder);
        manager.ShootingBubble = bubble;
        if (manager.ScoreCompareScript is { } compare)
        {
            compare.Shooted = true;
        }
    }

    private void KeepLastShot(Neighbour? selection)
    {
        mLastShootedHolder = selection;
        StartRoutine(ForgetLastShot(selection));
    }

    private IEnumerator ForgetLastShot(Neighbour? selection)
    {
        yield return ReshotWait;
        if (mLastShootedHolder == selection)
        {
            mLastShootedHolder = null;
        }
    }

    /// <summary>The "Shoot" step's argument: the landing selection and the path to fly.</summary>
    public sealed class ShootData(Neighbour? SelectedHolder, List<Vector2> path)
    {
        public Neighbour? SelectedHolder { get; } = SelectedHolder;

        public List<Vector2> path { get; } = path;
    }
}
