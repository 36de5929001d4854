/*
 * Runs ray and point queries against colliders that the tests place in an engine host. Each test
 * adds shapes through the Circle and Box helpers or builds objects by hand, then asks the
 * Physics2D world of that same host and compares names, distances, points and normals with values
 * worked out from the geometry. The test runner builds a new instance for each case, so shapes
 * from one case are not seen by the next. Queries directly follow changes to transforms or
 * colliders, with no update call between. The last test checks the grid lookup against testing
 * each collider directly.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Physics;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Must differ from 0, the layer Circle and Box use by default, or the masks below could not
    /// tell the leaf from the other shapes.
    /// </summary>
    private const int LeafLayer = 14;
    private const float Tolerance = 1e-4f;
    private static readonly Vector2 Up = Vector2.UnitY;

    private readonly EngineHost _host = TestHost.Create();

    /// <summary>
    /// Looked up from the host at each use. Tests that set an option on World and then query it
    /// rely on getting the same world back for the same host.
    /// </summary>
    private Physics2D World => Physics2D.For(_host);

    /// <summary>A column above the origin: a cell, a leaf cell on layer 14, a wide box, each 3 units apart.</summary>
    private void BuildColumn()
    {
        _host.Circle("cell", 0f, 3f, 0.5f, tag: "Holder");
        _host.Circle("leaf", 0f, 6f, 0.5f, layer: LeafLayer, tag: "Holder");
        // The height is 1 around y = 9, so the lower face, where an upward ray arrives, is at 8.5.
        // The circles are met at 3 - 0.5 = 2.5 and 6 - 0.5 = 5.5.
        _host.Box("wall", 0f, 9f, 2f, 1f, tag: "Edge");
    }

    /// <summary>
    /// Columns are the reason shown on failure, the mask, the expected name and the expected
    /// distance. A null name means no hit, and the distance is then not looked at.
    /// </summary>
    public static TheoryData<string, int, string?, float> MaskCases => new()
    {
        { "every layer: the nearest cell", LayerMask.All, "cell", 2.5f },
        { "layer 14 only: passes the cell", LayerMask.FromLayers(LeafLayer), "leaf", 5.5f },
        { "all but 14: passes the leaf when the cell is not on the way", ~LayerMask.FromLayers(LeafLayer), "cell", 2.5f },
        { "a named layer nothing is on", LayerMask.GetMask("RoadMap"), null, 0f },
        { "nothing", LayerMask.None, null, 0f },
    };

    [Theory]
    [MemberData(nameof(MaskCases))]
    public void TheMaskPicksWhichLayersTheRayStopsAt(string why, int mask, string? expected, float distance)
    {
        BuildColumn();
        var hit = World.Raycast(Vector2.Zero, Up, 100f, mask);
        // With no hit the left-out name is null, so one comparison covers both hit and miss.
        // Assert.True is used because it can carry the case's reason.
        Assert.True(expected == hit?.SceneObject.Name, why);
        if (hit is { } h)
        {
            Assert.Equal(distance, h.Distance, Tolerance);
            // The ray goes up and meets the underside of the circle, so the normal points down,
            // back towards the origin.
            Assert.Equal(new Vector2(0f, -1f), h.Normal);
            Assert.Equal(new Vector2(0f, distance), h.Point);
            // Fraction is the share of the ray's length used up: 2.5 of 100 gives 0.025.
            Assert.Equal(distance / 100f, h.Fraction, Tolerance);
        }
    }

    [Fact]
    public void AMaskThatSkipsTheLeafLayerLetsTheRayPassItToTheWall()
    {
        _host.Circle("leaf", 0f, 3f, 0.5f, layer: LeafLayer);
        _host.Box("wall", 0f, 9f, 2f, 1f, tag: "Edge");

        // The same ray is cast with two masks. Without the leaf layer it goes on to the wall's
        // lower face at 9 - 0.5 = 8.5; with all layers it stops at the leaf.
        var aim = World.Raycast(Vector2.Zero, Up, 100f, ~LayerMask.FromLayers(LeafLayer));
        var display = World.Raycast(Vector2.Zero, Up, 100f, LayerMask.All);

        Assert.Equal("Edge", aim?.Tag);
        Assert.Equal(8.5f, aim!.Value.Distance, Tolerance);
        Assert.Equal(LeafLayer, display?.Layer);
    }

    [Fact]
    public void RaycastAllListsEveryColliderOnceNearestFirst()
    {
        BuildColumn();

        // A tall box spans many grid cells; it must still be reported once.
        _host.Box("tall", 0f, 20f, 1f, 10f);
        var hits = World.RaycastAll(Vector2.Zero, Up, 100f, LayerMask.All);

        Assert.Equal(["cell", "leaf", "wall", "tall"], hits.Select(h => h.SceneObject.Name));
        // Rounding to three places removes float noise, since the lists are compared exactly. The
        // tall box is 10 high around y = 20, so it is entered at 15.
        Assert.Equal([2.5f, 5.5f, 8.5f, 15f], hits.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(["cell", "wall", "tall"], World.RaycastAll(Vector2.Zero, Up, 100f, ~LayerMask.FromLayers(LeafLayer)).Select(h => h.SceneObject.Name));
        // A length of 6 reaches the leaf at 5.5 but not the wall at 8.5. No mask is given, and the
        // leaf on layer 14 is still found.
        Assert.Equal(["cell", "leaf"], World.RaycastAll(Vector2.Zero, Up, 6f).Select(h => h.SceneObject.Name));
    }

    /// <summary>
    /// Reporting a collider once holds within a single query. Anything remembered to avoid repeats
    /// must not carry over, or the second ray would lose the cell. Both rays are 0.12 off centre,
    /// well within the radius of 0.5.
    /// </summary>
    [Fact]
    public void TwoRaysMayReportTheSameCellEachOnce()
    {
        _host.Circle("cell", 0f, 3f, 0.5f, tag: "Holder");
        var left = World.RaycastAll(new Vector2(-0.12f, 0f), Up, 100f);
        var right = World.RaycastAll(new Vector2(0.12f, 0f), Up, 100f);
        Assert.Equal(["cell", "cell"], left.Concat(right).Select(h => h.SceneObject.Name));
    }

    /// <summary>
    /// The circle has radius 0.5 at (3, 0). A ray at height 0.3 meets it 0.4 before the centre, as
    /// 0.5² - 0.3² = 0.4², hence x = 2.6 and normal (-0.4, 0.3) / 0.5 = (-0.8, 0.6). The box turned
    /// 45° has its left corner √2 from the centre, and the edge moves right by 0.5 at height 0.5,
    /// giving x = 3 - √2 + 0.5.
    /// </summary>
    public static TheoryData<string, float, float, float, Vector2, float, Vector2> ShapeCases => new()
    {
        // name, box angle (or −1 for a circle), origin y, direction angle, expected normal, distance, expected point
        { "circle head-on", -1f, 0f, 0f, new Vector2(-1f, 0f), 2.5f, new Vector2(2.5f, 0f) },
        { "circle off-centre", -1f, 0.3f, 0f, new Vector2(-0.8f, 0.6f), 3f - 0.4f, new Vector2(2.6f, 0.3f) },
        { "box face", 0f, 0f, 0f, new Vector2(-1f, 0f), 2f, new Vector2(2f, 0f) },
        { "box turned 45°", 45f, 0.5f, 0f, new Vector2(-MathF.Sqrt(0.5f), MathF.Sqrt(0.5f)), 3.5f - MathF.Sqrt(2f), new Vector2(3.5f - MathF.Sqrt(2f), 0.5f) },
        { "box from above", 0f, 5f, -90f, new Vector2(0f, 1f), 4f, new Vector2(0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void HitsReportPointNormalAndDistance(string why, float boxAngle, float originY, float directionDegrees, Vector2 normal, float distance, Vector2 point)
    {
        Vector2 origin;
        if (boxAngle < 0f)
        {
            _host.Circle("shape", 3f, 0f, 0.5f);
            origin = new Vector2(0f, originY);
        }
        else
        {
            _host.Box("shape", 3f, 0f, 2f, 2f, boxAngle);
            // A downward ray has to start above the box, so it begins at x = 3 instead of x = 0.
            origin = directionDegrees < 0f ? new Vector2(3f, originY) : new Vector2(0f, originY);
            // For the downward case the table gives the point relative to the box's x, so (0, 1)
            // becomes (3, 1) here.
            point = directionDegrees < 0f ? point + new Vector2(3f, 0f) : point;
        }

        var radians = directionDegrees * MathF.PI / 180f;
        // The direction is deliberately 7 long. The expected distances stay in world units, so the
        // query must not let the vector's length scale its result.
        var hit = World.Raycast(origin, new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * 7f, 50f);

        Assert.True(hit is not null, why);
        Assert.Equal(distance, hit.Value.Distance, Tolerance);
        Assert.Equal(normal.X, hit.Value.Normal.X, Tolerance);
        Assert.Equal(normal.Y, hit.Value.Normal.Y, Tolerance);
        Assert.Equal(point.X, hit.Value.Point.X, Tolerance);
        Assert.Equal(point.Y, hit.Value.Point.Y, Tolerance);
    }

    [Fact]
    public void ShapesFollowTheLossyScaleOfTheirParents()
    {
        // The parent's scale of 2 doubles both the cell's local height and its radius: centre at
        // 4, radius 1, hit at 3.
        var parent = _host.CreateObject("grid");
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var cell = _host.CreateObject("cell", parent.Transform);
        cell.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        cell.AddComponent<CircleCollider2D>().Radius = 0.5f;
        // Stretched to a width of 4 around x = 5, its left face is at 3. At y = -3 it lies clear
        // of the upward ray.
        var stretched = _host.Box("stretched", 5f, -3f, 1f, 1f);
        stretched.Transform.LocalScale = new Vector3(4f, 1f, 1f);

        Assert.Equal(3f, World.Raycast(Vector2.Zero, Up)!.Value.Distance, Tolerance);
        Assert.Equal(3f, World.Raycast(new Vector2(0f, -3f), Vector2.UnitX)!.Value.Distance, Tolerance);
    }

    public static TheoryData<string, bool> InsideCases => new()
    {
        { "circle", true },
        { "box", false },
    };

    [Theory]
    [MemberData(nameof(InsideCases))]
    public void ARayStartingInsideHitsAtZeroFacingBack(string shape, bool circle)
    {
        if (circle)
        {
            _host.Circle(shape, 0f, 0f, 1f);
        }
        else
        {
            _host.Box(shape, 0f, 0f, 2f, 2f, 30f);
        }

        // About 0.22 from the centre, so it is inside both the circle of radius 1 and the turned
        // box, whose faces are 1 away.
        var origin = new Vector2(0.2f, 0.1f);
        var direction = Vector2.Normalize(new Vector2(1f, 0.2f));
        // A second circle sits 5 units along the same ray, to show that starting inside one shape
        // does not end the search for others.
        var ahead = origin + (direction * 5f);
        _host.Circle("beyond", ahead.X, ahead.Y, 0.5f);

        var hit = World.Raycast(origin, direction, 100f)!.Value;
        Assert.Equal(shape, hit.SceneObject.Name);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(0f, hit.Fraction);
        Assert.Equal(origin, hit.Point);
        // No surface is crossed at the start, so the normal is the ray's direction reversed, for
        // circle and box alike.
        Assert.Equal(-direction, hit.Normal);
        Assert.Equal([shape, "beyond"], World.RaycastAll(origin, direction, 100f).Select(h => h.SceneObject.Name));
    }

    /// <summary>
    /// The right wall's inner face is at 3 - 0.5 = 2.5, so the diagonal ray meets it at (2.5, 2.5).
    /// Bounced, it follows x + y = 5, which runs through the target at (0, 5). The circle at (2, 5)
    /// is more than its radius from both legs, and the one at (4, 4) lies on the first leg but
    /// behind the wall.
    /// </summary>
    [Fact]
    public void AnAimRayReflectsOffAnEdgeWallToTheExpectedCell()
    {
        _host.Box("left wall", -3f, 5f, 1f, 20f, tag: "Edge");
        _host.Box("right wall", 3f, 5f, 1f, 20f, tag: "Edge");
        _host.Circle("straight on", 2f, 5f, 0.3f, tag: "Holder");
        _host.Circle("target", 0f, 5f, 0.3f, tag: "Holder");
        _host.Circle("beyond the wall", 4f, 4f, 0.3f, tag: "Holder");
        var direction = Vector2.Normalize(new Vector2(1f, 1f));

        var first = World.Raycast(Vector2.Zero, direction, 100f)!.Value;
        Assert.Equal("Edge", first.Tag);
        Assert.Equal("right wall", first.SceneObject.Name);
        Assert.Equal(new Vector2(-1f, 0f), first.Normal);
        Assert.Equal(2.5f, first.Point.X, Tolerance);
        Assert.Equal(2.5f, first.Point.Y, Tolerance);

        // The wall's normal is along x, so only the x part changes sign and the ray keeps
        // climbing.
        var bounced = Vector2.Reflect(direction, first.Normal);

        // From the hit point itself the ray starts on the wall, so the next origin is set off it.
        Assert.Equal(0f, World.Raycast(first.Point, bounced, 100f)!.Value.Distance);
        var second = World.Raycast(first.Point + (bounced * 0.1f), bounced, 100f)!.Value;

        Assert.Equal("Holder", second.Tag);
        Assert.Equal("target", second.SceneObject.Name);
    }

    /// <summary>
    /// Each text selects a branch of the switch below; "collider destroyed" is handled by the
    /// default branch.
    /// </summary>
    public static TheoryData<string> Removals => new() { "collider disabled", "object inactive", "parent inactive", "object destroyed", "collider destroyed" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void DisabledInactiveAndDestroyedCollidersAreIgnored(string how)
    {
        var parent = _host.CreateObject("parent");
        var near = _host.CreateObject("near", parent.Transform);
        near.Transform.Position = new Vector3(0f, 2f, 0f);
        var collider = near.AddComponent<CircleCollider2D>();
        _host.Circle("far", 0f, 6f, 0.5f);
        // Querying first makes sure the world already knows the near collider, so the later checks
        // cover dropping an existing entry and not merely failing to add one.
        Assert.Equal("near", World.Raycast(Vector2.Zero, Up)?.SceneObject.Name);
        Assert.Same(collider, World.OverlapPoint(new Vector2(0f, 2f)));

        switch (how)
        {
            case "collider disabled":
                collider.Enabled = false;
                break;
            case "object inactive":
                near.SetActive(false);
                break;
            case "parent inactive":
                parent.SetActive(false);
                break;
            case "object destroyed":
                Component.DestroyNow(near);
                break;
            default:
                Component.DestroyNow(collider);
                break;
        }

        Assert.Equal("far", World.Raycast(Vector2.Zero, Up)?.SceneObject.Name);
        Assert.Equal(["far"], World.RaycastAll(Vector2.Zero, Up).Select(h => h.SceneObject.Name));
        Assert.Null(World.OverlapPoint(new Vector2(0f, 2f)));
        // Only the far circle is left in the count, so a collider that is off in any of these ways
        // is no longer counted, besides being left out of results.
        Assert.Equal(1, World.ColliderCount);
    }

    [Fact]
    public void ASwitchedOffColliderIsSeenAgainOnceSwitchedBackOn()
    {
        var cell = _host.Circle("cell", 0f, 2f, 0.5f);
        cell.Enabled = false;
        // Moved while switched off. After switching on, the hit must be at 4 - 0.5 = 3.5; a pose
        // kept from before would give 1.5.
        cell.Transform.Position = new Vector3(0f, 4f, 0f);
        cell.Enabled = true;
        Assert.Equal(3.5f, World.Raycast(Vector2.Zero, Up)!.Value.Distance, Tolerance);
    }

    [Fact]
    public void ACopyOfALiveColliderIsAColliderOfItsOwn()
    {
        var original = _host.Circle("original", 0f, 3f, 0.5f);
        // Copies the whole owner object, so the new collider starts as a clone of one already
        // listed in the world and needs an entry of its own.
        var copy = _host.Instantiate(original.Owner, new Vector3(0f, 6f, 0f), Quaternion.Identity).GetComponent<CircleCollider2D>()!;
        Assert.Equal(2, World.ColliderCount);

        // Moving the copy must not move the original's entry, nor the other way round.
        copy.Transform.Position = new Vector3(0f, 8f, 0f);
        // The copy keeps the name, so names cannot tell the two apart. The distances can: 3 - 0.5
        // = 2.5 and 8 - 0.5 = 7.5.
        Assert.Equal(["original", "original"], World.RaycastAll(Vector2.Zero, Up).Select(h => h.SceneObject.Name));
        Assert.Equal([2.5f, 7.5f], World.RaycastAll(Vector2.Zero, Up).Select(h => h.Distance));

        // Each one is switched off in turn while the other must stay findable, which would fail if
        // they shared an entry. Assert.Same is needed as the names are equal.
        original.Enabled = false;
        Assert.Same(copy, World.Raycast(Vector2.Zero, Up)?.Collider);
        original.Enabled = true;
        copy.Enabled = false;
        Assert.Same(original, World.Raycast(Vector2.Zero, Up)?.Collider);
    }

    /// <summary>
    /// One collider is changed step by step with a query after each change, and the expected values
    /// build on the earlier steps. The radius is not set at first; the hit at 2.5 for a centre at 3
    /// relies on it starting at 0.5.
    /// </summary>
    [Fact]
    public void QueriesSeeTheCurrentPoseWithoutASyncStep()
    {
        var grid = _host.CreateObject("grid");
        var cell = _host.CreateObject("cell", grid.Transform);
        cell.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var circle = cell.AddComponent<CircleCollider2D>();
        Assert.Equal(2.5f, World.Raycast(Vector2.Zero, Up)!.Value.Distance, Tolerance);

        // Moved by its parent, far enough to change grid cells.
        grid.Transform.Position = new Vector3(0f, 10f, 0f);
        // The centre is now at 10 + 3 = 13, less the radius of 0.5.
        Assert.Equal(12.5f, World.Raycast(Vector2.Zero, Up)!.Value.Distance, Tolerance);

        // Grown in place.
        circle.Radius = 2f;
        // 13 - 2 = 11. The transform did not change here, so a check for moved transforms alone
        // would miss it.
        Assert.Equal(11f, World.Raycast(Vector2.Zero, Up)!.Value.Distance, Tolerance);

        // Offset within its object.
        circle.Offset = new Vector2(0f, -5f);
        // The offset lowers the centre to 13 - 5 = 8, and 8 - 2 = 6.
        Assert.Equal(6f, World.Raycast(Vector2.Zero, Up)!.Value.Distance, Tolerance);

        // Moved sideways off the ray.
        cell.Transform.LocalPosition = new Vector3(30f, 3f, 0f);
        Assert.Null(World.Raycast(Vector2.Zero, Up));
        // The circle's centre is now x = 30 and y = 10 + 3 - 5 = 8, so the point query finds it
        // where the ray no longer does.
        Assert.Same(circle, World.OverlapPoint(new Vector2(30f, 8f)));
    }

    [Fact]
    public void AHugeColliderIsFoundFromAnywhere()
    {
        // Covers x from -50000 to 50000 and y from -1005 to -995. The queries land far from its
        // centre, so it must be found by its extent, not its position.
        var ground = _host.Box("ground", 0f, -1000f, 100000f, 10f);
        _host.Circle("cell", 0f, 3f, 0.5f);
        Assert.Same(ground, World.Raycast(new Vector2(-40000f, 0f), -Up, 2000f)?.Collider);
        Assert.Same(ground, World.OverlapPoint(new Vector2(45000f, -1001f)));
        // The ground's top is 1005 below this origin, so the length used when none is given has to
        // reach at least that far.
        Assert.Equal(["cell", "ground"], World.RaycastAll(new Vector2(0f, 10f), -Up).Select(h => h.SceneObject.Name));
    }

    [Fact]
    public void OverlapPointFindsTheNearestColliderUnderThePoint()
    {
        _host.Circle("back", 0f, 0f, 1f, z: 2f);
        _host.Circle("front", 0.5f, 0f, 1f, layer: 3, z: -1f);
        _host.Box("box", 5f, 5f, 2f, 2f, 45f);

        // Both circles cover this point, and the one with the lower z wins: -1 before 2.
        Assert.Equal("front", World.OverlapPoint(new Vector2(0.2f, 0f))?.Name);
        Assert.Equal("back", World.OverlapPoint(new Vector2(0.2f, 0f), ~LayerMask.FromLayers(3))?.Name);
        // 1.4 from the front circle's centre and so outside it, but 0.9 from the back one's.
        Assert.Equal("back", World.OverlapPoint(new Vector2(-0.9f, 0f))?.Name);
        // Turned by 45°, the box reaches √2, about 1.41, straight up from its centre, so 1.3 is
        // inside. The next point, 0.9 along both axes, would be inside an unturned box but is
        // outside this one.
        Assert.Equal("box", World.OverlapPoint(new Vector2(5f, 6.3f))?.Name);
        Assert.Null(World.OverlapPoint(new Vector2(5.9f, 5.9f)));
        Assert.Null(World.OverlapPoint(new Vector2(0f, 3f)));

        var under = new List<Collider2D>();
        // Fills the caller's list, in the same lowest z first order that picks the single result.
        World.OverlapPointAll(new Vector2(0.2f, 0f), under);
        Assert.Equal(["front", "back"], under.Select(c => c.Name));
    }

    [Fact]
    public void TriggersAreSeenUnlessQueriesAreToldToSkipThem()
    {
        _host.Circle("zone", 0f, 2f, 0.5f).IsTrigger = true;
        _host.Circle("cell", 0f, 5f, 0.5f);
        Assert.Equal("zone", World.Raycast(Vector2.Zero, Up)?.SceneObject.Name);

        // The option belongs to the world and takes effect on the next query, for rays and points
        // alike.
        World.QueriesHitTriggers = false;
        Assert.Equal("cell", World.Raycast(Vector2.Zero, Up)?.SceneObject.Name);
        Assert.Null(World.OverlapPoint(new Vector2(0f, 2f)));
    }

    [Fact]
    public void APolygonOutlineIsHitOnItsEdgesAndContainsItsInside()
    {
        // An L shape: the notch at the top right is outside.
        var obj = _host.CreateObject("part");
        obj.Transform.Position = new Vector3(10f, 0f, 0f);
        var polygon = obj.AddComponent<PolygonCollider2D>();
        // Points are in the object's own space, so in the world the shape starts at x = 10.
        polygon.SetPoints([new(0f, 0f), new(2f, 0f), new(2f, 1f), new(1f, 1f), new(1f, 2f), new(0f, 2f)]);

        Assert.Same(polygon, World.OverlapPoint(new Vector2(10.5f, 1.5f)));
        Assert.Null(World.OverlapPoint(new Vector2(11.5f, 1.5f)));
        // At height 1.5 the ray passes over the low arm, whose top is at 1, and meets the upright
        // arm at x = 11, which is 3 from 14. A shape filled out to its convex hull would be hit at
        // 11.5 instead.
        var hit = World.Raycast(new Vector2(14f, 1.5f), -Vector2.UnitX)!.Value;
        Assert.Equal(3f, hit.Distance, Tolerance);
        Assert.Equal(Vector2.UnitX, hit.Normal);
    }

    public static TheoryData<string, Vector2, Vector2, float> BadRays => new()
    {
        { "zero direction", Vector2.Zero, Vector2.Zero, 10f },
        { "NaN direction", Vector2.Zero, new Vector2(float.NaN, 1f), 10f },
        { "NaN origin", new Vector2(float.NaN, 0f), Vector2.UnitY, 10f },
        { "negative length", Vector2.Zero, Vector2.UnitY, -1f },
        { "NaN length", Vector2.Zero, Vector2.UnitY, float.NaN },
    };

    [Theory]
    [MemberData(nameof(BadRays))]
    public void ABadRayIsLoggedAndHitsNothing(string why, Vector2 origin, Vector2 direction, float distance)
    {
        // The circle surrounds the origin, so a ray from there that was not refused would report a
        // hit at distance zero.
        _host.Circle("cell", 0f, 0f, 5f);
        var sink = new MemoryLogSink();
        using (Log.Capture(sink))
        {
            Assert.Null(World.Raycast(origin, direction, distance));
            Assert.Empty(World.RaycastAll(origin, direction, distance));
        }

        // One warning for each of the two queries, so both have to check their input.
        Assert.True(sink.Lines.Count(l => l.Level == LogLevel.Warning) == 2, why);
    }

    [Fact]
    public void TheGridAnswersAsTestingEveryColliderWould()
    {
        // The fixed seed repeats the same scene and rays on each run. Adding or reordering a
        // random call shifts all values drawn after it.
        var random = new Random(7);
        var colliders = new List<Collider2D>();
        for (var i = 0; i < 400; i++)
        {
            var x = (float)((random.NextDouble() * 60.0) - 30.0);
            var y = (float)((random.NextDouble() * 60.0) - 30.0);
            var layer = random.Next(3);
            // Slabs 80 wide are longer than the 60 unit area, so they cross many cells. They can
            // come up at i = 1, 41, 81 and so on, when the draw is also 1; other draws of 1 fall
            // through to circles.
            colliders.Add(random.Next(4) switch
            {
                0 => _host.Box($"box{i}", x, y, (float)(random.NextDouble() * 3.0), (float)(random.NextDouble() * 3.0), (float)(random.NextDouble() * 360.0), layer),
                1 when i % 40 == 1 => _host.Box($"slab{i}", x, y, 80f, 0.5f, (float)(random.NextDouble() * 180.0), layer),
                _ => _host.Circle($"circle{i}", x, y, (float)(random.NextDouble() * 1.5), layer),
            });
        }

        // Move some after the grid has listed them.
        World.Raycast(Vector2.Zero, Up);
        for (var i = 0; i < colliders.Count; i += 7)
        {
            colliders[i].Transform.Position += new Vector3((float)(random.NextDouble() * 20.0) - 10f, 5f, 0f);
        }

        for (var r = 0; r < 300; r++)
        {
            // Origins range over ±40 while shapes are placed within ±30, so some rays start
            // outside the populated area.
            var origin = new Vector2((float)((random.NextDouble() * 80.0) - 40.0), (float)((random.NextDouble() * 80.0) - 40.0));
            var angle = random.NextDouble() * Math.PI * 2.0;
            var direction = new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle));
            // Unlimited rays come at each third step and the layer 1 mask at each fourth, so the
            // combinations repeat every 12 rays.
            var length = r % 3 == 0 ? float.PositiveInfinity : (float)(random.NextDouble() * 50.0);
            var mask = r % 4 == 0 ? LayerMask.FromLayers(1) : LayerMask.All;

            // The reference answer calls each collider's own IntersectRay with no grid. Equal
            // distances, such as several zeros when the ray starts inside overlapping shapes, are
            // settled by creation order, and the world must settle them the same way.
            var expected = colliders
                .Where(c => LayerMask.Includes(mask, c.Layer))
                .Select(c => (Collider: c, Hit: c.IntersectRay(origin, direction, length)))
                .Where(x => x.Hit is not null)
                .OrderBy(x => x.Hit!.Value.Distance)
                .ThenBy(x => x.Collider.CreationOrder)
                .Select(x => x.Collider)
                .ToList();

            Assert.Equal(expected.FirstOrDefault(), World.Raycast(origin, direction, length, mask)?.Collider);
            Assert.Equal(expected, World.RaycastAll(origin, direction, length, mask).Select(h => h.Collider));

            var point = origin + (direction * 3f);
            Assert.Equal(
                colliders.Where(c => LayerMask.Includes(mask, c.Layer) && c.OverlapPoint(point)).OrderBy(c => c.Name),
                SortedByName(World, point, mask));
        }
    }

    /// <summary>
    /// Puts the point results in name order, so the test compares which colliders were found and
    /// not their order. Names carry the loop index and are therefore unique.
    /// </summary>
    private static IEnumerable<Collider2D> SortedByName(Physics2D world, Vector2 point, int mask)
    {
        var found = new List<Collider2D>();
        world.OverlapPointAll(point, found, mask);
        return found.OrderBy(c => c.Name);
    }
}
