/*
 * Checks what a LineRenderer adds to the draw list: one line entry with its own points in the
 * solid style, or one sprite per dot in the dotted style. Each test sets up components on a
 * headless host, steps a frame so the list is rebuilt, and only then reads it. For the ordering
 * test, Sprite hides a letter in each sprite's X position and DrawnNames turns it back into text.
 */
using System.Numerics;

namespace BubbleGame.Engine.Tests.Drawing;

public class LineRendererTests : IDisposable
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f, 0.5f);

    private readonly EngineHost _host = DrawingHost.Create();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ASolidLineListsItsWorldPointsWidthsAndColours()
    {
        var obj = _host.CreateObject("aim");
        // The object is moved and scaled on purpose: the points and widths expected below are the
        // ones set, so neither is affected by the transform.
        obj.Transform.Position = new Vector3(10f, 10f, 0f);
        obj.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        var line = obj.AddComponent<LineRenderer>();
        Vector3[] source = [new(0f, -4f, 0f), new(2f, 0f, 0f), new(-2f, 4f, 0f)];
        line.SetPositions(source);
        line.StartWidth = 0.3f;
        line.EndWidth = 0.1f;
        line.StartColor = Red;
        line.EndColor = Blue;
        line.SortingOrder = 4;

        // The line keeps its own copy: the caller's buffer can be reused for the next frame.
        source[1] = new Vector3(99f, 99f, 99f);
        _host.Step();

        var list = _host.DrawList;
        var entry = Assert.Single(list.Lines);
        Assert.Equal(new DrawCommand(DrawKind.Line, 0), Assert.Single(list.Commands));
        Assert.Equal([new(0f, -4f, 0f), new(2f, 0f, 0f), new(-2f, 4f, 0f)], list.PointsOf(entry).ToArray());
        Assert.Equal((0.3f, 0.1f, Red, Blue, 4), (entry.StartWidth, entry.EndWidth, entry.StartColor, entry.EndColor, entry.SortingOrder));
    }

    [Fact]
    public void ALineShrunkToOnePointOrSwitchedOffDrawsNothing()
    {
        var line = _host.CreateObject("aim").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        _host.Step();
        Assert.Single(_host.DrawList.Lines);

        // A line needs two points to be drawn, so cutting it to one must leave no command at all,
        // not an empty entry.
        line.PositionCount = 1;
        _host.Step();
        Assert.Empty(_host.DrawList.Commands);

        line.PositionCount = 3;
        // Growing the count again must not bring back the old points; the new slots read as zero.
        Assert.Equal([Vector3.Zero, Vector3.Zero, Vector3.Zero], line.Positions.ToArray());
        line.Enabled = false;
        _host.Step();
        Assert.Empty(_host.DrawList.Commands);

        // Enabled is restored first, so that only the inactive owner can be what hides the line.
        line.Enabled = true;
        line.Owner.SetActive(false);
        _host.Step();
        Assert.Empty(_host.DrawList.Commands);
    }

    /// <summary>
    /// Within one sorting order the larger Z is drawn first, so the order 1 sprites come out as c
    /// (5), b (0), d (-1). In the last row the range -4 to 10 has its middle at 3, which falls
    /// between c and b; the average of the three depths, about 5.3, would put the line before c.
    /// </summary>
    public static TheoryData<string, int, float[], string> Placements => new()
    {
        { "same order and depth: tree order", 1, [0f, 0f], "a c line b d" },
        { "lower order first", 0, [0f, 0f], "a line c b d" },
        { "higher order last", 2, [0f, 0f], "a c b d line" },
        { "farther than every sprite of its order", 1, [6f, 8f], "a line c b d" },
        { "nearer than every sprite of its order", 1, [-3f, -2f], "a c b d line" },
        { "depth is the middle of the points' range", 1, [-4f, 10f, 10f], "a c line b d" },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void LinesAreOrderedAmongSpritesBySortingOrderThenDepthThenTreeOrder(string why, int order, float[] depths, string expected)
    {
        // Creation order is the tree order that settles ties. The line comes after a and before b,
        // so at equal order and depth it is drawn between them.
        Sprite("a", 0, 0f);
        var line = _host.CreateObject("line").AddComponent<LineRenderer>();
        line.SortingOrder = order;
        line.SetPositions(depths.Select((z, i) => new Vector3(i, 0f, z)).ToArray());
        Sprite("b", 1, 0f);
        Sprite("c", 1, 5f);
        Sprite("d", 1, -1f);

        _host.Step();

        Assert.True(expected == DrawnNames(), $"{why}: {DrawnNames()}");
    }

    [Fact]
    public void DotsSitEvenlyAlongTheLengthAcrossCornersAndFollowTheWidthAndColour()
    {
        // A 20x10 picture: dots are twice as long along the line as they are across it.
        var dot = new Sprite("dot", new ImageData(20, 10), 10f);
        var line = _host.CreateObject("aim").AddComponent<LineRenderer>();
        line.Style = LineStyle.Dots;
        line.DotSprite = dot;
        line.DotSpacing = 0.25f;
        line.StartWidth = 0.2f;
        line.EndWidth = 0.1f;
        line.StartColor = Red;
        line.EndColor = Blue;
        // The path is 0.3 + 0.7 = 1 unit long, so a spacing of 0.25 gives five dots, the last on
        // the end point. The third, at 0.5, has turned the corner and sits 0.2 up the second
        // segment at 90 degrees.
        line.SetPositions([new(0f, 0f, 1f), new(0.3f, 0f, 1f), new(0.3f, 0.7f, 1f)]);

        _host.Step();

        var list = _host.DrawList;
        Assert.Empty(list.Lines);
        Assert.All(list.Commands, c => Assert.Equal(DrawKind.Sprite, c.Kind));
        (float X, float Y, float Angle)[] expected = [(0f, 0f, 0f), (0.25f, 0f, 0f), (0.3f, 0.2f, 90f), (0.3f, 0.45f, 90f), (0.3f, 0.7f, 90f)];
        Assert.Equal(expected.Length, list.Sprites.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            var s = list.Sprites[i];
            // With a total length of 1, the distance is also the fraction used to blend width and
            // colour. The dot at 0.5 is 0.15 wide and, from the 2:1 picture, 0.3 long.
            var along = i * 0.25f;
            var width = 0.2f - (0.1f * along);
            Assert.Equal((SpriteShape.Picture, dot), (s.Shape, s.Sprite));
            Assert.Equal(expected[i].X, s.Position.X, 1e-5f);
            Assert.Equal(expected[i].Y, s.Position.Y, 1e-5f);
            Assert.Equal(1f, s.Position.Z);
            Assert.Equal(expected[i].Angle, s.RotationDegrees, 1e-3f);
            Assert.Equal(2f * width, s.Size.X, 1e-5f);
            Assert.Equal(width, s.Size.Y, 1e-5f);
            Assert.Equal(Color.Lerp(Red, Blue, along), s.Color);
        }
    }

    [Fact]
    public void RoundDotsNeedNoPictureAndATinySpacingCannotFloodTheFrame()
    {
        var line = _host.CreateObject("aim").AddComponent<LineRenderer>();
        line.Style = LineStyle.Dots;
        // Zero spacing would ask for endless dots, so the count has to stop at MaxDots.
        line.DotSpacing = 0f;
        line.SetPositions([Vector3.Zero, new(1000f, 0f, 0f)]);

        _host.Step();

        Assert.Equal(LineRenderer.MaxDots, _host.DrawList.Sprites.Count);
        Assert.All(_host.DrawList.Sprites, s => Assert.Equal(SpriteShape.Circle, s.Shape));
    }

    private void Sprite(string name, int order, float z)
    {
        var obj = _host.CreateObject(name);
        // X encodes the name, 0 for a and 2 for c, so names must start with a lowercase letter.
        obj.Transform.Position = new Vector3(name[0] - 'a', 5f, z);
        obj.AddComponent<SpriteRenderer>().SortingOrder = order;
    }

    private string DrawnNames()
    {
        // Commands holds the mixed drawing order, while Index finds the sprite in its own list.
        var list = _host.DrawList;
        return string.Join(' ', list.Commands.Select(c =>
            c.Kind == DrawKind.Line ? "line" : ((char)('a' + (int)list.Sprites[c.Index].Position.X)).ToString()));
    }
}
