using System.Collections;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Foundation.Sound;

namespace BubbleGame.Gameplay;

/// <summary>
/// The ghost level's monkey: it climbs to the ghost's new cell in zigzag jumps between the two sides of the field,
/// then a last jump onto the cell. The grid keeps scrolling while it jumps.
/// </summary>
public sealed class MonkeyMovement : Component
{
    public const string IdleTrigger = "Idle";
    public const string JumpTrigger = "Jump";
    public const string StickTrigger = "Stick";

    /// <summary>The world x of the two sides the monkey zigzags between.</summary>
    public float LeftX = -2.2f;

    public float RightX = 2.2f;

    /// <summary>The rise of one zigzag jump.</summary>
    public float JumpHeight = 0.9f;

    /// <summary>Seconds of rest after each jump.</summary>
    public float PausePeriod = 0.12f;

    /// <summary>Seconds one jump takes.</summary>
    public float JumpPeriod = 0.35f;

    /// <summary>The downward pull on the jump's arc.</summary>
    public float AccelerationY = 8f;

    /// <summary>The side of the next zigzag jump: true goes to <see cref="LeftX"/>.</summary>
    public bool IsRight;

    public Transform? MyTransform;

    public Animator? MyAnimator;

    /// <summary>The cell the climb ends in; the monkey hangs from it for the whole climb.</summary>
    public Transform? DestTransform;

    /// <summary>How far below the destination the monkey is.</summary>
    public float DeltaY;

    public Vector3 CurrentPos;

    public Vector3 DestPos;

    public Vector3 initPos;

    public float t;

    public Vector3 Direction;

    public float mLocalScaleX = 1f;

    /// <summary>The line the climb has reached.</summary>
    public int Coloumn;

    private int _idleId;
    private int _jumpId;
    private int _stickId;

    /// <summary>Climbs to <paramref name="dest"/>: zigzag jumps while it is far above, then one jump onto it.</summary>
    public IEnumerator Movement(Transform dest)
    {
        ArgumentNullException.ThrowIfNull(dest);
        var state = PlayState.Of(Host);
        state.IsMonkeyJumping = true;
        var me = MyTransform ??= Transform;
        var ghost = GetComponent<Ghost>();
        var grid = LevelManager.Instance(Host)?.Grid;
        Coloumn = ghost?.Parent?.Info?.Column ?? 0;
        DestTransform = dest;
        me.SetParent(dest, worldPositionStays: true);
        DeltaY = -me.LocalPosition.Y;
        IsRight = me.Position.X < (LeftX + RightX) / 2f;
        MyAnimator?.SetTrigger(_jumpId);
        SFXManager.PlaySound(Host, SFXKeys.Monkey);
        while (DeltaY > JumpHeight * 4f / 3f)
        {
            IsRight = !IsRight;
            var side = dest.InverseTransformPoint(new Vector3(IsRight ? LeftX : RightX, 0f, 0f));
            DestPos = new Vector3(side.X, me.LocalPosition.Y + JumpHeight, me.LocalPosition.Z);
            Face();
            FollowWithCell(ghost, grid, dest);
            yield return Jump();
            MyAnimator?.SetTrigger(_stickId);
            yield return new WaitForSeconds(PausePeriod);
            DeltaY = -me.LocalPosition.Y;
        }

        DestPos = Vector3.Zero;
        Face();
        yield return Jump();
        MyAnimator?.SetTrigger(_idleId);
        yield return new WaitForSeconds(PausePeriod);
        state.IsMonkeyJumping = false;
    }

    protected override void Awake()
    {
        _idleId = Animator.Hash(IdleTrigger);
        _jumpId = Animator.Hash(JumpTrigger);
        _stickId = Animator.Hash(StickTrigger);
        MyTransform ??= Transform;
        mLocalScaleX = MathF.Abs(Transform.LocalScale.X);
        MyAnimator ??= MonkeyAnimations.Build(this);
    }

    protected override void OnDisable() => PlayState.Of(Host).IsMonkeyJumping = false;

    /// <summary>Looks the way it jumps: the sign of the x scale.</summary>
    private void Face()
    {
        var me = MyTransform!;
        var scale = me.LocalScale;
        me.LocalScale = scale with { X = DestPos.X > me.LocalPosition.X ? mLocalScaleX : -mLocalScaleX };
    }

    /// <summary>The ghost's cell climbs with it: the first line above the jump's end becomes the ghost's line.</summary>
    private void FollowWithCell(Ghost? ghost, GridManager? grid, Transform dest)
    {
        if (ghost is null || grid is null)
        {
            return;
        }

        var endY = dest.TransformPoint(DestPos).Y;
        for (var line = Coloumn - 1; line >= 0; line--)
        {
            if (grid.GetBubleHolder(line, Ghost.MiddlePosition) is { } cell && cell.Transform.Position.Y > endY)
            {
                Coloumn = line;
                ghost.Parent = cell;
                return;
            }
        }
    }

    /// <summary>One arc from where it hangs to <see cref="DestPos"/>, starting upward and landing exactly there.</summary>
    private IEnumerator Jump()
    {
        var me = MyTransform!;
        initPos = me.LocalPosition;
        var period = Math.Max(JumpPeriod, 0.01f);
        for (t = 0f; t < period; t += Time.DeltaTime)
        {
            CurrentPos = new Vector3(
                initPos.X + (t * (DestPos.X - initPos.X) / period),
                initPos.Y + (t * ((period * AccelerationY / 2f) + ((DestPos.Y - initPos.Y) / period))) - (AccelerationY * t * t / 2f),
                DestPos.Z);
            me.LocalPosition = CurrentPos;
            yield return Wait.EndOfFrame;
        }

        me.LocalPosition = DestPos;
        LevelManager.Instance(Host)?.Grid.RefreshStateAfterMonkeyJump();
    }
}
