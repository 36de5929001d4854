using System.Collections;
using System.Numerics;
using BubbleGame.Engine;
using VelkoTools;

namespace BubbleGame.Gameplay;

/// <summary>
/// A fire cracker's rocket: it flies to its cell on a sideways curve (a near cell by a short straight dash),
/// destroys the bubble there and explodes; when the cell emptied meanwhile it flies on to another bubble in view.
/// </summary>
public sealed class Rocket : Component
{
    public Vector3 StartPos;

    public Vector3 destPos;

    public Vector3 deltaPos;

    public Vector3 lastPos;

    public Vector3 Movement;

    public Vector3 dir;

    public float maxAcceleration = 9f;

    public float minAcceleration = 7f;

    public float minImpactTime = 1f;

    public float maxImpactTime = 2f;

    /// <summary>Degrees per second.</summary>
    public float AngularSpeed = 20f;

    public readonly List<BubleHolder> PossibleChoises = [];

    /// <summary>How many looks it has; one is drawn on activation.</summary>
    public int LookCount = 3;

    /// <summary>The look drawn on activation.</summary>
    public int Look { get; private set; }

    /// <summary>The rocket's visible body, hidden while it explodes.</summary>
    public SceneObject? rocketObject;

    public Template? explosionTemplate;

    /// <summary>The cell it is flying to.</summary>
    public BubleHolder? Target { get; private set; }

    /// <summary>The sideways acceleration of the current flight (0 for a dash) and its time.</summary>
    public float Acceleration { get; private set; }

    public float FlightTime { get; private set; }

    private static readonly WaitForSeconds OneAndHalfSec = new(1.5f);

    /// <summary>Where a flight of <paramref name="time"/> seconds is at <paramref name="t"/>.</summary>
    public static Vector3 PathAt(Vector3 start, Vector3 delta, float acceleration, float time, float t)
    {
        var along = start + (delta * t / time);
        var length = delta.Length();
        if (acceleration == 0f || length == 0f)
        {
            return along;
        }

        var normal = new Vector3(-delta.Y, delta.X, 0f);
        return along + (normal * acceleration * ((time * t) - (t * t)) / length);
    }

    public void Action(BubleHolder Target, bool isNeighbor)
    {
        ArgumentNullException.ThrowIfNull(Target);
        this.Target = Target;
        Acceleration = Host.Random.Range(minAcceleration, maxAcceleration);
        if (Host.Random.Range(-2, 2) < 0)
        {
            Acceleration = -Acceleration;
        }

        FlightTime = Host.Random.Range(minImpactTime, maxImpactTime);
        if (isNeighbor)
        {
            FlightTime = Host.Random.Range(0.1f, 0.3f);
            Acceleration = 0f;
        }

        StartPos = Transform.Position;
        destPos = Target.Transform.Position;
        deltaPos = destPos - StartPos;
        lastPos = PathAt(StartPos, deltaPos, Acceleration, FlightTime, -Time.DeltaTime);
        Movement = Vector3.Zero;
        StartRoutine(Fly());
    }

    /// <summary>Another occupied cell in view, or null.</summary>
    public BubleHolder? FindNewTarget()
    {
        PossibleChoises.Clear();
        var parent = Transform.Parent?.Owner.GetComponentInParent<BubleHolder>();
        if (LevelManager.Instance(Host)?.Grid is { } grid)
        {
            foreach (var cell in grid.InView)
            {
                if (cell is { IsActive: true, SelfTarget: false, Child: not null } && cell != parent)
                {
                    PossibleChoises.Add(cell);
                }
            }
        }

        return PossibleChoises.Count == 0 ? null : PossibleChoises[Host.Random.Range(0, PossibleChoises.Count)];
    }

    protected override void OnEnable()
    {
        Look = Host.VisualRandom.Range(0, Math.Max(1, LookCount));
        if (SceneObject.Exists(rocketObject))
        {
            rocketObject!.SetActive(true);
        }
    }

    protected override void OnDisable() => Target = null;

    private IEnumerator Fly()
    {
        for (var t = 0f; t < FlightTime; t += Time.DeltaTime)
        {
            Transform.Position = PathAt(StartPos, deltaPos, Acceleration, FlightTime, t);
            Movement = Transform.Position - lastPos;
            dir = -Movement;
            if (Movement.LengthSquared() > 0f)
            {
                var wanted = (MathF.Atan2(dir.Y, dir.X) * Mathf.Rad2Deg) + 90f;
                var now = RotationDegrees();
                var turn = Math.Clamp(Mathf.DeltaAngle(now, wanted), -AngularSpeed * Time.DeltaTime, AngularSpeed * Time.DeltaTime);
                Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (now + turn) * Mathf.Deg2Rad);
            }

            lastPos = Transform.Position;
            yield return null;
        }

        if (Target is not { IsOccupied: true } target)
        {
            if (FindNewTarget() is { } next)
            {
                Action(next, false);
            }
            else
            {
                Owner.SetActive(false);
            }

            yield break;
        }

        target.DestroyChild(false, ExplosionType.ordinary);
        if (SceneObject.Exists(rocketObject))
        {
            rocketObject!.SetActive(false);
        }

        var explosion = explosionTemplate is null ? null : ObjectPoolManager.Instantiate(Host, explosionTemplate, Transform.Position, Quaternion.Identity);
        yield return OneAndHalfSec;
        if (SceneObject.Exists(explosion))
        {
            explosion!.SetActive(false);
        }

        Owner.SetActive(false);
    }

    private float RotationDegrees()
    {
        var q = Transform.Rotation;
        return MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)))) * Mathf.Rad2Deg;
    }
}
