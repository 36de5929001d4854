/*
 * Checks which pointer calls reach a collider and in what order, frame by frame. A manual input
 * source supplies the pointer position and the left button, PointAt turns a world point into a
 * screen position through the camera, and a host step delivers the result. PointerLog components
 * added by Listen write the calls into the shared _log, which the tests compare as a whole, so an
 * extra call fails a test just as a missing one does.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Physics;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Engine.Tests.Physics;

public class PointerColliderTests
{
    private readonly ManualInputSource _input = new();
    private readonly EngineHost _host;
    private readonly Camera _camera;
    private readonly HookLog _log = new();

    public PointerColliderTests()
    {
        _host = TestHost.Create(input: _input);
        var eye = _host.CreateObject("camera");
        // The tag is what makes this camera the one used for the pointer; a test below removes it
        // and the collider under the pointer is lost.
        eye.Tag = Camera.MainCameraTag;
        // Placed away from the origin, so the camera's position has a part in the mapping between
        // screen and world. It stands at z = −10, which makes lower z values nearer.
        eye.Transform.Position = new Vector3(1f, 2f, -10f);
        _camera = eye.AddComponent<Camera>();
    }

    [Fact]
    public void APressHeldAndReleasedOnAColliderIsAClick()
    {
        var cell = Listen(_host.Circle("cell", 1f, 2f, 0.5f));
        PointAt(1.2f, 2.1f);
        _host.Step();
        // Enter and Over come in the same frame, and no button is needed for them.
        Assert.Equal(["cell:Enter", "cell:Over"], _log.Take());

        Press(true);
        _host.Step();
        Assert.Equal(["cell:Over", "cell:Down"], _log.Take());
        // Last holds the most recent event, here Down. Its world point must come back from the
        // screen position to where PointAt aimed.
        var seen = cell.GetComponent<PointerLog>()!.Last;
        Assert.Equal(1.2f, seen.WorldPoint.X, 1e-4f);
        Assert.Equal(2.1f, seen.WorldPoint.Y, 1e-4f);
        Assert.Equal(_input.PointerPosition, seen.ScreenPosition);

        _host.StepFrames(2);
        // Drag starts in the frame after Down and comes even though the pointer rests.
        Assert.Equal(["cell:Over", "cell:Drag", "cell:Over", "cell:Drag"], _log.Take());

        Press(false);
        _host.Step();
        // On release Up comes before UpAsButton and takes the place of Drag. UpAsButton is the
        // click: press and release on the same collider.
        Assert.Equal(["cell:Over", "cell:Up", "cell:UpAsButton"], _log.Take());

        _host.Step();
        Assert.Equal(["cell:Over"], _log.Take());
    }

    [Fact]
    public void ADragThatLeavesKeepsGoingAndItsReleaseIsNoClick()
    {
        Listen(_host.Circle("cell", 1f, 2f, 0.5f));
        Listen(_host.Circle("other", 3f, 2f, 0.5f));
        PointAt(1f, 2f);
        Press(true);
        _host.Step();
        Assert.Equal(["cell:Enter", "cell:Over", "cell:Down"], _log.Take());

        // x = 2 lies in the gap: "cell" ends at 1.5 and "other" starts at 2.5. Over stops once the
        // pointer has left, while Drag still goes to the pressed collider.
        PointAt(2f, 2f);
        _host.Step();
        Assert.Equal(["cell:Exit", "cell:Drag"], _log.Take());

        // Released over another collider: the press's own collider hears the release, the other no click.
        PointAt(3f, 2f);
        _host.Step();
        Press(false);
        _host.Step();
        Assert.Equal(["other:Enter", "other:Over", "cell:Drag", "other:Over", "cell:Up"], _log.Take());
    }

    [Fact]
    public void APressThatBeganOffEveryColliderReachesNone()
    {
        Listen(_host.Circle("cell", 1f, 2f, 0.5f));
        PointAt(-1f, 2f);
        Press(true);
        _host.Step();
        PointAt(1f, 2f);
        _host.Step();
        Press(false);
        _host.Step();
        // The button is already down when the pointer arrives, so the collider gets hover calls
        // only: no Down, no Drag and no Up at the release.
        Assert.Equal(["cell:Enter", "cell:Over", "cell:Over"], _log.Take());
    }

    /// <summary>
    /// Depth decides first, then the sorting order, then the order of creation. In the second case
    /// order 5 loses to a lower z; in the third, order 3 beats 1 although that collider was made
    /// earlier.
    /// </summary>
    public static TheoryData<string, float, int, float, int, string> Overlapping => new()
    {
        // first made: z, sorting order; second made: z, sorting order; the winner
        { "lower z wins", -1f, 0, 0f, 0, "first" },
        { "lower z wins over drawing order", 0f, 0, 1f, 5, "first" },
        { "same z: drawn later wins", 0f, 3, 0f, 1, "first" },
        { "same z and order: made later wins", 0f, 0, 0f, 0, "second" },
    };

    [Theory]
    [MemberData(nameof(Overlapping))]
    public void TheNearestColliderUnderThePointerWins(string why, float z1, int order1, float z2, int order2, string winner)
    {
        var first = _host.Circle("first", 1f, 2f, 1f, z: z1);
        first.Owner.AddComponent<SpriteRenderer>().SortingOrder = order1;
        var second = _host.Circle("second", 1.2f, 2f, 1f, z: z2);
        second.Owner.AddComponent<SpriteRenderer>().SortingOrder = order2;
        Listen(first);
        Listen(second);
        // Both circles have radius 1 and centres at 1 and 1.2, so this point is well inside each,
        // 0.1 from either centre. Distance from the centre cannot decide the winner.
        PointAt(1.1f, 2f);
        Press(true);
        _host.Step();
        // Comparing the full sequence also proves that the losing collider hears nothing.
        Assert.True(_log.Entries.SequenceEqual([$"{winner}:Enter", $"{winner}:Over", $"{winner}:Down"]), $"{why}: {string.Join(", ", _log.Entries)}");
    }

    [Fact]
    public void ThePointerOverTheUiReachesNoCollider()
    {
        var overUi = false;
        // The callback reads the local variable, so the test can put the UI under the pointer and
        // take it away between frames.
        Physics2D.For(_host).IsPointerOverUi = _ => overUi;
        Listen(_host.Circle("cell", 1f, 2f, 0.5f));
        PointAt(1f, 2f);
        _host.Step();
        _log.Clear();

        overUi = true;
        Press(true);
        _host.Step();
        Press(false);
        _host.Step();
        // The UI takes the pointer away, so the collider hears one Exit; the press and release
        // made meanwhile leave no trace.
        Assert.Equal(["cell:Exit"], _log.Take());

        overUi = false;
        _host.Step();
        Assert.Equal(["cell:Enter", "cell:Over"], _log.Take());
    }

    [Fact]
    public void APressedColliderThatDiesHearsNoMoreAndTheNextPressWorks()
    {
        var cell = Listen(_host.Circle("cell", 1f, 2f, 0.5f));
        // Lies behind "cell" at the same spot, so it is found only once "cell" is gone.
        Listen(_host.Circle("below", 1f, 2f, 0.5f, z: 1f));
        PointAt(1f, 2f);
        Press(true);
        _host.Step();
        Assert.Equal(["cell:Enter", "cell:Over", "cell:Down"], _log.Take());

        // Takes effect before the next step, so "cell" hears neither Exit nor Up.
        Component.DestroyNow(cell.Owner);
        _host.Step();
        Press(false);
        _host.Step();
        Press(true);
        _host.Step();
        // The hover moves to "below" in the first step. The release of the old press gives it only
        // Over, and the new press gives it Down, so no state is left over from the destroyed
        // collider.
        Assert.Equal(["below:Enter", "below:Over", "below:Over", "below:Over", "below:Down"], _log.Take());
    }

    [Fact]
    public void WithoutAMainCameraNothingIsUnderThePointer()
    {
        Listen(_host.Circle("cell", 1f, 2f, 0.5f));
        PointAt(1f, 2f);
        _host.Step();
        _log.Clear();

        _camera.Owner.Tag = SceneObject.Untagged;
        _host.Step();
        // Losing the camera counts as the pointer leaving: the hovered collider is still told
        // Exit.
        Assert.Equal(["cell:Exit"], _log.Take());
    }

    [Fact]
    public void ThePointerMaskLeavesOutOtherLayers()
    {
        Listen(_host.Circle("cell", 1f, 2f, 0.5f, layer: 4));
        Listen(_host.Circle("below", 1f, 2f, 0.5f, z: 2f));
        // Takes layer 4 out of the mask. "cell" is nearer but on that layer, so the pointer passes
        // through it to "below".
        Physics2D.For(_host).PointerLayerMask = ~LayerMask.FromLayers(4);
        PointAt(1f, 2f);
        _host.Step();
        Assert.Equal(["below:Enter", "below:Over"], _log.Take());
    }

    /// <summary>
    /// Returns the collider it was given, so that creating and listening fit in one expression.
    /// </summary>
    private Collider2D Listen(Collider2D collider)
    {
        collider.Owner.AddComponent<PointerLog>().Log = _log;
        return collider;
    }

    /// <summary>
    /// Aims at the plane z = 0. The position is worked out when called and does not follow a camera
    /// that moves later.
    /// </summary>
    private void PointAt(float x, float y) => _input.PointerPosition = _camera.WorldToScreenPoint(new Vector3(x, y, 0f));

    private void Press(bool down) => _input.SetButton(PointerButton.Left, down);

    private sealed class PointerLog : Component, IColliderPointerHandler
    {
        public HookLog? Log { get; set; }

        public ColliderPointerEvent Last { get; private set; }

        public void OnPointerDown(ColliderPointerEvent e) => Note("Down", e);

        public void OnPointerDrag(ColliderPointerEvent e) => Note("Drag", e);

        public void OnPointerEnter(ColliderPointerEvent e) => Note("Enter", e);

        public void OnPointerExit(ColliderPointerEvent e) => Note("Exit", e);

        public void OnPointerOver(ColliderPointerEvent e) => Note("Over", e);

        public void OnPointerUp(ColliderPointerEvent e) => Note("Up", e);

        public void OnPointerUpAsButton(ColliderPointerEvent e) => Note("UpAsButton", e);

        private void Note(string what, ColliderPointerEvent e)
        {
            // The event must name the collider on the listener's own object, so a call sent to the
            // wrong object fails here.
            Assert.Same(GetComponent<Collider2D>(), e.Collider);
            Last = e;
            Log?.Add($"{Name}:{what}");
        }
    }
}
