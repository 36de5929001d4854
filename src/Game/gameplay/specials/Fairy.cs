using System.Collections;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>
/// A released fairy. A free one waits its turn in the scheduler, picks a random bubble in view and strikes it as a
/// landing shot would; a crystal's fairy flies straight to the cell it was sent to. Both go once they strike.
/// </summary>
public sealed partial class Fairy : Component
{
    /// <summary>A free fairy's speed, in units per second.</summary>
    public const float Speed = 20f;

    private static readonly WaitForSeconds Retry = new(0.2f);
    private static readonly WaitForSeconds BoardBusy = new(0.1f);
    private static readonly WaitForSeconds TakeOff = new(0.3f);

    /// <summary>Sent by a crystal to a fixed cell; set on the crystal's fairy template.</summary>
    public bool isCrystalFiary;

    private LevelEvents? _events;

    /// <summary>This fairy set the board's destroying flag for its flight and has not let go of it yet.</summary>
    private bool _holdsBoard;

    /// <summary>The body of the "FindTarget" step: a random occupied cell in view, tried again every 0.2 s while there is none.</summary>
    public void FindTarget()
    {
        if (LevelManager.Instance(Host) is not { Finished: false } manager)
        {
            return;
        }

        var candidates = new List<BubleHolder>();
        foreach (var cell in manager.Grid.InView)
        {
            if (cell is { IsActive: true, SelfTarget: false, OwlDroped: false, Child: not null })
            {
                candidates.Add(cell);
            }
        }

        if (candidates.Count == 0)
        {
            StartRoutine(TryAgain());
            return;
        }

        GoTo(candidates[Host.Random.Range(0, candidates.Count)]);
    }

    /// <summary>Starts the free flight towards <paramref name="parent"/>.</summary>
    public void GoTo(BubleHolder parent) => StartRoutine(Moving(parent));

    /// <summary>A crystal's order: fly straight to <paramref name="target"/> and strike it.</summary>
    public void hitTheTargetImidiatly(BubleHolder target) => StartRoutine(CrystalFlight(target));

    public void GameEnded() => Owner.SetActive(false);

    protected override void OnEnable()
    {
        _events = LevelEvents.Of(Host);
        _events.OnLevelWon += GameEnded;
        if (isCrystalFiary || LevelManager.Instance(Host) is not { } manager)
        {
            return;
        }

        if (manager.Mode == LevelMode.Boss)
        {
            if (!manager.Finished)
            {
                FlyToBoss();
            }

            return;
        }

        ProcessManager.Of(Host).AddProcess(new Process(this, nameof(FindTarget), true), ProcessPrority.midle);
        MedalDeeds.Add(Host, MedalDeed.FairyFreedom);
    }

    protected override void OnDisable()
    {
        if (_events is not null)
        {
            _events.OnLevelWon -= GameEnded;
            _events = null;
        }

        // A fairy sent away mid-flight (the level won) lets go of the board.
        if (_holdsBoard)
        {
            Hold(false);
        }

        LeftBossFlight();
    }

    private void Hold(bool holds)
    {
        _holdsBoard = holds;
        ProcessManager.Of(Host).OnDestroying = holds;
    }

    /// <summary>The boss level's flight: the fairy damages the boss.</summary>
    partial void FlyToBoss();

    /// <summary>A fairy that was on its way to the boss stops being counted.</summary>
    partial void LeftBossFlight();

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private IEnumerator TryAgain()
    {
        yield return Retry;
        FindTarget();
    }

    private IEnumerator Moving(BubleHolder target)
    {
        var processes = ProcessManager.Of(Host);
        var waited = false;
        while (processes.OnDestroying)
        {
            waited = true;
            yield return BoardBusy;
        }

        if (waited || !target.IsOccupied)
        {
            FindTarget();
            yield break;
        }

        Hold(true);
        yield return TakeOff;
        while (Vector2.Distance(Flat(Transform.Position), Flat(target.Transform.Position)) > 1f)
        {
            var to = target.Transform.Position - Transform.Position;
            var stride = Speed * Time.DeltaTime;
            Transform.Position += to.Length() <= stride ? to : Vector3.Normalize(to) * stride;
            yield return null;
        }

        Strike(target, always: true);
    }

    private IEnumerator CrystalFlight(BubleHolder target)
    {
        Hold(true);
        yield return TakeOff;
        var speed = 3f + Host.Random.Range(-1f, 1f);
        while (Vector2.Distance(Flat(Transform.Position), Flat(target.Transform.Position)) > 0.05f)
        {
            var to = target.Transform.Position - Transform.Position;
            var stride = speed * Time.DeltaTime;
            Transform.Position += to.Length() <= stride ? to : Vector3.Normalize(to) * stride;
            yield return null;
        }

        Strike(target, always: false);
    }

    /// <summary>Stands on the cell, lets go of the board and strikes it; a crystal's fairy only strikes a cell that still holds a bubble.</summary>
    private void Strike(BubleHolder target, bool always)
    {
        Transform.Position = target.Transform.Position;
        Hold(false);
        if (always || target.IsOccupied)
        {
            target.Action(true);
            target.Grid?.RefreshGrid();
        }

        Owner.SetActive(false);
    }
}
