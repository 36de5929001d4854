/*
 * Checks how bodies move and which contact and trigger calls colliders receive. Tests build
 * objects on a host whose frames last exactly one fixed step, so a frame count is also a step
 * count. ContactLog components write the calls they get into the shared _log, and Take returns
 * what was added since the last look, which lets a test compare the exact calls and their order
 * step by step. Gravity is switched off, or the body made kinematic, where a test needs shapes to
 * stay where they were placed or to move at constant speed.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Physics;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Engine.Tests.Physics;

public class BodyAndContactTests
{
    private const float Dt = FrameTime.FixedDeltaTime;

    // One fixed step per frame.
    private readonly EngineHost _host = TestHost.Create(frameStep: 0.02);
    private readonly HookLog _log = new();

    /// <summary>
    /// The columns are the case's name, the gravity scale, whether the body is kinematic, and the
    /// starting velocity. The kinematic case keeps a scale of 1 to show that the flag alone
    /// switches gravity off.
    /// </summary>
    public static TheoryData<string, float, bool, Vector2> Falls => new()
    {
        { "full gravity", 1f, false, Vector2.Zero },
        { "double gravity, thrown up", 2f, false, new Vector2(1f, 3f) },
        { "floating", 0f, false, new Vector2(0.5f, 0f) },
        { "kinematic ignores gravity", 1f, true, new Vector2(0f, -2f) },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void BodiesMoveByVelocityAndGravityEachFixedStep(string why, float gravityScale, bool kinematic, Vector2 v0)
    {
        // 50 steps of 0.02 s make one second.
        const int steps = 50;
        var ball = _host.CreateObject("ball");
        ball.Transform.Position = new Vector3(0f, 10f, 3f);
        var body = ball.AddComponent<Body2D>();
        body.GravityScale = gravityScale;
        body.IsKinematic = kinematic;
        body.Velocity = v0;

        _host.StepFrames(steps);

        // Velocity first, then position, each step: y = y0 + n·v0·dt + g·dt²·n(n+1)/2.
        var g = kinematic ? Vector2.Zero : Physics2D.DefaultGravity * gravityScale;
        var expectedVelocity = v0 + (g * (steps * Dt));
        // The step sum gives gravity a factor of 0.0004 · 50 · 51 / 2 = 0.51, not the 0.5 of the
        // continuous formula. The tolerance of 0.001 is tight enough to tell the two apart, so
        // changing the order of velocity and position would fail here.
        var expected = new Vector2(0f, 10f) + (v0 * (steps * Dt)) + (g * (Dt * Dt * steps * (steps + 1) / 2f));
        var p = ball.Transform.Position;
        Assert.True(MathF.Abs(expected.X - p.X) < 1e-3f && MathF.Abs(expected.Y - p.Y) < 1e-3f, $"{why}: {p} vs {expected}");
        // Motion is in the plane; the depth the object was given must survive.
        Assert.Equal(3f, p.Z);
        Assert.Equal(expectedVelocity.X, body.Velocity.X, 1e-3f);
        Assert.Equal(expectedVelocity.Y, body.Velocity.Y, 1e-3f);
    }

    [Fact]
    public void ABodyStopsMovingWhileDisabledAndTheWorldGravityCanChange()
    {
        var ball = _host.CreateObject("ball");
        var body = ball.AddComponent<Body2D>();
        body.Enabled = false;
        _host.StepFrames(10);
        Assert.Equal(Vector3.Zero, ball.Transform.Position);

        body.Enabled = true;
        Physics2D.For(_host).Gravity = new Vector2(10f, 0f);
        _host.Step();
        // One step from rest: velocity becomes 10 · 0.02 = 0.2, then position 0.2 · 0.02 = 0.004.
        // A body that was still disabled would stay at 0.
        Assert.Equal(10f * Dt * Dt, ball.Transform.Position.X, 1e-6f);
    }

    [Fact]
    public void ABodyPassingThroughATriggerGetsEnterStayExitOnBothSides()
    {
        // The box reaches from −1 to 1. At step 7 the ball's edge is at −1.05 and at step 8 at
        // −0.95, so no step lands right on the border, where rounding could decide the outcome.
        var zone = _host.Box("zone", 0f, 0f, 2f, 2f, tag: "Zone");
        zone.IsTrigger = true;
        zone.Owner.AddComponent<ContactLog>().Log = _log;
        var ball = _host.Circle("ball", -2f, 0f, 0.25f, tag: "Ball");
        ball.Owner.AddComponent<ContactLog>().Log = _log;
        var body = ball.Owner.AddComponent<Body2D>();
        body.IsKinematic = true;
        body.Velocity = new Vector2(5f, 0f);

        // 0.1 per step: the ball's edge reaches the zone at step 8 (x = −1.2) and leaves it at step 33 (x = 1.3).
        var byStep = new List<string>();
        // Runs past the exit at step 33, so a late or repeated call would show up as an extra
        // entry.
        for (var step = 1; step <= 40; step++)
        {
            _host.Step();
            foreach (var entry in _log.Take())
            {
                byStep.Add($"{step} {entry}");
            }
        }

        // In the enter step each side gets Enter without Stay, and in the exit step Exit without
        // Stay. Stay therefore covers steps 9 to 32.
        var expected = new List<string> { "8 zone:TriggerEnter(Ball)", "8 ball:TriggerEnter(Zone)" };
        for (var step = 9; step <= 32; step++)
        {
            expected.Add($"{step} zone:TriggerStay(Ball)");
            expected.Add($"{step} ball:TriggerStay(Zone)");
        }

        expected.Add("33 zone:TriggerExit(Ball)");
        expected.Add("33 ball:TriggerExit(Zone)");
        Assert.Equal(expected, byStep);
    }

    [Fact]
    public void SolidPairsReportContactsAndTriggerPairsOnlyTriggers()
    {
        // The wall's right edge is at x = 0.5, where the ball's centre sits, so the two overlap
        // from the first step. Only the ball has a body, and that is enough for both to be told.
        var wall = _host.Box("wall", 0f, 0f, 1f, 1f, tag: "Edge");
        wall.Owner.AddComponent<ContactLog>().Log = _log;
        var ball = _host.Circle("ball", 0.5f, 0f, 0.25f, tag: "Ball");
        ball.Owner.AddComponent<ContactLog>().Log = _log;
        ball.Owner.AddComponent<Body2D>().GravityScale = 0f;

        _host.Step();
        Assert.Equal(["wall:ContactEnter(Ball)", "ball:ContactEnter(Edge)"], _log.Take());

        // Turning one side into a trigger ends the contact and starts a trigger overlap.
        ball.IsTrigger = true;
        // Nothing has moved, yet the pair changes kind. The old contact is closed as a contact
        // before the trigger overlap opens, so listeners get matching Enter and Exit calls.
        _host.Step();
        Assert.Equal(
            ["wall:ContactExit(Ball)", "ball:ContactExit(Edge)", "wall:TriggerEnter(Ball)", "ball:TriggerEnter(Edge)"],
            _log.Take());
    }

    [Fact]
    public void CollidersWithoutABodyNeverReportContacts()
    {
        // The circles overlap deeply, with centres 0.5 apart and radii of 1, and one is a trigger.
        // The lack of a body is what keeps them silent.
        var a = _host.Circle("a", 0f, 0f, 1f);
        var b = _host.Circle("b", 0.5f, 0f, 1f);
        b.IsTrigger = true;
        a.Owner.AddComponent<ContactLog>().Log = _log;
        b.Owner.AddComponent<ContactLog>().Log = _log;
        _host.StepFrames(3);
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// Three ways for one side of an overlapping pair to drop out; the last one is handled by the
    /// default branch of the switch below.
    /// </summary>
    public static TheoryData<string> Endings => new() { "collider disabled", "object destroyed", "body disabled" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void ThePairExitsWhenOneSideGoes(string how)
    {
        var zone = _host.Circle("zone", 0f, 0f, 1f, tag: "Zone");
        zone.IsTrigger = true;
        zone.Owner.AddComponent<ContactLog>().Log = _log;
        var ball = _host.Circle("ball", 0f, 0f, 0.25f, tag: "Ball");
        ball.Owner.AddComponent<ContactLog>().Log = _log;
        var body = ball.Owner.AddComponent<Body2D>();
        body.GravityScale = 0f;
        // Two steps let the pair enter and settle. Clearing the log afterwards leaves only what
        // the ending causes.
        _host.StepFrames(2);
        _log.Clear();

        switch (how)
        {
            case "collider disabled":
                ball.Enabled = false;
                break;
            case "object destroyed":
                Component.Destroy(ball.Owner);
                break;
            default:
                // The collider stays enabled and in place. Without an active body the pair no
                // longer counts, so it exits just as if the collider had been disabled.
                body.Enabled = false;
                break;
        }

        _host.StepFrames(2);

        // A destroyed object lives until the end of its frame, so that frame's step still sees it; then the
        // survivor hears which tag left.
        var expected = how == "object destroyed"
            ? new List<string> { "zone:TriggerStay(Ball)", "ball:TriggerStay(Zone)", "zone:TriggerExit(Ball)" }
            : ["zone:TriggerExit(Ball)", "ball:TriggerExit(Zone)"];
        // With a disabled collider or body, the ball still exists and hears its own exit. A
        // destroyed ball cannot, so only the zone's exit remains.
        Assert.Equal(expected, _log.Entries);
    }

    [Fact]
    public void AColliderOnAChildCountsForTheBodyAboveAndBothObjectsHearIt()
    {
        // The body sits on the parent, while the hull and wing colliders are on children. Both
        // children stay at the ship's position, so they overlap each other as well as the rock.
        var ship = _host.CreateObject("ship");
        ship.Tag = "Ship";
        ship.AddComponent<ContactLog>().Log = _log;
        ship.AddComponent<Body2D>().GravityScale = 0f;
        var hull = _host.CreateObject("hull", ship.Transform);
        hull.AddComponent<CircleCollider2D>().Radius = 0.5f;
        hull.AddComponent<ContactLog>().Log = _log;

        // Two colliders of one body never touch each other.
        var wing = _host.CreateObject("wing", ship.Transform);
        wing.AddComponent<BoxCollider2D>();
        var rock = _host.Circle("rock", 0.8f, 0f, 0.5f, tag: "Rock");
        rock.Owner.AddComponent<ContactLog>().Log = _log;

        // Two pairs arise: hull with rock and wing with rock. The wing has no listener, so its
        // pair shows only as the second "ship" and "rock" entries. The rock is told "Untagged",
        // the tag of the child that holds the collider, not the "Ship" tag of the body's object.
        _host.Step();
        Assert.Equal(
            ["hull:ContactEnter(Rock)", "ship:ContactEnter(Rock)", "rock:ContactEnter(Untagged)", "ship:ContactEnter(Rock)", "rock:ContactEnter(Untagged)"],
            _log.Take());
    }

    [Fact]
    public void TwoBodiesMakeOnePair()
    {
        var a = _host.Circle("a", 0f, 0f, 0.5f, tag: "A");
        var b = _host.Circle("b", 0.6f, 0f, 0.5f, tag: "B");
        foreach (var c in new[] { a, b })
        {
            c.Owner.AddComponent<ContactLog>().Log = _log;
            c.Owner.AddComponent<Body2D>().GravityScale = 0f;
        }

        // Both sides have a body, so the pair could be found from either end; it must still be
        // reported once to each.
        _host.Step();
        Assert.Equal(["a:ContactEnter(B)", "b:ContactEnter(A)"], _log.Take());
    }

    /// <summary>
    /// Offsets lie close to the limit. A box corner at (0.35, 0.35) is 0.495 from the centre,
    /// inside radius 0.5, while one at (0.4, 0.4) is 0.566 away. A unit box turned by 45° reaches
    /// 0.707 sideways, so at 1.15 its corner lies at 0.443, inside the edge at 0.5, and at 1.3 it
    /// lies at 0.593, outside. Circles exactly touching count as overlapping.
    /// </summary>
    public static TheoryData<string, string, Vector2, bool> Overlaps => new()
    {
        { "circles apart", "circle", new Vector2(1.1f, 0f), false },
        { "circles touching", "circle", new Vector2(1f, 0f), true },
        { "circle by a box corner", "box", new Vector2(0.85f, 0.85f), true },
        { "circle off a box corner", "box", new Vector2(0.9f, 0.9f), false },
        { "circle deep in a box", "box", new Vector2(0.1f, 0f), true },
        { "a corner in a box", "turned box", new Vector2(1.15f, 0f), true },
        { "boxes apart", "turned box", new Vector2(1.3f, 0f), false },
        { "box inside a box", "small box", new Vector2(0.1f, 0.1f), true },
        { "boxes crossed, no corner inside", "thin box", new Vector2(0.2f, 0f), true },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void OverlapTestsBetweenShapes(string why, string other, Vector2 at, bool touching)
    {
        // A body with a circle of radius 0.5 (or a unit box) at the origin against a resting shape at 'at'.
        var mover = _host.CreateObject("mover");
        mover.AddComponent<ContactLog>().Log = _log;
        mover.AddComponent<Body2D>().GravityScale = 0f;
        // "box" is left out on purpose: there the mover keeps its circle, which gives the
        // circle-against-box cases. The three names listed here test box against box.
        if (other is "turned box" or "small box" or "thin box")
        {
            mover.AddComponent<BoxCollider2D>();
        }
        else
        {
            mover.AddComponent<CircleCollider2D>().Radius = 0.5f;
        }

        _ = other switch
        {
            "circle" => (Collider2D)_host.Circle("other", at.X, at.Y, 0.5f),
            "box" => _host.Box("other", at.X, at.Y, 1f, 1f),
            "turned box" => _host.Box("other", at.X, at.Y, 1f, 1f, 45f),
            "thin box" => _host.Box("other", at.X, at.Y, 0.2f, 3f),
            _ => _host.Box("other", at.X, at.Y, 0.2f, 0.2f),
        };

        _host.Step();
        // Any entry counts as touching. Only the mover has a listener, and with gravity off the
        // shapes are tested where they were placed.
        Assert.True(touching == _log.Entries.Count > 0, why);
    }

    /// <summary>
    /// Writes the calls its object receives as "name:call(other's tag)", for instance
    /// "ball:TriggerEnter(Zone)". Without a Log it stays silent.
    /// </summary>
    private sealed class ContactLog : Component, IContactListener2D, ITriggerListener2D
    {
        public HookLog? Log { get; set; }

        public void OnContactEnter(Contact2D contact) => Note("ContactEnter", contact);

        public void OnContactStay(Contact2D contact) => Note("ContactStay", contact);

        public void OnContactExit(Contact2D contact) => Note("ContactExit", contact);

        public void OnTriggerEnter(Contact2D contact) => Note("TriggerEnter", contact);

        public void OnTriggerStay(Contact2D contact) => Note("TriggerStay", contact);

        public void OnTriggerExit(Contact2D contact) => Note("TriggerExit", contact);

        private void Note(string what, Contact2D contact) => Log?.Add($"{Name}:{what}({contact.OtherTag})");
    }
}
