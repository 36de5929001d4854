/*
 * Moves a bubble along its three flights, each a routine that advances it once per frame and then
 * snaps it to the exact end point. The shot follows the aim path, scores its bounces, and hands
 * over to the landing cell's Action. The feed and the bonus flight each spend a move at the start,
 * and deactivate the bubble at the end. The feed fills the gauge; the bonus flight scores a
 * left-over.
 */
using System.Collections;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.Foundation.Sound;
using BubbleGame.Levels;
using VelkoTools;

namespace BubbleGame.Gameplay;

public sealed partial class Buble
{
    /// <summary>The shot's speed in world units per second of real time.</summary>
    public const float ShotSpeed = 20f;

    /// <summary>A segment ends this close to its end point.</summary>
    public const float ShotArrival = 0.5f;

    /// <summary>Wall-impact texts sit this far inside the wall that was hit.</summary>
    public const float WallTextInset = 0.3f;

    /// <summary>Starts the shot's flight along the aim path to its landing cell.</summary>
    public void GoTo(IReadOnlyList<Vector2> path, Neighbour? parent) => StartRoutine(Moving(path, parent));

    /// <summary>Starts the feed flight into the charge gauge; the gauge's step passes an argument it does not need.</summary>
    public void GoToNero(bool _) => GoToNero();

    public void GoToNero() => StartRoutine(MovingToNero());

    /// <summary>Starts the end-of-level bonus flight toward <paramref name="Target"/>.</summary>
    public Routine EndingMove(Vector3 Target) => StartRoutine(EndingMoving(Target));

    private IEnumerator Moving(IReadOnlyList<Vector2> path, Neighbour? parent)
    {
        var landing = parent?.Holder;
        if (landing is { Info: { } info, Grid: { } grid })
        {
            // Recorded before the first step of the flight, so the landing column is already known
            // when the cell's Action runs.
            grid.lastHitPoint = info.Column;
        }

        Transform.SetParent(null, worldPositionStays: true);
        var x0 = Transform.Position.X;
        var manager = LevelManager.Instance(Host);
        for (var i = 0; i < path.Count; i++)
        {
            var point = new Vector3(path[i], 0f);
            var d = point - Transform.Position;
            var length = d.Length();
            // The time the segment takes at ShotSpeed, as 0.05 is 1/20: 10 units get 0.5 seconds.
            // It ends the loop even when a long frame steps right over the arrival distance.
            var budget = length * 0.05f;
            var travelled = Vector3.Zero;
            while (length > 0f && Vector3.Distance(travelled, d) > ShotArrival && budget > 0f)
            {
                // The step uses unscaled time while the budget falls by scaled time, so slowed
                // game time does not slow the shot.
                var step = d * Time.UnscaledDeltaTime * ShotSpeed / length;
                Transform.Position += step;
                travelled += step;
                budget -= Time.DeltaTime;
                yield return Wait.EndOfFrame;
                manager?.CheckLeaf?.Invoke();
            }

            // Path points before the last are wall hits, so a path of three points scores two
            // impacts and a direct shot none.
            if (path.Count > 1 && i < path.Count - 1)
            {
                var points = ScoreManager.Instance(Host)?.AddScore(ScoreType.WallImpact) ?? 0;
                // The sign moves the text from the wall back toward the starting side: with a
                // start at x 0 and a hit at x 3, it shows at 2.7.
                ScoreTextHandler.Show(Host, new Vector3(point.X + (WallTextInset * MathF.Sign(x0 - point.X)), point.Y, 0f), points);
            }

            Transform.Position = point;
            manager?.CheckLeaf?.Invoke();
        }

        if (landing is not null)
        {
            Transform.Position = landing.Transform.Position;
            Transform.SetParent(landing.Transform, worldPositionStays: true);
        }

        // Runs once the bubble hangs under its cell but before that cell's Action.
        if (manager is { Mode: LevelMode.Ghost })
        {
            manager.Grid.CheckBubblesAfterGhost();
        }

        if (landing is not null)
        {
            SFXManager.PlaySound(Host, SFXKeys.Hit);
            landing.HitEffect();
            landing.Action(false);
        }

        // DisableShootingBubble tests again after the delay, so a newer shot registered in the
        // meantime is not cleared.
        if (manager is not null && manager.ShootingBubble == this)
        {
            Invoke(nameof(DisableShootingBubble), 0.2f);
        }
    }

    private IEnumerator MovingToNero()
    {
        mIsMovingToNero = true;
        var manager = LevelManager.Instance(Host);
        if (manager is not null)
        {
            // The move is spent at take-off, before the gauge is fed.
            manager.MoveCount--;
            manager.CheckForBoosterPanelWaving(false);
            manager.BubbleSelectionReference?.Change(true);
        }

        var nero = Nero.Instance(Host);
        // Without a gauge or its core the target is the bubble's own position, so the length is 0
        // and the loop, with its division, is skipped.
        var target = nero?.CoreTransform?.Position ?? Transform.Position;
        var d = target - Transform.Position;
        var length = d.Length();
        while (length > 0f && Vector3.Distance(Transform.Position, target) > ShotArrival)
        {
            Transform.Position += d * Time.DeltaTime * ShotSpeed / length;
            yield return Wait.EndOfFrame;
        }

        Transform.Position = target;
        nero?.AddAmount(Nero.FeedAmount);
        // Checked only after the gauge has received its amount, although the count already dropped
        // at take-off.
        if (manager is { MoveCount: <= 0 })
        {
            manager.CheckLose();
        }

        Owner.SetActive(false);
        mIsMovingToNero = false;
        HostRegistration<IPlayReports>.Current(Host)?.InsertBallInNero();
    }

    private IEnumerator EndingMoving(Vector3 target)
    {
        Transform.SetParent(null, worldPositionStays: true);
        var manager = LevelManager.Instance(Host);
        if (manager is not null)
        {
            manager.MoveCount--;
            manager.CheckForBoosterPanelWaving(false);
        }

        var d = target - Transform.Position;
        var length = d.Length();
        // At 10 units per second this covers about 85% of the way: a flight of 10 units stops
        // after roughly 0.85 seconds and jumps the rest. Short flights, such as 5 units, come
        // within 1 unit of the target first.
        var budget = length * 0.0849826f;
        while (length > 0f && Vector3.Distance(Transform.Position, target) > 1f && budget > 0f)
        {
            Transform.Position += d * Time.DeltaTime * 10f / length;
            budget -= Time.DeltaTime;
            yield return Wait.EndOfFrame;
        }

        Transform.Position = target;
        if (manager?.Grid.ExploisionTemplate is { } explosion)
        {
            ObjectPoolManager.Instantiate(Host, explosion, target, Quaternion.Identity);
        }

        // The factor grows with each left-over scored, so with the default values the first three
        // pay 1000, 2000 and 3000.
        var points = ScoreManager.Instance(Host)?.AddScore(ScoreType.SelectionNormalLeftOver) ?? 0;
        ScoreTextHandler.Show(Host, target, points);
        SFXManager.PlaySound(Host, SFXKeys.BubbleDistroy);
        Owner.SetActive(false);
    }
}
