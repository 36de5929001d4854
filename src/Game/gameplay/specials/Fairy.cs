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
    private static readonly WaitForSeconds Hold = new(0.1f);
    private static readonly WaitForSeconds TakeOff = new(0.3f);

    /// <summary>Sent by a crystal to a fixed cell; set on the crystal's fairy template.</summary>
    public bool isCrystalFiary;

    private LevelEvents? _events;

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

    /// <summary>a2 − a1 per axis; with <paramref name="RotationMode"/> each part below −180 gains 360.</summary>
    public static Vector3 CalculateDistance(Vector3 a1, Vector3 a2, bool RotationMode) => Buble.CalculateDistance(a1, a2, RotationMode);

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

        LeftBossFlight();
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
            yield return Hold;
        }

        if (waited || !target.IsOccupied)
        {
            FindTarget();
            yield break;
        }

        processes.OnDestroying = true;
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
        var processes = ProcessManager.Of(Host);
        processes.OnDestroying = true;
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
        ProcessManager.Of(Host).OnDestroying = false;
        if (always || target.IsOccupied)
        {
            target.Action(true);
            target.Grid?.RefreshGrid();
        }

        Owner.SetActive(false);
    }
}
