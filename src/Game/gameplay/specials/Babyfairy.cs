using System.Collections;
using System.Numerics;
using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>A fairy bomb's small fairy: tinted with its colour, it flies straight to its cell and destroys the bubble there.</summary>
public sealed class Babyfairy : Component
{
    public const float Speed = 5f;

    /// <summary>The colour it was sent for; its look takes it.</summary>
    public int ColourId { get; private set; } = -1;

    public BubleHolder? Target { get; private set; }

    public void Action(BubleHolder Target, int colourId)
    {
        ArgumentNullException.ThrowIfNull(Target);
        this.Target = Target;
        SetColour(colourId);
        StartRoutine(Fly(Target));
    }

    public void SetColour(int colourId) => ColourId = colourId;

    /// <summary>The colour of <paramref name="Base"/> with the opacity of <paramref name="Alpha"/>.</summary>
    public static Color CreateColor(Color Base, Color Alpha) => new(Base.R, Base.G, Base.B, Alpha.A);

    /// <summary>One frame's stride toward the target, in the screen plane.</summary>
    public static Vector3 CalcMovement(Vector3 TargetPos, Vector3 FairyPos, float speed, float deltaTime)
    {
        var to = new Vector3(TargetPos.X - FairyPos.X, TargetPos.Y - FairyPos.Y, 0f);
        return to.LengthSquared() == 0f ? Vector3.Zero : Vector3.Normalize(to) * deltaTime * speed;
    }

    /// <summary>Close enough: within 0.4 units.</summary>
    public static bool ReachedTarget(Vector3 deltaPos) => (deltaPos.X * deltaPos.X) + (deltaPos.Y * deltaPos.Y) <= 0.16f;

    /// <summary>Destroys what the cell still holds and goes.</summary>
    public void DisableAndDestroyTarget(BubleHolder Target)
    {
        ArgumentNullException.ThrowIfNull(Target);
        if (Target.Child is not null)
        {
            Target.DestroyChild(false, ExplosionType.ordinary);
        }

        Owner.SetActive(false);
    }

    protected override void OnDisable() => Target = null;

    private IEnumerator Fly(BubleHolder target)
    {
        while (!ReachedTarget(target.Transform.Position - Transform.Position))
        {
            Transform.Position += CalcMovement(target.Transform.Position, Transform.Position, Speed, Time.DeltaTime);
            yield return null;
        }

        DisableAndDestroyTarget(target);
    }
}
