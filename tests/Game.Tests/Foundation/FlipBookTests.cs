/*
 * Checks the frame animators, the small transform helpers of SimpleFunctions, and the
 * drag-and-drop piece on a host with scripted pointer input. Animation tests build a book with
 * SpriteBook, whose listeners write to the shared _events list, then step frames and compare
 * sprites and events. Drag tests create the camera first, because Piece and Drag convert world
 * points to pointer positions through it. One host step lasts 0.05 s, which is also the time of
 * one sprite when ten frames run at speed 2.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Physics;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.TestSupport.Hosting;
using VelkoTools;

namespace BubbleGame.Game.Tests.Foundation;

public sealed class FlipBookTests : IDisposable
{
    private static readonly Sprite[] Frames = [.. Enumerable.Range(0, 10).Select(i => new Sprite("f" + i, new ImageData(1, 1)))];

    private readonly ManualInputSource _input = new();
    private readonly EngineHost _host;
    private readonly List<string> _events = [];

    public FlipBookTests() => _host = TestHost.Create(frameStep: 0.05, input: _input);

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(2f, "f0 f1 f2 f3 f4 f5 f6 f7 f8 f9")]
    [InlineData(-2f, "f9 f8 f7 f6 f5 f4 f3 f2 f1 f0")]
    public void TenFramesAtTwoPassesASecondShowForAFrameTimeEachAndFinishOnTheLast(float speed, string order)
    {
        var (animator, renderer) = SpriteBook(speed);

        // Play shows the first sprite at once, without a step, so nine steps are enough for the
        // other nine.
        animator.Play();
        var shown = new List<string> { renderer.Sprite!.Name };
        for (var i = 0; i < 9; i++)
        {
            _host.Step();
            shown.Add(renderer.Sprite!.Name);
        }

        Assert.Equal(order, string.Join(' ', shown));
        // The step that shows the last sprite also raises "finished". The position returns to 0 by
        // then, but the last sprite stays on screen.
        Assert.Equal(["started", "finished"], _events);
        Assert.Equal(0f, animator.NormilizedTime);
        _host.StepSeconds(0.5);
        Assert.Equal(order[^2..], renderer.Sprite!.Name);
    }

    [Theory]
    [InlineData(2f, 3, "f3", 0.3f)]
    [InlineData(-2f, 3, "f3", 0.6f)]
    public void APausedAnimationGoesOnFromItsStoredPosition(float speed, int framesShown, string resumesWith, float stored)
    {
        var (animator, renderer) = SpriteBook(speed);
        animator.Play();
        // Play already showed one sprite, so one step fewer is needed. Going forward, f0, f1 and
        // f2 have been shown and the stored position is 0.3: it names the next frame, f3, not the
        // one on screen.
        _host.StepFrames(framesShown - 1);

        animator.Pause();
        Assert.Equal(stored, animator.NormilizedTime, 1e-5f);
        _host.StepSeconds(1);
        animator.Play();

        Assert.Equal(resumesWith, renderer.Sprite!.Name);
        // Going on after a pause raises "started" again; there is no separate event for it.
        Assert.Equal(["started", "paused", "started"], _events);
    }

    /// <summary>
    /// A position is scaled by the ten frames and cut down to a whole index, so 0.94 gives 9.
    /// Negative positions and 1, the end of the pass, begin at the first frame.
    /// </summary>
    [Theory]
    [InlineData(1f, "f0")]
    [InlineData(-0.5f, "f0")]
    [InlineData(0.5f, "f5")]
    [InlineData(0.94f, "f9")]
    public void PlayFromAPositionStartsAtItsFrame(float position, string first)
    {
        var (animator, renderer) = SpriteBook(1f);

        animator.Play(position);

        Assert.Equal(first, renderer.Sprite!.Name);
    }

    [Fact]
    public void ALoopStartsOverAndStopEndsItAtTheBeginning()
    {
        var (animator, renderer) = SpriteBook(2f);
        animator.Loop = true;
        animator.Play();
        // Nine steps reach f9, the tenth wraps to f0, and the twelfth shows f2. The wrap raises no
        // "finished".
        _host.StepFrames(12);
        Assert.Equal("f2", renderer.Sprite!.Name);

        animator.Stop();
        _host.StepSeconds(1);

        // Stop resets the position but not the picture, so f2 stays visible.
        Assert.Equal("f2", renderer.Sprite!.Name);
        Assert.Equal(0f, animator.NormilizedTime);
        Assert.Equal(["started", "stopped"], _events);
    }

    [Fact]
    public void AnImageAnimatorShowsItsFirstFrameWhenActivatedAndWithoutFramesNothingPlays()
    {
        var image = RectTransform.Create("Coin", _host.CreateObject("UI").Transform);
        image.Owner.SetActive(false);
        image.AddComponent<Image>();
        var animator = image.AddComponent<ImageAnimator>();
        animator.Frames = Frames;
        image.Owner.SetActive(true);
        // Activation alone puts the first frame into the image; Play was not called.
        Assert.Equal("f0", image.GetComponent<Image>()!.Sprite!.Name);

        var empty = _host.CreateObject("Empty").AddComponent<SpriteAnimator>();
        empty.OnStarted.AddListener(() => _events.Add("started"));
        empty.Play();
        Assert.Empty(_events);
    }

    [Fact]
    public void FlippingTwiceRestoresTheTurnAndTheSettersKeepTheOtherCoordinates()
    {
        var tools = _host.CreateObject("Arrow").AddComponent<SimpleFunctions>();
        tools.Transform.LocalEulerAngles = new Vector3(10f, 0f, 30f);
        tools.Transform.Position = new Vector3(1f, 2f, 3f);

        tools.Flip();
        Assert.Equal(180f, tools.Transform.LocalEulerAngles.Y, 1e-3f);
        tools.Flip();
        tools.SetPositionX(5f);
        tools.SetPositionZ(-1f);
        tools.SetScale(2f);

        // The angles pass through a rotation and back, so they are rounded to three decimals
        // before the exact comparison.
        Assert.Equal(new Vector3(10f, 0f, 30f), Round(tools.Transform.LocalEulerAngles));
        Assert.Equal(new Vector3(5f, 2f, -1f), tools.Transform.Position);
        Assert.Equal(new Vector3(2f), tools.Transform.LocalScale);
    }

    [Fact]
    public void ADropNearTheTargetSnapsOnceAndThenThePieceIsDone()
    {
        var camera = Camera();
        var piece = Piece(camera, new Vector3(-3f, 0f, 0f), new Vector3(2f, 0f, 0f));
        var completed = 0;
        piece.OnComplete.AddListener(() => completed++);

        // The drop is 0.9 from the target, close enough to snap. The seconds stepped after each
        // drag give the piece time to settle.
        Drag(camera, new Vector3(-3f, 0f, 0f), new Vector3(2.9f, 0f, 0f));
        _host.StepSeconds(1);

        Assert.Equal(new Vector3(2f, 0f, 0f), piece.Transform.Position);
        Assert.Equal(1, completed);
        // Once done, the piece ignores the pointer, so this drag neither moves it nor completes it
        // again.
        Drag(camera, new Vector3(2f, 0f, 0f), new Vector3(-2f, 0f, 0f));
        _host.StepSeconds(1);
        Assert.Equal(new Vector3(2f, 0f, 0f), piece.Transform.Position);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(true, -3f)]
    [InlineData(false, 3.5f)]
    public void ADropAwayFromTheTargetGoesBackOrStays(bool justAtPlace, float endX)
    {
        var camera = Camera();
        var piece = Piece(camera, new Vector3(-3f, 0f, 0f), new Vector3(2f, 0f, 0f));
        piece.JustAtPlace = justAtPlace;

        // This drop is 1.5 from the target, too far to snap. JustAtPlace then decides between
        // returning to the start at -3 and staying at 3.5.
        Drag(camera, new Vector3(-3f, 0f, 0f), new Vector3(3.5f, 0f, 0f));
        _host.StepSeconds(1);

        Assert.Equal(endX, piece.Transform.Position.X, 1e-4f);
        Assert.False(piece.mDone);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    private (SpriteAnimator Animator, SpriteRenderer Renderer) SpriteBook(float speed)
    {
        var obj = _host.CreateObject("Book");
        // Frames, speed and listeners are set while the object is inactive, so the animator wakes
        // fully set up and no event is missed.
        obj.SetActive(false);
        var renderer = obj.AddComponent<SpriteRenderer>();
        var animator = obj.AddComponent<SpriteAnimator>();
        animator.Frames = Frames;
        animator.Speed = speed;
        animator.OnStarted.AddListener(() => _events.Add("started"));
        animator.OnPaused.AddListener(() => _events.Add("paused"));
        animator.OnStoped.AddListener(() => _events.Add("stopped"));
        animator.OnFinished.AddListener(() => _events.Add("finished"));
        obj.SetActive(true);
        return (animator, renderer);
    }

    private Camera Camera()
    {
        var eye = _host.CreateObject("Camera");
        // The type needs its namespace here, because the plain name would mean this method.
        eye.Tag = Engine.Camera.MainCameraTag;
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        return eye.AddComponent<Camera>();
    }

    private DynamicIntractableObject Piece(Camera camera, Vector3 start, Vector3 target)
    {
        var obj = _host.CreateObject("Piece");
        obj.Transform.Position = start;
        obj.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var piece = obj.AddComponent<DynamicIntractableObject>();
        piece.Target = target;
        // The pointer waits at height 8, far outside the circle of radius 0.5, so the piece's
        // first frame does not begin under it.
        _input.PointerPosition = camera.WorldToScreenPoint(new Vector3(0f, 8f, 0f));
        _host.Step();
        return piece;
    }

    /// <summary>
    /// Press, four moves and release get a frame each, so the piece sees them as separate input.
    /// The step 0.25 is exact in binary, so t reaches exactly 1 and the last move lands on the end
    /// point.
    /// </summary>
    private void Drag(Camera camera, Vector3 from, Vector3 to)
    {
        _input.PointerPosition = camera.WorldToScreenPoint(from);
        _input.SetButton(PointerButton.Left, true);
        _host.Step();
        for (var t = 0.25f; t <= 1f; t += 0.25f)
        {
            _input.PointerPosition = camera.WorldToScreenPoint(Vector3.Lerp(from, to, t));
            _host.Step();
        }

        _input.SetButton(PointerButton.Left, false);
        _host.Step();
    }
}
