using System.Numerics;

namespace BubbleGame.Engine.Tests.Drawing;

/// <summary>
/// The draw list holds what some camera can see, in the order it had before anything was left out: shapes wholly
/// outside every camera's view are not collected, a shape reaching in from outside is, and without a camera nothing
/// is left out.
/// </summary>
public class CullingTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0f, 5.4f, 0f, true)] // its lower half reaches into the view from above
    [InlineData(0f, 6.5f, 0f, false)]
    [InlineData(3.7f, 0f, 0f, false)] // beyond the side of a 9:16 view 10 high
    [InlineData(3.2f, 0f, 0f, true)]
    [InlineData(0f, 20f, 0f, false)]
    [InlineData(4.6f, 0f, 0f, false)]
    [InlineData(4.6f, 0f, 90f, true)] // a camera turned a quarter sees as far across as it saw up
    public void AShapeIsCollectedOnlyWhenSomeCameraCanSeeIt(float x, float y, float cameraDegrees, bool seen)
    {
        using var host = DrawingHost.Create();
        var camera = host.CreateObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.Transform.EulerAngles = new Vector3(0f, 0f, cameraDegrees);
        Sprite(host, "near", new Vector3(0f, 0f, 0f));
        Sprite(host, "probe", new Vector3(x, y, 0f));

        host.Step();

        Assert.Equal(seen ? 2 : 1, host.DrawList.Sprites.Count);
    }

    [Fact]
    public void WhatIsSeenKeepsItsOrderAndALineCrossingTheViewIsKept()
    {
        using var host = DrawingHost.Create();
        host.CreateObject("camera").AddComponent<Camera>().OrthographicSize = 5f;
        var inView = new List<Vector3>();
        var outOfView = new List<Vector3>();
        for (var line = 0; line < 100; line++)
        {
            var at = new Vector3((line % 11 * 0.5f) - 2.5f, (line * 0.435f) - 5f, 0f);
            Sprite(host, "cell", at, order: line % 3);
            if (at.Y <= 4.4f)
            {
                inView.Add(at);
            }
            else if (at.Y >= 6.5f)
            {
                outOfView.Add(at);
            }
        }

        var crossing = host.CreateObject("laser").AddComponent<LineRenderer>();
        crossing.SetPositions([new Vector3(-20f, 0f, 0f), new Vector3(20f, 0f, 0f)]);
        host.Step();

        var shown = host.DrawList.Sprites.Select(static s => s.Position).ToList();
        Assert.All(inView, p => Assert.Contains(p, shown));
        Assert.DoesNotContain(shown, outOfView.Contains);
        Assert.Equal(Ordered(host.DrawList.Sprites), host.DrawList.Sprites.ToList());
        Assert.Single(host.DrawList.Lines);
    }

    [Fact]
    public void ABuildAskedNotToCullCollectsWhatNoCameraSeesInTheSameOrder()
    {
        using var host = DrawingHost.Create();
        host.CreateObject("camera").AddComponent<Camera>().OrthographicSize = 5f;
        Sprite(host, "far", new Vector3(0f, 40f, 0f), order: 1);
        Sprite(host, "near", new Vector3(0f, 0f, 0f), order: 2);
        host.Step();
        Assert.Single(host.DrawList.Sprites);

        host.DrawList.Build(host.Roots, host.Lifecycle.Cameras, host.Screen, cull: false);

        Assert.Equal([40f, 0f], host.DrawList.Sprites.Select(static s => s.Position.Y));
        host.Step();
        Assert.Single(host.DrawList.Sprites);
    }

    [Fact]
    public void WithoutACameraNothingIsLeftOut()
    {
        using var host = DrawingHost.Create();
        Sprite(host, "far", new Vector3(500f, -500f, 0f));

        host.Step();

        Assert.Single(host.DrawList.Sprites);
    }

    private static List<SpriteDraw> Ordered(IReadOnlyList<SpriteDraw> sprites) =>
        [.. sprites.OrderBy(static s => s.SortingOrder).ThenByDescending(static s => s.Position.Z).ThenBy(static s => s.TreeOrder)];

    private static void Sprite(EngineHost host, string name, Vector3 at, int order = 0)
    {
        var obj = host.CreateObject(name);
        obj.Transform.Position = at;
        var look = obj.AddComponent<SpriteRenderer>();
        look.Size = new Vector2(1f, 1f);
        look.SortingOrder = order;
    }
}
